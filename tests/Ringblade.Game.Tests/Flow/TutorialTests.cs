/*
 * Checks when the tutorial panel opens, what it says, how its key line follows the input, and how
 * its page button reports failure. Each test starts the fixture with firstLaunch set, so no
 * returning player's settings are laid in the runtime's own data folder and TeachPanel opens over
 * the title. Labels are kept and read again after frames or clicks, since the panel rewrites their
 * content in place.
 */
using Ringblade.Engine.Platform;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Flow;

/// <summary>The tutorial that the first launch opens, once.</summary>
public class TutorialTests
{
    [Fact]
    public void The_first_launch_opens_the_tutorial_once_and_the_settings_keep_that_it_was_seen()
    {
        using var f = new GameFixture(firstLaunch: true);
        Assert.Equal(["MainPanel", "TeachPanel"], f.Open);
        // Seen is recorded as soon as the panel opens, before it is closed, both in memory and in
        // the file.
        Assert.True(SettingsStore.GetInstance().Current.TutorialSeen);
        Assert.Contains("\"tutorialSeen\": true", File.ReadAllText(SettingsStore.PathIn(f.Rt)));

        f.Press(Key.Escape);
        Assert.Equal(["MainPanel"], f.Open);
        // Back on the title later in the same launch, and at the next launch, it stays closed.
        f.Rt.Scenes.LoadNow(Ringblade.Game.Content.Scenes.MainSceneBuilder.Name);
        f.Settle();
        Assert.Equal(["MainPanel"], f.Open);
        // Reading the file again stands for the next launch.
        Assert.True(SettingsStore.GetInstance().Load(f.Rt).TutorialSeen);
    }

    [Fact]
    public void The_tutorial_says_how_a_run_is_won_and_lost_that_blades_break_each_other_and_what_each_pickup_does()
    {
        using var f = new GameFixture(firstLaunch: true);
        string text = f.Label(f.Panel<TeachPanel>(PanelNames.TeachPanel), "txt_Teach").Content;
        // Fragments for victory, life running out, revival and both blades breaking, then the five
        // pickups: experience pearls, peaches, talismans, sword manuals and magnets. The wording
        // around them may change freely.
        foreach (string said in (string[])["胜利", "生命耗尽", "复活", "两刃俱断", "经验珠", "仙桃", "符咒", "剑谱", "磁石"])
            Assert.Contains(said, text);
    }

    [Fact]
    public void The_tutorials_keys_follow_the_bindings_and_the_pad_once_it_was_used()
    {
        using var f = new GameFixture(firstLaunch: true);
        var text = f.Label(f.Panel<TeachPanel>(PanelNames.TeachPanel), "txt_Teach");
        f.H.Step();
        Assert.EndsWith("移动：WASD / 方向键。P / Esc 暂停；Tab 或移动键切换按钮，Enter 确认。", text.Content);

        var input = f.Rt.Input;
        // Only the first key of each action changes: W becomes I, so WASD reads IASD, and P
        // becomes F1 while Esc stays as the second pause key.
        input.Bindings = input.Bindings.WithFirstKey(InputAction.MoveUp, Key.I).WithFirstKey(InputAction.Pause, Key.F1).WithFirstKey(InputAction.Next, Key.Q);
        f.H.Step();
        Assert.EndsWith("移动：IASD / 方向键。F1 / Esc 暂停；Q 或移动键切换按钮，Enter 确认。", text.Content);
        Assert.Contains("两刃俱断", text.Content);

        // One pad button is enough to turn the whole line to pad names; two frames pass before the
        // text is read.
        input.SetGamepadButton(GamepadButton.DpadDown, true);
        f.H.Frames(2);
        Assert.EndsWith("移动：左摇杆 / 十字键。Start / B 暂停；RB 或十字键切换按钮，A 确认。", text.Content);
    }

    [Fact]
    public void The_page_button_opens_the_shipped_page_of_the_game_folder_and_says_why_when_it_cannot()
    {
        using var f = new GameFixture(firstLaunch: true);
        f.Settle();
        var panel = f.Panel<TeachPanel>(PanelNames.TeachPanel);
        var button = panel.SceneObject.GetComponentsInChildren<Engine.Ui.Button>().First(b => b.SceneObject.Name == "btn_SanLian");
        var notice = f.Label(panel, "txt_Notice");

        // The test's own folder holds no page, as a developer's build does not.
        button.OnClick.Invoke();
        Assert.Equal(TeachPanel.NotFound + TeachPanel.TutorialPage, notice.Content);
        Assert.Empty(f.OpenedFiles);

        string page = f.ShipTutorialPage();
        button.OnClick.Invoke();
        // A successful opening also clears the earlier notice.
        Assert.Equal("", notice.Content);
        Assert.Equal([page], f.OpenedFiles);

        // This file lies one level above the game folder and does exist, so the refusal comes from
        // the path leaving the folder, not from a missing page.
        File.WriteAllText(Path.Combine(f.Rt.Storage.PersistentDataPath, "elsewhere.html"), "");
        panel.videoPage = "../elsewhere.html";
        button.OnClick.Invoke();
        Assert.Equal(TeachPanel.Refused + "../elsewhere.html", notice.Content);
        Assert.Contains(f.H.Warnings, line => line.Contains("../elsewhere.html", StringComparison.Ordinal));
        // Still the one shipped page: the refused path never reached the opener.
        Assert.Single(f.OpenedFiles);

        panel.videoPage = TeachPanel.TutorialPage;
        // Replaces the fixture's recording opener with one that fails as starting a missing
        // program does. The valid page is set back first, so only the opener can cause the notice,
        // and the panel must survive the exception.
        f.Rt.Device.FileOpener = _ => throw new System.ComponentModel.Win32Exception("No such file or directory: xdg-open");
        button.OnClick.Invoke();
        Assert.Equal(TeachPanel.NotOpened, notice.Content);
        Assert.Equal(["MainPanel", "TeachPanel"], f.Open);
    }
}
