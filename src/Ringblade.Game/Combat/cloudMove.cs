using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Combat;

/// <summary>
/// A background cloud drifting to random points of a rectangle around the world origin, with a new
/// point and speed every <c>timer.y</c> seconds. The drift is measured in physics steps, not frame
/// time, so clouds keep moving while play is frozen; only the re-targeting waits for scaled time.
/// </summary>
public sealed class cloudMove : Behaviour
{
    /// <summary>Half-width and half-height of the drift rectangle.</summary>
    public Vector2 moveSize = new(50f, 50f);
    public Vector2 tagetPosition;
    /// <summary>x least and y most speed in units per second; z the speed in use.</summary>
    public Vector3 moveSpeed = new(1f, 5f, 0f);
    /// <summary>x seconds since the last new target, y seconds between new targets.</summary>
    public Vector2 timer = new(0f, 30f);

    protected override void OnFrame()
    {
        var p = SceneObject.Position;
        var here = new Vector2(p.X, p.Y);
        var next = PlaneMath.MoveTowards(here, tagetPosition, moveSpeed.Z * Clock.FixedStep);
        SceneObject.Position = new Vector3(next, p.Z);

        if (timer.X >= timer.Y)
        {
            timer.X -= timer.Y;
            SetRandomTarget();
        }
        else
        {
            timer.X += Clock.DeltaTime;
        }
    }

    public void SetRandomTarget()
    {
        var random = Runtime.Random;
        float x = random.Range(-moveSize.X, moveSize.X);
        float y = random.Range(-moveSize.Y, moveSize.Y);
        moveSpeed.Z = random.Range(moveSpeed.X, moveSpeed.Y);
        tagetPosition = new Vector2(x, y);
    }
}
