using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>
/// Keeps <see cref="PlayerSettings"/> in "settings.json" in the data folder: read once at launch (a
/// missing, unreadable or malformed file gives the defaults and one log line, never a failed launch)
/// and replaced atomically whenever the player's choices are stored.
/// </summary>
public sealed class SettingsStore : SingletonBase<SettingsStore>
{
    public const string FileName = "settings.json";

    /// <summary>The choices in force: as read at launch, then as last stored.</summary>
    public PlayerSettings Current { get; private set; } = new();

    public static string PathIn(Runtime runtime) => Path.Combine(runtime.Storage.PersistentDataPath, FileName);

    /// <summary>Reads the file into <see cref="Current"/>.</summary>
    public PlayerSettings Load(Runtime runtime)
    {
        string path = PathIn(runtime);
        try
        {
            Current = PlayerSettings.FromJson(File.ReadAllText(path));
            runtime.Log.Info($"设置已读取: {Current}");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Current = new PlayerSettings();
            runtime.Log.Info("设置文件不存在，使用默认设置: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Current = new PlayerSettings();
            runtime.Log.Info($"设置文件无法读取，使用默认设置: {path}: {e.Message}");
        }
        catch (FormatException e)
        {
            Current = new PlayerSettings();
            runtime.Log.Info($"设置文件格式错误，使用默认设置: {path}: {e.Message}");
        }
        return Current;
    }

    /// <summary>Makes <paramref name="settings"/> current and writes them; a failed write keeps the old file and logs why.</summary>
    public void Save(Runtime runtime, PlayerSettings settings)
    {
        Current = settings.Checked();
        string path = PathIn(runtime);
        try
        {
            Engine.Platform.Storage.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(Current.ToJson()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"设置未能保存: {path}: {e.Message}");
        }
    }
}
