using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests;

/// <summary>The parts a test builds into a bare arena: characters and their stats, spawners and stage tables.</summary>
internal sealed partial class GameFixture
{
    private SceneObject? blade;

    public static CharacterData_So Stats(float health = 100f, float speed = 0f, float triggerAtk = 0f, float score = 0f, float exp = 0f) => new()
    {
        InitialHeath = new Vector2(health, health),
        InitialMoveSpeed = speed,
        StartCharaterTriggerAtk = triggerAtk,
        SCORE = score,
        InitialEXP = new Vector2(exp, exp),
    };

    /// <summary>A hero with a body, a circle collider and a contact box, entered into play.</summary>
    public Player AddHero(CharacterData_So? data = null, Vector2 at = default, Action<Player>? setup = null) => Rt.Build(() =>
    {
        var obj = new SceneObject(Player.ObjectName) { Position = new Vector3(at, 0f) };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CircleCollider2D { Radius = 0.5f });
        obj.AddComponent<TriggerBox>();
        var hero = obj.AddComponent(new Player { charaterType = CharaterType.Player, charaterData = data ?? Stats() });
        setup?.Invoke(hero);
        return hero;
    });

    /// <summary>An enemy object (or template) with a body, a capsule contact collider and a contact box.</summary>
    public static T Character<T>(string name, CharacterData_So? data, Vector2 at, Action<T>? setup) where T : Charater, new()
    {
        var obj = new SceneObject(name) { Position = new Vector3(at, 0f) };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CapsuleCollider2D { Size = new Vector2(1f, 1f) });
        obj.AddComponent<TriggerBox>();
        var character = obj.AddComponent(new T { charaterType = CharaterType.Enemy, charaterData = data });
        setup?.Invoke(character);
        return character;
    }

    /// <summary>Gives <paramref name="c"/> (still being built) an art child with an animator and a weapon ring that does not turn.</summary>
    public void Arm(Charater c)
    {
        var art = new SceneObject("Art");
        art.SetParent(c.SceneObject, false);
        art.AddComponent<Animator>();
        var ring = new SceneObject("Ring");
        ring.SetParent(c.SceneObject, false);
        ring.AddComponent<WeaponControl>().weaponsPrefab = blade ??= Rt.BuildTemplate(() =>
        {
            var w = new SceneObject("Blade");
            w.AddComponent<Rigidbody2D>();
            w.AddComponent(new CircleCollider2D { Radius = 0.2f, Offset = new Vector2(1.5f, 0f) });
            w.AddComponent<WeaponTriggerBox>();
            return w;
        });
        c.weaponRotationSpeed = 0f;
    }

    public T Spawn<T>(string name, CharacterData_So? data = null, Vector2 at = default, Action<T>? setup = null) where T : Charater, new() =>
        Rt.Build(() => Character(name, data ?? Stats(), at, setup));

    public SceneObject Template<T>(string name, CharacterData_So? data = null, Action<T>? setup = null) where T : Charater, new() =>
        Rt.BuildTemplate(() => Character(name, data ?? Stats(), Vector2.Zero, setup).SceneObject);

    /// <summary>An authored entry that only gives a name, as a spawner's template list holds them.</summary>
    public SceneObject NameOnly(string name) => Rt.BuildTemplate(() => new SceneObject(name));

    /// <summary>Registers a template of plain objects under "Prefabs/folder/name".</summary>
    public void PlainTemplate(string folder, string name) =>
        Rt.Resources.RegisterTemplate("Prefabs/" + folder + "/" + name, () => new SceneObject(name));

    /// <summary>A spawner of plain enemy templates with pools of <paramref name="poolSize"/>, an alive cap and intervals too long to fire by themselves.</summary>
    public CreatObject Spawner(string name, int poolSize, float cap, params string[] templates)
    {
        foreach (var t in templates)
        {
            if (!Rt.Resources.Contains("Prefabs/Enemy/" + t)) PlainTemplate("Enemy", t);
        }
        var obj = new SceneObject(name);
        var spawner = obj.AddComponent<CreatObject>();
        spawner.type = CreatPrefabType.Enemy;
        spawner.creatObject = templates.Select(NameOnly).ToArray();
        spawner.CreatObjectCount = new Vector3(0f, cap, poolSize);
        spawner.onceCreatObjectCount = new FloatRange(1f, 1f);
        spawner.m_timer = new Vector3(1000f, 1000f, 0f);
        return spawner;
    }

    /// <summary>A stage table: one row per threshold, each row's cap the stage index + 10, batches of 1 to 3 every 2 to 6 s.</summary>
    public static GameValueData_SO Stages(params float[] thresholds)
    {
        var data = new GameValueData_SO();
        for (int i = 0; i < thresholds.Length; i++)
        {
            data.LevelNeedScoreLists.Add(new Scoreslists { levelScore = thresholds[i] });
            data.LevelEnemyStateLists.Add(new Stateslists
            {
                levelEnemyMaxCount = 10 + i,
                levelEnemyOnceCreateMinCount = 1,
                levelEnemyOnceCreateMaxCount = 3,
                levelEnemyOnceMinCreatTime = 2,
                levelEnemyOnceMaxCreatTime = 6,
            });
        }
        return data;
    }
}
