using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Prefabs;
using Ringblade.Game.Content.Skills;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content.Scenes;

/// <summary>
/// The arena: the ad bridge, run services, the hero and its skills, the paper ground, a following camera, four spawners
/// (index 1 serves the registry's on-demand <see cref="EnemyLevel.Lv4"/> spawns) and the win trigger.
/// </summary>
public static class GameSceneBuilder
{
    public const string Name = "GameScene";
    public const float ViewHalfHeight = 7f;

    public static void Build(ContentKit kit, GameOptions options)
    {
        AdBridgeBuilder.Build(options);
        var stages = kit.Stages("ArenaStages");

        var services = new SceneObject("GameServices");
        var registry = services.AddComponent(new MgrCharater { LevelDataArray = stages });
        services.AddComponent<ObjectPool>();
        services.AddComponent(new LevelUP { currLevel = 1, maxEXP = 150f, exponentiallyEXP = 0.85f });
        services.AddComponent(new GameManager { timerScore = 1 });
        services.AddComponent<RunStory>();
        services.AddComponent(new WinTrigger { winTime = options.WinTime ?? WinTrigger.DefaultWinTime });

        var hero = CharacterTemplates.Hero(kit);
        SkillContent.Add(kit.Art, hero);

        var camera = new SceneObject("Main Camera").AddComponent(new Camera2D
        {
            HalfHeight = ViewHalfHeight,
            Background = new Color(0.93f, 0.89f, 0.8f),
        });
        camera.Follow = hero.SceneObject;
        FeedbackLayer.Build(kit, hero, camera);
        Ground(kit, camera);
        CloudLayer.Build(kit);

        var enemies = Spawner("EnemySpawner", CreatPrefabType.Enemy, stages,
            Names(EnemyKind.InkImp, EnemyKind.Bandit, EnemyKind.InkCrow, EnemyKind.FirePot),
            [62f, 12f, 13f, 13f], poolSize: 150, cap: 8, batch: new FloatRange(2f, 3f), interval: new Vector2(3f, 4f));
        var wanderers = Spawner("WandererSpawner", CreatPrefabType.Enemy, kit.Stages("WandererStages"),
            Names(EnemyKind.InkWolf), [], poolSize: 6, cap: 0, batch: new FloatRange(1f, 1f), interval: new Vector2(60f, 90f));
        var items = Spawner("ItemSpawner", CreatPrefabType.Item, kit.Stages("ItemStages"),
            [CharacterTemplates.Gem, CharacterTemplates.Scroll, CharacterTemplates.Peach, CharacterTemplates.Charm, CharacterTemplates.Magnet],
            [40f, 20f, 15f, 15f, 10f], poolSize: 40, cap: 8, batch: new FloatRange(1f, 2f), interval: new Vector2(6f, 12f));
        items.playerDistance = new Vector2(5f, 14f);
        // Fast and armed, released only from the late stages by a table of its own: what keeps a strong run in danger.
        // Its pool is above the last stage's cap, so no placement finds it empty.
        var swordsmen = Spawner("SwordsmanSpawner", CreatPrefabType.Enemy, kit.Stages("SwordsmanStages"),
            Names(EnemyKind.Swordsman), [], poolSize: 32, cap: 0, batch: new FloatRange(1f, 1f), interval: new Vector2(30f, 30f));
        registry.creater = [enemies, wanderers, items, swordsmen];
        if (options.Cheats) DevToolsLayer.Build(options.Crowd, options.CrowdLevelsUp);
    }

    private static CreatObject Spawner(string name, CreatPrefabType type, GameValueData_SO? stages, string[] templates, float[] chances,
        int poolSize, float cap, FloatRange batch, Vector2 interval)
    {
        var spawner = new SceneObject(name).AddComponent(new CreatObject
        {
            type = type,
            creatObject = Array.ConvertAll(templates, NameOnly),
            creatChance = chances,
            gameValueData = stages,
            // Just beyond the corners of a 16:9 view (14.3 units out), near enough to show within seconds.
            playerDistance = new Vector2(14.5f, 19f),
            size = new Vector2(400f, 400f),
            onceCreatObjectCount = batch,
            CreatObjectCount = new Vector3(0f, cap, poolSize),
            // The first stage, entered at the start, sets its own interval against this one: with the
            // arena's one-second first stage the first batch comes at once.
            m_timer = new Vector3(interval.X, interval.Y, interval.Y - interval.X),
        });
        return spawner;
    }

    private static string[] Names(params EnemyKind[] kinds) => Array.ConvertAll(kinds, kind => kind.ToString());

    /// <summary>A spawner's authored entry only names its template; the spawner loads the real one.</summary>
    private static SceneObject? NameOnly(string template) => Runtime.Current.BuildTemplate(() => new SceneObject(template));

    private static void Ground(ContentKit kit, Camera2D camera)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent(new SortingGroup { Order = WorldOrder.Ground });
        ground.AddComponent(new GroundTiler
        {
            tileSize = kit.Art.Paper(0).Size.X,
            view = camera,
            paperAt = kit.Art.PaperAt,
            decorSprites = [kit.Art.Decor("decor_grass"), kit.Art.Decor("decor_reeds"), kit.Art.Decor("decor_stone"), kit.Art.Decor("decor_blot")],
        });
    }
}
