using Ringblade.Engine.Assets;
using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// Every sound of the game, made by the game. The clips exist at once, at their full length; the effects
/// are painted on the thread pool at start-up, so the first frame does not wait for them, and each piece
/// of the playlist is made as it plays, a few seconds ahead: a clip plays as far as it is finished.
/// </summary>
public sealed class GameSounds
{
    private readonly Dictionary<string, AudioClip> effects;

    private GameSounds(Dictionary<string, AudioClip> effects, AudioClip[] playlist, Task finished)
    {
        this.effects = effects;
        Playlist = playlist;
        Finished = finished;
        SfxClips = [effects[SoundNames.Chime], effects[SoundNames.Clash1], effects[SoundNames.Clash2], effects[SoundNames.Clash3],
            effects[SoundNames.InkBurst], effects[SoundNames.BladeRing]];
    }

    /// <summary>Gives every clip and starts making them; returns long before they are finished.</summary>
    public static GameSounds Build()
    {
        AudioClip[] music = [MusicRenderer.Streamed(Pieces.BuildMountain()), MusicRenderer.Streamed(Pieces.BuildSwordDance())];
        var recipes = EffectClips.All().ToArray();
        var clips = Array.ConvertAll(recipes, EffectClips.Prepare);
        var effectsDone = Task.Run(() => Parallel.For(0, recipes.Length, i => EffectClips.Render(recipes[i], clips[i])));
        var effects = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++)
            if (recipes[i].Take == 0) effects.Add(clips[i].Name, clips[i]);
        // The further takes of a sound hang on its clip; the mixer picks among them at each start.
        foreach (var group in Enumerable.Range(0, recipes.Length).Where(i => recipes[i].Take > 0).GroupBy(i => recipes[i].Name))
            effects[group.Key].Takes = group.Select(i => clips[i]).ToArray();
        return new GameSounds(effects, music, effectsDone);
    }

    /// <summary>The music, in playlist order; each clip is streamed, made as it plays.</summary>
    public AudioClip[] Playlist { get; }

    /// <summary>Ends when every effect is complete.</summary>
    public Task Finished { get; }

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
