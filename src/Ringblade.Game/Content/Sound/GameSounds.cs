using System.Diagnostics;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// Every sound of the game, made by the game at start-up: the effects at once, on the calling thread,
/// and the playlist's pieces on a thread of their own, as clips that fill in while they already play.
/// </summary>
public sealed class GameSounds
{
    private readonly Dictionary<string, AudioClip> effects;

    private GameSounds(Dictionary<string, AudioClip> effects, AudioClip[] playlist, Task musicDone, TimeSpan buildTime)
    {
        this.effects = effects;
        Playlist = playlist;
        MusicDone = musicDone;
        BuildTime = buildTime;
        SfxClips = [effects[SoundNames.Chime], effects[SoundNames.Clash1], effects[SoundNames.Clash2], effects[SoundNames.Clash3],
            effects[SoundNames.InkBurst], effects[SoundNames.BladeRing]];
    }

    /// <summary>Makes the effects and starts the music; returns before the music is finished.</summary>
    public static GameSounds Build()
    {
        var clock = Stopwatch.StartNew();
        var work = MusicRenderer.Prepare([Pieces.BuildMountain(), Pieces.BuildSwordDance()]);
        var musicDone = MusicRenderer.Start(work);
        var effects = EffectClips.All().ToDictionary(c => c.Name, StringComparer.Ordinal);
        return new GameSounds(effects, work.Select(w => w.Clip).ToArray(), musicDone, clock.Elapsed);
    }

    /// <summary>Time the calling thread spent in <see cref="Build"/>: what the sounds add before the first frame.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>The music, in playlist order; each clip plays as far as it is finished.</summary>
    public AudioClip[] Playlist { get; }

    /// <summary>Ends when every piece is complete.</summary>
    public Task MusicDone { get; }

    /// <summary>The clips the effect kinds address: a chime, three clashes, the ink burst, the blade ringing home.</summary>
    public AudioClip[] SfxClips { get; }

    public IEnumerable<AudioClip> Effects => effects.Values;

    public AudioClip this[string name] => effects.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>The clips by name.</summary>
    public AudioClip[] Clips(params string[] names) => Array.ConvertAll(names, n => this[n]);

    /// <summary>Music under "Music/BK/", effects under "Music/Clip/", each by its own name.</summary>
    public void RegisterResources(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var clip in Playlist) resources.Register(AudioMgr.MusicFolder + clip.Name, clip);
        foreach (var clip in effects.Values) resources.Register(AudioMgr.SoundFolder + clip.Name, clip);
    }
}
