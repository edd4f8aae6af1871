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

    /// <summary>Places one batch; a count of 0 draws the size, a position of (0, 0) lets the spawner choose the places.</summary>
    public void OnceCreatOBJ(int onceCount, Vector2 pos)
    {
        var templates = creatObject;
        if (rejected || templates == null || templates.Length == 0) return;
        var random = Runtime.Random;
        if (onceCount == 0) onceCount = (int)onceCreatObjectCount.RangeValueInRange;
        if (onceCount < 1) return;

        int placed = 0;
        while (placed < onceCount)
        {
            if (creatChance.Length < 2)
            {
                if (CreatObjectCount.X >= CreatObjectCount.Y) return;
                GetPoolObj(templates[random.Range(0, templates.Length)], pos);
                placed++;
                continue;
            }
            // Earlier entries get the first turn on every pass of the table.
            for (int j = 0; j < creatChance.Length; j++)
            {
                if (placed >= onceCount || CreatObjectCount.X >= CreatObjectCount.Y) return;
                if (creatChance[j] > random.Range(0, 100))
                {
                    GetPoolObj(templates[j], pos);
                    placed++;
                }
            }
        }
    }

    /// <summary>
    /// Places one character from <paramref name="template"/>'s pool. Without a given position a
    /// random place of the rectangle is drawn until it lies between the two distances from the hero;
    /// after <see cref="MaxPlaceTries"/> draws the last one is moved along the line from the hero onto
    /// the nearest point of that ring, so a hero far outside the rectangle cannot stall the frame.
    /// </summary>
    public void GetPoolObj(SceneObject? template, Vector2 pos)
    {
        if (template == null) return;
        if (pos.LengthSquared() >= 1e-10f) creatPos = pos;
        else if (yesRandom) creatPos = RandomPlace();

        CreatObjectCount.X += 1f;
        ObjectPool.GetInstance()?.GetObjectFormPool(template.Name, new Vector3(creatPos, 0f));
    }

    private Vector2 RandomPlace()
    {
        var random = Runtime.Random;
        var centre = SceneObject.Position;
        var hero = MgrCharater.Instance?.gamePlayer;
        bool hasHero = Component.Alive(hero);
        var heroAt = hasHero ? hero!.SceneObject.Position : Vector3.Zero;

        Vector2 place = default;
        for (int attempt = 0; attempt < MaxPlaceTries; attempt++)
        {
            place = new Vector2(
                random.Range(centre.X - size.X, centre.X + size.X),
                random.Range(centre.Y - size.Y, centre.Y + size.Y));
            if (!hasHero) return place;
            float d = Vector3.Distance(new Vector3(place, 0f), heroAt);
            if (d >= playerDistance.X && d <= playerDistance.Y) return place;
        }
        return OntoRing(place, new Vector2(heroAt.X, heroAt.Y));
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
