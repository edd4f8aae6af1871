using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Combat;

/// <summary>Walking toward a target, once per physics step.</summary>
public partial class Charater
{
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
        float step = currMoveSpeed.X * Clock.FixedStep;
        var from = PlanePosition;
        var to = new Vector2(tagetPosition.X, tagetPosition.Y);
        float distance = Vector2.Distance(from, to);
        Vector2 next;
        if (distance == 0f || (step >= 0f && distance <= step)) next = to;
        else next = from + (to - from) * (step / distance);
        SceneObject.Position = new Vector3(next.X, next.Y, 0f);
    }
}
