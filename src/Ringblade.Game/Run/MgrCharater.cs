using System.Numerics;
using System.Runtime.InteropServices;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Run;

/// <summary>
/// The arena's registry: the hero, the run score, the enemies and pickups in play, the spawners and
/// the difficulty stage reached. It must exist before any character becomes active.
/// </summary>
public sealed class MgrCharater : Singleton<MgrCharater>
{
    public Player? gamePlayer;
    public float gameScore;
    /// <summary>Index of the difficulty stage most recently entered.</summary>
    public int LevelCurrIndex;
    private int levelNextIndex;
    /// <summary>The run's spawners; the one at index 1 serves on-demand <see cref="EnemyLevel.Lv4"/> requests.</summary>
    public CreatObject?[] creater = [];
    /// <summary>The stage table (authored).</summary>
    internal GameValueData_SO? LevelDataArray;

    public List<CharaterOnGame> enemyOnGame { get; set; } = new();
    public List<CharaterOnGame> itemsOnGame { get; set; } = new();
    /// <summary>Pickups in play past which a new drop folds into one of its kind (<see cref="GroundCap"/>).</summary>
    public int itemsOnGameCap = 300;

    public void RigisterPlayer(Player player) => gamePlayer = player;

    public void AddObSever(CharaterOnGame charaterOnGame, CharaterType charaterType) =>
        ListFor(charaterType)?.Add(charaterOnGame);

    public void RemoveObSever(CharaterOnGame charaterOnGame, CharaterType charaterType)
    {
        var list = ListFor(charaterType);
        if (list == null) return;
        // By identity over the raw entries: a crowd of thousands is searched at memory speed on every death.
        var entries = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < entries.Length; i++)
        {
            if (!ReferenceEquals(entries[i], charaterOnGame)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    private List<CharaterOnGame>? ListFor(CharaterType charaterType) => charaterType switch
    {
        CharaterType.Item => itemsOnGame,
        CharaterType.Enemy => enemyOnGame,
        _ => null,
    };

    /// <summary>The score step: adds to the run score, refreshes the display and tests the next stage.</summary>
    public void GiveScore(float score)
    {
        gameScore += score;
        EventHandler.CallUpdateUIEvent();
        EnemyLevelUPByScore();
    }

    /// <summary>
    /// Enters the next difficulty stage once the run clock has reached its threshold; at most one
    /// stage per call. Stages from index 3 on also request one extra <see cref="EnemyLevel.Lv4"/>.
    /// </summary>
    public void EnemyLevelUPByScore()
    {
        var run = GameManager.GetInstance();
        if (LevelDataArray == null || run == null) return;
        var rows = LevelDataArray.LevelNeedScoreLists;
        if (levelNextIndex >= rows.Count) return;
        if (run.gameTime < rows[levelNextIndex].levelScore) return;

        var random = Runtime.Random;
        foreach (var spawner in creater)
        {
            if (spawner == null) continue;
            // The timer starts from an interval of the stage being left; the new row subtracts one of its own.
            spawner.m_timer.Z = random.Range(spawner.m_timer.X, spawner.m_timer.Y);
            spawner.upDataCreatEnemyValue(levelNextIndex);
        }
        if (LevelCurrIndex > 1) CreaterOnceCreat(EnemyLevel.Lv4, Vector2.Zero, 1);
        LevelCurrIndex = levelNextIndex;
        levelNextIndex++;
    }

    /// <summary>Asks spawner 1 for a batch at <paramref name="pos"/> ((0, 0): a place of its choosing); only <see cref="EnemyLevel.Lv4"/> is served.</summary>
    public bool CreaterOnceCreat(EnemyLevel creatType, Vector2 pos, int creaCount)
    {
        if (creatType != EnemyLevel.Lv4) return false;
        var spawner = creater.Length > 1 ? creater[1] : null;
        if (spawner == null) return false;
        return spawner.OnceCreatOBJ(creaCount, pos) > 0;
    }

    /// <summary>Applies a collected pickup's buff to the hero; <paramref name="context"/> is the pickup's <c>buffValue</c>.</summary>
    public void ItemsGivePlayer(BuffType buffType, int context)
    {
        if (!Alive(gamePlayer)) return;
        var hero = gamePlayer!;
        switch (buffType)
        {
            case BuffType.Weapon:
                // 1 .. context - 1; a range that holds nothing gives 1.
                hero.weaponControl?.WeaponCreat(Runtime.Random.Range(1, context));
                break;
            case BuffType.Healing:
                hero.OnHeal(context, null);
                break;
            case BuffType.Speed:
                hero.currMoveSpeed.X += context;
                break;
            case BuffType.吸铁石:
                var items = itemsOnGame;
                for (int i = 0; i < items.Count; i++) items[i].OnGame();
                break;
        }
    }
}
