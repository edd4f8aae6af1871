using System.Formats.Tar;
using System.IO.Compression;

namespace ReleaseArchives;

/// <summary>A file in an archive: its path inside, its Unix permissions and its bytes.</summary>
internal sealed record ArchiveEntry(string Name, UnixFileMode Mode, byte[] Data)
{
    public bool IsExecutable => (Mode & UnixFileMode.UserExecute) != 0;
}

/// <summary>Reads the files (not the folders) of a .tar.gz or a .zip, by their paths inside.</summary>
internal static class ArchiveEntries
{
    public static Dictionary<string, ArchiveEntry> Read(string archive) =>
        archive.EndsWith(".zip", StringComparison.Ordinal) ? ReadZip(archive) : ReadTarGz(archive);

    private static Dictionary<string, ArchiveEntry> ReadTarGz(string archive)
    {
        var entries = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new TarReader(gzip);
        while (reader.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            using var data = new MemoryStream();
            entry.DataStream?.CopyTo(data);
            entries[entry.Name] = new ArchiveEntry(entry.Name, entry.Mode, data.ToArray());
        }
        return entries;
    }

    private static Dictionary<string, ArchiveEntry> ReadZip(string archive)
    {
        var entries = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        using var zip = ZipFile.OpenRead(archive);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            using var data = new MemoryStream();
            using (var stream = entry.Open()) stream.CopyTo(data);
            // A zip made on Unix keeps the file's mode in the high half of the external attributes.
            var mode = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF);
            entries[entry.FullName] = new ArchiveEntry(entry.FullName, mode, data.ToArray());
        }
        return entries;
    }
}
