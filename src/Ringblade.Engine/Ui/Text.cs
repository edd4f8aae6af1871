using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A text label. The layout pass breaks <see cref="Content"/> into <see cref="Lines"/> (at line feeds,
/// and with <see cref="Wrap"/> at spaces or between CJK characters where a line would overflow the
/// rectangle) and places them by <see cref="Alignment"/>; the backend draws each line at its position
/// with <see cref="ScreenFontSize"/>. Text that does not fit is not cut, only clipped by
/// <see cref="RectTransform.ClipRect"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int version, builtVersion = -1;
    private List<TextLine> lines = new();
    private float builtSize = -1f, builtWidth = -1f;
    private bool builtWrap;
    private ITextMeasurer? builtMeasurer;
    private float screenFontSize;
    private float lineHeight;
    private float fontSize = 24f;
    private TextAlign alignment = TextAlign.TopLeft;
    private bool wrap = true;
    private bool ellipsis;
    private bool builtEllipsis;

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            // The same text again (a number refreshed unchanged) is not laid out again.
            if (string.Equals(value, content, StringComparison.Ordinal)) return;
            content = value;
            version++;
            UiSystem.LayoutChangedOn(this);
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => fontSize; set => UiSystem.SetLayoutValue(this, ref fontSize, value); }

    public TextAlign Alignment { get => alignment; set => UiSystem.SetLayoutValue(this, ref alignment, value); }

    public bool Wrap { get => wrap; set => UiSystem.SetLayoutValue(this, ref wrap, value); }

    /// <summary>One line only, ending at the first line feed: what passes the rectangle's width is cut and ends with "…".</summary>
    public bool Ellipsis { get => ellipsis; set => UiSystem.SetLayoutValue(this, ref ellipsis, value); }

    /// <summary>Where an input field's caret stands, as a character index; -1 for none.</summary>
    public int CaretIndex { get; internal set; } = -1;

    /// <summary>The font size in window pixels, as of the last layout pass.</summary>
    public float ScreenFontSize => screenFontSize;

    /// <summary>The laid-out lines, as of the last layout pass; index it rather than enumerate it.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The caret's rectangle in window pixels; empty when <see cref="CaretIndex"/> is -1.</summary>
    public ScreenRect CaretRect
    {
        get
        {
            if (CaretIndex < 0 || lines.Count == 0 || builtMeasurer == null) return default;
            int caret = Math.Min(CaretIndex, content.Length);
            int index = 0;
            while (index + 1 < lines.Count && lines[index + 1].Start <= caret) index++;
            var line = lines[index];
            int before = Math.Clamp(caret - line.Start, 0, line.Value.Length);
            float x = line.Position.X + builtMeasurer.Measure(line.Value.Span[..before], screenFontSize);
            return new ScreenRect(x, line.Position.Y, MathF.Max(1f, screenFontSize * 0.08f), lineHeight);
        }
    }

    internal override void AfterLayout(ITextMeasurer measurer)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var rect = rt.ScreenRect;
        screenFontSize = FontSize * rt.ScreenScale.Y;
        lineHeight = measurer.LineHeight(screenFontSize);
        if (version != builtVersion || screenFontSize != builtSize || Wrap != builtWrap || Ellipsis != builtEllipsis
            || ((Wrap || Ellipsis) && rect.Width != builtWidth) || measurer != builtMeasurer)
        {
            Break(measurer, rect.Width);
        }
        Place(rect);
    }

    private void Break(ITextMeasurer measurer, float maxWidth)
    {
        builtVersion = version;
        builtSize = screenFontSize;
        builtWidth = maxWidth;
        builtWrap = Wrap;
        builtEllipsis = Ellipsis;
        builtMeasurer = measurer;
        lines.Clear();

        var source = content.AsMemory();
        if (Ellipsis)
        {
            lines.Add(CutToWidth(measurer, source, maxWidth));
            return;
        }
        var s = source.Span;
        int lineStart = 0, breakEnd = -1, breakNext = -1;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                AddLine(measurer, source, lineStart, i);
                lineStart = i + 1;
                breakNext = -1;
                continue;
            }
            if (i > lineStart)
            {
                char prev = s[i - 1];
                if (prev == ' ' && i - 1 > lineStart) (breakEnd, breakNext) = (i - 1, i);
                else if (prev != ' ' && (IsCjk(c) || IsCjk(prev)) && !ClosesPhrase(c) && !OpensPhrase(prev)) (breakEnd, breakNext) = (i, i);
            }
            if (!Wrap || i == lineStart || measurer.Measure(s.Slice(lineStart, i + 1 - lineStart), screenFontSize) <= maxWidth) continue;

            if (breakNext > lineStart)
            {
                AddLine(measurer, source, lineStart, breakEnd);
                lineStart = breakNext;
            }
            else
            {
                AddLine(measurer, source, lineStart, i);
                lineStart = i;
            }
            breakNext = -1;
            // A space that ends up at the start of a line is the break itself.
            if (lineStart == i && c == ' ') lineStart = i + 1;
        }
        AddLine(measurer, source, lineStart, s.Length);
    }

    /// <summary>The text up to its first line feed, or as much of it as fits before "…" when that does not fit.</summary>
    private TextLine CutToWidth(ITextMeasurer measurer, ReadOnlyMemory<char> source, float maxWidth)
    {
        var s = source.Span;
        int feed = s.IndexOf('\n');
        var whole = feed < 0 ? source : source[..feed];
        float width = measurer.Measure(whole.Span, screenFontSize);
        if (feed < 0 && width <= maxWidth) return new TextLine(whole, 0, Vector2.Zero, width);
        float room = maxWidth - measurer.Measure("…", screenFontSize);
        // The longest start that fits; a surrogate pair is never split.
        int low = 0, high = whole.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (measurer.Measure(whole.Span[..mid], screenFontSize) <= room) low = mid;
            else high = mid - 1;
        }
        if (low > 0 && char.IsHighSurrogate(whole.Span[low - 1])) low--;
        var cut = (string.Concat(whole.Span[..low].TrimEnd(' '), "…")).AsMemory();
        return new TextLine(cut, 0, Vector2.Zero, measurer.Measure(cut.Span, screenFontSize));
    }

    private void AddLine(ITextMeasurer measurer, ReadOnlyMemory<char> source, int start, int end)
    {
        var value = source[start..end];
        lines.Add(new TextLine(value, start, Vector2.Zero, measurer.Measure(value.Span, screenFontSize)));
    }

    private void Place(ScreenRect rect)
    {
        float total = lines.Count * lineHeight;
        int vertical = (int)Alignment / 3, horizontal = (int)Alignment % 3;
        float y = rect.Y + vertical switch { 0 => 0f, 1 => (rect.Height - total) * 0.5f, _ => rect.Height - total };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = rect.X + horizontal switch { 0 => 0f, 1 => (rect.Width - line.Width) * 0.5f, _ => rect.Width - line.Width };
            lines[i] = line with { Position = new Vector2(x, y + i * lineHeight) };
        }
    }

    // A line never starts with a closing mark nor ends with an opening one.
    private static bool ClosesPhrase(char c) => "）】」』》〉，。、；：！？…)]}.,;:!?%".Contains(c);
    private static bool OpensPhrase(char c) => "（【「『《〈([{".Contains(c);

    // CJK ideographs, kana, hangul and full-width punctuation break on either side.
    private static bool IsCjk(char c) => c >= '\u2E80' && c <= '\uFFEF' && !(c >= '\uD800' && c <= '\uDFFF');

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        lines = new List<TextLine>();
        builtVersion = -1;
        builtSize = builtWidth = -1f;
        builtMeasurer = null;
        CaretIndex = -1;
    }
}
