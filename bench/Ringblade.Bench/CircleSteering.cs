using System.Numerics;
using Ringblade.Game.Combat;

namespace Ringblade.Bench;

/// <summary>The scripted heroes' walk: no joystick, along the tangent of a circle round the centre, pulled back onto it.</summary>
internal static class CircleSteering
{
    public static void Steer(Player hero, float radius)
    {
        hero.joystick = null;
        var p = hero.SceneObject.Position;
        var at = new Vector2(p.X, p.Y);
        float r = at.Length();
        var outward = r > 1e-3f ? at / r : Vector2.UnitX;
        var tangent = new Vector2(-outward.Y, outward.X);
        hero.moveMent = tangent + outward * ((radius - r) * 0.5f);
    }
}
