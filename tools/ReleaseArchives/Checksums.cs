using System.Security.Cryptography;

namespace ReleaseArchives;

/// <summary>SHA256SUMS in the form `sha256sum -c` reads: the hash, two spaces and the file's name, a line each.</summary>
internal static class Checksums
{
    public const string FileName = "SHA256SUMS";

    public static void Write(string folder, IEnumerable<string> names) =>
        File.WriteAllLines(Path.Combine(folder, FileName), names.Select(name => Of(Path.Combine(folder, name)) + "  " + name));

    public static string Of(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }
}
