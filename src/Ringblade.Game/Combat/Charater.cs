using System.Globalization;
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// Every combat entity: its attributes, the timers all characters share, the weapon ring's hooks,
/// and entering and leaving play. Pooled characters enter play each time they become active and
/// leave it in the death routine, so every value a new time in play needs is set on entering.
/// Fields marked protected internal are authored by the content builders.
/// </summary>
public class Charater : Behaviour, CharaterOnGame
{
    /// <summary>The spawner that placed this character; written on its template, so every copy carries it.</summary>
    public CreatObject? creater;
    protected internal Rigidbody2D? rigid;
    /// <summary>Receives "Die" and "Hurt".</summary>
    protected internal Animator? anim;
    protected internal Player? player;
    /// <summary>The point <see cref="MoveTowardsTarget"/> walks to.</summary>
    protected internal Vector3 tagetPosition;
    public bool 显示组件;
    public CharaterType charaterType;
    public CharacterData_So? charaterData;
    public TriggerBox? triggerBox;
    /// <summary>Played when this character's contact box hits the hero.</summary>
    public AudioClip[] trrigerClips = [];
    /// <summary>Played on the first frame in play.</summary>
    public AudioClip[] onEnterClips = [];
    /// <summary>An entry clip is due on the next frame.</summary>
    public bool enterPlay = true;
    public AudioClip[] onHurtClips = [];
    public AudioClip[] onExitClips = [];
    public bool 显示角色属性;
    /// <summary>Fill shows current/maximum health; its parent object is shown while the character is in play.</summary>
    public Image? heathBar;
    public bool isDeath;
    /// <summary>x current, y maximum health, z health restored per period of <see cref="timer"/>.</summary>
    public Vector3 currHeath;
    /// <summary>x current speed (negative while a disarmed character flees), y full speed.</summary>
    public Vector2 currMoveSpeed;
    /// <summary>x time since the last hit, y length of the invincibility after a hit.</summary>
    public Vector2 spentInvincibleTime = new(0f, 0.3f);
    public bool runTimeCanKnockbackForce;
    /// <summary>x strength multiplier, y recovery timer, z duration and cooldown; no walking while y &lt; z.</summary>
    public Vector3 hurtKnockbackForce = new(2f, 0.3f, 0.3f);
    public bool 显示武器属性;
    /// <summary>Knock-back strength this character inflicts on those it hurts.</summary>
    public float weaponKnockbackForce;
    public WeaponControl? weaponControl;
    /// <summary>x least, y most weapons.</summary>
    public Vector2 curWeaponCount;
    public float curWeaponAtk;
    /// <summary>Degrees per second.</summary>
    public float weaponRotationSpeed = 120f;
    /// <summary>x time since the last weapon grew, y interval at which one grows.</summary>
    public Vector2 weaponResponTime;
    public bool 启用死亡掉落;
    public float deathLateTime = 0.3f;
    public Vector2 giftPositionOffset = new(0f, 0.5f);
    public SceneObject?[] giftItem = [];
    public int giftMaxCount = 1;
    public bool giftYesEnemy;
    public EnemyLevel enemyType = EnemyLevel.Lv1_3;
    /// <summary>Percent.</summary>
    public int giftEnemyChance;
    protected internal int giftCurCount;
    /// <summary>x elapsed, y period, z 1 to run the timer (anything else runs <see cref="TimerSet"/> every frame).</summary>
    protected internal Vector3 timer = new(0f, 1f, 1f);

    public float Score => charaterData?.SCORE ?? 0f;
    public Vector2 Heath => charaterData?.InitialHeath ?? Vector2.Zero;
    public Vector2 EXP => charaterData?.InitialEXP ?? Vector2.Zero;
    public float HealHeath => charaterData?.InitialTimerHealingHealth ?? 0f;
    public float MoveSpeed => charaterData?.InitialMoveSpeed ?? 0f;
    public float TriggerAtk => charaterData?.StartCharaterTriggerAtk ?? 0f;
    public float WeaponAtk => charaterData?.StartWeaponTriggerAtk ?? 0f;
    public float WeaponResponTime => charaterData?.StartWeaopnResponTime ?? 0f;
    public int WeaponMinCount => charaterData?.StartWeaponMinCount ?? 0;
    public int WeaponMaxCount => charaterData?.StartWeaponMaxCount ?? 0;

    /// <summary>The world position in the plane.</summary>
    protected Vector2 PlanePosition
    {
        get
        {
            var p = SceneObject.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void OnCreate()
    {
        anim ??= SceneObject.GetComponentInChildren<Animator>();
        weaponControl ??= SceneObject.GetComponentInChildren<WeaponControl>();
        rigid ??= SceneObject.GetComponent<Rigidbody2D>();
        if (triggerBox == null)
        {
            triggerBox = SceneObject.GetComponent<TriggerBox>();
            if (triggerBox != null) triggerBox.thisCharater = this;
        }
    }

    protected override void OnActivate() => OnEnterRestState();

    protected override void OnFirstFrame()
    {
        if (!Alive(player)) player = MgrCharater.Instance?.gamePlayer;
    }

    /// <summary>Enters play: fresh health, speed, contact damage, weapons and drop count; the timers carry over.</summary>
    public virtual void OnEnterRestState()
    {
        if (!Alive(player)) player = MgrCharater.Instance?.gamePlayer;
        isDeath = false;
        anim?.SetBool("Die", false);

        var heath = Heath;
        if (heath.X != heath.Y)
        {
            float drawn = MathF.Truncate(Runtime.Random.Range(heath.X, heath.Y));
            currHeath.X = drawn;
            currHeath.Y = drawn;
        }
        else
        {
            currHeath.X = heath.X;
            currHeath.Y = heath.Y;
        }
        currHeath.Z = HealHeath;

        heathBar?.SceneObject.Parent?.SetActive(true);
        currMoveSpeed = new Vector2(MoveSpeed, MoveSpeed);
        giftCurCount = 0;
        if (triggerBox != null)
        {
            triggerBox.Enabled = true;
            triggerBox.trrigerCurrAtk = TriggerAtk;
        }
        enterPlay = true;
        WeaponSetAwake();
        ChangeUI();
    }

    /// <summary>Leaves play: marked dead, weapons gone, the spawner's count lowered, the score paid.</summary>
    protected virtual void OnExitRestState()
    {
        isDeath = true;
        anim?.SetBool("Die", true);
        heathBar?.SceneObject.Parent?.SetActive(false);
        weaponControl?.WeaponClear();
        if (Alive(creater)) creater!.CreatObjectCount.X -= 1f;
        currMoveSpeed.X = 0f;
        if (triggerBox != null) triggerBox.Enabled = false;

        var registry = MgrCharater.Instance;
        if (registry != null) registry.gameScore += Score;
        EventHandler.CallUpdateUIEvent();
        registry?.EnemyLevelUPByScore();

        if (Player.TrySpendVoiceClip()) AudioPlayOnceShot(onExitClips, false);
        ChangeUI();
    }

    /// <summary>Refreshes the health bar.</summary>
    public virtual void ChangeUI()
    {
        if (heathBar == null) return;
        // Without a maximum (no data asset) the bar is empty rather than 0/0.
        heathBar.FillAmount = currHeath.Y != 0f ? currHeath.X / currHeath.Y : 0f;
    }

    /// <summary>Plays one clip of <paramref name="audioClip"/>, picked at random, with pitch and volume varied when asked.</summary>
    public virtual void AudioPlayOnceShot(AudioClip[] audioClip, bool ChangeSFX)
    {
        // The channelled sound player (MgrAudio) that plays these is not part of the game yet.
    }

    /// <summary>The contact clip; the contact box has already consulted the voice-clip limiter.</summary>
    public virtual void TrigerEnter() => AudioPlayOnceShot(trrigerClips, false);

    protected override void OnFrame()
    {
        if (!Alive(player)) return;
        if (enterPlay)
        {
            if (Player.TrySpendVoiceClip()) AudioPlayOnceShot(onEnterClips, false);
            enterPlay = false;
        }

        float delta = Clock.DeltaTime;
        // The frame that runs the periodic action adds no time to it.
        if (timer.X < timer.Y && timer.Z == 1f) timer.X += delta;
        else TimerSet();

        if (spentInvincibleTime.X <= spentInvincibleTime.Y) spentInvincibleTime.X += delta;
        if (hurtKnockbackForce.Y < hurtKnockbackForce.Z) hurtKnockbackForce.Y += delta;

        if (weaponControl == null) return;
        weaponResponTime.X += delta;
        if (currMoveSpeed.X < 0f && weaponControl.spawnedWeapons.Count >= 1) currMoveSpeed.X = currMoveSpeed.Y;
        // A dead character waiting for its pool grows no weapon: it would strike and sound from the grave.
        if (!isDeath && weaponResponTime.X >= weaponResponTime.Y)
        {
            weaponControl.WeaponCreat(1);
            weaponResponTime.X -= weaponResponTime.Y;
        }
    }

    protected override void OnPhysicsStep()
    {
        Move();
        WeaponRotate();
    }

    /// <summary>The periodic action; the base only restarts the period.</summary>
    public virtual void TimerSet() => timer.X -= timer.Y;

    /// <summary>Restarts the invincibility window.</summary>
    public void InvincibleTimeRest() => spentInvincibleTime.X -= spentInvincibleTime.Y;

    /// <summary>The subclass's movement, once per physics step.</summary>
    public virtual void Move() { }

    /// <summary>
    /// One physics step toward <see cref="tagetPosition"/> (away from it at a negative speed),
    /// landing exactly on it when it is within reach. <paramref name="Go"/> first aims at the hero.
    /// </summary>
    protected virtual void MoveTowardsTarget(bool Go)
    {
        if (Go)
        {
            if (!Alive(player)) return;
            tagetPosition = player!.SceneObject.Position;
        }
        float step = currMoveSpeed.X * Clock.FixedDeltaTime;
        var from = PlanePosition;
        var to = new Vector2(tagetPosition.X, tagetPosition.Y);
        float distance = Vector2.Distance(from, to);
        Vector2 next;
        if (distance == 0f || (step >= 0f && distance <= step)) next = to;
        else next = from + (to - from) * (step / distance);
        SceneObject.Position = new Vector3(next.X, next.Y, 0f);
    }

    /// <summary>Fills the weapon ring with the starting count from the data asset.</summary>
    public virtual void WeaponSetAwake()
    {
        if (weaponControl == null) return;
        curWeaponCount = new Vector2(WeaponMinCount, WeaponMaxCount);
        weaponResponTime.Y = WeaponResponTime;
        curWeaponAtk = WeaponAtk;
        weaponControl.weaponUserCharater = this;
        int count = WeaponMaxCount < 10 ? (int)Runtime.Random.Range(curWeaponCount.X, curWeaponCount.Y) + 1 : 1;
        weaponControl.WeaponOnAwake(count);
        weaponControl.WeaponChange();
    }

    public virtual void WeaponRotate()
    {
        if (weaponControl == null) return;
        weaponControl.SceneObject.LocalRotation += weaponRotationSpeed * Clock.FixedDeltaTime;
    }

    /// <summary>The last weapon is gone: flee until one grows back.</summary>
    public virtual void WeaponOnZero()
    {
        if (weaponControl == null || weaponControl.spawnedWeapons.Count != 0) return;
        currMoveSpeed.X = -currMoveSpeed.X;
        hurtKnockbackForce.Y = runTimeCanKnockbackForce ? hurtKnockbackForce.Z : weaponResponTime.Y;
    }

    /// <summary>Called by the weapon ring after it destroyed one of this character's weapons.</summary>
    public virtual void WeaponOnDestory()
    {
        if (weaponControl != null && weaponControl.spawnedWeapons.Count == 0) WeaponOnZero();
    }

    /// <summary>
    /// Heals by <paramref name="heal"/>. The cap is tested with half the amount and the whole amount
    /// is added, so health can end above its maximum by less than half a heal.
    /// </summary>
    public virtual void OnHeal(float heal, SceneObject? healer)
    {
        float half = heal * 0.5f;
        if (currHeath.X + half > currHeath.Y) currHeath.X = currHeath.Y;
        else currHeath.X += heal;
        ChangeUI();
    }

    /// <summary>
    /// Takes <paramref name="atk"/> damage from the character on <paramref name="atker"/>. A fatal hit
    /// starts the death routine at once; the hero is offered a revive instead.
    /// </summary>
    public virtual void OnHurt(float atk, SceneObject atker)
    {
        if (isDeath) return;
        currHeath.X -= atk;
        spentInvincibleTime.X -= spentInvincibleTime.Y;
        if (Player.TrySpendVoiceClip()) AudioPlayOnceShot(onHurtClips, true);

        if (rigid != null && hurtKnockbackForce.Y >= hurtKnockbackForce.Z)
        {
            // Every attacker in the game is a character; anything else pushes with no strength.
            float strength = atker.GetComponent<Charater>()?.weaponKnockbackForce ?? 0f;
            // Most hits carry no push; starting no routine for them keeps hits from allocating.
            if (PushesBack(strength)) StartRoutine(KnockBack(atker, strength));
        }

        if (!isDeath && currHeath.X <= 0f)
        {
            if (SceneObject.Name != Player.ObjectName)
            {
                StartRoutine(Ondeath(deathLateTime, atker));
                return;
            }
            Clock.TimeScale = 0f;
            OfferRevive(atker);
        }

        anim?.SetTrigger("Hurt");
        ChangeUI();
    }

    /// <summary>Offers the fallen hero a revive for a rewarded video; time stays frozen until the answer.</summary>
    private void OfferRevive(SceneObject atker)
    {
        // Without the ad bridge there is nobody to ask: the offer counts as declined.
        Log.Info("没有广告桥, 不能复活");
        Clock.TimeScale = 1f;
        DeclineRevive(atker);
    }

    /// <summary>The revive action: full health, back among the living, bar shown.</summary>
    internal void Revive()
    {
        currHeath.X = currHeath.Y;
        isDeath = false;
        Log.Info(Clock.TimeScale.ToString(CultureInfo.InvariantCulture));
        heathBar?.SceneObject.SetActive(true);
    }

    /// <summary>The decline action: the ordinary death.</summary>
    internal void DeclineRevive(SceneObject atker) => StartRoutine(Ondeath(deathLateTime, atker));

    /// <summary>Pushes this character away from <paramref name="atker"/>; walking stops until the recovery timer runs out.</summary>
    public IEnumerator<Wait> KnockBack(SceneObject atker, float atkerKnockBackForce)
    {
        if (!PushesBack(atkerKnockBackForce) || rigid == null) yield break;
        hurtKnockbackForce.Y -= hurtKnockbackForce.Z;
        rigid.Velocity = Vector2.Zero;
        var away = PlanePosition - new Vector2(atker.Position.X, atker.Position.Y);
        rigid.AddForce(PlaneMath.Normalized(away) * hurtKnockbackForce.X * atkerKnockBackForce, ForceMode2D.Impulse);
        yield return Wait.Seconds(hurtKnockbackForce.Z);
        rigid.Velocity = Vector2.Zero;
    }

    private bool PushesBack(float atkerKnockBackForce) => atkerKnockBackForce > 1f && hurtKnockbackForce.X > 0f;

    /// <summary>
    /// The death routine. Leaving play, the drop roll and the experience happen inside the call that
    /// starts it; after <paramref name="timer"/> seconds the object goes back to the pool of its name
    /// without "(Clone)", or is removed when there is none.
    /// </summary>
    public IEnumerator<Wait> Ondeath(float timer, SceneObject? atker)
    {
        LeavePlayAndPay();
        yield return Wait.Seconds(timer);
        ParkOrRemove();
    }

    private void LeavePlayAndPay()
    {
        OnExitRestState();
        if (giftCurCount < giftMaxCount && 启用死亡掉落)
        {
            giftCurCount++;
            OnDeathGift();
        }
        var level = LevelUP.GetInstance();
        if (Alive(level))
        {
            level!.curEXP += Runtime.Random.Range(EXP.X, EXP.Y);
            level.LevelUPCharater();
        }
    }

    private void ParkOrRemove()
    {
        EventHandler.CallUpdateUIEvent();
        string key = PoolKey;
        var pools = ObjectPool.GetInstance();
        if (Alive(pools) && pools!.ObjectPoolIsTrue(key))
        {
            pools.ReturnObjectToPool(key, SceneObject);
        }
        else
        {
            Log.Info("销毁: " + SceneObject.Name);
            Runtime.Destroy(SceneObject);
        }
    }

    /// <summary>The object's name without "(Clone)": the name of the pool it belongs to.</summary>
    private string PoolKey => SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);

    /// <summary>The drop roll: an extra enemy through the registry, or else a pickup.</summary>
    public virtual void OnDeathGift()
    {
        if (!启用死亡掉落) return;
        var here = PlanePosition;
        if (giftYesEnemy && Runtime.Random.Range(0, 100) < giftEnemyChance)
        {
            var registry = MgrCharater.Instance;
            if (registry != null && registry.CreaterOnceCreat(enemyType, here, 1))
            {
                // The PickEnemy sound belongs here; the game has no sound player (MgrAudio) yet.
                registry.CreaterOnceCreat(enemyType, here, 1);
                return;
            }
        }

        // Drops enabled with nothing to drop is an authoring slip, not a reason to fail a death.
        if (giftItem.Length == 0) return;
        var item = giftItem[Runtime.Random.Range(0, giftItem.Length)];
        if (item == null) return;
        PlaceDrop(item, new Vector3(here.X + giftPositionOffset.X, here.Y + giftPositionOffset.Y, 0f));
    }

    /// <summary>
    /// A drop comes from the pool of its template's name while that pool has a parked copy, so play
    /// creates no characters; only an empty or missing pool makes a clone (which grows the pool when it dies).
    /// </summary>
    private void PlaceDrop(SceneObject item, Vector3 position)
    {
        var pools = ObjectPool.GetInstance();
        var dropped = Alive(pools) && pools!.ObjectCount(item.Name) > 0
            ? pools.GetObjectFormPool(item.Name, position)
            : Runtime.Instantiate(item, position);
        // A drop carries its template's spawner and lowers that spawner's alive count when it dies, so it
        // must count as one of the spawner's characters meanwhile, or the count sinks below zero and the cap is lost.
        var spawner = dropped?.GetComponent<Charater>()?.creater;
        if (Alive(spawner)) spawner!.CreatObjectCount.X += 1f;
    }

    public virtual void OnGame() { }

    /// <summary>Makes a character in play lose its whole maximum health to the hero.</summary>
    public virtual void ExitGame()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var hero = MgrCharater.Instance?.gamePlayer;
        OnHurt(currHeath.Y, Alive(hero) ? hero!.SceneObject : SceneObject);
    }

    public virtual void OnExit() { }
}
