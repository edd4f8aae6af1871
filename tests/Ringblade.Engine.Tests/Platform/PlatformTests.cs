/*
 * Checks the small services a runtime offers: random numbers, the data folder, the log, messages
 * from the host and raw key state. Most tests use a service alone; those that depend on frames use
 * a HeadlessRuntime and call Step between cause and effect. Tests that touch the disk use uniquely
 * named folders and clean up in finally blocks, or leave that to the runtime's disposal.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Tests.Platform;

public class PlatformTests
{
    [Fact]
    public void Random_ranges_include_both_float_ends_and_exclude_the_integer_top()
    {
        var random = new RandomNumbers(7);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        // With 200,000 even draws about 20 should fall within 0.0001 of each end, so both range
        // checks below have ample margin.
        for (int i = 0; i < 200_000; i++)
        {
            ints.Add(random.Range(2, 5));
            float f = random.Range(0f, 1f);
            min = Math.Min(min, f);
            max = Math.Max(max, f);
        }
        Assert.Equal([2, 3, 4], ints.Order());
        Assert.InRange(min, 0f, 1e-4f);
        Assert.InRange(max, 1f - 1e-4f, 1f);
        // Equal bounds leave no whole number below the top, and the bound itself is expected back.
        Assert.Equal(3, random.Range(3, 3));
    }

    [Fact]
    public void Same_seed_same_sequence()
    {
        var a = new RandomNumbers(42);
        var b = new RandomNumbers(42);
        for (int i = 0; i < 10; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Data_folder_comes_from_the_option_then_the_environment_and_ends_with_a_separator()
    {
        string root = Path.Combine(Path.GetTempPath(), "ringblade-storage-" + Guid.NewGuid().ToString("N"));
        string fromEnv = Path.Combine(root, "env");
        string fromOption = Path.Combine(root, "option");
        // The variable belongs to the whole process, so the finally block clears it; setting null
        // removes it.
        Environment.SetEnvironmentVariable(Storage.DataDirVariable, fromEnv);
        try
        {
            Assert.Equal(fromEnv + Path.DirectorySeparatorChar, new Storage().PersistentDataPath);
            // The variable is still set here, which proves that the option wins over it.
            Assert.Equal(fromOption + Path.DirectorySeparatorChar, new Storage(fromOption).PersistentDataPath);
            Assert.True(Directory.Exists(fromOption));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Storage.DataDirVariable, null);
            Directory.Delete(root, true);
        }
        // With neither option nor variable the default must still be an absolute path.
        Assert.True(Path.IsPathRooted(new Storage().PersistentDataPath));
    }

    [Fact]
    public void Each_headless_runtime_keeps_its_files_in_a_folder_of_its_own_that_is_gone_after_it()
    {
        string first, second;
        using (var a = new HeadlessRuntime())
        using (var b = new HeadlessRuntime())
        {
            // The paths are copied to outer variables because they are checked after both runtimes
            // are disposed.
            first = a.Runtime.Storage.PersistentDataPath;
            second = b.Runtime.Storage.PersistentDataPath;
            // Leaves a file behind, so disposal has to remove a folder that isn't empty.
            File.WriteAllText(Path.Combine(first, "byJson.json"), "{}");
            Assert.NotEqual(first, second);
            Assert.True(Directory.Exists(second));
        }
        Assert.False(Directory.Exists(first));
        Assert.False(Directory.Exists(second));

        // A folder the caller gives stays the caller's.
        string given = Path.Combine(Path.GetTempPath(), "ringblade-given-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Nothing here creates the folder beforehand, so its existence afterwards shows that
            // the runtime made it and left it in place.
            new HeadlessRuntime(dataDir: given).Dispose();
            Assert.True(Directory.Exists(given));
        }
        finally
        {
            Directory.Delete(given, true);
        }
    }

    [Fact]
    public void Log_sinks_see_lines_while_output_is_off()
    {
        var log = new Log { ConsoleOutput = false, Enabled = false };
        var lines = new List<LogLine>();
        // The sink is added with both switches off and must still receive each line, in order.
        log.AddSink(lines.Add);
        log.Info("一");
        log.Warning("二");
        Assert.Equal([new LogLine(LogLevel.Info, "一"), new LogLine(LogLevel.Warning, "二")], lines);
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Reached through its name as a string in PostMessage, so renaming it breaks the test
        /// without a compile error.
        /// </summary>
        public void ReceiveRewardFromAndroid(string message) => Got.Add(message);
    }

    [Fact]
    public void Host_messages_reach_the_named_object_between_frames_and_failures_are_swallowed()
    {
        using var h = new HeadlessRuntime();
        var receiver = new SceneObject("AdvertisingSystem").AddComponent<Receiver>();
        h.Runtime.Host.PostMessage("AdvertisingSystem", "ReceiveRewardFromAndroid", "Reward");
        // No object has this name; the message must be dropped without stopping the delivery of
        // the one before it.
        h.Runtime.Host.PostMessage("Nobody", "ReceiveRewardFromAndroid", "Reward");
        // Posting only queues the message; the next Step delivers it.
        Assert.Empty(receiver.Got);
        h.Step();
        Assert.Equal(["Reward"], receiver.Got);
        // With no host answering, a call reports false and a lookup null instead of throwing.
        Assert.False(h.Runtime.Host.TryCall("ADShowBanner"));
        Assert.Null(h.Runtime.Host.TryGetStaticString("platformName"));
    }

    [Fact]
    public void Key_edges_last_one_frame()
    {
        using var h = new HeadlessRuntime();
        var input = h.Runtime.Input;
        input.SetKey(Key.W, true);
        // The edge shows at once, before any Step, and is gone after one while the key still reads
        // as held.
        Assert.True(input.GetKeyDown(Key.W));
        h.Step();
        Assert.True(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W));
        input.SetKey(Key.W, false);
        Assert.True(input.GetKeyUp(Key.W));
    }
}
