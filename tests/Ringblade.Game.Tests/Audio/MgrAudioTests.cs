/*
 * Exercises the sound player MgrAudio in a headless runtime: its sixteen effect channels, its
 * playlist, its volumes and its life across scene loads. Each test builds its own SoundFixture,
 * which has already loaded the menu and run one frame, so the channels exist and the first piece
 * is playing when the test begins. Results are read in two ways: from the clips, volumes and
 * states of the channels, or from the mixed samples, where constant clip levels add up to a known
 * sum. Several tests call StopAllSFXAudio first, so that they know which channels are free.
 */
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;
using Ringblade.Tests;
using static Ringblade.Game.Audio.MgrAudio;

namespace Ringblade.Game.Tests.Audio;

/// <summary>
/// The tests rely on the place of each effect in the clip array: Sfx.Hit draws from 1 to 3,
/// Sfx.PickEnemy plays 4 and Sfx.WeaponRespon plays 5, while 0 belongs to none of these kinds.
/// </summary>
public class MgrAudioTests
{
    [Fact]
    public void The_first_frame_makes_the_music_source_and_sixteen_quiet_channels_and_starts_the_playlist()
    {
        using var f = new SoundFixture();
        var obj = f.Player.SceneObject;
        Assert.NotNull(obj.Find("BgmPlayer"));
        var channels = obj.Find("SfxPlayer")!.GetComponents<Engine.Audio.AudioSource>();
        Assert.Equal(16, channels.Count);
        Assert.Equal(channels, f.Player.sfxPlayers);
        Assert.All(channels, c => Assert.False(c.IsPlaying));
        Assert.All(channels, c => Assert.True(c.BypassEffects));
        Assert.Same(f.Music[0], f.Player.BgmPlayer!.Clip);
        Assert.True(f.Player.BgmPlayer.Loop);
        // The index names the piece to play next, so it is already 1 while piece 0 sounds.
        Assert.Equal(1, f.Player.bgmClipIndex);
    }

    [Fact]
    public void The_player_survives_a_scene_load_and_the_next_scene_s_copy_removes_itself()
    {
        using var f = new SoundFixture(musicSeconds: 1f);
        f.H.Run(1.5f);
        // After 1.5 s the second of the 1 s pieces is playing, so the index has left its starting
        // value of 1 and a restarted playlist would show in the last assertion.
        int index = f.Player.bgmClipIndex;
        f.Runtime.Scenes.LoadNow("GameScene");
        f.H.Frames(2);
        Assert.True(f.Player.IsAlive);
        Assert.Same(f.Player, MgrAudio.Instance);
        Assert.Single(f.Runtime.Objects, o => o.Name == nameof(MgrAudio) && o.IsAlive);
        Assert.Equal(index, f.Player.bgmClipIndex);
    }

    [Fact]
    public void The_next_scene_s_copy_starts_no_music_of_its_own()
    {
        using var f = new SoundFixture(musicSeconds: 1f);
        // This leaves the surviving player half way through Music[1], so it does not start
        // Music[0] itself in the two frames after the load, which would spoil the probe.
        f.H.Run(1.5f);
        // The copy would start the playlist from its first piece, unheard; a start of it would turn the next one down.
        f.Music[0].Repeats = new RepeatDamping(Window: 10f, Step: 0.5f, Floor: 0.1f);
        f.Runtime.Scenes.LoadNow("GameScene");
        f.H.Frames(2);
        var probe = new SceneObject("probe").AddComponent(new AudioSource { Clip = f.Music[0] });
        probe.Play();
        Assert.Equal(1f, probe.StartGain);
    }

    [Fact]
    public void Sixteen_effects_in_one_frame_all_play_in_the_mix_and_the_seventeenth_is_dropped()
    {
        using var f = new SoundFixture();
        f.Player.ChangeBGMVolume(0f);
        f.Player.ChangeSFXVolume(1f);
        // ChangeSFXVolume has just played its sample on channel 0; without this stop only fifteen
        // channels would be free.
        f.Player.StopAllSFXAudio();
        for (int i = 0; i < 17; i++) f.Player.PlaySfx(i < 16 ? f.Effects[1] : f.Effects[5], Sfx.None, false);
        Assert.All(f.Player.sfxPlayers, c => Assert.Same(f.Effects[1], c.Clip));
        // Sixteen of level 2/1024 and not one of 6/1024.
        Assert.Equal(16 * 2 / 1024f, f.LevelNow(), 5);
    }

    [Fact]
    public void The_search_starts_at_the_channel_used_last_and_takes_the_next_free_one()
    {
        using var f = new SoundFixture();
        var channels = f.Player.sfxPlayers;
        for (int i = 0; i < 6; i++) f.Player.PlaySfx(f.Effects[0], Sfx.None, false);
        Assert.True(channels[5].IsPlaying);
        // Channel 2 is now free but lies behind the last one used, 5, so the search reaches 6
        // first; a search from 0 would have put the clip in 2.
        channels[2].Stop();
        f.Player.PlaySfx(f.Effects[3], Sfx.None, false);
        Assert.Same(f.Effects[3], channels[6].Clip);
        Assert.NotSame(f.Effects[3], channels[2].Clip);
    }

    [Fact]
    public void A_given_clip_wins_over_the_kind_and_no_clip_with_None_claims_a_channel_that_stays_silent()
    {
        using var f = new SoundFixture();
        var channels = f.Player.sfxPlayers;
        f.Player.PlaySfx(f.Effects[0], Sfx.Hit, true);
        Assert.Same(f.Effects[0], channels[0].Clip);

        // A channel claimed without a clip looks just like an untouched one, so the odd pitch
        // serves as a marker: the call sets it back to 1 although nothing plays.
        channels[1].Pitch = 2f;
        f.Player.PlaySfx(null, Sfx.None, false);
        Assert.Null(channels[1].Clip);
        Assert.False(channels[1].IsPlaying);
        Assert.Equal(1f, channels[1].Pitch);
    }

    [Fact]
    public void The_kinds_pick_their_clips_and_Hit_spreads_evenly_over_the_three_clashes()
    {
        using var f = new SoundFixture();
        var counts = new int[6];
        for (int i = 0; i < 3000; i++)
        {
            // Leaves the new effect as the one busy channel, which Single below needs.
            f.Player.StopAllSFXAudio();
            f.Player.PlaySfx(null, Sfx.Hit, true);
            var playing = f.Player.sfxPlayers.Single(c => c.IsPlaying);
            counts[Array.IndexOf(f.Effects, playing.Clip)]++;
        }
        Assert.Equal(0, counts[0]);
        // Each clash expects 1000 of the 3000 draws, with a standard deviation of about 26, so a
        // margin of 100 hardly ever fails by chance. The range takes indices 1, 2 and 3.
        Assert.All(counts[1..4], n => Assert.InRange(n, 900, 1100));

        f.Player.StopAllSFXAudio();
        f.Player.PlaySfx(null, Sfx.PickEnemy, false);
        f.Player.PlaySfx(null, Sfx.WeaponRespon, false);
        var clips = f.Player.sfxPlayers.Where(c => c.IsPlaying).Select(c => c.Clip).ToList();
        Assert.Equal([f.Effects[4], f.Effects[5]], clips);
    }

    /// <summary>
    /// The first number is the piece heard before any time runs, each later one the piece after
    /// another second. Three pieces wrap from 2 to 0; a lone piece follows itself.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void The_playlist_plays_each_clip_to_its_end_then_the_next_wrapping_round(int clips, int[] order)
    {
        using var f = new SoundFixture(playlist: clips, musicSeconds: 1f);
        var heard = new List<int> { Array.IndexOf(f.Music, f.Player.BgmPlayer!.Clip) };
        for (int second = 1; second < order.Length; second++)
        {
            f.H.Run(1f);
            heard.Add(Array.IndexOf(f.Music, f.Player.BgmPlayer.Clip));
        }
        Assert.Equal(order, heard);
    }

    [Fact]
    public void While_time_stands_still_the_playlist_waits_and_the_clip_loops()
    {
        using var f = new SoundFixture(musicSeconds: 1f);
        f.Runtime.Clock.TimeScale = 0f;
        // Three seconds would end a 1 s piece three times over, but the playlist counts scaled
        // time and stays put; the source still plays because it loops.
        f.H.Run(3f);
        Assert.Same(f.Music[0], f.Player.BgmPlayer!.Clip);
        Assert.True(f.Player.BgmPlayer.IsPlaying);
        f.Runtime.Clock.TimeScale = 1f;
        // Long enough to pass the end of one piece and too short for a second, so exactly one
        // change is due.
        f.H.Run(1.1f);
        Assert.Same(f.Music[1], f.Player.BgmPlayer.Clip);
    }

    /// <summary>
    /// The low end lies 0.2 under the volume but not below zero: 0.6 gives 0.4, and 0.1 gives 0
    /// rather than -0.1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.6f, 0.4f)]
    public void The_effect_volume_sets_the_varied_range_and_plays_its_sample_on_channel_0(float volume, float low)
    {
        using var f = new SoundFixture();
        f.Player.ChangeSFXVolume(volume);
        Assert.Equal(volume, f.Player.sfxVolume.max);
        Assert.Equal(low, f.Player.sfxVolume.min, 4);
        var sample = f.Player.sfxPlayers[0];
        Assert.Same(f.Effects[4], sample.Clip);
        Assert.True(sample.IsPlaying);
        Assert.Equal(volume, sample.Volume);

        for (int i = 0; i < 200; i++)
        {
            f.Player.StopAllSFXAudio();
            f.Player.PlaySfx(f.Effects[1], Sfx.None, true);
            Assert.InRange(f.Player.sfxPlayers.Single(c => c.IsPlaying).Volume, low, volume);
        }
    }

    [Fact]
    public void Sliders_at_zero_silence_the_mix_the_music_at_once_and_every_effect_varied_or_not()
    {
        using var f = new SoundFixture();
        // Only Music[0] sounds here. Its level of 0.01 is not a whole number of 16-bit steps,
        // hence the tolerance.
        Assert.Equal(0.01f, f.LevelNow(), 4);
        f.Player.ChangeBGMVolume(0f);
        Assert.Equal(0f, f.LevelNow());

        f.Player.ChangeSFXVolume(0f);
        f.Player.PlaySfx(f.Effects[5], Sfx.None, false);
        f.Player.PlaySfx(null, Sfx.Hit, true);
        f.Player.PlaySfx(null, Sfx.PickEnemy, false);
        // The volume's sample and the three effects play, and not one of them is heard.
        Assert.Equal(4, f.Player.sfxPlayers.Count(c => c.IsPlaying));
        // Drops what was mixed earlier, so the samples checked come from the next 0.2 s alone,
        // while the 1 s effects are still running.
        f.TakeMix();
        f.H.Run(0.2f, 0.01f);
        Assert.All(f.TakeMix(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Playing_an_effect_allocates_nothing()
    {
        using var f = new SoundFixture();
        var clip = f.Effects[2];
        long bytes = Allocations.Of(() =>
        {
            f.Player.StopAllSFXAudio();
            // Forty calls meet sixteen channels, so the measurement covers claiming a channel as
            // well as finding none free.
            for (int i = 0; i < 20; i++)
            {
                f.Player.PlaySfx(clip, Sfx.None, true);
                f.Player.PlaySfx(null, Sfx.Hit, true);
            }
        });
        Assert.Equal(0, bytes);
    }
}
