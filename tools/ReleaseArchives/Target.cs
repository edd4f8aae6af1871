namespace ReleaseArchives;

/// <summary>A system a release is made for: its runtime identifier and the kind of archive its players open.</summary>
internal sealed record Target(string Rid, string Extension)
{
    public static readonly Target Linux = new("linux-x64", ".tar.gz");
    public static readonly Target Windows = new("win-x64", ".zip");
    public static readonly Target Mac = new("osx-arm64", ".zip");
    public static readonly Target[] All = [Linux, Windows, Mac];

    /// <summary>The archive's name without its extension; the Linux and Windows archives hold one folder of this name.</summary>
    public string Stem(string version) => $"Ringblade-{version}-{Rid}";

    public string ArchiveName(string version) => Stem(version) + Extension;
}
