/*
 * Builds the setting for the display tests and offers short ways to reach its widgets. The
 * constructor's order matters: the arena comes first, since the runtime is read from it, then the
 * screen size, then the hero, and only then the frames in which the display opens. Disposing the
 * fixture disposes the arena.
 */
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

/// <summary>
/// The arena's services, the interface templates with "UI/GamePanel", and an armed hero; the run
/// controller's first frame opens the display, which arrives a few frames later.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(int width = 1280, int height = 720, bool standInPanelsNotBuilt = true)
    {
        Arena = new Arena(standInPanelsNotBuilt: standInPanelsNotBuilt);
        Rt.Device.ScreenWidth = width;
        Rt.Device.ScreenHeight = height;
        var data = Arena.Data(speed: 2f);
        // Equal limits leave no room for chance, so the hero starts with exactly three weapons.
        data.StartWeaponMinCount = 3;
        data.StartWeaponMaxCount = 3;
        Hero = Arena.Hero(data, setup: Arena.Arm);
        Arena.Step(5);
        Panel = UIManager.GetInstance().GetPanel<GamePanel>("GamePanel") ?? throw new InvalidOperationException("The display did not open.");
    }

    public Arena Arena { get; }
    public Runtime Rt => Arena.Runtime;
    public Player Hero { get; }
    public GamePanel Panel { get; }

    /// <summary>
    /// Returns the first match below the panel and throws on a missing name, so a test stops with
    /// that name instead of a null reference.
    /// </summary>
    public T Control<T>(string name) where T : Component
    {
        foreach (var c in Panel.SceneObject.GetComponentsInChildren<T>())
            if (c.SceneObject.Name == name) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} named {name}.");
    }

    public string TextOf(string name) => Control<Text>(name).Content;

    public void Dispose() => Arena.Dispose();
}
