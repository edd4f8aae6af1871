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

    /// <summary>A quad with corners in screen pixels, in the order top-left, bottom-left, bottom-right, top-right.</summary>
    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color) =>
        Quad(texture, p0, uvMin, p1, new Vector2(uvMin.X, uvMax.Y), p2, uvMax, p3, new Vector2(uvMax.X, uvMin.Y), color);

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    public void Triangle(uint texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Color color) =>
        Quad(texture, p0, uv0, p1, uv1, p2, uv2, p2, uv2, color);

    /// <summary>A quad with its own texture coordinate at every corner.</summary>
    public void Quad(uint texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3, Color color)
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
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv2.X, uv2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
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
