using System.Numerics;

namespace Ringblade.Backend.Raylib.Drawing;

using Raylib_cs;

/// <summary>
/// Every textured quad of a frame goes through here, so texture and mode changes are counted in one
/// place. raylib batches consecutive quads of one texture into one draw call; the order of calls
/// decides how many batches a frame needs.
/// </summary>
internal sealed class QuadBatch
{
    // raylib's vertex buffer holds this many quads; a full one is sent as a batch of its own.
    private const int QuadsPerBuffer = 8192;

    private uint lastTexture;
    private bool batchOpen;
    private int quadsInBuffer;

    public FrameStats Stats { get; } = new();

    public void BeginFrame()
    {
        Stats.Reset();
        lastTexture = 0;
        batchOpen = false;
        quadsInBuffer = 0;
    }

    /// <summary>While on, switches are also counted as the world's.</summary>
    public bool WorldPass { get; set; }

    /// <summary>Call before a camera, clipping or blend change: raylib sends what it holds, the next quad starts a batch.</summary>
    public void ModeChanged()
    {
        CountSwitch();
        batchOpen = false;
        quadsInBuffer = 0;
    }

    private void CountSwitch()
    {
        Stats.Switches++;
        if (WorldPass) Stats.WorldSwitches++;
    }

    /// <summary>
    /// A quad with corners in screen pixels, in the order top-left, bottom-left, bottom-right, top-right;
    /// under the <see cref="StackShader"/> it stands for <paramref name="layers"/> copies of itself.
    /// </summary>
    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color, int layers = 1) =>
        Quad(texture, p0, uvMin, p1, new Vector2(uvMin.X, uvMax.Y), p2, uvMax, p3, new Vector2(uvMax.X, uvMin.Y), color, layers);

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    public void Triangle(uint texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Color color) =>
        Quad(texture, p0, uv0, p1, uv1, p2, uv2, p2, uv2, color);

    /// <summary>A quad with its own texture coordinate at every corner.</summary>
    public void Quad(uint texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3, Color color, int layers = 1)
    {
        if (texture != lastTexture)
        {
            CountSwitch();
            lastTexture = texture;
            batchOpen = false;
        }
        if (!batchOpen || quadsInBuffer == QuadsPerBuffer)
        {
            Stats.DrawCalls++;
            batchOpen = true;
            quadsInBuffer = 0;
        }
        quadsInBuffer++;
        Stats.Quads++;
        // The texture is set on every quad, as raylib's own texture drawing does: a batch that fills up is
        // sent and restarted inside raylib, and the next quad must name its texture again.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(p0, uv0, layers);
        Corner(p1, uv1, layers);
        Corner(p2, uv2, layers);
        Corner(p3, uv3, layers);
        Rlgl.End();
    }

    // A stack's count rides in its corners' depth, which the 2D batch draws without testing; a plain quad
    // keeps the depth raylib gives it.
    private static void Corner(Vector2 p, Vector2 uv, int layers)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (layers == 1) Rlgl.Vertex2f(p.X, p.Y);
        else Rlgl.Vertex3f(p.X, p.Y, layers);
    }

    /// <summary>An axis-aligned quad.</summary>
    public void Rect(uint texture, float x, float y, float width, float height, Vector2 uvMin, Vector2 uvMax, Color color) =>
        Quad(texture, new Vector2(x, y), new Vector2(x, y + height), new Vector2(x + width, y + height), new Vector2(x + width, y), uvMin, uvMax, color);

    /// <summary>Sends everything held (before reading the screen or replacing a texture).</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        batchOpen = false;
        quadsInBuffer = 0;
    }
}
