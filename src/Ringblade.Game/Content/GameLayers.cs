using Ringblade.Engine;
using Ringblade.Engine.Physics;

namespace Ringblade.Game.Content;

/// <summary>
/// Which colliders may meet. Pairs the rules ignore anyway (enemy against enemy, pickups against
/// anything but the hero and its blades) never reach the pair test, which keeps a crowd cheap.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerWeapon = 10;
    public const int EnemyWeapon = 11;
    public const int Item = 12;

    private static readonly int[] all = [Player, Enemy, PlayerWeapon, EnemyWeapon, Item];

    public static void Configure(PhysicsWorld physics)
    {
        physics.NameLayer(Player, "Player");
        physics.NameLayer(Enemy, "Enemy");
        physics.NameLayer(PlayerWeapon, "PlayerWeapon");
        physics.NameLayer(EnemyWeapon, "EnemyWeapon");
        physics.NameLayer(Item, "Item");
        foreach (int a in all)
            foreach (int b in all)
                physics.SetLayerCollision(a, b, false);
        physics.SetLayerCollision(Player, Enemy, true);
        physics.SetLayerCollision(Player, EnemyWeapon, true);
        physics.SetLayerCollision(Player, Item, true);
        physics.SetLayerCollision(PlayerWeapon, Enemy, true);
        physics.SetLayerCollision(PlayerWeapon, EnemyWeapon, true);
        physics.SetLayerCollision(PlayerWeapon, Item, true);
    }

    /// <summary>Puts an object and everything under it on one layer.</summary>
    public static void Assign(SceneObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Children) Assign(child, layer);
    }
}
