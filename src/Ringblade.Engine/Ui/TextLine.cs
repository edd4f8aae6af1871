using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>One laid-out line of a <see cref="Text"/>: its characters, its top-left corner in window pixels and its width.</summary>
public readonly record struct TextLine(ReadOnlyMemory<char> Value, int Start, Vector2 Position, float Width);
