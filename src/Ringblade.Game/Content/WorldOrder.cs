namespace Ringblade.Game.Content;

/// <summary>
/// Where what lies on the arena floor draws, back to front: the ground's sorting group, then stains and
/// clouds by their renderers' own order. Stains and clouds carry no sorting group: ungrouped, they sort
/// in group 0, under pickups (2) and characters (5, the hero 10). A group that comes or goes makes the
/// draw list look up every drawable's group again, and a stain comes and goes with every death.
/// </summary>
public static class WorldOrder
{
    public const int Ground = -100;
    public const int Stains = -60;
    public const int Clouds = -40;
}
