/*
 * Exercises AudioMgr, reached through GetInstance, on a headless runtime: one background music
 * source plus a set of sound sources. Each test registers two constant clips, calls the manager,
 * then steps frames, because starts by name and removal of ended sources are checked only after
 * frames have run. The tests read the outcome from BKMusic, from Sounds and from the list that the
 * start callback fills.
 */
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Tests.Audio;

public class AudioMgrTests
{
    /// <summary>
    /// Registers the clips under the manager's own folder constants, so the tests can pass bare
    /// names. "ding" lasts 0.5 s, which the timing of the removal test depends on.
    /// </summary>
    private static SoundFixture WithClips()
    {
        var f = new SoundFixture();
        f.Runtime.Resources.Register(AudioMgr.MusicFolder + "theme", SoundFixture.Constant("theme", 0.1f, 2f));
        f.Runtime.Resources.Register(AudioMgr.SoundFolder + "ding", SoundFixture.Constant("ding", 0.1f, 0.5f));
        return f;
    }

    [Fact]
    public void Music_by_name_plays_at_half_its_volume_and_a_given_clip_at_full_until_the_volume_changes()
    {
        using var f = WithClips();
        var audio = AudioMgr.GetInstance();
        audio.PlayBKMusic("theme");
        f.H.Frames(3);
        Assert.Equal(0.5f, audio.BKMusic!.Volume);
        Assert.True(audio.BKMusic.IsPlaying);
        Assert.True(audio.BKMusic.Loop);
        audio.ChangeBKValue(0.8f);
        Assert.Equal(0.8f, audio.BKMusic.Volume);

        // No frame is stepped before the next assertion, so a given clip must take the current
        // volume within the call itself.
        audio.PlayBKMusic(f.Runtime.Resources.Load<AudioClip>(AudioMgr.MusicFolder + "theme"));
        Assert.Equal(0.8f, audio.BKMusic.Volume);
        audio.bkValue = 1f;
        audio.PlayBKMusic(audio.BKMusic.Clip);
        Assert.Equal(1f, audio.BKMusic.Volume);
    }

    [Fact]
    public void A_sound_still_playing_is_not_started_twice_and_a_finished_one_is_removed_the_frame_after()
    {
        using var f = WithClips();
        var audio = AudioMgr.GetInstance();
        var started = new List<AudioSource>();
        audio.PlaySound("ding", false, started.Add);
        f.H.Frames(3);
        audio.PlaySound("ding", false, started.Add);
        f.H.Frames(3);
        var source = Assert.Single(started);
        Assert.Single(audio.Sounds);

        // Half a second on top of the frames already run outlasts the 0.5 s clip and leaves frames
        // over for the removal.
        f.H.Run(0.5f, 0.01f);
        Assert.False(source.IsAlive);
        Assert.Empty(audio.Sounds);
        audio.PlaySound("ding", false, started.Add);
        f.H.Frames(3);
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void Stopping_a_source_it_does_not_hold_changes_nothing_and_a_scene_load_makes_a_new_Sound()
    {
        using var f = WithClips();
        var audio = AudioMgr.GetInstance();
        // The sound loops, so it cannot end by itself; the empty set after the scene load is
        // therefore the load's doing.
        audio.PlaySound("ding", true);
        f.H.Frames(3);
        var stranger = new SceneObject("stranger").AddComponent<AudioSource>();
        audio.StopSound(stranger);
        Assert.Single(audio.Sounds);

        f.Runtime.Scenes.LoadNow("GameScene");
        f.H.Step();
        Assert.Empty(audio.Sounds);
        audio.PlaySound("ding", false);
        f.H.Frames(3);
        Assert.Single(audio.Sounds);
        Assert.Equal("Sound", audio.Sounds.Single().SceneObject.Name);
    }

    [Fact]
    public void A_name_with_no_clip_starts_a_silent_source_that_the_next_frame_removes()
    {
        using var f = WithClips();
        var audio = AudioMgr.GetInstance();
        var started = new List<AudioSource>();
        // The callback still receives a source although no clip is registered under this name, and
        // that source is gone within the three frames.
        audio.PlaySound("none", false, started.Add);
        f.H.Frames(3);
        Assert.False(Assert.Single(started).IsAlive);
        Assert.Empty(audio.Sounds);
    }
}
