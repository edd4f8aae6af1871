using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Replay;
using Ringblade.Game.Ads;
using Ringblade.Game.Ranking;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Run;

/// <summary>
/// The run controller of the arena scene: the run clock, the per-second score and stage check, and
/// the three ways a run ends (game over, win, saving the result).
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    /// <summary>Score paid for every whole second of the run clock.</summary>
    public int timerScore;
    /// <summary>The run clock in seconds of scaled time.</summary>
    public float gameTime;
    private float perSecondTimer;
    /// <summary>Time scale imposed on the engine; any value other than 1 is re-imposed every frame.</summary>
    public float timScale = 1f;
    /// <summary>Run-clock seconds at which the run is won, told by the arena's win trigger; 0 when nothing wins it.</summary>
    public float runLength;

    protected override void OnFirstFrame()
    {
        UIManager.GetInstance().ShowPanel<GamePanel>(PanelNames.GamePanel, E_UI_Layer.Bot);
        Clock.TimeScale = timScale;
        Clock.TargetFrameRate = 60;
    }

    protected override void OnFrame()
    {
        float delta = Clock.DeltaTime;
        gameTime += delta;
        perSecondTimer += delta;
        // With 1 the freezes that panels and dialogs apply must hold.
        if (timScale != 1f) Clock.TimeScale = timScale;

        // One tick per frame at most: a long frame drains over the following frames.
        if (perSecondTimer >= 1f)
        {
            perSecondTimer -= 1f;
            MgrCharater.Instance?.GiveScore(timerScore);
        }
    }

    /// <summary>The run clock as minutes and seconds, "mm:ss" (minutes grow past two digits).</summary>
    public string GameTime()
    {
        return ClockText(gameTime);
    }

    /// <summary><paramref name="seconds"/> as the clock reads them: "mm:ss", the seconds truncated toward zero.</summary>
    public static string ClockText(float seconds)
    {
        int t = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{t / 60:D2}:{Math.Abs(t % 60):D2}");
    }

    /// <summary>
    /// The game-over routine. Start it on the run controller, which outlives the hero's object, so
    /// the game-over step follows every death that is not revived.
    /// </summary>
    public IEnumerator<Wait> GameOver()
    {
        yield return Wait.Seconds(1f);
        EndRun();
        UIManager.GetInstance().ShowPanel<OverPanel>(PanelNames.OverPanel, E_UI_Layer.Top);
        Log.Info("游戏结束插屏广告");
        AdEmpty.Instance?.ADShowChaPing();
    }

    /// <summary>The hero has fallen (dead, or waiting on the revive offer): a fallen hero wins nothing.</summary>
    public static bool HeroFallen => MgrCharater.Instance?.gamePlayer is { } hero && Alive(hero) && hero.Fallen;

    /// <summary>Ends the run as won; called by the arena's win trigger. Does nothing once the hero has fallen.</summary>
    public void GameWin()
    {
        if (HeroFallen) return;
        EndRun();
        UIManager.GetInstance().ShowPanel<WinPanel>(PanelNames.WinPanel, E_UI_Layer.Top);
        Log.Info("游戏胜利插屏广告");
        AdEmpty.Instance?.ADShowChaPing();
    }

    /// <summary>
    /// The run is over: its recording ends on this frame, and time stops at once rather than when the
    /// end panel arrives a few frames later, so nothing moves, hurts or scores in between.
    /// </summary>
    private void EndRun()
    {
        RunRecording.Finish();
        Clock.TimeScale = 0f;
    }

    /// <summary>The run's recording, once the run has ended.</summary>
    public InputRecording? Recording { get; set; }

    /// <summary>This run is a saved one watched again: its result is in the ranking already.</summary>
    public bool Replaying { get; set; }

    /// <summary>The run's result is in the ranking; a run is saved once.</summary>
    public bool RankSaved
    {
        get => rankSaved || Replaying;
        private set => rankSaved = value;
    }

    private bool rankSaved;

    /// <summary>
    /// Saves the run's result under the player's name into the ranking and its file, once per run:
    /// a run already saved adds nothing. A write that fails throws its <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>; the ranking and its file are then as they were,
    /// and the run can be saved again.
    /// </summary>
    public void SaveRank(string name)
    {
        if (RankSaved) return;
        var store = SaveManager.GetInstance();
        var result = RunResult.OfRun();
        store.SavaNewData(name, result.Time, result.Score, result.Level);
        if (Recording != null) store.KeepRecording(store.Datas[^1], Recording);
        Log.Info(result.Level.ToString(CultureInfo.InvariantCulture));
        store.LoadDataToRank();
        RankSaved = true;
    }
}
