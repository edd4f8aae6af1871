namespace Ringblade.Game.Content.Art;

/// <summary>Painting one large picture in bands of rows side by side.</summary>
internal sealed partial class Sketch
{
    private Sketch(Sketch whole, int firstRow, int endRow)
    {
        Width = whole.Width;
        Height = whole.Height;
        Noise = whole.Noise;
        Origin = whole.Origin;
        Scale = whole.Scale;
        px = whole.px;
        shapeSalt = whole.shapeSalt;
        this.firstRow = firstRow;
        this.endRow = endRow;
    }

    /// <summary>
    /// Runs <paramref name="draw"/> once for each of <paramref name="bands"/> bands of rows, side by side
    /// on the thread pool; each run lays its shapes on its own rows only, and a pixel's ink depends on
    /// nothing outside it, so the picture comes out as one run would paint it. For drawings of shapes and
    /// strokes only: the whole-painting effects read rows of other bands.
    /// </summary>
    public void DrawInBands(int bands, Action<Sketch> draw)
    {
        var parts = new Sketch[bands];
        for (int b = 0; b < bands; b++) parts[b] = new Sketch(this, Height * b / bands, Height * (b + 1) / bands);
        Parallel.For(0, bands, b => draw(parts[b]));
        // Every band numbered the same shapes; later shapes go on from there.
        shapeSalt = parts[0].shapeSalt;
    }
}
