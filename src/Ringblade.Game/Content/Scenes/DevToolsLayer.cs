using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.DevTools;

namespace Ringblade.Game.Content.Scenes;

/// <summary>
/// With --cheats: the cheat panel, the frame counter in the bottom right corner (the top right holds
/// the round buttons and the attribute sheet), and over it the figures sheet that
/// <see cref="StatsOverlay.ToggleKey"/> shows.
/// </summary>
public static class DevToolsLayer
{
    private static readonly Color Ink = new(0.075f, 0.07f, 0.08f);
    private static readonly Color Paper = new(0.975f, 0.955f, 0.905f);

    public static void Build(int crowd, bool crowdLevelsUp)
    {
        var tools = new SceneObject("DevTools");
        tools.AddComponent<CheatTool>();
        if (crowd > 0) tools.AddComponent(new CrowdHold { enemies = crowd, heroLevelsUp = crowdLevelsUp });

        // Over the heads-up display, which lives on the interface root's canvas.
        var canvas = Canvas.Create("DevCanvas");
        canvas.SortOrder = 100;
        var root = canvas.SceneObject.GetComponent<RectTransform>()!;

        var counter = RectTransform.Create("txt_FPS", root).Place(new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(180f, 26f));
        var fps = counter.SceneObject.AddComponent(Label(18f, Ink, TextAlign.Right));
        counter.SceneObject.AddComponent(new fpsShow { fpsText = fps });

        var sheet = RectTransform.Create("StatsSheet", root).Place(new Vector2(1f, 1f), new Vector2(-20f, -46f), new Vector2(220f, 112f));
        sheet.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.78f), RaycastTarget = false });
        var lines = RectTransform.Create("txt_Stats", sheet).Fill();
        lines.OffsetMin = new Vector2(12f, 8f);
        lines.OffsetMax = new Vector2(-12f, -8f);
        var figures = lines.SceneObject.AddComponent(Label(17f, Paper, TextAlign.TopLeft));
        sheet.SceneObject.SetActive(false);
        tools.AddComponent(new StatsOverlay { sheet = sheet.SceneObject, figures = figures });
    }

    private static Text Label(float size, Color color, TextAlign align) =>
        new() { FontSize = size, Color = color, Alignment = align, Wrap = false, RaycastTarget = false };
}
