using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Content.Prefabs;

/// <summary>The orbiting blades and the spark of a clash, under "Prefabs/General/".</summary>
public static class WeaponTemplates
{
    public const string HeroBlade = "Prefabs/General/Blade";
    public const string EnemyBlade = "Prefabs/General/EnemyBlade";
    public const string Spark = "Prefabs/General/Spark";

    public static void Register(ContentKit kit)
    {
        var resources = kit.Runtime.Resources;
        resources.RegisterTemplate(Spark, () => BuildSpark(kit));
        resources.RegisterTemplate(HeroBlade, () => BuildBlade(kit, "Blade", kit.Art.Blade, ringRadius: 0.9f, GameLayers.PlayerWeapon, order: 3));
        resources.RegisterTemplate(EnemyBlade, () => BuildBlade(kit, "EnemyBlade", kit.Art.EnemyBlade, ringRadius: 0.6f, GameLayers.EnemyWeapon, order: 2));
    }

    /// <summary>
    /// A weapon whose pivot is the ring's centre: the blade (pommel at <paramref name="ringRadius"/>,
    /// pointing outward along local x) and its hit box. Its own body keeps its contacts its own.
    /// </summary>
    private static SceneObject BuildBlade(ContentKit kit, string name, Sprite sprite, float ringRadius, int layer, int order)
    {
        var weapon = new SceneObject(name);
        weapon.AddComponent<Rigidbody2D>();
        float length = sprite.Size.X;
        weapon.AddComponent(new CapsuleCollider2D
        {
            Size = new Vector2(length, MathF.Max(0.3f, sprite.Size.Y * 0.8f)),
            Direction = CapsuleDirection2D.Horizontal,
            Offset = new Vector2(ringRadius + length * 0.5f, 0f),
        });
        var art = new SceneObject("Art") { LocalPosition = new Vector3(ringRadius, 0f, 0f) };
        art.SetParent(weapon, false);
        var look = art.AddComponent(new SpriteRenderer { Sprite = sprite, Order = order });
        var box = weapon.AddComponent<WeaponTriggerBox>();
        box.weaponStyle = look;
        box.weaponCoilldeVFX = kit.Template(Spark);
        GameLayers.Assign(weapon, layer);
        return weapon;
    }

    private static SceneObject BuildSpark(ContentKit kit)
    {
        var spark = new SceneObject("Spark");
        var look = spark.AddComponent(new SpriteRenderer { Sprite = kit.Art.Spark, Order = 20 });
        spark.AddComponent(new Animator { Controller = kit.Art.SparkController, Target = look });
        var emitter = spark.AddComponent(new ParticleEmitter
        {
            Emitting = false,
            Sprite = kit.Art.White,
            Lifetime = 0.3f,
            SpeedMin = 2f,
            SpeedMax = 5f,
            StartSize = 0.12f,
            EndSize = 0f,
            StartColor = new Color(1f, 0.95f, 0.7f),
            EndColor = new Color(1f, 0.5f, 0.2f, 0f),
            MaxParticles = 16,
            Order = 21,
        });
        // Only the hero's blades show a clash, and a blade always breaks at its clash: its shards fly with the spark.
        spark.AddComponent(new SparkBurst { emitter = emitter, shards = FeedbackTemplates.Shards(kit, spark, order: 22) });
        return spark;
    }
}
