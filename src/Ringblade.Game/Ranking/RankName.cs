using System.Text;

namespace Ringblade.Game.Ranking;

/// <summary>A name as the ranking keeps and shows it: without control characters and direction marks, which no font draws.</summary>
public static class RankName
{
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        StringBuilder? kept = null;
        for (int i = 0; i < name.Length; i++)
        {
            if (!Invisible(name[i]))
            {
                kept?.Append(name[i]);
                continue;
            }
            kept ??= new StringBuilder(name, 0, i, name.Length);
        }
        return kept?.ToString() ?? name;
    }

    /// <summary>Control characters, the marks and embeddings that steer the writing direction, and the byte-order mark.</summary>
    private static bool Invisible(char c) =>
        char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\uFEFF';
}
