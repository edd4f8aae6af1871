using System.Globalization;
using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Bench.Soak;

/// <summary>The soak's figures: per simulated minute, the fewest and most scene objects and the heap; over the whole run, what happened.</summary>
internal sealed record SoakResult(
    IReadOnlyList<(int Minute, int ObjectsMin, int ObjectsMax, int InPlayMax, double HeapMb)> Minutes,
    double HeapAfterFirstMinuteMb, double HeapAtEndMb, int CallbackErrors, int LoggedErrors,
    int Runs, int Revives, int Declines, int Wins, int LevelUps)
{
    /// <summary>The heap at the end against its size after the first minute.</summary>
    public double HeapRatio => HeapAtEndMb / HeapAfterFirstMinuteMb;
}

/// <summary>
/// Long play without a window: the whole game from the title screen, with the enemies held at a cap
/// (as `--crowd` holds them) and the desktop host granting every video at once. A seeded player
/// steers at random, picks a level-up card at random, takes the revive on three falls in four and
/// declines the fourth, and starts again from the game-over and win panels. A hero grown strong
/// outlives any crowd, so every <c>fallEvery</c> seconds of play the hero walks into a fatal blow, and
/// the revive, the game over and the restart are played as often as the run is long. Frames are 1/60 s.
/// </summary>
internal static class ArenaSoak
{
    private const int FramesPerMinute = 60 * 60;
    /// <summary>Seconds of play between the fatal blows the hero walks into.</summary>
    public const float DefaultFallEvery = 60f;
    private const float FrameDelta = 1f / 60f;
    // Sampling the object count every few frames sees every scene load and fill, which last longer.
    private const int SampleEvery = 10;

    public static SoakResult Run(int minutes, int cap, int seed, float fallEvery = DefaultFallEvery, TextWriter? progress = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-soak", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        int callbackErrors = 0;
        runtime.CallbackFailed += (_, _) => callbackErrors++;
        runtime.Host.Host = new DesktopHost(runtime, store: null, AdsMode.Instant);
        GameContent.Register(runtime, new GameOptions(Cheats: true, Crowd: cap, CrowdLevelsUp: true));
        runtime.Scenes.LoadNow(GameContent.DefaultScene);

        var player = new SoakPlayer(new Random(seed), (int)MathF.Round(fallEvery / FrameDelta));
        runtime.Scenes.SceneLoaded += (name, _) => player.SceneLoaded(name);
        var perMinute = new List<(int, int, int, int, double)>();
        double heapAfterFirst = 0;
        for (int minute = 1; minute <= minutes; minute++)
        {
            int least = int.MaxValue, most = 0, inPlay = 0;
            for (int f = 0; f < FramesPerMinute; f++)
            {
                player.Act(runtime);
                runtime.Step(FrameDelta);
                if (f % SampleEvery != 0) continue;
                int objects = runtime.Objects.Count;
                least = Math.Min(least, objects);
                most = Math.Max(most, objects);
                inPlay = Math.Max(inPlay, MgrCharater.Instance?.enemyOnGame.Count ?? 0);
            }
            double heap = GC.GetTotalMemory(forceFullCollection: true) / 1e6;
            if (minute == 1) heapAfterFirst = heap;
            perMinute.Add((minute, least, most, inPlay, heap));
            progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak minute={minute} objects_min={least} objects_max={most} in_play_max={inPlay} heap_mb={heap:F1} runs={player.Runs} revives={player.Revives} declines={player.Declines} wins={player.Wins} level_ups={player.LevelUps} callback_errors={callbackErrors}"));
        }
        return new SoakResult(perMinute, heapAfterFirst, perMinute[^1].Item5, callbackErrors, runtime.Log.ErrorCount,
            player.Runs, player.Revives, player.Declines, player.Wins, player.LevelUps);
    }

    /// <summary>What the seeded player does before a frame, by what is on the screen.</summary>
    private sealed class SoakPlayer(Random random, int framesBetweenFalls)
    {
        private const int FramesPerHeading = 45;
        // A click's effect (a closing panel, the host's answer) arrives over a few frames; a scene load
        // waits for the loading panel's two seconds.
        private const int FramesAfterClick = 30;
        private int heading;
        // The title screen wires its buttons on its first frame.
        private int settling = FramesAfterClick;
        private int playedSinceFall;
        private bool loading;
        // Panels wire their buttons on their first frame: one is answered once it has been up a few frames.
        private const int FramesBeforeAnswer = 5;
        private object? shown;
        private int shownFor;
        private Vector2 steer;

        public int Runs { get; private set; }
        public int Revives { get; private set; }
        public int Declines { get; private set; }
        public int Wins { get; private set; }
        public int LevelUps { get; private set; }

        public void SceneLoaded(string name)
        {
            loading = false;
            if (name == GameSceneBuilder.Name) Runs++;
        }

        public void Act(Runtime runtime)
        {
            Steer(runtime);
            if (settling-- > 0 || loading) return;
            var ui = UIManager.GetInstance();
            // What a player answers first when several are up: the revive offer, the cards (drawn on
            // top), then the end of the run, then the title screen.
            var offer = AdEmpty.Instance?.RewardDialog is { ActiveInHierarchy: true } dialog ? dialog : null;
            var cards = ui.GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel);
            var won = ui.GetPanel<BasePanel>(PanelNames.WinPanel);
            var over = ui.GetPanel<BasePanel>(PanelNames.OverPanel);
            var menu = runtime.Scenes.ActiveSceneName == MainSceneBuilder.Name ? ui.GetPanel<MainPanel>(PanelNames.MainPanel) : null;
            object? top = (object?)offer ?? (object?)cards ?? won ?? over ?? (object?)menu;
            if (top == null || !Up(top)) return;

            if (offer != null)
            {
                bool revive = random.Next(4) != 0;
                if (Click(offer, revive ? AdEmpty.YesButton : AdEmpty.NoButton))
                {
                    if (revive) Revives++;
                    else Declines++;
                }
            }
            else if (cards != null)
            {
                var armed = cards.grids.Select(g => g.GetComponent<Button>()).Where(b => b != null && b.IsInteractive).ToArray();
                if (armed.Length > 0 && Click(armed[random.Next(armed.Length)])) LevelUps++;
            }
            else if (won != null)
            {
                loading = Click(won.SceneObject, "btn_ReStart");
                if (loading) Wins++;
            }
            else if (over != null) loading = Click(over.SceneObject, "btn_ReStart");
            else loading = Click(menu!.SceneObject, "btn_Start");
        }

        private void Steer(Runtime runtime)
        {
            var hero = MgrCharater.Instance?.gamePlayer;
            if (!Component.Alive(hero) || hero!.isDeath || runtime.Clock.TimeScale == 0f) return;
            if (++playedSinceFall >= framesBetweenFalls)
            {
                playedSinceFall = 0;
                hero.OnHurt(hero.currHeath.Y * 10f, hero.SceneObject);
                return;
            }
            if (heading-- <= 0)
            {
                heading = FramesPerHeading;
                float angle = (float)(random.NextDouble() * Math.Tau);
                // Now and then the hero stands still and lets the crowd come.
                steer = random.Next(5) == 0 ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
            hero.joystick = null;
            hero.moveMent = steer;
        }

        /// <summary>Whether <paramref name="panel"/> has been up long enough to be answered; counts while it stays up.</summary>
        private bool Up(object panel)
        {
            if (!ReferenceEquals(panel, shown))
            {
                shown = panel;
                shownFor = 0;
            }
            return ++shownFor > FramesBeforeAnswer;
        }

        private bool Click(SceneObject panel, string button) =>
            Click(panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == button && b.IsInteractive));

        private bool Click(Button? button)
        {
            if (button == null) return false;
            button.OnClick.Invoke();
            settling = FramesAfterClick;
            return true;
        }
    }
}
