using Ringblade.Engine;
using Ringblade.Game.Audio;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content;

/// <summary>
/// The one place the app hands the game its runtime: scenes ("MainScene", "GameScene"), templates,
/// data assets, art and sounds are registered here before the first scene loads.
/// </summary>
public static class GameContent
{
    /// <summary>The scene a run of the app opens when none is asked for.</summary>
    public const string DefaultScene = MainSceneBuilder.Name;

    /// <summary>Registers everything at once: <see cref="Begin"/>, then <see cref="ContentLoading.Finish"/>.</summary>
    public static void Register(Runtime runtime, GameOptions options) => Begin(runtime, options).Finish();

    /// <summary>
    /// Starts reading the data assets, painting the art, the icon and making the sounds on worker
    /// threads, and registers on this thread what the window needs before it opens: its smallest and its
    /// kept size. The app opens the window meanwhile and calls <see cref="ContentLoading.Finish"/> after.
    /// </summary>
    public static ContentLoading Begin(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);

        var icon = Task.Run(SealPainter.Paint);
        var data = Task.Run(() => DataAssets.ReadEmbedded());
        var art = Task.Run(() => GameArt.Build());
        // The sounds are made once the pictures are painted: either would fill every core, the first
        // frame needs the pictures, and the music plays as far as it is made.
        var sounds = art.ContinueWith(_ => GameSounds.Build(), TaskScheduler.Default);
        GameLayers.Configure(runtime.Physics);
        runtime.Device.MinimumWindowSize = InkUi.MinimumWindow;
        ApplySettings(runtime, SettingsStore.GetInstance().Load(runtime), options);
        RunRecording.Attach(runtime, options);
        return new ContentLoading(runtime, options, icon, data, art, sounds);
    }

    /// <summary>
    /// The kept volumes go to the resource-loaded player (the sound player of play takes them when it is
    /// placed), the kept key bindings to the input; the kept window is asked for unless the command line chose one.
    /// </summary>
    private static void ApplySettings(Runtime runtime, PlayerSettings settings, GameOptions options)
    {
        runtime.Input.Bindings = settings.KeyBindings ?? Engine.Platform.InputBindings.Defaults;
        var audio = AudioMgr.GetInstance();
        audio.bkValue = settings.MusicVolume;
        audio.soundValue = settings.EffectVolume;
        if (!options.WindowChosen) runtime.Device.SetResolution(settings.WindowWidth, settings.WindowHeight, settings.FullScreen);
    }
}
