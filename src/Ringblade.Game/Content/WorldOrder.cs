namespace Ringblade.Game.Content;

/// <summary>
/// Where what lies on the arena floor draws, back to front: the ground's sorting group, then stains and
/// clouds by their renderers' own order. Stains and clouds carry no sorting group: ungrouped, they sort
/// in group 0, under the groups of pickups, enemies, the death veil (8), kill bursts (15) and, over
/// all of them, the hero with its blades, so the hero is found in any crowd. A group that comes or goes
/// makes the draw list look up every drawable's group again, and a stain comes and goes with every death.
/// </summary>
public static class WorldOrder
{
    public const int Ground = -100;
    public const int Stains = -60;
    public const int Clouds = -40;
    public const int Pickups = 2;
    public const int Enemies = 5;
    public const int Hero = 20;
}
