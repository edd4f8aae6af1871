namespace Ringblade.Engine.Rendering;

/// <summary>
/// Gives every renderer on its object and below one group order, which ranks before their own
/// orders. A renderer belongs to its nearest group up the hierarchy; one without a group ranks as
/// group order 0.
/// </summary>
public sealed class SortingGroup : Component
{
    public int Order { get; set; }
}
