using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The pointer as the input dispatcher sees it when it calls a handler. One instance per
/// dispatcher is reused for every event; read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData : ICloneByValue
{
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float WheelDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Set false while handling a potential drag to get drag events from the first pixel of movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
