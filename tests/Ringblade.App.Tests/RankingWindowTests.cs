using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Backend.Raylib;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Ranking;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>
/// The ranking in the real window: a name typed into the save panel (Latin letters by real keys
/// through the X server, Chinese as the input method hands them over) is saved by Enter and shows
/// in the ranking panel among nine earlier results.
/// </summary>
public sealed class RankingWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const uint ReturnKey = 0xFF0D;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-rankwin-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new();
    private Runtime? runtime;
    private DesktopHost? host;
    private RaylibBackend? backend;

    public void Dispose()
    {
        backend?.Dispose();
        runtime?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_name_typed_in_the_window_is_saved_by_Enter_and_the_ranking_panel_shows_it_among_ten_rows()
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string[] earlier = ["张三", "Alice", "李四", "Bob", "王五", "Chen Wei", "赵六", "Dana", "孙七"];
        File.WriteAllText(Path.Combine(data, SaveManager.FileName), string.Concat(earlier.Select((n, i) =>
            $$"""{"name":"{{n}}","gameTime":{{60 + i * 7}},"gameLevel":{{i + 2}},"gameScore":{{1000 - i * 90}},"level":""}""" + "\n")));
        Start(data);
        var run = Game.Run.GameManager.GetInstance()!;
        (run.gameTime, Game.Run.MgrCharater.Instance!.gameScore) = (95.4f, 555f);

        // As the win panel leaves play: stopped, with the save panel above it.
        runtime!.Clock.TimeScale = 0f;
        UIManager.GetInstance().ShowPanel<SavePanel>(PanelNames.SavePanel, E_UI_Layer.System);
        Frames(5);
        var save = UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel)!;
        var field = save.SceneObject.Find("Card/InputFrame/InputField")!.GetComponent<InputField>()!;
        foreach (char c in "侠客") runtime.Input.AddTypedCharacter(c);
        Frames(1);
        Key('l');
        Key('i');
        string typed = Path.Combine(folder, "save.png");
        Frames(2, typed);
        Assert.Equal("侠客li", field.Content);
        var shot = Png.Read(typed);
        Assert.True(DarkPixels(shot, field.SceneObject.GetComponent<RectTransform>()!.ScreenRect) > 150, "the typed name should show in the field");

        Key(ReturnKey);
        Assert.Null(UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel));
        Assert.Contains("\"name\":\"侠客li\",\"gameTime\":95,", File.ReadAllText(Path.Combine(data, SaveManager.FileName)));

        UIManager.GetInstance().ShowPanel<RankPanel>(PanelNames.RankPanel, E_UI_Layer.System);
        string ranking = Path.Combine(folder, "rank.png");
        Frames(5, ranking);
        var rows = UIManager.GetInstance().GetPanel<RankPanel>(PanelNames.RankPanel)!.SceneObject.Find("Rank/control_Rank")!.Children;
        Assert.Equal(10, rows.Count);
        Assert.Equal("侠客li", rows[5].Find("Name")!.GetComponent<Text>()!.Content);
        var picture = Png.Read(ranking);
        foreach (var row in rows)
            Assert.True(DarkPixels(picture, row.Find("Name")!.GetComponent<RectTransform>()!.ScreenRect) > 80, "every row should show its name");
        Assert.Empty(errors);
    }

    private void Start(string data)
    {
        runtime = new Runtime(0, data);
        runtime.Log.ConsoleOutput = false;
        runtime.Log.AddSink(line =>
        {
            if (line.Level == Engine.Platform.LogLevel.Error) errors.Add(line.Text);
        });
        GameContent.Register(runtime, new GameOptions());
        host = new DesktopHost(runtime.Host, store: null, instant: true);
        runtime.Host.Host = host;
        backend = RaylibBackend.Open(runtime, new BackendSettings(1280, 720, Mute: true, Unthrottled: true));
        runtime.Scenes.LoadNow(GameSceneBuilder.Name);
        SaveManager.GetInstance().InitDatas();
        var window = backend.WindowPosition;
        // Keyboard focus follows the pointer when no window manager runs.
        XTest.MovePointer((int)window.X + 640, (int)window.Y + 60);
        Frames(10);
    }

    private void Key(uint keysym)
    {
        XTest.Key(keysym, down: true);
        Frames(2);
        XTest.Key(keysym, down: false);
        Frames(2);
    }

    private void Frames(int count, string? screenshot = null)
    {
        for (int i = 0; i < count; i++)
        {
            backend!.BeginFrame();
            GameLoop.Step(runtime!, host!, Frame);
            backend.Render(i == count - 1 ? screenshot : null);
        }
    }

    private static int DarkPixels(Png png, ScreenRect rect)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
                if (png[x, y].R < 110 && png[x, y].G < 110) count++;
        return count;
    }
}
