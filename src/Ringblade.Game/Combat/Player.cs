using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// The hero: steered by the joystick, regenerating on the periodic timer, ending the run when it
/// leaves play. Its object must be named "PLAYER". It also owns the voice-clip limiter that every
/// character's voice clips pass through.
/// </summary>
public class Player : Charater
{
    /// <summary>The name the damage rule tests to offer the revive instead of the ordinary death.</summary>
    public const string ObjectName = "PLAYER";
    /// <summary>Seconds a revived hero cannot be hurt.</summary>
    public const float ReviveGraceSeconds = 2f;
    /// <summary>How far from a revived hero the enemies are pushed back, in world units.</summary>
    public const float ReviveShoveReach = 5f;
    /// <summary>The push a revival gives every enemy within reach, as a weapon's knock-back strength.</summary>
    public const float ReviveShoveStrength = 12f;

    /// <summary>Steers the hero; bound by the heads-up display, may be empty.</summary>
    public Joystick? joystick;
    /// <summary>The last direction read from the joystick.</summary>
    public Vector2 moveMent;
    /// <summary>Radius within which pickups start flying to the hero.</summary>
    public float itemGetDistance;
    /// <summary>Seconds of budget one voice clip costs.</summary>
    public static float interval_sound = 5f;
    /// <summary>Accumulated voice-clip budget in seconds; only the hero's frames add to it.</summary>
    public static float timer_sound;

    // The budget lives for the whole program; a new runtime is a new program for these two.
    static Player() => Runtime.RegisterStaticReset(() =>
    {
        interval_sound = 5f;
        timer_sound = 0f;
    });

    /// <summary>The health the display shows: whole points, none once fallen, whatever a pickup may add afterwards.</summary>
    public int HealthShown => isDeath ? 0 : (int)MathF.Max(0f, currHeath.X);

    public float ItemGetDistance => charaterData?.StartItemGetDistance ?? 0f;

    /// <summary>
    /// The voice-clip limiter: spends one clip's worth of budget when there is enough. Quiet time
    /// accumulates, so after a long silence several clips may play in a row.
    /// </summary>
    public static bool TrySpendVoiceClip()
    {
        if (timer_sound < interval_sound) return false;
        timer_sound -= interval_sound;
        return true;
    }

    protected override void OnCreate()
    {
        var registry = MgrCharater.Instance;
        if (registry != null) registry.gamePlayer = this;
        base.OnCreate();
    }

    public override void OnEnterRestState()
    {
        base.OnEnterRestState();
        itemGetDistance = ItemGetDistance;
    }

    protected override void OnFrame()
    {
        timer_sound += Clock.DeltaTime;
        if (isDeath) return;
        base.OnFrame();

        if (Alive(joystick)) moveMent = joystick!.Direction;
        anim?.SetFloat("Blend", moveMent != Vector2.Zero ? 1f : 0f);
        // Art faces left at scale +1; a purely vertical direction keeps the last facing.
        if (moveMent.X == 0f || anim == null) return;
        anim.SceneObject.LocalScale = moveMent.X > 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }

    /// <summary>Walks by the joystick's direction only (not how far it is pushed), unless knocked back.</summary>
    public override void Move()
    {
        if (hurtKnockbackForce.Y < hurtKnockbackForce.Z || rigid == null) return;
        rigid.MovePosition(rigid.Position + PlaneMath.Normalized(moveMent) * currMoveSpeed.X * Clock.FixedStep);
    }

    /// <summary>Regenerates <c>currHeath.z</c> once per period.</summary>
    public override void TimerSet()
    {
        timer.X -= timer.Y;
        OnHeal(currHeath.Z, SceneObject);
    }

    /// <summary>
    /// Back at full health, and given room to survive it: invincible for <see cref="ReviveGraceSeconds"/>
    /// and the enemies around pushed away once.
    /// </summary>
    internal override void Revive()
    {
        base.Revive();
        RunStory.Instance?.Revived();
        spentInvincibleTime.X = spentInvincibleTime.Y - ReviveGraceSeconds;
        var registry = MgrCharater.Instance;
        if (registry == null) return;
        var here = SceneObject.Position;
        foreach (var entry in registry.enemyOnGame)
        {
            if (entry is not Charater enemy || enemy.isDeath || Vector3.Distance(enemy.SceneObject.Position, here) > ReviveShoveReach) continue;
            enemy.StartRoutine(enemy.KnockBack(SceneObject, ReviveShoveStrength));
        }
    }

    /// <summary>The hero's death ends the run; the game-over routine runs on the run controller, which outlives the hero.</summary>
    protected override void OnExitRestState()
    {
        Log.Info("玩家死亡");
        base.OnExitRestState();
        var run = GameManager.GetInstance();
        if (Alive(run)) run!.StartRoutine(run.GameOver());
    }

    /// <summary>The hero keeps walking normally without weapons.</summary>
    public override void WeaponOnZero() { }
}
