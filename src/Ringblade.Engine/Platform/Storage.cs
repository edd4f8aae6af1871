namespace Ringblade.Engine.Platform;

/// <summary>Where the game keeps its files: a per-user data folder and a read-only assets folder.</summary>
public sealed class Storage
{
    public const string DataDirVariable = "RINGBLADE_DATA_DIR";

    /// <param name="dataDirOverride">From the command line; wins over the environment variable.</param>
    public Storage(string? dataDirOverride = null)
    {
        string? chosen = !string.IsNullOrWhiteSpace(dataDirOverride) ? dataDirOverride : Environment.GetEnvironmentVariable(DataDirVariable);
        string folder = string.IsNullOrWhiteSpace(chosen) ? DefaultDataFolder() : Path.GetFullPath(chosen);
        Directory.CreateDirectory(folder);
        PersistentDataPath = WithSeparator(folder);
        StreamingAssetsPath = WithSeparator(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));
    }

    /// <summary>Absolute, ends with a separator, exists.</summary>
    public string PersistentDataPath { get; }
    /// <summary>Beside the executable; may not exist.</summary>
    public string StreamingAssetsPath { get; }

    private static string DefaultDataFolder()
    {
        // On a fresh account the folder may not exist yet; without Create the lookup answers "".
        string baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseFolder))
            baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseFolder, "Ringblade");
    }

    private static string WithSeparator(string path) =>
        path.EndsWith(Path.DirectorySeparatorChar) ? path : path + Path.DirectorySeparatorChar;
}
