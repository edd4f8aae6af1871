using System.Diagnostics;
using System.Globalization;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Game.Ranking;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>
/// A process that saves results in a loop is killed at random moments; after every kill the ranking
/// file reads completely and holds the ranking of the last save it finished or of the one it was in,
/// and the next save clears the temporary file a kill left.
/// </summary>
public sealed class KillWhileSavingTests(ITestOutputHelper output)
{
    private const int Kills = 200;

    [Fact]
    public void Every_kill_leaves_the_ranking_of_the_save_before_or_after_it()
    {
        // A few children at once keep the run short; each has a folder of its own.
        int workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var folders = Enumerable.Range(0, workers).Select(_ => Path.Combine(Path.GetTempPath(), "ringblade-kill-" + Guid.NewGuid().ToString("N"))).ToArray();
        int killed = 0, midWrite = 0;
        try
        {
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                var random = new Random(w);
                for (int k = w; k < Kills; k += workers)
                {
                    bool tempLeft = KillOnce(folders[w], random);
                    Interlocked.Increment(ref killed);
                    if (tempLeft) Interlocked.Increment(ref midWrite);
                }
                SaveOnceMore(folders[w]);
            });
        }
        finally
        {
            foreach (var folder in folders)
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        Assert.Equal(Kills, killed);
        output.WriteLine($"{killed} kills, {midWrite} of them inside a write (a temporary file was left)");
    }

    /// <summary>Starts the saving child, kills it a random moment after it began saving and checks the file; true when the kill left a temporary file.</summary>
    private static bool KillOnce(string folder, Random random)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringblade.SaveLoop.dll"));
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        Assert.Equal("ready", child.StandardOutput.ReadLine());
        Thread.Sleep(random.Next(0, 25));
        child.Kill();
        child.WaitForExit();

        // Only whole lines count: a number cut off by the kill was not saved.
        string printed = child.StandardOutput.ReadToEnd();
        var saved = printed.Split('\n')[..^1].Where(l => l.Length > 0).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();
        int before = saved.Count > 0 ? saved[^1] : Ranked(folder).FirstOrDefault();

        string[] inFile = ReadStrictly(folder);
        var (old, next) = (Expected(before), Expected(before + 1));
        Assert.True(inFile.SequenceEqual(old) || inFile.SequenceEqual(next),
            $"after save {before}: the file holds [{string.Join(", ", inFile)}]");
        return File.Exists(Path.Combine(folder, SaveManager.FileName + ".tmp"));
    }

    private static void SaveOnceMore(string folder)
    {
        using var runtime = new HeadlessRuntime(dataDir: folder);
        var store = SaveManager.GetInstance();
        store.SavaNewData("最后一局", 1, 0, 1);
        store.LoadDataToRank();
        Assert.False(File.Exists(Path.Combine(folder, SaveManager.FileName + ".tmp")), "the save after the kills left a temporary file");
    }

    /// <summary>The ranking after results 1 to n: the ten best, best first.</summary>
    private static string[] Expected(int n) =>
        Enumerable.Range(Math.Max(1, n - 9), Math.Min(n, 10)).Reverse().Select(i => $"第{i}局:{i}").ToArray();

    private static int[] Ranked(string folder) => ReadStrictly(folder).Select(r => int.Parse(r[(r.IndexOf(':') + 1)..], CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The file's records as "name:score"; fails when any line of it is not a whole record or it does not end a line.</summary>
    private static string[] ReadStrictly(string folder)
    {
        string file = Path.Combine(folder, SaveManager.FileName);
        if (!File.Exists(file)) return [];
        byte[] bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length > 0 && bytes[^1] == (byte)'\n', "the file does not end with a line feed");
        var log = new Log { ConsoleOutput = false };
        var skipped = new List<string>();
        log.AddSink(line => skipped.Add(line.Text));
        var records = RankingFile.Read(file, log)!.Best;
        Assert.Empty(skipped);
        return records.Select(r => $"{r.name}:{r.gameScore}").ToArray();
    }
}
