using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The immediate-mode interface handed to <see cref="Behaviour.OnGui"/>, in window pixels from the
/// top-left corner. Buttons are placed one below the other at the next automatic layout position:
/// from the top-left corner of the window, sized to their labels, or inside an area opened with
/// <see cref="BeginArea"/>, as wide as the area and clipped to it. A button reports a click in the
/// pass where the pointer is released over it after being pressed over it. The buttons lie under the
/// canvases: the pointer is over a button only where no widget of a canvas takes it.
///
/// The runtime runs the pass once a frame (<c>runtime.Gui</c>); the backend draws <see cref="Buttons"/>
/// in order under the canvases (label centred, <see cref="FontSize"/> pixels).
/// </summary>
public sealed class ImmediateGui
{
    public const float FontSize = 20f;
    private const float PaddingX = 10f, Height = 32f, Spacing = 4f;

    private readonly Runtime runtime;
    private readonly List<GuiButton> buttons = new();
    private readonly Stack<Area> areas = new();
    private Area current;
    private int nextId, activeId = -1;
    private bool pressedNow, releasedNow;

    internal ImmediateGui(Runtime runtime) => this.runtime = runtime;

    /// <summary>The buttons of the last pass in call order; index it rather than enumerate it.</summary>
    public IReadOnlyList<GuiButton> Buttons => buttons;

    /// <summary>Runs every behaviour's <see cref="Behaviour.OnGui"/> once with the current input.</summary>
    internal void RunPass()
    {
        var input = runtime.Input;
        // The pass runs inside the frame, before the input's edges end.
        bool down = input.GetPointer(0);
        pressedNow = input.GetPointerDown(0);
        releasedNow = input.GetPointerUp(0);
        buttons.Clear();
        areas.Clear();
        nextId = 0;
        current = new Area(Vector2.Zero, new ScreenRect(0f, 0f, runtime.Device.ScreenWidth, runtime.Device.ScreenHeight), fill: false);

        runtime.Callbacks.RunGui(this);

        if (releasedNow || !down) activeId = -1;
    }

    /// <summary>A button at the next layout position; true in the pass in which it was clicked.</summary>
    public bool Button(string label)
    {
        int id = nextId++;
        float width = current.Fill ? current.Bounds.Width : runtime.Ui.TextMeasurer.Measure(label, FontSize) + PaddingX * 2f;
        var rect = new ScreenRect(current.Cursor.X, current.Cursor.Y, width, Height);
        current.Cursor.Y += Height + Spacing;

        var input = runtime.Input;
        var pointer = input.PointerPosition;
        bool over = input.PointerPresent && rect.Contains(pointer) && current.Bounds.Contains(pointer) && runtime.Ui.Raycast(pointer) == null;
        if (pressedNow && over) activeId = id;
        bool clicked = releasedNow && over && activeId == id;

        var state = activeId == id && !releasedNow ? SelectionState.Pressed : over ? SelectionState.Hover : SelectionState.Normal;
        buttons.Add(new GuiButton(label, rect, current.Bounds, state));
        return clicked;
    }

    /// <summary>Opens a layout area at (<paramref name="x"/>, <paramref name="y"/>) with the given size; close it with <see cref="EndArea"/>.</summary>
    public void BeginArea(float x, float y, float width, float height)
    {
        areas.Push(current);
        current = new Area(new Vector2(x, y), new ScreenRect(x, y, width, height), fill: true);
    }

    public void EndArea()
    {
        if (areas.Count == 0) throw new InvalidOperationException("EndArea without BeginArea.");
        current = areas.Pop();
    }

    private struct Area(Vector2 cursor, ScreenRect bounds, bool fill)
    {
        public Vector2 Cursor = cursor;
        public readonly ScreenRect Bounds = bounds;
        public readonly bool Fill = fill;
    }
}
