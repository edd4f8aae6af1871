namespace Ringblade.Engine.Ui;

/// <summary>One button drawn by the immediate-mode pass: its label, rectangle and clip in window pixels, and its state.</summary>
public readonly record struct GuiButton(string Label, ScreenRect Rect, ScreenRect Clip, SelectionState State);
