namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>What one frame cost the GPU side: batches sent, state changes, quads.</summary>
public sealed class FrameStats
{
    /// <summary>Batches the renderer handed to the driver (a new one starts at every texture or mode change).</summary>
    public int DrawCalls { get; internal set; }
    /// <summary>Texture binds and mode changes (camera, clipping), the first bind of the frame included.</summary>
    public int Switches { get; internal set; }
    /// <summary>The switches spent on the world pass alone.</summary>
    public int WorldSwitches { get; internal set; }
    public int Quads { get; internal set; }
    /// <summary>World sprites drawn as part of the quad of an identical copy on the same pixel (see SpritePiles).</summary>
    public int StackedSprites { get; internal set; }
    /// <summary>World sprites left out because they lie deep in a pile of sprites alike (see SpritePiles).</summary>
    public int HiddenSprites { get; internal set; }
    /// <summary>Milliseconds spent drawing, from clearing the screen to the last batch sent (no waiting for the display).</summary>
    public double DrawMilliseconds { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Switches = 0;
        WorldSwitches = 0;
        Quads = 0;
        StackedSprites = 0;
        HiddenSprites = 0;
    }
}
