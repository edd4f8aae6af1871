using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Game.Core;

namespace Ringblade.Game.Audio;

/// <summary>
/// Music and sound effects by resource name: music from "Music/BK/", effects from "Music/Clip/", each
/// loaded over later frames. The music plays on "BKMusic", the effects on sources of "Sound"; neither
/// survives a scene load, and both are made again on the next use. Finished effects are removed every
/// frame through the update hub. In the game only the settings panel reads its two volumes.
/// </summary>
public sealed class AudioMgr : SingletonBase<AudioMgr>
{
    public const string MusicFolder = "Music/BK/";
    public const string SoundFolder = "Music/Clip/";

    private AudioSource? bkMusic;
    public float bkValue = 1f;
    /// <summary>Music started by name plays this much quieter than its volume.</summary>
    private readonly float bkValueCut = 0.5f;
    private SceneObject? soundObj;
    /// <summary>The effect sources made here in creation order; destroyed ones stay and are skipped.</summary>
    private readonly List<AudioSource> soundList = new();
    public float soundValue = 1f;

    public AudioMgr() => MonoMgr.GetInstance().AddUpdateListener(Update);

    /// <summary>The music source, when it exists.</summary>
    public AudioSource? BKMusic => Component.Alive(bkMusic) ? bkMusic : null;

    /// <summary>The live effect sources.</summary>
    public IEnumerable<AudioSource> Sounds => soundList.Where(Component.Alive);

    private void Update()
    {
        for (int i = soundList.Count - 1; i >= 0; i--)
        {
            var source = soundList[i];
            if (!Component.Alive(source) || source.IsPlaying) continue;
            source.Runtime.Destroy(source);
            soundList.RemoveAt(i);
        }
    }

    public void PlayBKMusic(string name)
    {
        EnsureMusic();
        ResMgr.GetInstance().LoadAsync<AudioClip>(MusicFolder + name, clip =>
        {
            // A scene load may have taken the source while the clip was on its way.
            var music = EnsureMusic();
            music.Clip = clip;
            music.Loop = true;
            music.Volume = bkValueCut * bkValue;
            music.Play();
        });
    }

    public void PlayBKMusic(AudioClip? clip)
    {
        var music = EnsureMusic();
        music.Clip = clip;
        music.Loop = true;
        music.Volume = bkValue;
        music.Play();
    }

    public void PauseBKMusic() => BKMusic?.Pause();

    public void StopBKMusic() => BKMusic?.Stop();

    public void ChangeBKValue(float v)
    {
        bkValue = v;
        if (BKMusic is { } music) music.Volume = bkValue;
    }

    /// <summary>
    /// Plays the effect <paramref name="name"/> once it has loaded, unless a live source already holds
    /// a clip of that name; the new source goes to <paramref name="callback"/>.
    /// </summary>
    public void PlaySound(string name, bool isLoop, Action<AudioSource>? callback = null)
    {
        EnsureSound();
        ResMgr.GetInstance().LoadAsync<AudioClip>(SoundFolder + name, clip =>
        {
            foreach (var playing in soundList)
                if (Component.Alive(playing) && playing.Clip != null && playing.Clip.Name == name) return;
            var source = EnsureSound().AddComponent(new AudioSource { Loop = isLoop, Volume = soundValue });
            source.Clip = clip;
            source.Play();
            soundList.Add(source);
            callback?.Invoke(source);
        });
    }

    public void ChangeSoundValue(float value)
    {
        soundValue = value;
        foreach (var source in soundList)
            if (Component.Alive(source)) source.Volume = value;
    }

    public void StopSound(AudioSource source)
    {
        if (!soundList.Remove(source)) return;
        if (!Component.Alive(source)) return;
        source.Stop();
        source.Runtime.Destroy(source);
    }

    public void StopAllSound()
    {
        foreach (var source in soundList)
        {
            if (!Component.Alive(source)) continue;
            source.Stop();
            source.Runtime.Destroy(source);
        }
        soundList.Clear();
    }

    private AudioSource EnsureMusic()
    {
        if (Component.Alive(bkMusic)) return bkMusic!;
        bkMusic = new SceneObject("BKMusic").AddComponent<AudioSource>();
        return bkMusic;
    }

    private SceneObject EnsureSound()
    {
        if (SceneObject.Alive(soundObj)) return soundObj!;
        soundObj = new SceneObject("Sound");
        return soundObj;
    }
}
