using System.Numerics;
using Ringblade.Backend.Raylib.Text;
using Ringblade.Engine.Ui;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Draws the immediate-mode buttons, then every canvas over them in its sort order as the interface's
/// layout pass placed it (already scaled from the 1280×720 reference). Widgets inside a clipping rectangle are
/// drawn under a scissor; consecutive widgets with the same clip share it. World-space canvases are
/// drawn the same way with every point carried from the canvas's local units into the window by
/// their object's world transform and the camera.
/// </summary>
internal sealed class UiRenderer(QuadBatch batch, ShapeBrush shapes, TextRenderer text)
{
    private static readonly Raylib_cs.Color GuiNormal = new(72, 76, 96, 230), GuiHover = new(104, 110, 138, 240), GuiPressed = new(40, 42, 56, 245);
    private static readonly Raylib_cs.Color GuiLabel = new(240, 240, 240, 255);

    /// <summary>Local canvas units are y down, the world's y up.</summary>
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);

    private ScreenRect scissor = ScreenRect.Unbounded;
    private Vector2 screen;
    private Matrix3x2 placement;
    private bool placed;
    private int[] worldGroups = new int[64];

    public void DrawCanvases(UiSystem ui, Vector2 screenSize)
    {
        screen = screenSize;
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++) DrawGraphics(canvases[c].Graphics);
        Clip(ScreenRect.Unbounded);
    }

    /// <summary>Reads which sorting group each world-space canvas draws in, for this frame's <see cref="DrawWorldCanvases"/>.</summary>
    public void FindWorldCanvasGroups(UiSystem ui)
    {
        var canvases = ui.WorldCanvases;
        if (worldGroups.Length < canvases.Count) worldGroups = new int[Math.Max(canvases.Count, worldGroups.Length * 2)];
        for (int c = 0; c < canvases.Count; c++) worldGroups[c] = canvases[c].GroupOrder;
    }

    /// <summary>
    /// Draws through <paramref name="view"/> the world-space canvases whose group order (as
    /// <see cref="FindWorldCanvasGroups"/> read it) lies from <paramref name="fromGroup"/> up to, not
    /// including, <paramref name="toGroup"/>; those wholly off screen are skipped.
    /// </summary>
    public void DrawWorldCanvases(UiSystem ui, in Matrix3x2 view, Vector2 screenSize, long fromGroup, long toGroup)
    {
        screen = screenSize;
        var canvases = ui.WorldCanvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            if (worldGroups[c] < fromGroup || worldGroups[c] >= toGroup) continue;
            var canvas = canvases[c];
            var rt = canvas.SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            placement = FlipY * canvas.SceneObject.WorldMatrix * view;
            placed = true;
            if (ToScreen(rt.ScreenRect).Intersect(new ScreenRect(0f, 0f, screen.X, screen.Y)).IsEmpty) continue;
            DrawGraphics(canvas.Graphics);
        }
        placed = false;
        Clip(ScreenRect.Unbounded);
    }

    private void DrawGraphics(IReadOnlyList<Graphic> graphics)
    {
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            var rt = graphic.RectTransform;
            if (rt == null || !graphic.IsActiveAndEnabled) continue;
            var clip = rt.ClipRect;
            if (rt.ScreenRect.Intersect(clip).IsEmpty) continue;
            Clip(placed && clip != ScreenRect.Unbounded ? ToScreen(clip) : clip);
            if (graphic is Image image) DrawImage(image);
            else if (graphic is Engine.Ui.Text label) DrawText(label);
        }
    }

    private Vector2 Place(Vector2 point) => placed ? Vector2.Transform(point, placement) : point;

    /// <summary>The window rectangle that holds a placed local rectangle.</summary>
    private ScreenRect ToScreen(ScreenRect local)
    {
        var a = Vector2.Transform(local.Min, placement);
        var b = Vector2.Transform(local.Max, placement);
        var c = Vector2.Transform(new Vector2(local.X, local.Bottom), placement);
        var d = Vector2.Transform(new Vector2(local.Right, local.Y), placement);
        return ScreenRect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>A frame around the focused control, a little outside it, clipped as the control is.</summary>
    public void DrawFocus(UiSystem ui)
    {
        var rt = ui.Focused?.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        float unit = MathF.Max(rt.ScreenScale.Y, 0.25f);
        float line = 3f * unit, gap = 4f * unit;
        var r = rt.ScreenRect;
        float x = r.X - gap - line, y = r.Y - gap - line, w = r.Width + 2f * (gap + line), h = r.Height + 2f * (gap + line);
        var color = Colors.ToRaylib(ui.FocusColor);
        Clip(rt.ClipRect);
        shapes.Fill(x, y, w, line, color);
        shapes.Fill(x, y + h - line, w, line, color);
        shapes.Fill(x, y + line, line, h - 2f * line, color);
        shapes.Fill(x + w - line, y + line, line, h - 2f * line, color);
        Clip(ScreenRect.Unbounded);
    }

    public void DrawGui(ImmediateGui gui, Vector2 screenSize)
    {
        screen = screenSize;
        var buttons = gui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            Clip(b.Clip);
            var r = b.Rect;
            shapes.Fill(r.X, r.Y, r.Width, r.Height, b.State switch
            {
                SelectionState.Pressed => GuiPressed,
                SelectionState.Hover => GuiHover,
                _ => GuiNormal,
            });
            float size = ImmediateGui.FontSize;
            text.DrawLine(b.Label, r.X + (r.Width - text.Measure(b.Label, size)) * 0.5f, r.Y + (r.Height - text.LineHeight(size)) * 0.5f, size, GuiLabel);
        }
        Clip(ScreenRect.Unbounded);
    }

    private void DrawImage(Image image)
    {
        if (image.IsFilledEmpty) return;
        var color = Colors.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        var rect = image.DrawRect;
        var (texture, uvMin, uvMax) = shapes.Source(image.Sprite);

        if (image.Fill == ImageFill.Radial)
        {
            DrawPie(texture, rect, uvMin, uvMax, image.FillAmount, color);
            return;
        }
        var (min, max) = image.FilledPart;
        var size = rect.Size;
        var uvSize = uvMax - uvMin;
        var p0 = rect.Min + min * size;
        var p1 = rect.Min + max * size;
        var uv0 = uvMin + min * uvSize;
        var uv1 = uvMin + max * uvSize;
        if (!placed)
        {
            batch.Rect(texture, p0.X, p0.Y, p1.X - p0.X, p1.Y - p0.Y, uv0, uv1, color);
            return;
        }
        batch.Quad(texture, Place(p0), Place(new Vector2(p0.X, p1.Y)), Place(p1), Place(new Vector2(p1.X, p0.Y)), uv0, uv1, color);
    }

    /// <summary>
    /// The part of the rectangle swept clockwise from twelve o'clock. Between the top middle and the
    /// four corners the edge is straight, so at most five triangles cover any fraction exactly.
    /// </summary>
    private void DrawPie(uint texture, ScreenRect rect, Vector2 uvMin, Vector2 uvMax, float amount, Raylib_cs.Color color)
    {
        float end = amount * MathF.Tau;
        float corner = MathF.Atan2(rect.Width, rect.Height);
        Span<float> breaks = [0f, corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner, MathF.Tau];
        var centre = rect.Center;
        for (int i = 0; i + 1 < breaks.Length && breaks[i] < end; i++)
        {
            var a = EdgePoint(rect, breaks[i]);
            var b = EdgePoint(rect, MathF.Min(breaks[i + 1], end));
            batch.Triangle(texture, Place(centre), Uv(rect, centre, uvMin, uvMax), Place(a), Uv(rect, a, uvMin, uvMax), Place(b), Uv(rect, b, uvMin, uvMax), color);
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(ScreenRect rect, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return rect.Center + d * MathF.Min(tx, ty);
    }

    private static Vector2 Uv(ScreenRect rect, Vector2 point, Vector2 uvMin, Vector2 uvMax) =>
        uvMin + (point - rect.Min) / rect.Size * (uvMax - uvMin);

    private void DrawText(Engine.Ui.Text label)
    {
        var color = Colors.ToRaylib(label.DrawColor);
        // Placed text keeps upright: its lines move with the canvas and its size follows the canvas's height scale.
        float scale = placed ? Vector2.TransformNormal(Vector2.UnitY, placement).Length() : 1f;
        float size = label.ScreenFontSize * scale;
        var lines = label.Lines;
        if (color.A != 0)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                var at = placed ? ToScreen(new ScreenRect(line.Position.X, line.Position.Y, line.Width, label.ScreenFontSize)).Min : line.Position;
                text.DrawLine(line.Value.Span, at.X, at.Y, size, color);
            }
        }
        if (label.CaretIndex >= 0)
        {
            var caret = placed ? ToScreen(label.CaretRect) : label.CaretRect;
            shapes.Fill(caret.X, caret.Y, caret.Width, caret.Height, color);
        }
    }

    /// <summary>Switches the scissor when a widget's clip differs from the one in force; clips covering the screen need none.</summary>
    private void Clip(ScreenRect clip)
    {
        if (clip.X <= 0f && clip.Y <= 0f && clip.Right >= screen.X && clip.Bottom >= screen.Y) clip = ScreenRect.Unbounded;
        if (clip == scissor) return;
        batch.ModeChanged();
        if (scissor != ScreenRect.Unbounded) Raylib_cs.Raylib.EndScissorMode();
        scissor = clip;
        if (clip != ScreenRect.Unbounded)
        {
            int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
            Raylib_cs.Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.Right) - x, (int)MathF.Ceiling(clip.Bottom) - y);
        }
    }
}
