using System.Text;

namespace Ringblade.Engine.Platform;

/// <summary>A line of a file: its number from 1, its text, or why it has none.</summary>
public readonly record struct FileLine(int Number, string? Text, LineFault Fault);

public enum LineFault { None, TooLong, NotText }

/// <summary>
/// The one way to read a file that a player or a disk controls. Only a regular file is opened; reading
/// is bounded; the text is UTF-8 unless a byte-order mark says UTF-16 (a UTF-8 mark is skipped); CR,
/// LF and CRLF all end a line. A file that is missing reads as null; one that is there but cannot be
/// read throws <see cref="UnreadableFileException"/>, and nothing else escapes.
/// </summary>
public static class UntrustedFile
{
    private const int Chunk = 64 * 1024;

    /// <summary>The file opened for reading, or null when it is missing.</summary>
    public static FileStream? Open(string path) => RegularFile.Open(path);

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long; null when it is missing.</summary>
    public static byte[]? ReadBytes(string path, long maxBytes)
    {
        using var stream = RegularFile.Open(path);
        if (stream == null) return null;
        byte[]? bytes;
        try
        {
            bytes = ReadAtMost(stream, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableFileException(path, UnreadableReason.Failed, e);
        }
        return bytes ?? throw new UnreadableFileException(path, UnreadableReason.TooLarge);
    }

    /// <summary>The rest of <paramref name="stream"/>, or null once it passes <paramref name="maxBytes"/>, counted as it is read (whatever a header claims).</summary>
    internal static byte[]? ReadAtMost(Stream stream, long maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[Chunk];
        for (int read; (read = stream.Read(chunk)) > 0;)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The whole file as text, at most <paramref name="maxBytes"/> long; null when it is missing.</summary>
    public static string? ReadText(string path, int maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        if (bytes == null) return null;
        try
        {
            return Decode(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new UnreadableFileException(path, UnreadableReason.NotText, e);
        }
    }

    /// <summary>Text read as a file is (UTF-8, or UTF-16 where its mark says so; a mark is not part of the text); bytes that do not decode throw <see cref="DecoderFallbackException"/>.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var (encoding, skip) = EncodingOf(bytes);
        return encoding.GetString(bytes[skip..]);
    }

    /// <summary>
    /// The file's lines, read as they are needed; null when it is missing. A line longer than
    /// <paramref name="maxLineBytes"/> is passed over without being held and comes back as
    /// <see cref="LineFault.TooLong"/>; one that does not decode as <see cref="LineFault.NotText"/>.
    /// Enumerating throws <see cref="UnreadableFileException"/> when the disk fails part way.
    /// </summary>
    public static IEnumerable<FileLine>? ReadLines(string path, int maxLineBytes)
    {
        var stream = RegularFile.Open(path);
        return stream == null ? null : Lines(path, stream, maxLineBytes);
    }

    private static IEnumerable<FileLine> Lines(string path, FileStream stream, int maxLineBytes)
    {
        using (stream)
        {
            var reader = new LineSplitter(maxLineBytes);
            var chunk = new byte[Chunk];
            int number = 0;
            bool first = true;
            while (true)
            {
                int read = Read(path, stream, chunk), at = 0;
                if (first && read > 0)
                {
                    first = false;
                    // A mark cut by a short first read is not looked for again: the rest is decoded as UTF-8.
                    var (encoding, skip) = EncodingOf(chunk.AsSpan(0, read));
                    reader.Start(encoding, encoding is UnicodeEncoding);
                    at = skip;
                }
                if (read == 0)
                {
                    if (reader.Finish() is { } last) yield return last with { Number = ++number };
                    yield break;
                }
                while (at < read)
                {
                    at += reader.Feed(chunk.AsSpan(at, read - at), out var line);
                    if (line is { } done) yield return done with { Number = ++number };
                }
            }
        }
    }

    private static int Read(string path, FileStream stream, byte[] chunk)
    {
        try
        {
            return stream.Read(chunk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableFileException(path, UnreadableReason.Failed, e);
        }
    }

    /// <summary>The encoding the byte-order mark at the start names (UTF-8 without one) and the mark's length.</summary>
    private static (Encoding Encoding, int Skip) EncodingOf(ReadOnlySpan<byte> start)
    {
        if (start.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return (StrictUtf8, 3);
        if (start.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return (StrictUtf16Little, 2);
        if (start.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return (StrictUtf16Big, 2);
        return (StrictUtf8, 0);
    }

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
    private static readonly Encoding StrictUtf16Little = new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly Encoding StrictUtf16Big = new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);

    /// <summary>Cuts a stream of bytes into lines of code units (one byte in UTF-8, two in UTF-16).</summary>
    private sealed class LineSplitter(int maxLineBytes)
    {
        private readonly byte[] line = new byte[maxLineBytes];
        private int length;
        private Encoding encoding = StrictUtf8;
        private bool wide, bigEndian, tooLong, afterCarriageReturn, any;
        // The first byte of a two-byte unit that a chunk cut in half.
        private int pendingByte = -1;

        public void Start(Encoding chosen, bool twoBytes)
        {
            encoding = chosen;
            wide = twoBytes;
            bigEndian = ReferenceEquals(chosen, StrictUtf16Big);
        }

        /// <summary>Takes bytes up to and including the first line end; answers how many it took and the line it ended, if any.</summary>
        public int Feed(ReadOnlySpan<byte> data, out FileLine? done)
        {
            done = null;
            if (wide) return FeedWide(data, out done);
            // The LF of a CRLF whose CR ended the last line.
            if (afterCarriageReturn && data[0] == '\n')
            {
                afterCarriageReturn = false;
                return 1;
            }
            afterCarriageReturn = false;
            int end = data.IndexOfAny((byte)'\r', (byte)'\n');
            Append(end < 0 ? data : data[..end]);
            if (end < 0) return data.Length;
            afterCarriageReturn = data[end] == '\r';
            done = Take();
            return end + 1;
        }

        private int FeedWide(ReadOnlySpan<byte> data, out FileLine? done)
        {
            done = null;
            Span<byte> bytes = stackalloc byte[2];
            int i = 0;
            while (i < data.Length)
            {
                if (pendingByte < 0 && i + 1 == data.Length)
                {
                    pendingByte = data[i];
                    return i + 1;
                }
                bytes[0] = pendingByte >= 0 ? (byte)pendingByte : data[i++];
                bytes[1] = data[i++];
                pendingByte = -1;
                int unit = bigEndian ? (bytes[0] << 8) | bytes[1] : bytes[0] | (bytes[1] << 8);
                if (unit == '\n' && afterCarriageReturn)
                {
                    afterCarriageReturn = false;
                    continue;
                }
                afterCarriageReturn = unit == '\r';
                if (unit is '\n' or '\r')
                {
                    done = Take();
                    return i;
                }
                Append(bytes);
            }
            return i;
        }

        private void Append(ReadOnlySpan<byte> bytes)
        {
            if (bytes.IsEmpty) return;
            any = true;
            if (tooLong) return;
            if (length + bytes.Length > line.Length)
            {
                tooLong = true;
                length = 0;
                return;
            }
            bytes.CopyTo(line.AsSpan(length));
            length += bytes.Length;
        }

        /// <summary>The last line when the file does not end with a line end.</summary>
        public FileLine? Finish()
        {
            if (pendingByte >= 0)
            {
                // Half a unit at the end: the line cannot be text.
                pendingByte = -1;
                length = 0;
                any = false;
                return new FileLine(0, null, LineFault.NotText);
            }
            return any || tooLong ? Take() : null;
        }

        private FileLine Take()
        {
            FileLine result;
            if (tooLong) result = new FileLine(0, null, LineFault.TooLong);
            else
            {
                try
                {
                    result = new FileLine(0, encoding.GetString(line, 0, length), LineFault.None);
                }
                catch (DecoderFallbackException)
                {
                    result = new FileLine(0, null, LineFault.NotText);
                }
            }
            length = 0;
            tooLong = any = false;
            return result;
        }
    }
}
