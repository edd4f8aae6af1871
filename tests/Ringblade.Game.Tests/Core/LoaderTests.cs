/*
 * Checks ResMgr, which loads assets by path, and ScenesMgr, which changes scenes, each in its
 * immediate and its asynchronous form. WithContent prepares a headless runtime with one template,
 * one plain asset and two scenes, and starts in MainScene. Templates come back as clones and plain
 * assets as themselves. The asynchronous forms only progress when the test advances frames, so a
 * test makes the request, runs a few frames and then looks at what the callbacks recorded.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class LoaderTests
{
    /// <summary>
    /// A plain class with no scene object behind it, so loading it involves no cloning.
    /// </summary>
    private sealed class Clip
    {
    }

    /// <summary>
    /// It lets a test show that two clones have separate components, not just separate roots.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// MainScene is loaded at once, so "menu" exists before the test begins. The caller disposes
    /// the runtime.
    /// </summary>
    private static HeadlessRuntime WithContent(Clip clip)
    {
        var h = new HeadlessRuntime();
        h.Runtime.Resources.RegisterTemplate("UI/Canvas", () =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Marker>();
            return root;
        });
        h.Runtime.Resources.Register("Music/Clip/hit", clip);
        h.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        h.Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
        h.Runtime.Scenes.LoadNow("MainScene");
        return h;
    }

    [Fact]
    public void Load_of_a_template_gives_a_new_independent_clone_each_time()
    {
        using var h = WithContent(new Clip());
        var a = ResMgr.GetInstance().Load<SceneObject>("UI/Canvas");
        var b = ResMgr.GetInstance().Load<SceneObject>("UI/Canvas");
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal("Canvas(Clone)", a.Name);
        Assert.False(a.IsTemplate);
        Assert.NotSame(a.GetComponent<Marker>(), b.GetComponent<Marker>());
    }

    [Fact]
    public void Load_of_a_plain_asset_gives_the_asset_itself()
    {
        var clip = new Clip();
        using var h = WithContent(clip);
        Assert.Same(clip, ResMgr.GetInstance().Load<Clip>("Music/Clip/hit"));
    }

    /// <summary>
    /// "UI/Canvas" exists but holds a template, not a Clip. The unchanged object count shows that
    /// no clone was made and left behind before the type was found wrong.
    /// </summary>
    [Theory]
    [InlineData("Music/Clip/none")]
    [InlineData("UI/Canvas")]
    public void Load_of_a_missing_path_or_another_type_is_empty_and_clones_nothing(string path)
    {
        using var h = WithContent(new Clip());
        int before = h.Runtime.Objects.Count;
        Assert.Null(ResMgr.GetInstance().Load<Clip>(path));
        Assert.Equal(before, h.Runtime.Objects.Count);
    }

    [Fact]
    public void LoadAsync_calls_back_in_a_later_frame_with_a_clone_even_across_a_scene_load()
    {
        using var h = WithContent(new Clip());
        var delivered = new List<SceneObject?>();
        h.Step();
        ResMgr.GetInstance().LoadAsync<SceneObject>("UI/Canvas", delivered.Add);
        Assert.Empty(delivered);
        // The scene change is requested while the load is still pending, so both the waiting
        // callback and the delivered clone have to survive it.
        h.Runtime.Scenes.Load("GameScene");
        h.Frames(3);

        var copy = Assert.Single(delivered);
        Assert.NotNull(copy);
        Assert.Equal("Canvas(Clone)", copy.Name);
        Assert.True(copy.IsAlive);
        Assert.Equal("GameScene", h.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void LoadAsync_of_a_missing_path_delivers_empty()
    {
        using var h = WithContent(new Clip());
        var delivered = new List<Clip?>();
        ResMgr.GetInstance().LoadAsync<Clip>("Music/Clip/none", delivered.Add);
        h.Frames(3);
        // The callback runs exactly once, with null, so a caller waiting for it is not left
        // hanging.
        Assert.Equal([null], delivered);
    }

    [Fact]
    public void LoadScene_calls_back_at_once_before_the_new_scene_exists()
    {
        using var h = WithContent(new Clip());
        // It starts as true, so the false below can only come from the callback having run.
        bool arenaSeenByCallback = true;
        ScenesMgr.GetInstance().LoadScene("GameScene", () => arenaSeenByCallback = h.Runtime.Find("arena") != null);
        Assert.False(arenaSeenByCallback);
        // The scene switch happens in this step, not in LoadScene, so the callback must not look
        // for objects of the new scene.
        h.Step();
        Assert.NotNull(h.Runtime.Find("arena"));
        Assert.Null(h.Runtime.Find("menu"));
    }

    [Fact]
    public void LoadSceneAsyn_reports_progress_once_a_frame_and_calls_back_after_the_last_report()
    {
        using var h = WithContent(new Clip());
        var journal = new List<(long Frame, string What)>();
        EventCenter.GetInstance().AddEventListerner<float>("进度条更新", p => journal.Add((h.Runtime.Clock.FrameCount, "progress")));
        // Writing the active scene's name makes the last entry show that the new scene was already
        // active when the callback ran.
        ScenesMgr.GetInstance().LoadSceneAsyn("GameScene", () => journal.Add((h.Runtime.Clock.FrameCount, h.Runtime.Scenes.ActiveSceneName)));
        h.Frames(4);

        Assert.True(journal.Count >= 2);
        // Each entry is one frame after the one before, for example progress in frames 5 and 6 and
        // the callback in 7. Two entries in one frame or a skipped frame would fail.
        for (int i = 1; i < journal.Count; i++) Assert.Equal(journal[i - 1].Frame + 1, journal[i].Frame);
        Assert.All(journal.Take(journal.Count - 1), j => Assert.Equal("progress", j.What));
        Assert.Equal("GameScene", journal[^1].What);
    }

    [Fact]
    public void LoadSceneAsyn_without_a_callback_loads_and_ends_quietly()
    {
        using var h = WithContent(new Clip());
        ScenesMgr.GetInstance().LoadSceneAsyn("GameScene", null);
        h.Frames(4);
        Assert.Equal("GameScene", h.Runtime.Scenes.ActiveSceneName);
        // A null callback must be skipped; calling it would show up as an error.
        Assert.Empty(h.Errors);
    }
}
