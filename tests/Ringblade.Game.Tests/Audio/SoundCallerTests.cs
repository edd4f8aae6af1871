/*
 * Checks that characters reach the sound player with the right clips at the right moments. Each
 * test starts a bare game, places a MgrAudio in it before any character, lets the characters act
 * and then compares the names of the clips still playing.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;
using Ringblade.Game.Combat;
using Ringblade.Game.Tests.Run;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Audio;

public class SoundCallerTests
{
    /// <summary>
    /// The step is needed because the player makes its channels on its first frame; before that,
    /// Playing has no channels to read.
    /// </summary>
    private static MgrAudio Place(GameFixture a, AudioClip[] effects)
    {
        var player = new SceneObject(nameof(MgrAudio)).AddComponent(new MgrAudio { sfxClips = effects });
        a.H.Step();
        return player;
    }

    /// <summary>
    /// Sorted by name, so that a test need not know which channel took which clip.
    /// </summary>
    private static string[] Playing(MgrAudio player) =>
        player.sfxPlayers.Where(c => c.IsPlaying).Select(c => c.Clip!.Name).Order(StringComparer.Ordinal).ToArray();

    private static AudioClip[] Effects() => Enumerable.Range(0, 6).Select(k => SoundFixture.Constant("sfx" + k, 0.01f, 1f)).ToArray();

    [Fact]
    public void A_character_s_clip_is_drawn_from_its_array_at_random_and_played_without_a_kind()
    {
        using var a = GameFixture.Bare();
        var player = Place(a, Effects());
        var enemy = Enemy(a, Data(0, 0), new Vector2(30f, 0f), withRing: false);
        var voices = new[] { SoundFixture.Constant("a", 0.1f, 1f), SoundFixture.Constant("b", 0.1f, 1f), SoundFixture.Constant("c", 0.1f, 1f) };
        var heard = new Dictionary<string, int>();
        for (int i = 0; i < 600; i++)
        {
            player.StopAllSFXAudio();
            enemy.AudioPlayOnceShot(voices, i % 2 == 0);
            string name = Assert.Single(Playing(player));
            heard[name] = heard.GetValueOrDefault(name) + 1;
        }
        // Each voice expects 200 of the 600 draws; one never heard would fail on its missing key.
        Assert.All(voices, v => Assert.InRange(heard[v.Name], 150, 250));

        player.StopAllSFXAudio();
        enemy.AudioPlayOnceShot([], false);
        Assert.Empty(Playing(player));
    }

    [Fact]
    public void Every_new_weapon_rings_and_the_hero_s_clash_sounds_once()
    {
        using var a = GameFixture.Bare();
        var effects = Effects();
        var player = Place(a, effects);
        Hero(a, Data(1, 1));
        Assert.Equal(["sfx5"], Playing(player));

        Enemy(a, Data(2, 2), new Vector2(3.2f, 0f));
        a.H.Step(0.05f);
        var heard = Playing(player);
        // The hero's own ring still sounds, as its clip lasts 1 s and only 0.05 s have passed; the
        // enemy's two weapons bring the count to 3.
        Assert.Equal(3, heard.Count(n => n == "sfx5"));
        Assert.Single(heard, n => n is "sfx1" or "sfx2" or "sfx3");
    }
}
