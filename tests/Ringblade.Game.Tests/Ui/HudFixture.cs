using Ringblade.Engine;
using Ringblade.Game.Combat;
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
        data.StartWeaponMinCount = 3;
        data.StartWeaponMaxCount = 3;
        Hero = Arena.Hero(data, setup: Arena.Arm);
        Arena.Step(5);
        Panel = Arena.Display;
    }

    public Arena Arena { get; }
    public Runtime Rt => Arena.Runtime;
    public Player Hero { get; }
    public GamePanel Panel { get; }

    public void Dispose() => Arena.Dispose();
}
