namespace Ringblade.Engine.Ui;

/// <summary>The immediate-mode interface handed to <see cref="Behaviour.OnGui"/>.</summary>
public sealed class ImmediateGui
{
}
