namespace Ringblade.Game.Content;

/// <summary>Sorting-group orders of what lies on the arena floor, back to front; pickups (2) and characters (5, the hero 10) stand above.</summary>
public static class WorldOrder
{
    public const int Ground = -100;
    public const int Stains = -60;
    public const int Clouds = -40;
}
