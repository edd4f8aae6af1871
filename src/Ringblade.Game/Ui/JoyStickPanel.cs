namespace Ringblade.Game.Ui;

/// <summary>A panel without behaviour of its own; the flow panels close it by name.</summary>
public sealed class JoyStickPanel : BasePanel
{
}
