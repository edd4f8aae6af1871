using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content.Scenes;

/// <summary>The menu scene: the ad bridge, its start-up component and a camera for the backdrop.</summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    public static void Build(GameOptions options)
    {
        AdBridgeBuilder.Build(options);
        new SceneObject("MainManager").AddComponent<MainManager>();
        new SceneObject("Main Camera").AddComponent(new Camera2D { Background = new Color(0.93f, 0.89f, 0.8f) });
    }
}
