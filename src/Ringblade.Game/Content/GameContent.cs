using Ringblade.Engine;

namespace Ringblade.Game.Content;

/// <summary>
/// The one place the app hands the game its runtime: scenes ("MainScene", "GameScene"), templates,
/// data assets, art and sounds are registered here before the first scene loads.
/// </summary>
public static class GameContent
{
    public static void Register(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        UiTemplates.Register(runtime.Resources);
    }
}
