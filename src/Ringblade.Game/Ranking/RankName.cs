using System.Globalization;
using System.Text;

namespace Ringblade.Game.Ranking;

/// <summary>
/// A name as the ranking keeps and shows it: without control characters and the invisible format
/// characters (direction marks and embeddings, joiners, the byte-order mark), which no font draws and
/// which could turn a row's text around or split it.
/// </summary>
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

    private static bool Invisible(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format;
}
