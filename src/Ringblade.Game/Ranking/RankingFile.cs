using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ranking;

/// <summary>What a read of the ranking file found: the best records, best first, and how many lines it passed over.</summary>
public sealed record RankingContent(List<Data> Best, int Skipped);

/// <summary>
/// The ranking file's format: one compact JSON object per line, LF after every line, UTF-8 without a
/// byte-order mark. Reading goes through the file line by line and keeps the best records of all of
/// them; every line that is not a record (or too long to be one) is passed over with a log line, so
/// whatever a disk or a person leaves there loads, and its size decides only how long that takes.
/// </summary>
public static class RankingFile
{
    /// <summary>Bytes a line may have; a record with the longest name is far shorter.</summary>
    public const int MaxLineBytes = 4 * 1024;
    /// <summary>Lines passed over that are named one by one in the log; the rest are counted.</summary>
    private const int NamedSkips = 20;

    /// <summary>
    /// The best <paramref name="keep"/> records of the file, best first (of equal scores the earlier
    /// line first); null when there is no file. A file that is there but cannot be read throws
    /// <see cref="UnreadableFileException"/>.
    /// </summary>
    public static RankingContent? Read(string path, Log log, int keep = SaveManager.MaxRecords)
    {
        var lines = UntrustedFile.ReadLines(path, MaxLineBytes);
        if (lines == null) return null;
        var best = new List<Data>(keep + 1);
        int skipped = 0;
        foreach (var line in lines)
        {
            if (line.Text != null && IsBlank(line.Text)) continue;
            if (line.Text != null && Parse(line.Text) is { } record)
            {
                Rank(best, record, keep);
                continue;
            }
            if (++skipped <= NamedSkips)
            {
                string why = line.Fault == LineFault.TooLong ? "过长" : "不是一条成绩";
                log.Info(string.Create(CultureInfo.InvariantCulture, $"排行榜文件第 {line.Number} 行{why}，已跳过"));
            }
        }
        if (skipped > NamedSkips) log.Info(string.Create(CultureInfo.InvariantCulture, $"排行榜文件共跳过 {skipped} 行"));
        return new RankingContent(best, skipped);
    }

    /// <summary>Puts <paramref name="record"/> after every record scoring as much or more, and keeps the best <paramref name="keep"/>.</summary>
    public static void Rank(List<Data> best, Data record, int keep)
    {
        int at = best.Count;
        while (at > 0 && best[at - 1].gameScore < record.gameScore) at--;
        if (at >= keep) return;
        best.Insert(at, record);
        if (best.Count > keep) best.RemoveAt(best.Count - 1);
    }

    /// <summary>The file's content for <paramref name="records"/>, one line each in list order.</summary>
    public static byte[] Serialize(IReadOnlyList<Data> records)
    {
        var text = new StringBuilder();
        foreach (var r in records)
        {
            text.Append("{\"name\":");
            AppendString(text, r.name);
            text.Append(CultureInfo.InvariantCulture, $",\"gameTime\":{r.gameTime},\"gameLevel\":{r.gameLevel},\"gameScore\":{r.gameScore},\"level\":");
            AppendString(text, r.level);
            text.Append("}\n");
        }
        // Text that is not valid UTF-16 (a lone surrogate) is written as the replacement character.
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static bool IsBlank(string line) => line.AsSpan().TrimStart(" \t").IsEmpty;

    /// <summary>A record from one line, or null when the line is not one. Missing members keep an empty name and 0.</summary>
    private static Data? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var record = new Data("", 0, 0, 0);
            foreach (var member in root.EnumerateObject())
            {
                bool ok = member.Name switch
                {
                    "name" => TryString(member.Value, out record.name),
                    "gameTime" => TryInt(member.Value, out record.gameTime),
                    "gameLevel" => TryInt(member.Value, out record.gameLevel),
                    "gameScore" => TryInt(member.Value, out record.gameScore),
                    "level" => TryString(member.Value, out record.level),
                    _ => true,
                };
                if (!ok) return null;
            }
            return record;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Bad escapes, half a surrogate pair, nesting too deep: whatever the reader throws, the line is not a record.
            return null;
        }
    }

    private static bool TryString(JsonElement value, out string text)
    {
        text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    private static bool TryInt(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    private static void AppendString(StringBuilder text, string? value)
    {
        text.Append('"');
        foreach (char c in value ?? "")
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ') text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
