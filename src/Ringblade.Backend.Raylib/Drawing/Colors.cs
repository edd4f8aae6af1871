/*
 * Converts engine colours to raylib's byte channels, passing each one, alpha included, through
 * EngineColor.ToByte.
 */
namespace Ringblade.Backend.Raylib.Drawing;

using Raylib_cs;
using EngineColor = Ringblade.Engine.Rendering.Color;

internal static class Colors
{
    public static Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
