using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Combat;

/// <summary>
/// Characters for combat tests, built in code: a hero and enemies with weapon rings and pickups.
/// Rings do not turn and weapons do not regrow unless a test asks, so geometry stays put.
/// </summary>
internal static class Fighters
{
    /// <summary>Blade centre distance from the ring's centre, along the weapon's local x.</summary>
    public const float Reach = 1.5f;
    public const float BladeRadius = 0.3f;

    public static CharacterData_So Data(int minWeapons, int maxWeapons, float weaponAtk = 3f, float health = 100f, float speed = 0f) => new()
    {
        SCORE = 10f,
        InitialHeath = new Vector2(health, health),
        InitialMoveSpeed = speed,
        StartWeaponMinCount = minWeapons,
        StartWeaponMaxCount = maxWeapons,
        StartWeaponTriggerAtk = weaponAtk,
        StartWeaopnResponTime = 1000f,
        StartItemGetDistance = 2f,
    };

    /// <summary>A weapon whose pivot is the ring's centre and whose blade sits <see cref="Reach"/> along local x; it carries its own body so its contacts stay its own.</summary>
    public static SceneObject WeaponTemplate(GameFixture a, string name = "Blade") => a.Rt.BuildTemplate(() =>
    {
        var w = new SceneObject(name);
        w.AddComponent<Rigidbody2D>();
        var blade = w.AddComponent<CircleCollider2D>();
        blade.Radius = BladeRadius;
        blade.Offset = new Vector2(Reach, 0f);
        var look = w.AddComponent<SpriteRenderer>();
        var box = w.AddComponent<WeaponTriggerBox>();
        box.weaponStyle = look;
        box.weaponCoilldeVFX = a.Rt.BuildTemplate(() => new SceneObject("Spark"));
        return w;
    });

    public static Player Hero(GameFixture a, CharacterData_So data, Vector2 at = default) =>
        a.Rt.Build(() => Fighter<Player>(a, Player.ObjectName, CharaterType.Player, data, at, withRing: true));

    public static Enemy Enemy(GameFixture a, CharacterData_So data, Vector2 at, bool withRing = true, string name = "Bat") =>
        a.Rt.Build(() => Fighter<Enemy>(a, name, CharaterType.Enemy, data, at, withRing));

    /// <summary>An enemy template registered under "Prefabs/Enemy/<paramref name="name"/>", as spawners load them.</summary>
    public static void EnemyTemplate(GameFixture a, CharacterData_So data, string name = "Bat", bool withRing = true) =>
        a.Rt.Resources.RegisterTemplate("Prefabs/Enemy/" + name,
            () => Fighter<Enemy>(a, name, CharaterType.Enemy, data, Vector2.Zero, withRing).SceneObject);

    public static Items Pickup(GameFixture a, BuffType buff, int value, Vector2 at, float speed = 1f, string name = "Gem") =>
        a.Rt.Build(() =>
        {
            var item = Fighter<Items>(a, name, CharaterType.Item, Data(0, 0, health: 1f, speed: speed), at, withRing: false);
            item.buffType = buff;
            item.buffValue = value;
            item.SceneObject.AddComponent<SortingGroup>();
            return item;
        });

    private static T Fighter<T>(GameFixture a, string name, CharaterType type, CharacterData_So data, Vector2 at, bool withRing) where T : Charater, new()
    {
        var obj = new SceneObject(name) { Position = new Vector3(at, 0f) };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        obj.AddComponent<TriggerBox>();
        if (withRing)
        {
            var ring = new SceneObject("Ring");
            ring.SetParent(obj, false);
            ring.AddComponent<WeaponControl>().weaponsPrefab = WeaponTemplate(a);
        }
        var c = obj.AddComponent<T>();
        c.charaterType = type;
        c.charaterData = data;
        c.weaponRotationSpeed = 0f;
        c.spentInvincibleTime = new Vector2(1f, 0.3f);
        return c;
    }

    public static WeaponControl Ring(Charater c) => c.weaponControl!;

    /// <summary>World angles of the ring's weapons, in list order, in 0..360.</summary>
    public static float[] Angles(WeaponControl ring) =>
        ring.spawnedWeapons.Select(w => MathF.Round(((w.SceneObject.Rotation % 360f) + 360f) % 360f, 3)).ToArray();
}
