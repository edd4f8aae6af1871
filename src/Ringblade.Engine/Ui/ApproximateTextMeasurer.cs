namespace Ringblade.Engine.Ui;

/// <summary>A fixed-pitch estimate: ASCII half the font size wide, everything else (CJK) a full em; lines 1.25 em apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0f;
        foreach (char c in text) width += c < 0x80 ? fontSize * 0.5f : fontSize;
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
