namespace Ringblade.Game.Content.Art;

/// <summary>The pickups there is art for, each with its own shape and colour.</summary>
public enum PickupKind
{
    /// <summary>A faceted jade gem.</summary>
    Experience,
    /// <summary>A golden sword in a ring.</summary>
    Weapon,
    /// <summary>A pink longevity peach with leaves.</summary>
    Healing,
    /// <summary>An azure lightning bolt.</summary>
    Speed,
    /// <summary>A vermilion horseshoe magnet with silver poles.</summary>
    Magnet,
}
