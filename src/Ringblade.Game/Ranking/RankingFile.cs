using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ranking;

/// <summary>
/// The ranking file's format: one compact JSON object per line, LF after every line, UTF-8 without a
/// byte-order mark. Reading keeps every line that holds a record and skips the rest with a log line,
/// so whatever a disk or a person leaves there loads.
/// </summary>
public static class RankingFile
{
    /// <summary>Bytes read at most; a ranking of ten lines is far smaller.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The records of the file in file order; empty when the file cannot be opened.</summary>
    public static List<Data> Read(string path, Log log)
    {
        var records = new List<Data>();
        if (!TryReadHead(path, out var bytes, out bool cut)) return records;
        var text = bytes.AsSpan();
        if (cut)
        {
            log.Info("排行榜文件超过 64 KiB，其后的内容未读取");
            // The line the cap cut through is part of what is not read.
            int lastBreak = text.LastIndexOf((byte)'\n');
            text = lastBreak < 0 ? [] : text[..(lastBreak + 1)];
        }
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];

        int number = 0;
        while (!text.IsEmpty)
        {
            number++;
            int end = text.IndexOf((byte)'\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? [] : text[(end + 1)..];
            if (line.EndsWith("\r"u8)) line = line[..^1];
            if (IsBlank(line)) continue;
            if (Parse(line) is { } record) records.Add(record);
            else log.Info(string.Create(CultureInfo.InvariantCulture, $"排行榜文件第 {number} 行不是一条成绩，已跳过"));
        }
        return records;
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

    private static bool TryReadHead(string path, out byte[] bytes, out bool cut)
    {
        bytes = [];
        cut = false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // One byte more than the cap tells a file of exactly 64 KiB from a longer one.
            var buffer = new byte[MaxBytes + 1];
            int count = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            cut = count > MaxBytes;
            bytes = buffer[..Math.Min(count, MaxBytes)];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> line)
    {
        foreach (byte b in line)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r')) return false;
        return true;
    }

    /// <summary>A record from one line, or null when the line is not one. Missing members keep an empty name and 0.</summary>
    private static Data? Parse(ReadOnlySpan<byte> line)
    {
        try
        {
            using var document = JsonDocument.Parse(StrictUtf8.GetString(line));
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
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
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
