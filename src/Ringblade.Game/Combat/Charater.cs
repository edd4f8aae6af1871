using System.Globalization;
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Audio;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// Every combat entity: its attributes, the timers all characters share, the weapon ring's hooks,
/// and entering and leaving play. Pooled characters enter play each time they become active and
/// leave it in the death routine, so every value a new time in play needs is set on entering.
/// Fields marked protected internal are authored by the content builders.
/// </summary>
public partial class Charater : Behaviour, CharaterOnGame
{
    /// <summary>The spawner that placed this character; written on its template, so every copy carries it.</summary>
    public CreatObject? creater;
    protected internal Rigidbody2D? rigid;
    /// <summary>Receives "Die" and "Hurt".</summary>
    protected internal Animator? anim;
    protected internal Player? player;
    /// <summary>Shows a splash on every hit.</summary>
    protected internal BloodShow? bloodShow;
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
    /// <summary>This time in play came from a death's drop, not from the spawner: it counts for no spawner's cap.</summary>
    public bool isDrop;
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
    /// <summary>A short-lived stain left on the ground where the character falls; the stain parks itself when it has faded.</summary>
    public SceneObject? deathStain;
    /// <summary>An ink burst flung open where the character falls; the burst parks itself when it is over.</summary>
    public SceneObject? deathBurst;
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

    /// <summary>Dead, or at no health waiting on the revive offer: such a character wins and collects nothing.</summary>
    public bool Fallen => isDeath || currHeath.X <= 0f;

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
        bloodShow ??= SceneObject.GetComponent<BloodShow>();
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
        isDrop = false;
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
        if (Alive(creater) && !isDrop) creater!.LeftPlay();
        currMoveSpeed.X = 0f;
        if (triggerBox != null) triggerBox.Enabled = false;
        if (deathStain != null) OneShotEffect.Play(deathStain, SceneObject.Position);
        if (deathBurst != null) OneShotEffect.Play(deathBurst, SceneObject.Position);

        MgrCharater.Instance?.GiveScore(Score * Worth);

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
        if (audioClip.Length == 0) return;
        var clip = audioClip[Runtime.Random.Range(0, audioClip.Length)];
        MgrAudio.Instance?.PlaySfx(clip, MgrAudio.Sfx.None, ChangeSFX);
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
