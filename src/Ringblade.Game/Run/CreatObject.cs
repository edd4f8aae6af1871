using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Run;

/// <summary>
/// A spawner: fills one object pool per template on its first frame, then releases batches from
/// those pools at random intervals and places, keeping at most <c>CreatObjectCount.y</c> of its
/// characters in play.
/// </summary>
public sealed class CreatObject : Behaviour
{
    /// <summary>Draws of a random place before giving up on the distance rule (see <see cref="GetPoolObj"/>).</summary>
    public const int MaxPlaceTries = 32;

    public CreatPrefabType type = CreatPrefabType.Item;
    /// <summary>The templates; the authored entries only give names, replaced on the first frame by the templates loaded under "Prefabs/".</summary>
    public SceneObject?[]? creatObject;
    /// <summary>Chance of each template in percent, by position; used with two or more entries.</summary>
    public float[] creatChance = [];
    public GameValueData_SO? gameValueData;
    public bool yesRandom = true;
    /// <summary>Half extents of the placement rectangle around the spawner.</summary>
    public Vector2 size = new(50f, 50f);
    /// <summary>x: least, y: greatest distance from the hero for a random place.</summary>
    public Vector2 playerDistance = new(15f, 50f);
    private Vector2 creatPos;
    public FloatRange onceCreatObjectCount;
    /// <summary>x: alive count, y: alive cap, z: copies per template in the pools.</summary>
    public Vector3 CreatObjectCount;
    /// <summary>x: shortest interval, y: longest interval, z: time toward the next batch.</summary>
    public Vector3 m_timer;

    /// <summary>Random places drawn around a hero in play.</summary>
    public int RandomPlacements { get; private set; }
    /// <summary>Of <see cref="RandomPlacements"/>, those that found no spot in the ring and were moved onto its edge.</summary>
    public int FallbackPlacements { get; private set; }

    /// <summary>Set when the chance table can never place anything; the spawner then places nothing.</summary>
    private bool rejected;

    protected override void OnFirstFrame()
    {
        if (creatObject == null || creatObject.Length == 0)
        {
            Enabled = false;
            return;
        }
        if (!ChanceTableUsable())
        {
            rejected = true;
            Enabled = false;
            return;
        }
        CreatObjsOnPool();
    }

    /// <summary>
    /// A table of two or more chances must fit the templates and let at least one entry pass;
    /// otherwise a batch would never complete.
    /// </summary>
    private bool ChanceTableUsable()
    {
        if (creatChance.Length < 2) return true;
        if (creatChance.Length > creatObject!.Length)
        {
            Log.Info($"{Name}: 生成概率表比模板多,生成器停用");
            return false;
        }
        foreach (var chance in creatChance)
            if (chance > 0f) return true;
        Log.Info($"{Name}: 生成概率全部不大于0,生成器停用");
        return false;
    }

    public void CreatObjsOnPool()
    {
        if (creatObject == null) return;
        var pool = ObjectPool.GetInstance();
        if (!Alive(pool))
        {
            Log.Info(Name + ": 场景中没有对象池");
            return;
        }
        for (int i = 0; i < creatObject.Length; i++)
        {
            var authored = creatObject[i];
            if (authored == null) continue;
            string path = "Prefabs/" + type.ToString() + "/" + authored.Name;
            var template = Runtime.Resources.Load<SceneObject>(path);
            creatObject[i] = template;
            if (template == null)
            {
                Log.Info("找不到对象模板: " + path);
                continue;
            }
            var charater = template.GetComponent<Charater>();
            if (charater != null) charater.creater = this;
            pool!.InstantiatePool(template.Name, template, (int)CreatObjectCount.Z, template.Name, false);
        }
    }

    protected override void OnFrame()
    {
        if (m_timer.Z >= m_timer.Y)
        {
            m_timer.Z -= Runtime.Random.Range(m_timer.X, m_timer.Y);
            OnceCreatOBJ(0, Vector2.Zero);
            return;
        }
        if (CreatObjectCount.Y > 0f && CreatObjectCount.X < CreatObjectCount.Y) m_timer.Z += Clock.DeltaTime;
    }

    /// <summary>
    /// Places one batch; a count of 0 draws the size, a position of (0, 0) lets the spawner choose the
    /// places. Returns how many characters it placed.
    /// </summary>
    public int OnceCreatOBJ(int onceCount, Vector2 pos)
    {
        var templates = creatObject;
        if (rejected || templates == null || templates.Length == 0) return 0;
        var random = Runtime.Random;
        if (onceCount == 0) onceCount = (int)onceCreatObjectCount.RangeValueInRange;
        if (onceCount < 1) return 0;

        int placed = 0;
        while (placed < onceCount)
        {
            if (creatChance.Length < 2)
            {
                if (CreatObjectCount.X >= CreatObjectCount.Y) return placed;
                GetPoolObj(templates[random.Range(0, templates.Length)], pos);
                placed++;
                continue;
            }
            // Earlier entries get the first turn on every pass of the table.
            for (int j = 0; j < creatChance.Length; j++)
            {
                if (placed >= onceCount || CreatObjectCount.X >= CreatObjectCount.Y) return placed;
                if (creatChance[j] > random.Range(0, 100))
                {
                    GetPoolObj(templates[j], pos);
                    placed++;
                }
            }
        }
        return placed;
    }

    /// <summary>
    /// Places one character from <paramref name="template"/>'s pool. Without a given position a
    /// random place of the rectangle is drawn until it lies between the two distances from the hero;
    /// after <see cref="MaxPlaceTries"/> draws the last one is moved along the line from the hero onto
    /// the nearest point of that ring, so a hero far outside the rectangle cannot stall the frame.
    /// The alive count is raised whether or not the pool has a copy to give.
    /// </summary>
    public void GetPoolObj(SceneObject? template, Vector2 pos)
    {
        if (template == null) return;
        if (pos.LengthSquared() >= 1e-10f) creatPos = pos;
        else if (yesRandom) creatPos = RandomPlace();

        CreatObjectCount.X += 1f;
        ObjectPool.GetInstance()?.GetObjectFormPool(template.Name, new Vector3(creatPos, 0f));
    }

    /// <summary>A character of this spawner left play.</summary>
    public void LeftPlay() => CreatObjectCount.X -= 1f;

    private Vector2 RandomPlace()
    {
        var centre = new Vector2(SceneObject.Position.X, SceneObject.Position.Y);
        var min = centre - size;
        var max = centre + size;
        var hero = MgrCharater.Instance?.gamePlayer;
        if (!Component.Alive(hero)) return Draw(min, max);

        RandomPlacements++;
        var heroAt = new Vector2(hero!.SceneObject.Position.X, hero.SceneObject.Position.Y);
        // Only the ring's bounding box can hold an accepted place: drawing inside its overlap with the
        // rectangle gives the same places as drawing in the whole rectangle, found in a few draws.
        var ringMin = Vector2.Max(min, heroAt - new Vector2(playerDistance.Y));
        var ringMax = Vector2.Min(max, heroAt + new Vector2(playerDistance.Y));
        if (ringMin.X <= ringMax.X && ringMin.Y <= ringMax.Y)
        {
            min = ringMin;
            max = ringMax;
        }

        Vector2 place = default;
        for (int attempt = 0; attempt < MaxPlaceTries; attempt++)
        {
            place = Draw(min, max);
            float d = Vector2.Distance(place, heroAt);
            if (d >= playerDistance.X && d <= playerDistance.Y) return place;
        }
        FallbackPlacements++;
        return OntoRing(place, heroAt);
    }

    private Vector2 Draw(Vector2 min, Vector2 max)
    {
        var random = Runtime.Random;
        return new Vector2(random.Range(min.X, max.X), random.Range(min.Y, max.Y));
    }

    /// <summary>The point of the ring around the hero nearest to <paramref name="place"/> along the hero's ray through it.</summary>
    private Vector2 OntoRing(Vector2 place, Vector2 hero)
    {
        var offset = place - hero;
        float d = offset.Length();
        var direction = d > 1e-6f ? offset / d : Vector2.UnitX;
        float target = d < playerDistance.X ? playerDistance.X : d > playerDistance.Y ? playerDistance.Y : d;
        return hero + direction * target;
    }

    /// <summary>Loads stage row <paramref name="index"/>: alive cap, batch range and intervals.</summary>
    public void upDataCreatEnemyValue(int index)
    {
        if (gameValueData == null) return;
        var rows = gameValueData.LevelEnemyStateLists;
        if (index < 0 || index >= rows.Count) return;
        var row = rows[index];
        CreatObjectCount.Y = row.levelEnemyMaxCount;
        onceCreatObjectCount = new FloatRange(row.levelEnemyOnceCreateMinCount, row.levelEnemyOnceCreateMaxCount);
        m_timer.X = row.levelEnemyOnceMinCreatTime;
        m_timer.Y = row.levelEnemyOnceMaxCreatTime;
        m_timer.Z -= Runtime.Random.Range(m_timer.X, m_timer.Y);
    }
}
