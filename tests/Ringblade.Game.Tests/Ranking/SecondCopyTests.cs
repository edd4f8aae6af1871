/*
 * Checks that a save takes account of what the ranking file holds at that moment, not just of what
 * the store loaded earlier. The first test goes through the arena, the win panel and the save
 * panel, and the second rewrites the file between a load and a save. The last two start child
 * processes through SaveLoop, which takes one name and score per line and answers each with a
 * line. Their expected ranking is worked out by TopTen from the saves, and the actual one is read
 * from disk by Ranked.
 */
using System.Diagnostics;
using System.Globalization;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Ranking;
using Ringblade.Game.Tests.Ui;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>Results saved while the file changed under the store: by another copy of the game, or before the store was ever shown.</summary>
public class SecondCopyTests
{
    [Fact]
    public void A_run_started_in_the_arena_won_and_saved_keeps_the_earlier_results()
    {
        using var d = new DataFolder();
        // The earlier results are on disk before the game starts, and nothing in the test shows
        // the ranking before the save.
        d.Write($"{Line("a", 10, 1, 300)}\n{Line("b", 20, 2, 200)}\n");
        GameContent.Register(d.H.Runtime, new GameOptions(WinTime: 2f));
        StandInPanels.RegisterNotBuiltYet(d.H.Runtime.Resources);
        d.H.Runtime.Scenes.LoadNow("GameScene");
        // Running 2.5 s passes the win time of 2 s, so the win panel is open when it is fetched
        // below.
        d.H.Run(2.5f);

        var ui = UIManager.GetInstance();
        Press(d.H, ui.GetPanel<WinPanel>(PanelNames.WinPanel)!, "btn_Save");
        d.H.Frames(4);
        var save = ui.GetPanel<SavePanel>(PanelNames.SavePanel)!;
        foreach (char c in "侠客") d.H.Runtime.Input.AddTypedCharacter(c);
        d.H.Step();
        Press(d.H, save, "btn_Save");

        // The score of a played run is not fixed, so the record is found by name and its time is
        // taken from the store for the text check.
        var saved = d.Store.Datas.Single(r => r.name == "侠客");
        // The new record may rank anywhere, so it is filtered out before the order of the two old
        // ones is compared.
        Assert.Equal(["a:300", "b:200"], d.Names().Where(n => !n.StartsWith("侠客", StringComparison.Ordinal)).Take(2));
        Assert.Equal(3, d.Text().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains($"\"name\":\"侠客\",\"gameTime\":{saved.gameTime},", d.Text());
    }

    private static void Press(HeadlessRuntime h, BasePanel panel, string button)
    {
        // The handler is invoked directly, without a pointer. Single throws if the panel has no
        // button of that name or more than one.
        panel.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == button).OnClick.Invoke();
        h.Frames(3);
    }

    [Fact]
    public void A_result_another_copy_saved_after_this_one_loaded_is_kept_by_this_ones_save()
    {
        using var d = new DataFolder();
        d.Write($"{Line("a", 10, 1, 300)}\n");
        // Reading the names here makes the store load the file before the other copy changes it;
        // that order is what the test is about.
        Assert.Equal(["a:300"], d.Names());
        // The other copy rewrites the file as its own save does.
        d.Write($"{Line("B", 10, 1, 5000)}\n{Line("a", 10, 1, 300)}\n");

        // The score is the third argument here but the fourth in Line.
        d.Store.SavaNewData("A", 1, 400, 1);
        d.Store.LoadDataToRank();
        // The store had loaded only a:300, so B:5000 can only have come from reading the file
        // again during the save.
        Assert.Equal(["B:5000", "A:400", "a:300"], d.Names());
        Assert.Equal($"{Line("B", 10, 1, 5000)}\n{Line("A", 1, 1, 400)}\n{Line("a", 10, 1, 300)}\n", d.Text());
    }

    [Fact]
    public void Two_processes_saving_in_turns_a_hundred_rounds_each_keep_every_result_where_its_score_places_it()
    {
        using var d = new DataFolder();
        using var a = SaveLoop.Start(d.Path);
        using var b = SaveLoop.Start(d.Path);
        // A fixed seed gives the same scores in every run, so a failure can be repeated.
        var random = new Random(27);
        var saved = new List<(string Name, int Score)>();
        for (int round = 0; round < 100; round++)
        {
            foreach (var (copy, name) in (ReadOnlySpan<(SaveLoop, string)>)[(a, "A" + round), (b, "B" + round)])
            {
                int score = random.Next(0, 100_000);
                // Save waits for the answer before the other copy is asked, so the two take strict
                // turns and the file can be checked after every save.
                Assert.Equal("saved", copy.Save(name, score));
                saved.Add((name, score));
                Assert.Equal(TopTen(saved), Ranked(d));
            }
        }
    }

    [Fact]
    public void Two_processes_saving_at_once_keep_the_ten_best_of_both()
    {
        using var d = new DataFolder();
        using var a = SaveLoop.Start(d.Path);
        using var b = SaveLoop.Start(d.Path);
        var sent = new List<(string Name, int Score)>();
        var random = new Random(72);
        const int Each = 20;
        for (int i = 0; i < Each; i++)
        {
            foreach (var (copy, name) in (ReadOnlySpan<(SaveLoop, string)>)[(a, "A" + i), (b, "B" + i)])
            {
                int score = random.Next(0, 100_000);
                // Send does not wait for an answer, so both processes work through their lines at
                // the same time.
                copy.Send(name, score);
                sent.Add((name, score));
            }
        }
        // On a busy machine one copy can outwait the lock while the other saves its whole batch: such a
        // save must say it failed, and every save that said "saved" must be in the file.
        var saved = new List<(string Name, int Score)>();
        for (int i = 0; i < Each; i++)
        {
            // The sends alternated between the copies, so round i of a is at 2i and that of b at
            // 2i + 1: round 3 is at 6 and 7.
            foreach (var (copy, at) in (ReadOnlySpan<(SaveLoop, int)>)[(a, 2 * i), (b, 2 * i + 1)])
            {
                string? answer = copy.Answer();
                if (answer == "saved") saved.Add(sent[at]);
                else Assert.StartsWith("failed: ", answer);
            }
        }
        // Without this, two empty rankings would compare as equal and prove nothing.
        Assert.NotEmpty(saved);
        // Equal scores of the two copies may land in either order.
        Assert.Equal(TopTen(saved).Order(), Ranked(d).Order());
    }

    /// <summary>
    /// The sort is stable, so among equal scores the one saved earlier is expected first.
    /// </summary>
    private static string[] TopTen(List<(string Name, int Score)> saved) =>
        saved.OrderByDescending(s => s.Score).Take(10).Select(s => $"{s.Name}:{s.Score.ToString(CultureInfo.InvariantCulture)}").ToArray();

    /// <summary>
    /// Reads the file itself and not a store, so the comparison is with what really reached the
    /// disk.
    /// </summary>
    private static string[] Ranked(DataFolder d)
    {
        var log = new Engine.Platform.Log { ConsoleOutput = false };
        return RankingFile.Read(d.File, log)!.Best.Select(r => $"{r.name}:{r.gameScore.ToString(CultureInfo.InvariantCulture)}").ToArray();
    }

    /// <summary>A second copy of the game's ranking in a process of its own, saving what it is sent.</summary>
    private sealed class SaveLoop : IDisposable
    {
        private readonly Process process;

        private SaveLoop(Process process) => this.process = process;

        public static SaveLoop Start(string folder)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringblade.SaveLoop.dll"));
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add("--stdin");
            var loop = new SaveLoop(Process.Start(start)!);
            // The greeting must be consumed first; otherwise it would be taken for the answer to
            // the first save.
            Assert.Equal("ready", loop.Answer());
            return loop;
        }

        public void Send(string name, int score)
        {
            process.StandardInput.WriteLine(name + " " + score.ToString(CultureInfo.InvariantCulture));
            // Without the flush the line could stay in the buffer while Answer waits for a reply
            // to it.
            process.StandardInput.Flush();
        }

        public string? Answer() => process.StandardOutput.ReadLine();

        public string? Save(string name, int score)
        {
            Send(name, score);
            return Answer();
        }

        public void Dispose()
        {
            // Input is closed before the wait, because a child still reading from it would never
            // exit.
            process.StandardInput.Close();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
