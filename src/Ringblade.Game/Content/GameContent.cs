using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Audio;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Content.Prefabs;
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

    public static void Register(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);

        DataAssets.RegisterEmbedded(runtime.Resources);
        GameLayers.Configure(runtime.Physics);
        var art = GameArt.Build();
        art.RegisterResources(runtime.Resources);
        // Plain shapes and sprite-less images draw from the atlas too, so they share its batch.
        runtime.Rendering.ShapeSprite = art.White;
        runtime.Device.WindowIcon = SealPainter.Paint();
        runtime.Device.MinimumWindowSize = InkUi.MinimumWindow;
        var settings = SettingsStore.GetInstance().Load(runtime);
        ApplySettings(runtime, settings, options);
        var sounds = GameSounds.Build();
        sounds.RegisterResources(runtime.Resources);
        var kit = new ContentKit(runtime, art, sounds);
        UiTemplates.Register(runtime.Resources, HudArt.From(art), PanelArt.From(art), options.Version);
        runtime.Ui.FocusColor = new Color(0.86f, 0.2f, 0.12f);
        WeaponTemplates.Register(kit);
        EffectTemplates.Register(kit);
        FeedbackTemplates.Register(kit);
        CharacterTemplates.Register(kit);

        // Build index 0 is the menu, 1 the arena.
        runtime.Scenes.Register(MainSceneBuilder.Name, () =>
        {
            MainSceneBuilder.Build(options);
            SoundScene.Place(sounds);
        });
        runtime.Scenes.Register(GameSceneBuilder.Name, () =>
        {
            GameSceneBuilder.Build(kit, options);
            SoundScene.Place(sounds);
        });
    }

    /// <summary>
    /// The kept volumes go to the resource-loaded player (the sound player of play takes them when it is
    /// placed); the kept window is asked for unless the command line chose one.
    /// </summary>
    private static void ApplySettings(Runtime runtime, PlayerSettings settings, GameOptions options)
    {
        var audio = AudioMgr.GetInstance();
        audio.bkValue = settings.MusicVolume;
        audio.soundValue = settings.EffectVolume;
        if (!options.WindowChosen) runtime.Device.SetResolution(settings.WindowWidth, settings.WindowHeight, settings.FullScreen);
    }
}
