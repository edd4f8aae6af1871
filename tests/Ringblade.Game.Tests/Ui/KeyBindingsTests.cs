/*
 * These tests follow key bindings from the settings text, through the page that changes them, to
 * the hints that name them. PlayerSettings.FromJson reads the bindings and reports each problem to
 * a callback, which the tests collect in a list to count. A faulty entry falls back to its own
 * default while the rest is kept. The page tests run a full fixture on a data folder and compare
 * the live bindings with those in the stored file.
 */
using Ringblade.Engine.Platform;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public sealed class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string dataDir = SettingsFixture.NewDataDir();

    public void Dispose()
    {
        // Several tests never touch the folder, and deleting one that does not exist would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// The JSON for MoveDown, the keys expected from it, and the number of problems reported. "3"
    /// in quotes is refused although Enum.Parse would accept it as a number. "D" is a valid key but
    /// belongs to another action, so it falls back too. The last row is not an object at all.
    /// </summary>
    public static TheoryData<string, Key[], int> DownEntries => new()
    {
        { """{ "keys": ["K"] }""", [Key.K], 0 },
        { """{ "keys": ["Nope"] }""", [Key.S, Key.Down], 1 },
        { """{ "keys": "S" }""", [Key.S, Key.Down], 1 },
        { """{ "keys": [3] }""", [Key.S, Key.Down], 1 },
        { """{ "keys": ["3"] }""", [Key.S, Key.Down], 1 },
        { """{ "keys": [], "buttons": [] }""", [Key.S, Key.Down], 1 },
        { """{ "keys": ["D"] }""", [Key.S, Key.Down], 1 },
        { "7", [Key.S, Key.Down], 1 },
    };

    [Theory]
    [MemberData(nameof(DownEntries))]
    public void A_damaged_binding_falls_back_to_its_default_alone(string downEntry, Key[] downKeys, int problems)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // entry. The valid MoveUp and the unknown "Surf" surround it; the row expecting 0 problems
        // shows that an unknown action is not reported.
        string text = $$"""{ "cameraShake": false, "keyBindings": { "MoveUp": { "keys": ["I", "Up"] }, "Surf": { "keys": ["Q"] }, "MoveDown": {{downEntry}} } }""";
        var heard = new List<string>();
        var settings = PlayerSettings.FromJson(text, heard.Add);
        var bindings = settings.KeyBindings!;
        Assert.Equal(downKeys, bindings.KeysOf(InputAction.MoveDown));
        // No row offers a usable button, so the default stays even when the keys were replaced.
        Assert.Equal([GamepadButton.DpadDown], bindings.ButtonsOf(InputAction.MoveDown));
        Assert.Equal([Key.I, Key.Up], bindings.KeysOf(InputAction.MoveUp));
        Assert.False(settings.CameraShake);
        Assert.Equal(problems, heard.Count);
    }

    [Fact]
    public void Entries_that_fall_back_leave_no_key_bound_twice_and_only_the_faulty_ones_are_named()
    {
        // 上 takes 下's S, 下 takes 右's D: 下 falls back to S, so 上 clashes then and falls back too.
        string text = """{ "keyBindings": { "MoveUp": { "keys": ["S"] }, "MoveDown": { "keys": ["D"] }, "Confirm": { "keys": ["P"] } } }""";
        var heard = new List<string>();
        var bindings = PlayerSettings.FromJson(text, heard.Add).KeyBindings!;
        Assert.Equal([Key.W, Key.Up], bindings.KeysOf(InputAction.MoveUp));
        Assert.Equal([Key.S, Key.Down], bindings.KeysOf(InputAction.MoveDown));
        Assert.Equal([Key.Enter, Key.KeypadEnter, Key.Space], bindings.KeysOf(InputAction.Confirm));
        // Confirm asked for P, which Pause holds by default. Confirm gives way, and Pause keeps
        // its key.
        Assert.Equal([Key.P], bindings.KeysOf(InputAction.Pause));
        foreach (var action in InputBindings.Actions)
            Assert.All(bindings.KeysOf(action), key => Assert.Null(bindings.ActionOf(key, action)));
        // One line each for MoveUp, MoveDown and Confirm. Pause was part of a clash but has no
        // entry in the text, so it must not be blamed.
        Assert.Equal(3, heard.Count);
        Assert.DoesNotContain(heard, line => line.Contains(nameof(InputAction.Pause), StringComparison.Ordinal));
    }

    [Fact]
    public void Bindings_written_read_back_alike_and_a_member_that_is_no_table_gives_the_defaults()
    {
        // Changes one key and one button, so that both kinds of binding make the trip through the
        // text.
        var rebound = InputBindings.Defaults.WithFirstKey(InputAction.MoveUp, Key.I).WithFirstButton(InputAction.Confirm, GamepadButton.North);
        var back = PlayerSettings.FromJson(new PlayerSettings(KeyBindings: rebound).ToJson(), _ => { }).KeyBindings!;
        foreach (var action in InputBindings.Actions) Assert.True(back.SameAs(rebound, action), action.ToString());

        var heard = new List<string>();
        // A list in place of the table counts as one problem, not one for each action, and the
        // volume beside it is still read.
        var broken = PlayerSettings.FromJson("""{ "keyBindings": [], "musicVolume": 0.5 }""", heard.Add);
        Assert.Single(heard);
        Assert.Equal(0.5f, broken.MusicVolume);
        foreach (var action in InputBindings.Actions) Assert.True(broken.KeyBindings!.SameAs(InputBindings.Defaults, action));
    }

    [Fact]
    public void The_page_refuses_a_taken_or_reserved_key_keeps_each_change_and_restores_the_defaults()
    {
        using var f = new SettingsFixture(dataDir);
        UIManager.GetInstance().ShowPanel<KeysPanel>(PanelNames.KeysPanel, E_UI_Layer.System);
        // The panel needs a few frames to arrive before it can be fetched.
        f.H.Frames(4);
        var page = UIManager.GetInstance().GetPanel<KeysPanel>(PanelNames.KeysPanel)!;
        var input = f.Runtime.Input;

        // Five refusals come first: a reserved key, a key and a button used by another action, and
        // a key and a button the action already has. Each has its own message.
        page.BindKey(InputAction.MoveUp, Key.F12);
        Assert.Equal("F12 留给窗口使用（全屏、截图），不能绑定", page.Message);
        page.BindKey(InputAction.Pick1, Key.P);
        Assert.Equal("P 已用于「暂停」，未更改", page.Message);
        page.BindButton(InputAction.Confirm, GamepadButton.East);
        Assert.Equal("手柄 B 已用于「取消」，未更改", page.Message);
        Assert.True(input.Bindings.SameAs(InputBindings.Defaults, InputAction.Confirm));
        page.BindKey(InputAction.Pause, Key.P);
        Assert.Equal("「暂停」已是 P，未更改", page.Message);
        page.BindButton(InputAction.Confirm, GamepadButton.South);
        Assert.Equal("「确认」的手柄键已是 A，未更改", page.Message);

        page.BindButton(InputAction.Confirm, GamepadButton.North);
        page.BindKey(InputAction.Pick1, Key.Z);
        Assert.Equal([GamepadButton.North], input.Bindings.ButtonsOf(InputAction.Confirm));
        // Only the first key is replaced; the keypad key in second place stays.
        Assert.Equal([Key.Z, Key.Keypad1], input.Bindings.KeysOf(InputAction.Pick1));
        // Reads the file with no frame in between, so the page must store each change as it is
        // made.
        var kept = PlayerSettings.FromJson(File.ReadAllText(f.SettingsFile), _ => { }).KeyBindings!;
        Assert.True(kept.SameAs(input.Bindings, InputAction.Confirm) && kept.SameAs(input.Bindings, InputAction.Pick1));

        page.RestoreDefaults();
        Assert.Equal("已恢复默认按键", page.Message);
        // Reads the file again, since the restored defaults must be stored and not only be in use.
        kept = PlayerSettings.FromJson(File.ReadAllText(f.SettingsFile), _ => { }).KeyBindings!;
        foreach (var action in InputBindings.Actions)
        {
            Assert.True(input.Bindings.SameAs(InputBindings.Defaults, action));
            Assert.True(kept.SameAs(InputBindings.Defaults, action));
        }
    }

    [Fact]
    public void The_title_line_names_the_bound_keys_and_the_pad_buttons_once_the_pad_was_used()
    {
        using var f = new SettingsFixture(dataDir);
        f.H.Frames(3);
        var line = UIManager.GetInstance().GetPanel<MainPanel>(PanelNames.MainPanel)!.SceneObject.Find("txt_Version")!.GetComponent<Engine.Ui.Text>()!;
        Assert.Equal("WASD / 方向键 移动 · P 暂停 · Esc 返回 · Enter 确认", line.Content);

        var input = f.Runtime.Input;
        input.Bindings = input.Bindings.WithFirstKey(InputAction.MoveUp, Key.I).WithFirstKey(InputAction.Pause, Key.F1);
        f.H.Step();
        Assert.Equal("IASD / 方向键 移动 · F1 暂停 · Esc 返回 · Enter 确认", line.Content);

        // One press on the pad is enough to switch the whole line to pad names.
        input.SetGamepadButton(GamepadButton.DpadDown, true);
        f.H.Frames(2);
        Assert.Equal("左摇杆 / 十字键 移动 · Start 暂停 · B 返回 · A 确认", line.Content);
    }

    /// <summary>
    /// The panel, whether the pad was used last, and the line expected. The texts rest on the
    /// default bindings.
    /// </summary>
    public static TheoryData<string, bool, string> Lines => new()
    {
        { "pause", false, "P / Esc 继续 · Enter 确认" },
        { "pause", true, "Start / B 继续 · A 确认" },
        { "cards", false, "按 1 / 2 / 3 选择, 或 A、D 挑选后按 Enter" },
        { "cards", true, "十字键左、十字键右 挑选后按 A" },
        { "settings", false, "A/D 调节 · W/S 切换 · Esc 关闭" },
        { "settings", true, "十字键 调节与切换 · B 关闭" },
        { "overview", true, "点击一门武学, 观看视频即可升级 · B 关闭" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_panels_lines_name_the_keys_of_the_device_used_last(string which, bool pad, string expected)
    {
        using var h = new Engine.Headless.HeadlessRuntime();
        var input = h.Runtime.Input;
        // The press only marks the device as the one used last. Q appears in none of the expected
        // lines.
        if (pad) input.SetGamepadButton(GamepadButton.DpadDown, true);
        else input.SetKey(Key.Q, true);
        h.Step();
        // No panel is opened, as the lines are built from the input alone. "overview" is handled
        // by the default arm.
        Assert.Equal(expected, which switch
        {
            "pause" => KeyHints.PauseLine(input),
            "cards" => KeyHints.CardsLine(input),
            "settings" => KeyHints.SettingsLine(input),
            _ => KeyHints.OverviewLine(input),
        });
    }
}
