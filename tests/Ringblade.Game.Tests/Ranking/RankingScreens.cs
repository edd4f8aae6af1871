using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ranking;
using Ringblade.Game.Tests.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>
/// A won run on a data folder of its own, with the interface templates: opens the save and ranking
/// panels and works them as a player does, by pointer clicks, typed characters and keys.
/// </summary>
internal sealed class RankingScreens : IDisposable
{
    public RankingScreens()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ringblade-screens-" + Guid.NewGuid().ToString("N"));
        Fixture = GameFixture.Bare(dataDir: Folder);
        SaveManager.GetInstance().InitDatas();
        H.Frames(2);
    }

    public string Folder { get; }
    public GameFixture Fixture { get; }
    public Engine.Headless.HeadlessRuntime H => Fixture.H;
    public Runtime Runtime => Fixture.Rt;
    public string File => Path.Combine(Folder, SaveManager.FileName);
    public SaveManager Store => SaveManager.GetInstance();

    public T Open<T>(string name) where T : BasePanel
    {
        UIManager.GetInstance().ShowPanel<T>(name, E_UI_Layer.System);
        H.Frames(3);
        return UIManager.GetInstance().GetPanel<T>(name) ?? throw new InvalidOperationException(name + " did not open");
    }

    public bool IsOpen(string name) => UIManager.GetInstance().GetPanel<BasePanel>(name) is { IsAlive: true };

    public T Control<T>(BasePanel panel, string path) where T : Component =>
        panel.SceneObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    /// <summary>Presses and releases the pointer on the middle of <paramref name="path"/>.</summary>
    public void Click(BasePanel panel, string path)
    {
        Runtime.Ui.UpdateLayout();
        var input = Runtime.Input;
        input.PointerPosition = Control<RectTransform>(panel, path).ScreenRect.Center;
        input.SetPointerButton(0, true);
        H.Step();
        input.SetPointerButton(0, false);
        H.Step();
        H.Step();
    }

    public void Type(string text)
    {
        foreach (char c in text) Runtime.Input.AddTypedCharacter(c);
        H.Step();
    }

    public void Press(Key key)
    {
        Runtime.Input.SetKey(key, true);
        H.Step();
        Runtime.Input.SetKey(key, false);
        H.Step();
        H.Step();
    }

    /// <summary>The rows of the ranking panel as "place name time score level".</summary>
    public string[] Rows(RankPanel panel) =>
        Control<RectTransform>(panel, "Rank/control_Rank").SceneObject.Children.Where(r => r.IsAlive)
            .Select(r => string.Join(' ', ((string[])["No", "Name", "Time", "Score", "Level"]).Select(c => r.Find(c)!.GetComponent<Text>()!.Content)))
            .ToArray();

    public void Dispose()
    {
        Fixture.Dispose();
        if (!Directory.Exists(Folder)) return;
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Folder, recursive: true);
    }
}
