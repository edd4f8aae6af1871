using System.Text;
using Ringblade.Engine.Headless;
using Ringblade.Game.Ranking;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>A fresh data folder of its own with a headless runtime on it; deleted afterwards.</summary>
internal sealed class DataFolder : IDisposable
{
    public DataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringblade-rank-" + Guid.NewGuid().ToString("N"));
        H = new HeadlessRuntime(dataDir: Path);
    }

    public string Path { get; }
    public HeadlessRuntime H { get; }
    public string File => System.IO.Path.Combine(Path, SaveManager.FileName);
    public SaveManager Store => SaveManager.GetInstance();

    public void Write(string text) => System.IO.File.WriteAllText(File, text, new UTF8Encoding(false));
    public void Write(byte[] bytes) => System.IO.File.WriteAllBytes(File, bytes);
    public byte[] Bytes() => System.IO.File.ReadAllBytes(File);
    public string Text() => System.IO.File.ReadAllText(File, new UTF8Encoding(false));

    /// <summary>A file line as the store writes it.</summary>
    public static string Line(string name, int time, int level, int score) =>
        $$"""{"name":"{{name}}","gameTime":{{time}},"gameLevel":{{level}},"gameScore":{{score}},"level":""}""";

    /// <summary>The ranking as "name:score" texts, in list order.</summary>
    public string[] Names() => Store.Datas.Select(d => $"{d.name}:{d.gameScore}").ToArray();

    public void Dispose()
    {
        H.Dispose();
        if (!Directory.Exists(Path)) return;
        // A test may have left the folder read-only.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
