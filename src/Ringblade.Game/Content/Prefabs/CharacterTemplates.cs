using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content.Prefabs;

/// <summary>
/// The arena's characters: every <see cref="EnemyKind"/> under "Prefabs/Enemy/", five pickups under
/// "Prefabs/Item/", and the hero. Each is a body with a trigger, a contact box, a character
/// component and an art child that the character mirrors by its x scale.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>
    /// These names serve three purposes: the end of the template path, the scene object's name and
    /// the key of the character data. Renaming one means renaming its data as well.
    /// </summary>
    public const string Gem = "ExpGem";
    public const string Scroll = "WeaponScroll";
    public const string Peach = "HealingPeach";
    public const string Charm = "SpeedCharm";
    public const string Magnet = "Magnet";

    // The share of an overlap between two enemies undone per physics step: a crowd breathes rather than jitters.
    private const float EnemySeparation = 0.5f;

    /// <summary>
    /// The enum member's name forms the path, and Register and Foe also use it to look up character
    /// data, so renaming a member changes both.
    /// </summary>
    public static string EnemyPath(EnemyKind kind) => "Prefabs/Enemy/" + kind.ToString();
    public static string ItemPath(string name) => "Prefabs/Item/" + name;

    public static void Register(ContentKit kit)
    {
        var r = kit.Runtime.Resources;
        r.RegisterTemplate(ItemPath(Gem), () => Pickup(kit, Gem, PickupKind.Experience, BuffType.None, 0, InkPalette.Jade));
        r.RegisterTemplate(ItemPath(Scroll), () => Pickup(kit, Scroll, PickupKind.Weapon, BuffType.Weapon, 3, InkPalette.Cyan));
        r.RegisterTemplate(ItemPath(Peach), () => Pickup(kit, Peach, PickupKind.Healing, BuffType.Healing, 30, InkPalette.Vermilion));
        r.RegisterTemplate(ItemPath(Charm), () => Pickup(kit, Charm, PickupKind.Speed, BuffType.Speed, 1, InkPalette.Gold));
        r.RegisterTemplate(ItemPath(Magnet), () => Pickup(kit, Magnet, PickupKind.Magnet, BuffType.吸铁石, 0, InkPalette.Gold));

        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            // Asked now, so that a kind without its data asset stops the game at start rather than mid-run.
            kit.Character(kind.ToString());
            // The loop variable is new in each pass, so each builder keeps its own kind. Only the
            // scene object is handed on, since the character component is attached to it.
            r.RegisterTemplate(EnemyPath(kind), () => Enemy(kit, kind).SceneObject);
        }
    }

    /// <summary>Every kind has a case here: a kind without one does not build.</summary>
    private static Enemy Enemy(ContentKit kit, EnemyKind kind) => kind switch
    {
        EnemyKind.InkImp => Foe<Enemy>(kit, kind, radius: 0.38f, armed: false, drops: true),
        EnemyKind.Bandit => Foe<Enemy>(kit, kind, radius: 0.45f, armed: true, drops: true, bar: true),
        EnemyKind.InkWolf => Wolf(kit),
        EnemyKind.InkCrow => Crow(kit),
        EnemyKind.FirePot => Pot(kit),
        EnemyKind.Swordsman => Foe<Enemy>(kit, kind, radius: 0.45f, armed: true, drops: true, bar: true),
    };

    private static Enemy Wolf(ContentKit kit)
    {
        var wolf = Foe<Enemy>(kit, EnemyKind.InkWolf, radius: 0.7f, armed: true, drops: true, bar: true);
        wolf.enemyLevel = EnemyLevel.Lv4;
        // A new wandering target every two seconds.
        wolf.timer = new Vector3(0f, 2f, 1f);
        wolf.hurtKnockbackForce = new Vector3(0.5f, 0.3f, 0.3f);
        // Replaces the gem and peach table that Foe has just assigned, so a wolf's list holds a
        // scroll, a peach and a magnet, with no gem and no empty slot.
        wolf.giftItem = [kit.Template(ItemPath(Scroll)), kit.Template(ItemPath(Peach)), kit.Template(ItemPath(Magnet))];
        return wolf;
    }

    private static Enemy_projectile Crow(ContentKit kit)
    {
        var crow = Foe<Enemy_projectile>(kit, EnemyKind.InkCrow, radius: 0.3f, armed: false, drops: false);
        crow.enemyLevel = EnemyLevel.Lv1_3;
        // Flies for three seconds, then breaks.
        crow.timer = new Vector3(0f, 3f, 1f);
        // A projectile flies through the crowd.
        crow.rigid!.Separation = 0f;
        crow.rigid.Mass = 1f;
        crow.rigid.LinearDrag = 1.5f;
        return crow;
    }

    private static Enemy Pot(ContentKit kit)
    {
        var pot = Foe<Enemy>(kit, EnemyKind.FirePot, radius: 0.35f, armed: false, drops: true);
        // Sets the same flag the pickups carry on their contact boxes. Foe filled in triggerBox,
        // so the access cannot meet null.
        pot.triggerBox!.instantDeath = true;
        return pot;
    }

    /// <summary>The hero "PLAYER": its art, its blade ring and its contact box.</summary>
    public static Player Hero(ContentKit kit)
    {
        var obj = new SceneObject(Player.ObjectName) { Tag = "Player" };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CircleCollider2D { Radius = 0.4f });
        var box = obj.AddComponent<TriggerBox>();
        obj.AddComponent(new SortingGroup { Order = WorldOrder.Hero });
        var art = ArtChild(obj, kit.Art.Hero, kit.Art.HeroController);
        var ring = new SceneObject("WeaponRing");
        ring.SetParent(obj, false);
        ring.AddComponent(new WeaponControl { weaponsPrefab = kit.Template(WeaponTemplates.HeroBlade), weaponStyle = kit.Art.BladeStyles });
        var hero = obj.AddComponent(new Player
        {
            charaterType = CharaterType.Player,
            charaterData = kit.Character("Hero"),
            triggerBox = box,
            weaponRotationSpeed = 150f,
            spentInvincibleTime = new Vector2(1f, 0.8f),
            hurtKnockbackForce = new Vector3(1.5f, 0.25f, 0.25f),
            weaponKnockbackForce = 6f,
            deathLateTime = 2f,
        });
        hero.anim = art;
        hero.bloodShow = EffectTemplates.Splashes(kit, obj, art.SceneObject, EffectTemplates.HeroSplash);
        CharacterVoices.Hero(hero, kit.Sounds);
        hero.heathBar = HealthBar(obj, kit.Art.HealthBack, kit.Art.HeroHealthFill, width: 1.0f, above: 0.9f);
        // Regenerates every three seconds.
        hero.timer = new Vector3(0f, 3f, 1f);
        box.thisCharater = hero;
        GameLayers.Assign(obj, GameLayers.Player);
        GameLayers.Assign(ring, GameLayers.PlayerWeapon);
        return hero;
    }

    private static T Foe<T>(ContentKit kit, EnemyKind kind, float radius, bool armed, bool drops, bool bar = false) where T : Enemy, new()
    {
        string name = kind.ToString();
        var obj = new SceneObject(name);
        var body = obj.AddComponent<Rigidbody2D>();
        // Enemies keep apart from one another; the hero and the pickups do not, so they neither push nor are pushed.
        body.SeparationRadius = radius;
        body.Separation = EnemySeparation;
        obj.AddComponent(new CapsuleCollider2D { Size = new Vector2(radius * 2f, radius * 2.2f), Direction = CapsuleDirection2D.Vertical });
        var box = obj.AddComponent(new TriggerBox { trrigerAtkTime = 0.6f });
        obj.AddComponent(new SortingGroup { Order = WorldOrder.Enemies });
        var art = ArtChild(obj, kit.Art.Enemy(kind), kit.Art.EnemyController(kind));
        if (armed)
        {
            var ring = new SceneObject("WeaponRing");
            ring.SetParent(obj, false);
            ring.AddComponent(new WeaponControl { weaponsPrefab = kit.Template(WeaponTemplates.EnemyBlade) });
        }
        var enemy = obj.AddComponent(new T
        {
            charaterType = CharaterType.Enemy,
            charaterData = kit.Character(name),
            triggerBox = box,
            weaponRotationSpeed = 90f,
            spentInvincibleTime = new Vector2(1f, 0.25f),
            hurtKnockbackForce = new Vector3(2.5f, 0.2f, 0.2f),
            weaponKnockbackForce = 3f,
            deathLateTime = 0.45f,
            启用死亡掉落 = drops,
            giftMaxCount = int.MaxValue,
        });
        enemy.rigid = body;
        enemy.anim = art;
        enemy.bloodShow = EffectTemplates.Splashes(kit, obj, art.SceneObject, EffectTemplates.EnemySplash);
        enemy.deathStain = kit.Template(EffectTemplates.InkStain);
        enemy.deathBurst = kit.Template(FeedbackTemplates.KillBurst);
        CharacterVoices.Enemy(enemy, kit.Sounds);
        if (bar) enemy.heathBar = HealthBar(obj, kit.Art.HealthBack, kit.Art.HealthFill, width: radius * 2.2f, above: radius + 0.35f);
        // An experience gem from most deaths, now and then a healing peach.
        if (drops) enemy.giftItem = [kit.Template(ItemPath(Gem)), kit.Template(ItemPath(Gem)), kit.Template(ItemPath(Gem)), null, kit.Template(ItemPath(Peach))];
        box.thisCharater = enemy;
        GameLayers.Assign(obj, GameLayers.Enemy);
        return enemy;
    }

    private static SceneObject Pickup(ContentKit kit, string name, PickupKind kind, BuffType buff, int value, Color glow)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CircleCollider2D { Radius = 0.3f });
        var box = obj.AddComponent(new TriggerBox { instantDeath = true });
        obj.AddComponent(new SortingGroup { Order = WorldOrder.Pickups });
        // Drawn larger than painted, so a pickup reads at a glance among the crowd.
        var look = new SceneObject("Art") { LocalScale = new Vector3(1.3f, 1.3f, 1f) };
        look.SetParent(obj, false);
        look.AddComponent(new SpriteRenderer { Sprite = kit.Art.Pickup(kind) });
        FeedbackTemplates.Shine(kit, obj, look, glow);
        var item = obj.AddComponent(new Items
        {
            charaterType = CharaterType.Item,
            charaterData = kit.Character(name),
            triggerBox = box,
            buffType = buff,
            buffValue = value,
            deathLateTime = 0f,
        });
        box.thisCharater = item;
        CharacterVoices.Pickup(item, kind, kit.Sounds);
        GameLayers.Assign(obj, GameLayers.Item);
        return obj;
    }

    /// <summary>
    /// A bar over the character: a world-space canvas (shown while the character is in play) holding the
    /// back and the fill whose fraction the character sets.
    /// </summary>
    private static Image HealthBar(SceneObject owner, Sprite back, Sprite fill, float width, float above)
    {
        var rect = RectTransform.Create("HealthBar");
        // The bar is created without a parent and attached here, because its owner is a plain
        // scene object and not a RectTransform.
        rect.SceneObject.SetParent(owner, false);
        rect.SceneObject.LocalPosition = new Vector3(0f, above, 0f);
        // The height follows the width: the hero's bar, 1.0 wide, is 0.16 high.
        rect.SizeDelta = new Vector2(width, width * 0.16f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SceneObject.AddComponent(new Canvas { WorldSpace = true });
        rect.SceneObject.AddComponent(new Image { Sprite = back, RaycastTarget = false });
        var inner = RectTransform.Create("Fill", rect).Fill();
        // Returns the fill and not the back, because callers store it as the character's heathBar.
        // It starts full and is cut horizontally.
        return inner.SceneObject.AddComponent(new Image { Sprite = fill, Fill = ImageFill.Horizontal, FillAmount = 1f, RaycastTarget = false });
    }

    /// <summary>The art child: facing left at scale +1, flipped by the character when it moves right.</summary>
    private static Animator ArtChild(SceneObject owner, Sprite first, AnimatorController controller)
    {
        var art = new SceneObject("Art");
        art.SetParent(owner, false);
        var look = art.AddComponent(new SpriteRenderer { Sprite = first });
        // The animator draws through the renderer made above, which shows the first sprite to
        // begin with. Callers keep the animator and reach the art object through it.
        return art.AddComponent(new Animator { Controller = controller, Target = look });
    }
}
