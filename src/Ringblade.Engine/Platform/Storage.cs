namespace Ringblade.Engine.Platform;

/// <summary>
/// Where the game keeps its files: a per-user data folder and a read-only assets folder. A data folder
/// named by the option or the environment variable that cannot be made or used throws
/// <see cref="DataFolderException"/>; the default one that cannot be used is kept as a path, its
/// <see cref="DataFolderProblem"/> is set, and reading from it finds nothing while writing fails.
/// </summary>
public sealed partial class Storage
{
    public const string DataDirVariable = "RINGBLADE_DATA_DIR";

    /// <param name="dataDirOverride">From the command line; wins over the environment variable.</param>
    public Storage(string? dataDirOverride = null)
    {
        // An empty variable counts as unset, as with the desktop's own folder variables.
        string? fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        string? chosen = dataDirOverride ?? (string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment);
        string folder;
        if (chosen != null)
        {
            folder = Usable(chosen, out string? problem) ?? throw new DataFolderException($"the data folder '{chosen}' cannot be used: {problem}");
        }
        else
        {
            string fallback = DefaultDataFolder();
            folder = Usable(fallback, out string? problem) ?? fallback;
            if (problem != null) DataFolderProblem = $"the data folder '{fallback}' cannot be used: {problem}";
        }
        PersistentDataPath = WithSeparator(folder);
        streamingAssetsPath = WithSeparator(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));
    }

    private string streamingAssetsPath;

    /// <summary>Absolute and ends with a separator; exists unless <see cref="DataFolderProblem"/> says why not.</summary>
    public string PersistentDataPath { get; }
    /// <summary>Beside the executable unless set (tests point it at a folder of their own); absolute, ends with a separator, may not exist.</summary>
    public string StreamingAssetsPath
    {
        get => streamingAssetsPath;
        set => streamingAssetsPath = WithSeparator(Path.GetFullPath(value));
    }
    /// <summary>Why the default data folder cannot be used, or null when it can.</summary>
    public string? DataFolderProblem { get; }

    /// <summary>The folder's full path once it exists, or null with the reason.</summary>
    private static string? Usable(string folder, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(folder))
        {
            problem = "the name is empty";
            return null;
        }
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full))
            {
                problem = "it is a file";
                return null;
            }
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is not IOException ? e.Message
                : FileAbove(folder) is { } file ? $"'{file}' is a file"
                // A system folder such as /proc refuses new folders with "not found": say what is true.
                : ExistingAbove(folder) is { } parent ? $"no folder can be made in '{parent}'"
                : e.Message;
            return null;
        }
    }

    /// <summary>The nearest folder above <paramref name="folder"/> that exists as a file instead, if any.</summary>
    private static string? FileAbove(string folder)
    {
        for (string? above = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above)) return above;
            if (Directory.Exists(above)) return null;
        }
        return null;
    }

    /// <summary>The nearest folder above <paramref name="folder"/> that exists, if any.</summary>
    private static string? ExistingAbove(string folder)
    {
        for (string? above = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
            if (Directory.Exists(above)) return above;
        return null;
    }

    private static string DefaultDataFolder()
    {
        // Not verified: the folder is made below, and a lookup that verifies answers "" for a missing one.
        string baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder))
            baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
        return Path.GetFullPath(Path.Combine(baseFolder, "Ringblade"));
    }

    private static string WithSeparator(string path) =>
        path.EndsWith(Path.DirectorySeparatorChar) ? path : path + Path.DirectorySeparatorChar;
}

/// <summary>A data folder named on the command line or in the environment cannot be made or used.</summary>
public sealed class DataFolderException(string message) : IOException(message);
