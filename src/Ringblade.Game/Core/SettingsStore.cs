using System.Text;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Game.Ranking;

namespace Ringblade.Game.Core;

/// <summary>
/// Keeps <see cref="PlayerSettings"/> in "settings.json" in the data folder: read once at launch (a
/// missing, unreadable or malformed file gives the defaults, an unreadable value its own default, each
/// with a log line, never a failed launch) and replaced atomically whenever the player's choices are
/// stored; a store that fails says so in the window.
/// </summary>
public sealed class SettingsStore : SingletonBase<SettingsStore>
{
    public const string FileName = "settings.json";
    /// <summary>Bytes the file may have; the settings take a few hundred.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The choices in force: as read at launch, then as last stored.</summary>
    public PlayerSettings Current { get; private set; } = new();

    public static string PathIn(Runtime runtime) => Path.Combine(runtime.Storage.PersistentDataPath, FileName);

    /// <summary>Reads the file into <see cref="Current"/>.</summary>
    public PlayerSettings Load(Runtime runtime)
    {
        string path = PathIn(runtime);
        string? text;
        try
        {
            text = UntrustedFile.ReadText(path, MaxBytes);
        }
        catch (UnreadableFileException e)
        {
            runtime.Log.Info($"设置文件无法读取，使用默认设置: {e.Message}");
            return Current = new PlayerSettings();
        }
        if (text == null)
        {
            runtime.Log.Info("设置文件不存在，使用默认设置: " + path);
            // No file at all: the first launch, which opens the tutorial and writes the file; a file that is
            // there, however damaged, is left alone and shows no tutorial.
            return Current = new PlayerSettings(TutorialSeen: false);
        }
        Current = PlayerSettings.FromJson(text, problem => runtime.Log.Info($"设置文件格式错误: {path}: {problem}"));
        runtime.Log.Info($"设置已读取: {Current}");
        return Current;
    }

    /// <summary>Makes <paramref name="settings"/> current and writes them; a failed write keeps the old file, logs why and tells the player.</summary>
    public void Save(Runtime runtime, PlayerSettings settings)
    {
        Current = settings.Checked();
        string path = PathIn(runtime);
        try
        {
            Storage.WriteAtomically(path, Encoding.UTF8.GetBytes(Current.ToJson()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"设置未能保存: {path}: {e.Message}");
            runtime.Device.ShowNotice("设置未能保存：" + SaveFailure.Reason(e, path));
        }
    }
}
