/*
 * Follows one won run through saving, the ranking, its replay and the way back to the menu, all in
 * a single window. The run is stored once, and the same entry serves as the yardstick for the
 * replayed score. Since the replay also ends in a win, the test checks that this second win is
 * marked as already saved and that the ranking still holds one entry at the end.
 */
using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Ranking;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>A won run saved into the ranking is watched again from its row's 回放 button in the real window.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    private const uint ReturnKey = 0xFF0D, EscapeKey = 0xFF1B;

    private GameWindow? window;

    private GameWindow W => window!;

    public void Dispose() => window?.Dispose();

    [WindowFact]
    public void Win_save_open_the_ranking_press_replay_and_the_replay_reaches_the_saved_score()
    {
        window = new GameWindow(GameSceneBuilder.Name, ads: AdsMode.Instant, pointer: new Vector2(640f, 60f), new Game.Content.GameOptions(WinTime: 2f));
        W.Frames(150);
        var win = UIManager.GetInstance().GetPanel<WinPanel>(PanelNames.WinPanel)!;
        W.ClickOn(win.SceneObject.Find("Card/btn_Save")!);
        W.Frames(3);
        W.Key('l', downFrames: 2, upFrames: 2);
        W.Key(ReturnKey, downFrames: 2, upFrames: 2);
        // Proves there is one entry and keeps it, because its score is compared with the replay's
        // further down.
        var saved = Assert.Single(SaveManager.GetInstance().Datas);
        Assert.True(RankRecordings.Has(saved));

        W.ClickOn(win.SceneObject.Find("Card/btn_Quit")!);
        W.Frames(10);
        UIManager.GetInstance().ShowPanel<RankPanel>(PanelNames.RankPanel, E_UI_Layer.System);
        W.Frames(5);
        var row = Assert.Single(UIManager.GetInstance().GetPanel<RankPanel>(PanelNames.RankPanel)!.SceneObject.Find("Rank/control_Rank")!.Children);
        var replay = row.Find(RankPanel.ReplayButton)!;
        Assert.True(replay.ActiveSelf);
        W.ClickOn(replay);

        W.Frames(20);
        // The watcher is found by searching the live objects for its component; Single fails if
        // there is none or more than one.
        var watch = W.Runtime.Objects.Select(o => o.GetComponent<ReplayWatch>()).Single(w => w != null)!;
        Assert.StartsWith(ReplayWatch.Banner + "  1×", watch.Caption);
        // Space steps the replay speed from 1× to 2×, which the caption must show after the next
        // frame.
        W.Key(' ', downFrames: 2, upFrames: 2);
        W.Frames(1);
        Assert.StartsWith(ReplayWatch.Banner + "  2×", watch.Caption);
        // ReachedSaved is null until the replay has been judged; the 400-frame limit keeps a stuck
        // replay from hanging the test.
        for (int i = 0; i < 400 && watch.ReachedSaved == null; i++) W.Frames(1);
        W.Frames(2);
        Assert.Equal(ReplayWatch.Matched, watch.Caption);
        // The running score is cut to a whole number to match the form in which the ranking keeps
        // it.
        Assert.Equal(saved.gameScore, (int)MgrCharater.Instance!.gameScore);
        // The replayed win is the saved result: nothing more is stored.
        Assert.True(GameManager.GetInstance()!.RankSaved);

        W.Key(EscapeKey, downFrames: 2, upFrames: 6);
        W.Frames(5);
        Assert.Equal(MainSceneBuilder.Name, W.Runtime.Scenes.ActiveSceneName);
        Assert.Single(SaveManager.GetInstance().Datas);
        Assert.Empty(W.Errors);
    }
}
