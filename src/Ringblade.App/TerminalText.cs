using System.Globalization;
using System.Text;

namespace Ringblade.App;

/// <summary>
/// What the game prints shows control characters as escapes (an option or a file name holding an
/// escape character would otherwise reach the terminal raw and could rewrite what it shows). Line
/// feeds and tabs stay, so multi-line text such as the usage keeps its shape.
/// </summary>
internal static class TerminalText
{
    /// <summary>Routes standard output and standard error through <see cref="Escape"/> for the rest of the process.</summary>
    public static void EscapeConsole()
    {
        Console.SetOut(TextWriter.Synchronized(new EscapingWriter(Console.Out)));
        Console.SetError(TextWriter.Synchronized(new EscapingWriter(Console.Error)));
    }

    /// <summary><paramref name="text"/> with every control character but line feed and tab, and every mark that turns the writing direction, as a \u escape.</summary>
    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!Shown(c))
            {
                escaped ??= new StringBuilder(text, 0, i, text.Length + 8);
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                escaped?.Append(c);
            }
        }
        return escaped?.ToString() ?? text;
    }

    private static bool Shown(char c) =>
        c is '\n' or '\t' || !(char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'));

    private sealed class EscapingWriter(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => inner.Write(Shown(value) ? value.ToString() : Escape(value.ToString()));

        public override void Write(string? value) => inner.Write(value == null ? null : Escape(value));

        public override void WriteLine(string? value) => inner.WriteLine(value == null ? null : Escape(value));

        public override void WriteLine() => inner.WriteLine();

        public override void Flush() => inner.Flush();
    }
}
