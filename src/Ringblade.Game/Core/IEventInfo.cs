namespace Ringblade.Game.Core;

/// <summary>Lets entries with and without an argument share one dictionary of <see cref="EventCenter"/>.</summary>
public interface IEventInfo
{
}
