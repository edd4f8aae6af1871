using Ringblade.Engine;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Prefabs;
using Ringblade.Game.Content.Scenes;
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
    public const string DefaultScene = GameSceneBuilder.Name;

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
        var kit = new ContentKit(runtime, art);
        UiTemplates.Register(runtime.Resources, HudArt.From(art));
        WeaponTemplates.Register(kit);
        EffectTemplates.Register(kit);
        CharacterTemplates.Register(kit);

        // Build index 0 is the menu, 1 the arena.
        runtime.Scenes.Register(MainSceneBuilder.Name, () => MainSceneBuilder.Build(options));
        runtime.Scenes.Register(GameSceneBuilder.Name, () => GameSceneBuilder.Build(kit, options));
    }
}
