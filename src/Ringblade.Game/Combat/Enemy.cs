using System.Numerics;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// An enemy in the registry's list while in play. A chaser walks straight at the hero; a wanderer
/// walks to a random point near the hero, picked anew each time its periodic timer fires.
/// </summary>
public class Enemy : Charater
{
    /// <summary><see cref="EnemyLevel.Lv1_3"/> chases, <see cref="EnemyLevel.Lv4"/> wanders.</summary>
    public EnemyLevel enemyLevel;

    private bool IsChaser => enemyLevel < EnemyLevel.Lv4;

    public override void OnEnterRestState()
    {
        base.OnEnterRestState();
        MgrCharater.Instance?.AddObSever(this, CharaterType.Enemy);
    }

    protected override void OnExitRestState()
    {
        base.OnExitRestState();
        MgrCharater.Instance?.RemoveObSever(this, CharaterType.Enemy);
    }

    /// <summary>A copy parked in its pool without dying is out of play: it leaves the list it entered when it was made.</summary>
    protected override void OnDeactivate()
    {
        // One that died has left the list already; looking again would walk the whole crowd for nothing.
        if (!isDeath) MgrCharater.Instance?.RemoveObSever(this, CharaterType.Enemy);
    }

    public override void TimerSet()
    {
        timer.X -= timer.Y;
        SetRandomTarget();
    }

    /// <summary>A wanderer's next target: x within ±5 of the hero, y from 3 below to 5 above.</summary>
    public void SetRandomTarget()
    {
        if (IsChaser || !Alive(player)) return;
        var p = player!.SceneObject.Position;
        var random = Runtime.Random;
        tagetPosition = new Vector3(random.Range(p.X - 5f, p.X + 5f), random.Range(p.Y - 3f, p.Y + 5f), 0f);
    }

    /// <summary>Steps toward the target (away while fleeing) unless dead or knocked back; a running push plays out.</summary>
    public override void Move()
    {
        if (isDeath || hurtKnockbackForce.Y < hurtKnockbackForce.Z) return;
        rigid?.Velocity = Vector2.Zero;
        // Art faces left at scale +1: face the way the enemy actually goes, toward the target or, fleeing, away.
        if (anim != null)
        {
            bool targetRight = tagetPosition.X - SceneObject.Position.X >= 0f;
            bool advancing = currMoveSpeed.X >= 0f;
            anim.SceneObject.LocalScale = targetRight == advancing ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        }
        MoveTowardsTarget(IsChaser);
    }
}
