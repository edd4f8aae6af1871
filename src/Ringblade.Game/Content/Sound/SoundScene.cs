using Ringblade.Engine;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// The sound player every scene carries: the first scene's survives, and the copy a later scene brings
/// removes itself, so the playlist runs on across scene loads.
/// </summary>
public static class SoundScene
{
    public static MgrAudio Place(GameSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var settings = SettingsStore.GetInstance().Current;
        var player = new MgrAudio
        {
            bgmClip = sounds.Playlist,
            sfxClips = sounds.SfxClips,
            bgmVolume = settings.MusicVolume,
        };
        player.SetEffectVolume(settings.EffectVolume);
        new SceneObject(nameof(MgrAudio)).AddComponent(player);
        return player;
    }
}
