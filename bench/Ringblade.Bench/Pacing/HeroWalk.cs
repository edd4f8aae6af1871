using System.Numerics;
using Ringblade.Game.Combat;

namespace Ringblade.Bench.Pacing;

/// <summary>The path a scripted hero walks, steered before every frame.</summary>
internal interface IHeroWalk
{
    void Steer(Player hero);
}

/// <summary>Round and round a circle about the arena's centre.</summary>
internal sealed class CircleWalk(float radius) : IHeroWalk
{
    public void Steer(Player hero) => CircleSteering.Steer(hero, radius);
}

/// <summary>
/// Wide loops: a figure of eight through the arena's centre, one lobe of <paramref name="lobeRadius"/>
/// to either side, turning one way round the right lobe and the other way round the left one, so
/// the hero swings back through the middle where the pack that trails it gathers.
/// </summary>
internal sealed class FigureEightWalk(float lobeRadius) : IHeroWalk
{
    private float side = 1f;
    private float turned;
    private Vector2 last;
    private bool started;

    public void Steer(Player hero)
    {
        hero.joystick = null;
        var p = hero.SceneObject.Position;
        var at = new Vector2(p.X, p.Y);
        var centre = new Vector2(side * lobeRadius, 0f);
        if (started) turned += MathF.Abs(Angle(last - centre, at - centre));
        started = true;
        last = at;
        // A whole lap brings the hero back through the middle: there it crosses into the other lobe.
        if (turned >= MathF.Tau)
        {
            side = -side;
            turned = 0f;
            centre = new Vector2(side * lobeRadius, 0f);
        }
        var from = at - centre;
        float r = from.Length();
        var outward = r > 1e-3f ? from / r : new Vector2(-side, 0f);
        // Counter-clockwise round the right lobe, clockwise round the left: both run down through the middle.
        var tangent = side * new Vector2(-outward.Y, outward.X);
        hero.moveMent = tangent + outward * ((lobeRadius - r) * 0.5f);
    }

    private static float Angle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));
}
