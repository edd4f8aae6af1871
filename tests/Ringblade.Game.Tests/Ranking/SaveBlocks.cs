namespace Ringblade.Game.Tests.Ranking;

/// <summary>Ways a data folder refuses the ranking's write, for the store's tests and the save panel's.</summary>
internal static class SaveBlocks
{
    /// <summary>Ways a data folder refuses a write. Permissions do not stop a privileged process, so there a folder blocks the temporary file instead.</summary>
    public static TheoryData<string> All() => new() { "read-only folder", "folder in place of the temporary file", "folder in place of the file", "data folder gone" };

    public static void Apply(string folder, string file, string how)
    {
        switch (how)
        {
            case "read-only folder" when !Environment.IsPrivilegedProcess && !OperatingSystem.IsWindows():
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "read-only folder" or "folder in place of the temporary file":
                Directory.CreateDirectory(file + ".tmp");
                break;
            case "folder in place of the file":
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
            case "data folder gone":
                Directory.Delete(folder, recursive: true);
                break;
        }
    }
}
