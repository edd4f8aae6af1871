using System.Globalization;
using System.Text;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.DevTools;

/// <summary>
/// F3 shows or hides a small sheet of what a frame costs: the frame time, the objects in the scene,
/// the characters in play and the draw calls, the figures a player quotes when reporting a problem.
/// </summary>
public sealed class StatsOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;
    /// <summary>Real seconds between refreshes, so the figures can be read.</summary>
    public const float RefreshInterval = 0.5f;

    public SceneObject? sheet;
    public Text? figures;
    private readonly StringBuilder text = new();
    private float elapsed;
    private int frames;

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyDown(ToggleKey) && sheet != null)
        {
            sheet.SetActive(!sheet.ActiveSelf);
            if (sheet.ActiveSelf) Refresh();
        }
        elapsed += Clock.UnscaledDeltaTime;
        frames++;
        if (elapsed >= RefreshInterval && sheet != null && sheet.ActiveSelf) Refresh();
    }

    private void Refresh()
    {
        float frameMs = frames > 0 ? elapsed / frames * 1000f : 0f;
        text.Clear();
        text.Append(CultureInfo.InvariantCulture, $"帧时间 {frameMs:0.0} 毫秒\n");
        text.Append(CultureInfo.InvariantCulture, $"物体 {Runtime.Objects.Count}\n");
        text.Append(CultureInfo.InvariantCulture, $"在场角色 {CharactersInPlay()}\n");
        text.Append(CultureInfo.InvariantCulture, $"绘制调用 {Runtime.Rendering.DrawCalls}");
        if (figures != null) figures.Content = text.ToString();
        elapsed = 0f;
        frames = 0;
    }

    /// <summary>The hero and the enemies and pickups on the registry's lists that are in play.</summary>
    private static int CharactersInPlay()
    {
        var registry = MgrCharater.Instance;
        if (registry == null) return 0;
        int count = InPlay(registry.gamePlayer) ? 1 : 0;
        foreach (var c in registry.enemyOnGame) if (InPlay(c as Charater)) count++;
        foreach (var c in registry.itemsOnGame) if (InPlay(c as Charater)) count++;
        return count;
    }

    private static bool InPlay(Charater? c) => Alive(c) && c!.SceneObject.ActiveInHierarchy && !c.isDeath;
}
