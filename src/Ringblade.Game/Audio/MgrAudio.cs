using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Audio;

/// <summary>
/// The sound player of play: the music playlist on "BgmPlayer", each clip to its end and then the
/// next, and the effects on the channels of "SfxPlayer", where a request takes the first free channel
/// searching from the one used last and is dropped when all are busy. It survives scene loads, so the
/// playlist position and the volumes carry over between runs.
/// </summary>
public sealed class MgrAudio : Singleton<MgrAudio>
{
    /// <summary>The effect a request without a clip stands for; 1 and 2 are not used.</summary>
    public enum Sfx
    {
        None = 0,
        /// <summary>One of <c>sfxClips[1..3]</c>: a weapon clash on the hero's side.</summary>
        Hit = 3,
        /// <summary><c>sfxClips[4]</c>: a death that releases an enemy.</summary>
        PickEnemy = 4,
        /// <summary><c>sfxClips[5]</c>: a weapon grows on a ring.</summary>
        WeaponRespon = 5,
    }

    public AudioClip?[] bgmClip = [];
    /// <summary>The playlist clip that plays next.</summary>
    public int bgmClipIndex;
    public float bgmVolume = 1f;
    private AudioSource? bgmPlayer;
    /// <summary>The effects the kinds address; <c>[0]</c> is used by no kind.</summary>
    public AudioClip?[] sfxClips = [];
    /// <summary>Volume range of effects played with variation; its top is the effect volume.</summary>
    public FloatRange sfxVolume = new(0.3f, 0.5f);
    public FloatRange sfxPitch = new(0.8f, 1.2f);
    public int audioChannels = 16;
    /// <summary>The channel used last; the next search starts here.</summary>
    private int channelIndex;
    public AudioSource? source_background;

    /// <summary>The effect channels in creation order; empty until the first frame.</summary>
    public AudioSource[] sfxPlayers { get; set; } = [];

    /// <summary>The music source; empty until the first frame.</summary>
    public AudioSource? BgmPlayer => bgmPlayer;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ReferenceEquals(Instance, this)) Runtime.SurviveSceneLoads(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        // A later scene's copy is on its way out: it starts no music (a piece it held would be made for nothing).
        if (!ReferenceEquals(Instance, this)) return;
        Init();
        StopAllSFXAudio();
        source_background?.Play();
    }

    private void Init()
    {
        var bgm = Child("BgmPlayer");
        bgmPlayer = bgm.AddComponent(new AudioSource { Loop = true, Volume = bgmVolume });
        if (bgmClip.Length > 0) PlayNextBGM(bgmClip[Math.Clamp(bgmClipIndex, 0, bgmClip.Length - 1)]);
        else Log.Info("MgrAudio 没有背景音乐");

        var sfx = Child("SfxPlayer");
        var players = new AudioSource[Math.Max(audioChannels, 0)];
        for (int i = 0; i < players.Length; i++) players[i] = sfx.AddComponent(new AudioSource { BypassEffects = true });
        sfxPlayers = players;
    }

    private SceneObject Child(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(SceneObject, false);
        return child;
    }

    /// <summary>Starts <paramref name="clip"/> and schedules the next playlist clip after its length in scaled time.</summary>
    public void PlayNextBGM(AudioClip? clip)
    {
        if (bgmPlayer == null) return;
        bgmPlayer.Clip = clip;
        bgmPlayer.Play();
        bgmClipIndex++;
        if (bgmClipIndex >= bgmClip.Length) bgmClipIndex = 0;
        StartRoutine(WaitPlayNextBGM(clip?.Length ?? 0f));
    }

    /// <summary>While time stands still the wait does too, and the clip playing loops.</summary>
    public IEnumerator<Wait> WaitPlayNextBGM(float time)
    {
        yield return Wait.Seconds(time);
        if (bgmClip.Length > 0) PlayNextBGM(bgmClip[bgmClipIndex]);
    }

    /// <summary>
    /// Plays one effect on the first free channel, or nothing when all are busy. Without a clip the kind
    /// picks one; with <paramref name="changeSFX"/> pitch and volume are drawn from their ranges, else
    /// the pitch is 1 and the volume is the effect volume.
    /// </summary>
    public void PlaySfx(AudioClip? audioClip, Sfx sfx, bool changeSFX)
    {
        var players = sfxPlayers;
        int count = players.Length;
        for (int i = 0; i < count; i++)
        {
            int c = (i + channelIndex) % count;
            var channel = players[c];
            if (channel.IsPlaying) continue;

            if (changeSFX)
            {
                channel.Pitch = sfxPitch.RangeValueInRange;
                channel.Volume = sfxVolume.RangeValueInRange;
            }
            else
            {
                channel.Pitch = 1f;
                // The effect volume, not full volume: the slider at 0 must silence these too.
                channel.Volume = sfxVolume.max;
            }
            channel.Time = 0f;
            channel.Clip = null;
            channelIndex = c;

            audioClip ??= sfx switch
            {
                Sfx.Hit => ClipAt(Runtime.Random.Range(1, 4)),
                Sfx.PickEnemy => ClipAt(4),
                Sfx.WeaponRespon => ClipAt(5),
                _ => null,
            };
            channel.Clip = audioClip;
            channel.Play();
            return;
        }
    }

    /// <summary>Plays the effect registered at <paramref name="resourcePath"/>, without variation; nothing when there is none.</summary>
    public void PlayClip(string resourcePath)
    {
        if (Runtime.Resources.Load(resourcePath) is AudioClip clip) PlaySfx(clip, Sfx.None, false);
    }

    /// <summary>Silences every channel, leaving each reset to pitch 1.</summary>
    public void StopAllSFXAudio()
    {
        var players = sfxPlayers;
        for (int i = 0; i < players.Length; i++)
        {
            PlaySfx(null, Sfx.None, false);
            players[i].Stop();
        }
    }

    public void ChangeBGMVolume(float volume)
    {
        bgmVolume = volume;
        if (bgmPlayer != null) bgmPlayer.Volume = volume;
    }

    /// <summary>Sets the effect volume and plays the enemy-appearing effect on channel 0 as a sample of it.</summary>
    public void ChangeSFXVolume(float volume)
    {
        SetEffectVolume(volume);
        var players = sfxPlayers;
        foreach (var channel in players) channel.Volume = volume;
        if (players.Length == 0) return;
        players[0].Clip = ClipAt(4);
        players[0].Play();
    }

    /// <summary>The effect volume without the sample: the top of the varied range, its bottom 0.2 lower.</summary>
    public void SetEffectVolume(float volume)
    {
        sfxVolume.max = volume;
        sfxVolume.min = MathF.Max(volume - 0.2f, 0f);
    }

    private AudioClip? ClipAt(int index) => index < sfxClips.Length ? sfxClips[index] : null;
}
