/*
 * Pins down how five singleton bases choose, keep and drop their instance. The tests create
 * duplicates, destroy objects, load scenes and change runtimes, then look at what the static
 * accessor returns and which objects are still alive. Instances are static but belong to one
 * runtime: disposing it must leave nothing for the next. Registration happens as the component is
 * added, while destruction and scene loads need a step before they show.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// Statics of a generic class exist separately for each type argument, so these private
    /// subclasses share no instance with one another or with singletons of the game.
    /// </summary>
    private sealed class Plain : SingletonBase<Plain>
    {
    }

    private sealed class Solo : Singleton<Solo>
    {
    }

    private sealed class Last : MonoSingleton<Last>
    {
    }

    private sealed class Keeper : DontDesMonoSingleton<Keeper>
    {
    }

    /// <summary>
    /// The class name matters: the base names the object it creates after it, and the tests compare
    /// that name with the text "ABMgr".
    /// </summary>
    private sealed class ABMgr : AutoMonoSingleton<ABMgr>
    {
    }

    private static HeadlessRuntime WithScenes()
    {
        var h = new HeadlessRuntime();
        h.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        h.Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
        return h;
    }

    /// <summary>
    /// Load only takes effect in the following step. Once this returns, the objects of the previous
    /// scene are gone, except those that survive loads.
    /// </summary>
    private static void LoadScene(HeadlessRuntime h, string name)
    {
        h.Runtime.Scenes.Load(name);
        h.Step();
    }

    [Fact]
    public void SingletonBase_creates_once_and_a_new_runtime_starts_clean()
    {
        Plain first;
        // The block disposes the first runtime before the next one opens. Only the reference in
        // first outlives it, for the comparison at the end.
        using (var h = new HeadlessRuntime())
        {
            first = Plain.GetInstance();
            Assert.Same(first, Plain.GetInstance());
        }
        using var next = new HeadlessRuntime();
        Assert.NotSame(first, Plain.GetInstance());
    }

    [Fact]
    public void Singleton_first_live_instance_wins_and_a_duplicate_removes_its_whole_object()
    {
        using var h = new HeadlessRuntime();
        var firstObj = new SceneObject("first");
        var first = firstObj.AddComponent<Solo>();
        var secondObj = new SceneObject("second");
        new SceneObject("child").SetParent(secondObj);
        secondObj.AddComponent<Solo>();
        // The duplicate is removed in this step, not inside AddComponent, so checking IsAlive any
        // earlier would prove nothing.
        h.Step();

        Assert.Same(first, Solo.Instance);
        Assert.True(Solo.IsInitialized);
        Assert.True(firstObj.IsAlive);
        Assert.False(secondObj.IsAlive);
    }

    [Fact]
    public void Singleton_destroying_the_registered_instance_clears_it_but_a_duplicate_does_not()
    {
        using var h = new HeadlessRuntime();
        var firstObj = new SceneObject("first");
        var first = firstObj.AddComponent<Solo>();
        new SceneObject("duplicate").AddComponent<Solo>();
        h.Step();
        // The duplicate has just been destroyed. If its teardown cleared the instance without
        // checking that it was the registered one, this would be null.
        Assert.Same(first, Solo.Instance);

        h.Runtime.Destroy(firstObj);
        h.Step();
        Assert.Null(Solo.Instance);
        Assert.False(Solo.IsInitialized);

        var again = new SceneObject("again").AddComponent<Solo>();
        Assert.Same(again, Solo.Instance);
    }

    [Fact]
    public void Singleton_is_not_initialized_once_its_object_is_gone_even_before_it_is_cleared()
    {
        using var h = WithScenes();
        LoadScene(h, "MainScene");
        var solo = new SceneObject("solo").AddComponent<Solo>();
        LoadScene(h, "GameScene");
        Assert.False(Component.Alive(solo));
        // The answer depends on whether the instance is alive, not merely on whether a reference
        // is held.
        Assert.False(Solo.IsInitialized);
        // Arguments are evaluated from left to right, so the new component is registered before
        // Solo.Instance is read.
        Assert.Same(new SceneObject("next").AddComponent<Solo>(), Solo.Instance);
    }

    [Fact]
    public void MonoSingleton_is_the_last_created_and_nothing_is_destroyed()
    {
        using var h = new HeadlessRuntime();
        // This base only reports what has registered itself. It returns null and creates nothing
        // when asked too early.
        Assert.Null(Last.GetInstance());
        var a = new SceneObject("a").AddComponent<Last>();
        var b = new SceneObject("b").AddComponent<Last>();
        h.Step();
        Assert.Same(b, Last.GetInstance());
        Assert.True(a.IsAlive);
        Assert.True(b.IsAlive);
    }

    [Fact]
    public void MonoSingleton_keeps_a_destroyed_instance_until_the_next_registers()
    {
        using var h = WithScenes();
        LoadScene(h, "MainScene");
        var old = new SceneObject("old").AddComponent<Last>();
        LoadScene(h, "GameScene");
        // The accessor hands back a destroyed component here, so a null check is not enough for
        // its callers: they must look at IsAlive as well.
        Assert.Same(old, Last.GetInstance());
        Assert.False(old.IsAlive);
    }

    [Fact]
    public void DontDesMonoSingleton_registers_the_last_and_survives_scene_loads()
    {
        using var h = WithScenes();
        LoadScene(h, "MainScene");
        var a = new SceneObject("a").AddComponent<Keeper>();
        var b = new SceneObject("b").AddComponent<Keeper>();
        LoadScene(h, "GameScene");
        Assert.Same(b, Keeper.GetInstance());
        // Surviving doesn't depend on being the registered instance: a was replaced by b and still
        // outlives the load.
        Assert.True(a.IsAlive);
        Assert.True(b.IsAlive);
    }

    [Fact]
    public void AutoMonoSingleton_creates_its_own_surviving_object_and_recreates_it_after_destruction()
    {
        using var h = WithScenes();
        LoadScene(h, "MainScene");
        var first = ABMgr.GetInstance();
        Assert.Same(first, ABMgr.GetInstance());
        Assert.Equal("ABMgr", first.SceneObject.Name);

        LoadScene(h, "GameScene");
        Assert.True(first.IsAlive);
        Assert.Same(first, ABMgr.GetInstance());

        h.Runtime.Destroy(first.SceneObject);
        // The destroyed object leaves the runtime in this step. The next GetInstance then finds
        // its instance dead and builds a new object, so one "ABMgr" remains.
        h.Step();
        var second = ABMgr.GetInstance();
        Assert.NotSame(first, second);
        Assert.Equal("ABMgr", second.SceneObject.Name);
        Assert.Single(h.Runtime.Objects, o => o.Name == "ABMgr");
    }

    [Fact]
    public void AutoMonoSingleton_placed_by_hand_is_not_registered()
    {
        using var h = new HeadlessRuntime();
        var byHand = new SceneObject("byHand").AddComponent<ABMgr>();
        // GetInstance doesn't search for components already placed. It makes its own object, and
        // the one added by hand stays beside it unused.
        Assert.NotSame(byHand, ABMgr.GetInstance());
    }

    [Fact]
    public void Instances_do_not_leak_into_the_next_runtime()
    {
        using (var h = new HeadlessRuntime())
        {
            new SceneObject("solo").AddComponent<Solo>();
            new SceneObject("last").AddComponent<Last>();
            new SceneObject("keeper").AddComponent<Keeper>();
            ABMgr.GetInstance();
        }
        using var next = new HeadlessRuntime();
        Assert.Null(Solo.Instance);
        Assert.Null(Last.GetInstance());
        Assert.Null(Keeper.GetInstance());
        // This accessor creates on demand and so can't be checked for null. The owner of the new
        // instance shows that it wasn't carried over.
        Assert.Equal(next.Runtime, ABMgr.GetInstance().Runtime);
    }
}
