/*
 * Covers scene loading through Runtime.Scenes and asset loading through Runtime.Resources. Scenes
 * and templates are registered as builder functions, then loaded at once, at the end of the frame
 * or through a request. Loader runs the request cases as routines and journals what it sees in
 * each frame, so the journals show how many frames a load takes.
 */
using Ringblade.Engine.Assets;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Scene;

public class SceneServiceTests
{
    private sealed class Loader : Behaviour
    {
        public readonly List<string> Journal = new();

        /// <summary>
        /// StartRoutine runs this up to the first yield at once, so one progress entry is written
        /// before any frame has passed. The request is then checked again in each frame until it is
        /// done.
        /// </summary>
        public IEnumerator<Wait> LoadScene(string name)
        {
            var request = Runtime.Scenes.LoadAsync(name);
            while (!request.IsDone)
            {
                // The invariant culture keeps the number's text the same on every machine.
                Journal.Add("progress " + request.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
                yield return Wait.NextFrame;
            }
            Journal.Add("done in " + Runtime.Scenes.ActiveSceneName);
        }

        public IEnumerator<Wait> LoadAsset(string path)
        {
            var request = Runtime.Resources.LoadAsync(path);
            // Read before the wait, so the difference below is the number of frames the routine
            // was held.
            long frame = Runtime.Clock.FrameCount;
            yield return request;
            // A missing asset is null and prints as nothing, which explains the two spaces in the
            // expected "asset  after".
            Journal.Add($"asset {request.Asset} after {Runtime.Clock.FrameCount - frame} frame(s)");
        }
    }

    /// <summary>
    /// The order of registration sets the index: MainScene is 0 and GameScene is 1.
    /// </summary>
    private static void RegisterTwo(HeadlessRuntime h)
    {
        h.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        h.Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
    }

    [Fact]
    public void Load_takes_effect_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var h = new HeadlessRuntime();
        RegisterTwo(h);
        h.Runtime.Scenes.LoadNow("MainScene");
        var keeper = new SceneObject("keeper");
        // Marks the object to outlive the load; "menu" has no such mark and goes with its scene.
        Runtime.SurviveSceneLoads(keeper);
        var loaded = new List<(string, int)>();
        h.Runtime.Scenes.SceneLoaded += (name, index) => loaded.Add((name, index));

        h.Runtime.Scenes.Load("GameScene");
        // Load has only queued the change, so the old scene is still there until the step ends.
        Assert.NotNull(h.Runtime.Find("menu"));
        h.Step();
        Assert.Null(h.Runtime.Find("menu"));
        Assert.NotNull(h.Runtime.Find("arena"));
        Assert.NotNull(h.Runtime.Find("keeper"));
        Assert.Equal([("GameScene", 1)], loaded);
        Assert.Equal(1, h.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Unknown_scene_is_a_clear_error()
    {
        using var h = new HeadlessRuntime();
        RegisterTwo(h);
        var e = Assert.Throws<ArgumentException>(() => h.Runtime.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        // The message lists the registered names in order, so a mistyped name is easy to spot.
        Assert.Contains("MainScene, GameScene", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Runtime.Scenes.Load(7));
    }

    [Fact]
    public void Async_scene_load_reports_progress_each_frame_and_completes_later()
    {
        using var h = new HeadlessRuntime();
        RegisterTwo(h);
        h.Runtime.Scenes.LoadNow("MainScene");
        var loader = new SceneObject("loader").AddComponent<Loader>();
        // The routine belongs to this object, so it must survive the load to write its last entry.
        Runtime.SurviveSceneLoads(loader.SceneObject);
        loader.StartRoutine(loader.LoadScene("GameScene"));
        Assert.Equal(["progress 0"], loader.Journal);
        h.Frames(3);
        // One entry comes from the start, one from the first frame, and the second frame finds the
        // request done. The third frame adds nothing.
        Assert.Equal(["progress 0", "progress 0", "done in GameScene"], loader.Journal);
    }

    [Fact]
    public void Async_resource_load_never_completes_in_the_frame_of_the_call()
    {
        using var h = new HeadlessRuntime();
        h.Runtime.Resources.Register("Text/hello", "hello");
        var loader = new SceneObject("loader").AddComponent<Loader>();
        loader.StartRoutine(loader.LoadAsset("Text/hello"));
        loader.StartRoutine(loader.LoadAsset("Text/missing"));
        h.Frames(3);
        // Requests advance after routines resume, so the waiting routine sees the result one frame later.
        Assert.Equal(["asset hello after 2 frame(s)", "asset  after 2 frame(s)"], loader.Journal);
    }

    [Fact]
    public void Templates_are_built_once_on_first_load_and_missing_paths_give_null()
    {
        using var h = new HeadlessRuntime();
        int builds = 0;
        h.Runtime.Resources.RegisterTemplate("Prefabs/Bat", () =>
        {
            builds++;
            return new SceneObject("Bat");
        });
        Assert.Equal(0, builds);
        var a = h.Runtime.Resources.Load<SceneObject>("Prefabs/Bat");
        var b = h.Runtime.Resources.Load<SceneObject>("Prefabs/Bat");
        // Both loads return the template itself and not a fresh copy, so a change made through one
        // reference shows in the other.
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.True(a!.IsTemplate);
        Assert.Null(h.Runtime.Resources.Load("Prefabs/None"));
        // The path exists, but what it holds is not of the requested type; that gives null too,
        // not an exception.
        Assert.Null(h.Runtime.Resources.Load<ResourceRequest>("Prefabs/Bat"));
    }
}
