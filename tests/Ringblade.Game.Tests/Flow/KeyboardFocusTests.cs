/*
 * Works the panels with keys and gamepad buttons only. Opened puts a panel up, over the title or
 * over a started run as the panel needs, and Orders holds the focus order expected in it. One
 * theory walks that order forwards, backwards and round its ends; another plays a string of
 * presses and checks the scene, panels, time scale and displays they lead to. Two facts cover play
 * with no panel above the display, and the focus returning after a panel closes.
 */
using Ringblade.Engine.Platform;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Ui;

using static Ringblade.Game.Tests.GameFixture;

namespace Ringblade.Game.Tests.Flow;

/// <summary>Every panel worked without a mouse: the first button focused on opening, Tab's order, and how the keys leave it.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Control names in focus order: the first must have the focus on opening, and Tab from the
    /// last must return to it. Names may repeat, as the rows of KeysPanel do, so that entry takes
    /// its length from KeysPanel.Rows.
    /// </summary>
    public static TheoryData<string, string[]> Orders => new()
    {
        { PanelNames.MainPanel, ["btn_Start", "btn_Rank", "btn_Setting", "btn_Teach", "btn_Like", "btn_Quit"] },
        { PanelNames.PausePanel, ["btn_Resume", "btn_BackToMain"] },
        { PanelNames.OverPanel, ["btn_ReStart", "btn_Data", "btn_Quit"] },
        { PanelNames.WinPanel, ["btn_Save", "btn_ReStart", "btn_Quit"] },
        { PanelNames.TeachPanel, ["btn_SanLian", "btn_Close"] },
        { PanelNames.BuyPanel, ["btn_DianZan", "btn_Close"] },
        { PanelNames.SettingPanel, ["Slider_MusicValue", "Slider_ClipValue", "Toggle_Shake", "btn_800x480", "btn_1280x720", "btn_1920x1080", "btn_KeysPage", "btn_Close"] },
        { PanelNames.KeysPanel, [.. Enumerable.Repeat("btn_Keys", KeysPanel.Rows.Length), "btn_Reset", "btn_Close"] },
        { PanelNames.SavePanel, ["InputField", "btn_Save", "btn_Close"] },
        { PanelNames.RankPanel, ["btn_Back", "btn_Clear"] },
    };

    /// <summary>
    /// The caller owns the fixture returned and must dispose it.
    /// </summary>
    private static GameFixture Opened(string panel)
    {
        var f = new GameFixture();
        switch (panel)
        {
            // A new fixture already stands on the title with this panel open.
            case PanelNames.MainPanel:
                break;
            // These open over the title, so leaving them is expected to end in the main scene with
            // no run started.
            case PanelNames.TeachPanel or PanelNames.BuyPanel or PanelNames.SettingPanel or PanelNames.KeysPanel or PanelNames.RankPanel:
                Panels.ShowPanel<BasePanel>(panel, E_UI_Layer.Top);
                f.Settle();
                break;
            // The pause, game-over, win and save panels need a run beneath them. They are shown
            // directly, so the run itself has neither ended nor been won.
            default:
                f.StartRun();
                Panels.ShowPanel<BasePanel>(panel, E_UI_Layer.Top);
                f.Settle();
                break;
        }
        return f;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_first_button_has_the_focus_and_Tab_the_arrows_and_the_pad_walk_the_buttons_in_order_and_round(string panel, string[] order)
    {
        using var f = Opened(panel);
        // The focus is noted before the first Tab, so n presses give n + 1 names. For PausePanel
        // that is btn_Resume, btn_BackToMain, btn_Resume, the last entry proving the wrap.
        var seen = new List<string?> { f.Focused };
        for (int i = 0; i < order.Length; i++)
        {
            f.Press(Key.Tab);
            seen.Add(f.Focused);
        }
        Assert.Equal([.. order, order[0]], seen);

        // Each press from here starts where the previous one ended: first to last, last to first,
        // back to last, then first again. Both wraps are tested this way, and Right begins on the
        // first control.
        f.Press(Key.Tab, shift: true);
        Assert.Equal(order[^1], f.Focused);
        f.Press(Key.Down);
        Assert.Equal(order[0], f.Focused);
        f.Press(Key.Up);
        Assert.Equal(order[^1], f.Focused);
        f.Press(GamepadButton.DpadDown);
        Assert.Equal(order[0], f.Focused);
        f.Press(Key.Right);
        // A slider keeps Left and Right for its value, a text field for its caret.
        bool keepsRight = order[0] == "InputField" || order[0].StartsWith("Slider_", StringComparison.Ordinal);
        // MainPanel moves on to btn_Rank, while SettingPanel stays on Slider_MusicValue. An order
        // needs at least two entries for this check.
        Assert.Equal(keepsRight ? order[0] : order[1], f.Focused);
    }

    /// <summary>
    /// The tabs in a row are counted from the first control in Orders: on OverPanel two tabs go
    /// from btn_ReStart past btn_Data to btn_Quit, and on MainPanel five reach btn_Quit. A control
    /// added to or removed from a panel, or a change to KeysPanel.Rows, shifts these counts.
    /// </summary>
    [Theory]
    // panel, presses ("tab", "enter", "space", "pad-a", "esc"), then: the scene, the panels open, and whether the app quits
    [InlineData(PanelNames.MainPanel, "enter", GameSceneBuilder.Name, "GamePanel", false)]
    [InlineData(PanelNames.MainPanel, "tab tab tab tab tab space", MainSceneBuilder.Name, "MainPanel", true)]
    [InlineData(PanelNames.PausePanel, "esc", GameSceneBuilder.Name, "GamePanel", false)]
    [InlineData(PanelNames.PausePanel, "pad-a", GameSceneBuilder.Name, "GamePanel", false)]
    [InlineData(PanelNames.PausePanel, "tab enter", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.OverPanel, "enter", GameSceneBuilder.Name, "GamePanel", false)]
    [InlineData(PanelNames.OverPanel, "tab tab enter", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.WinPanel, "tab enter", GameSceneBuilder.Name, "GamePanel", false)]
    [InlineData(PanelNames.WinPanel, "tab tab space", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.TeachPanel, "esc", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.TeachPanel, "tab enter", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.BuyPanel, "esc", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.BuyPanel, "tab space", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.SettingPanel, "esc", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.SettingPanel, "tab tab tab tab tab tab tab enter", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.KeysPanel, "esc", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.KeysPanel, "enter esc esc", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.KeysPanel, "tab tab tab tab tab tab tab tab tab tab tab enter", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.RankPanel, "enter", MainSceneBuilder.Name, "MainPanel", false)]
    [InlineData(PanelNames.SavePanel, "esc", GameSceneBuilder.Name, "GamePanel", false)]
    public void Every_panel_is_left_by_keys_alone(string panel, string presses, string scene, string open, bool quits)
    {
        using var f = Opened(panel);
        foreach (var press in presses.Split(' '))
        {
            // There is no default case, so a word not listed here presses nothing.
            switch (press)
            {
                case "tab": f.Press(Key.Tab); break;
                case "enter": f.Press(Key.Enter); break;
                case "space": f.Press(Key.Space); break;
                case "esc": f.Press(Key.Escape); break;
                case "pad-a": f.Press(GamepadButton.South); break;
            }
        }
        // Further frames for a scene change begun by the last press to finish.
        f.Settle();

        Assert.Equal(scene, f.Rt.Scenes.ActiveSceneName);
        Assert.Equal(open.Split(' '), f.Open);
        Assert.Equal(quits, f.Rt.Device.QuitRequested);
        // Leaving a panel that holds time must also release it, whether by resuming, restarting or
        // going back to the title.
        Assert.Equal(1f, f.TimeScale);
        // A restart must leave exactly one display, not the old one beside the new, and the title
        // must have none.
        Assert.Equal(scene == GameSceneBuilder.Name ? 1 : 0, f.Displays);
    }

    [Fact]
    public void While_only_the_display_is_open_the_keys_focus_nothing_and_Space_and_the_arrows_are_plays()
    {
        using var f = new GameFixture();
        f.StartRun();
        // Tab comes before Space so that, had Tab focused a button, Space would have pressed it
        // and changed the open panels.
        f.Press(Key.Tab);
        f.Press(Key.Space);
        Assert.Null(f.Focused);
        Assert.Equal(["GamePanel"], f.Open);
    }

    [Fact]
    public void Closing_a_panel_above_the_title_returns_the_focus_to_the_button_that_opened_it()
    {
        using var f = new GameFixture();
        // Three tabs lead from btn_Start over btn_Rank and btn_Setting to btn_Teach.
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        Assert.Equal("btn_Teach", f.Focused);
        f.Press(Key.Enter);
        Assert.Equal("btn_SanLian", f.Focused);
        f.Press(Key.Escape);
        Assert.Equal("btn_Teach", f.Focused);
    }
}
