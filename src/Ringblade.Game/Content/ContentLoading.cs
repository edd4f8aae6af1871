using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Content.Prefabs;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content;

/// <summary>
/// The content whose art and sounds are still being made on worker threads (see
/// <see cref="GameContent.Begin"/>). The scenes are registered from the start, so a scene can be
/// chosen by name before the window opens; <see cref="Finish"/> registers the rest on the runtime's
/// thread, and no scene is built before it.
/// </summary>
public sealed class ContentLoading
{
    private readonly Runtime runtime;
    private readonly GameOptions options;
    private readonly Task<Texture> icon;
    private readonly Task<IReadOnlyList<(string Path, object Asset)>> reading;
    private readonly Task<GameArt> painting;
    private readonly Task<GameSounds> making;
    private ContentKit? kit;

    internal ContentLoading(Runtime runtime, GameOptions options, Task<Texture> icon, Task<IReadOnlyList<(string Path, object Asset)>> reading,
        Task<GameArt> painting, Task<GameSounds> making)
    {
        this.runtime = runtime;
        this.options = options;
        this.icon = icon;
        this.reading = reading;
        this.painting = painting;
        this.making = making;
        // Build index 0 is the menu, 1 the arena.
        runtime.Scenes.Register(MainSceneBuilder.Name, () =>
        {
            MainSceneBuilder.Build(options);
            SoundScene.Place(Kit.Sounds);
        });
        runtime.Scenes.Register(GameSceneBuilder.Name, () =>
        {
            GameSceneBuilder.Build(Kit, options);
            SoundScene.Place(Kit.Sounds);
        });
    }

    private ContentKit Kit => kit ?? throw new InvalidOperationException("A scene was loaded before the content finished loading.");

    /// <summary>Ends when every picture is painted and every effect is made, so start-up's scratch memory is garbage.</summary>
    public Task Made => making.ContinueWith(t => t.Result.Finished, TaskScheduler.Default).Unwrap();

    /// <summary>
    /// Waits for the icon, the data assets, the art and the sounds, then registers them and the
    /// templates. A data file that does not read throws its <see cref="InvalidDataException"/> here.
    /// </summary>
    public void Finish()
    {
        // A fault on a worker thread surfaces as itself, not wrapped by its task.
        runtime.Device.WindowIcon = icon.GetAwaiter().GetResult();
        DataAssets.Register(runtime.Resources, reading.GetAwaiter().GetResult());
        var art = painting.GetAwaiter().GetResult();
        var sounds = making.GetAwaiter().GetResult();
        art.RegisterResources(runtime.Resources);
        // Plain shapes and sprite-less images draw from the atlas too, so they share its batch.
        runtime.Rendering.ShapeSprite = art.White;
        sounds.RegisterResources(runtime.Resources);
        kit = new ContentKit(runtime, art, sounds);
        UiTemplates.Register(runtime.Resources, HudArt.From(art), PanelArt.From(art), options.Version, options.Cheats);
        runtime.Ui.FocusColor = new Color(0.86f, 0.2f, 0.12f);
        WeaponTemplates.Register(kit);
        EffectTemplates.Register(kit);
        FeedbackTemplates.Register(kit);
        CharacterTemplates.Register(kit);
    }
}
