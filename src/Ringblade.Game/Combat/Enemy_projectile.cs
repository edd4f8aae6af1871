using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// A self-propelled enemy: flung at the hero when it becomes active, accelerating along that line,
/// and destroying itself <c>timer.y</c> seconds after each launch.
/// </summary>
public class Enemy_projectile : Enemy
{
    /// <summary>Own position minus the hero's at the last launch; the projectile is driven along its negation.</summary>
    private Vector3 dirVec;

    private Vector2 Heading => -PlaneMath.Normalized(new Vector2(dirVec.X, dirVec.Y));

    protected override void OnActivate()
    {
        OnEnterRestState();
        // The periodic timer fires on the first frame and launches once more.
        timer.X = timer.Y;
        StartRoutine(Projectile());
    }

    /// <summary>The launch: aim at the hero, kick, and self-destruct after <c>timer.y</c> seconds.</summary>
    public IEnumerator<Wait> Projectile()
    {
        Launch();
        yield return Wait.Seconds(timer.Y);
        OnHurt(currHeath.Y, SceneObject);
    }

    private void Launch()
    {
        if (!Alive(player)) player = MgrCharater.Instance?.gamePlayer;
        rigid?.Velocity = Vector2.Zero;
        // With no hero there is nothing to aim at: the line stays as it was.
        if (Alive(player)) dirVec = SceneObject.Position - player!.SceneObject.Position;
        rigid?.AddForce(Heading * currMoveSpeed.Y, ForceMode2D.Impulse);
    }

    protected override void OnPhysicsStep()
    {
        Move();
        WeaponRotate();
        rigid?.AddForce(Heading * currMoveSpeed.Y, ForceMode2D.Force);
    }

    public override void TimerSet()
    {
        timer.X -= timer.Y;
        SetRandomTarget();
        StartRoutine(Projectile());
    }

    /// <summary>A projectile neither chases nor turns: its body carries it.</summary>
    public override void Move() { }
}
