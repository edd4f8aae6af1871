/*
 * Covers PoolMrg, a pool reached by string key, and DelayPush, a behaviour that parks its own
 * object after a delay. GetObj delivers through a callback: at once when a live object is parked
 * under the key, otherwise in a later frame from the resource registered under that key. WithArena
 * therefore registers a coin template and loads a scene that can later be replaced. Records in
 * poolDic outlive a scene load while the objects they point to do not, and several tests check how
 * the pool recovers from that.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class PoolMrgTests
{
    /// <summary>
    /// Finding this on a delivered object proves it was copied from the registered template and is
    /// not a bare new object.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    private static HeadlessRuntime WithArena()
    {
        var h = new HeadlessRuntime();
        h.Runtime.Resources.RegisterTemplate("Prefabs/Item/Coin", () =>
        {
            var coin = new SceneObject("Coin");
            coin.AddComponent<Marker>();
            return coin;
        });
        h.Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
        // Loaded at once, so that objects made by a test belong to this scene and go with it when
        // the scene is loaded again.
        h.Runtime.Scenes.LoadNow("GameScene");
        return h;
    }

    [Fact]
    public void Pushed_objects_come_back_first_in_first_out_active_and_at_the_top_level()
    {
        using var h = WithArena();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        PoolMrg.GetInstance().PushObj("Coin", a);
        PoolMrg.GetInstance().PushObj("Coin", b);
        Assert.False(a.ActiveSelf);
        // The holder is named after the first object pushed, not after the key: pushing A under
        // "Coin" gives "Pool/A". Later pushes with that key share the holder, whatever their own
        // names are.
        Assert.Equal("Pool/A", a.Parent!.Parent!.Name + "/" + a.Parent.Name);
        Assert.Same(a.Parent, b.Parent);

        var got = new List<SceneObject>();
        PoolMrg.GetInstance().GetObj("Coin", got.Add);
        PoolMrg.GetInstance().GetObj("Coin", got.Add);
        // Both callbacks ran inside GetObj, with no frame between. The order is that of a queue,
        // so the object parked longest leaves first.
        Assert.Equal([a, b], got);
        Assert.All(got, o => Assert.True(o.ActiveSelf && o.Parent == null));
    }

    [Fact]
    public void An_empty_pool_loads_a_copy_in_a_later_frame_named_after_the_key()
    {
        using var h = WithArena();
        PoolMrg.GetInstance().PushObj("Prefabs/Item/Coin", new SceneObject("A"));
        var got = new List<SceneObject>();
        PoolMrg.GetInstance().GetObj("Prefabs/Item/Coin", got.Add);
        PoolMrg.GetInstance().GetObj("Prefabs/Item/Coin", got.Add);
        // The first call used up the only parked object and delivered at once. The second has to
        // load, so its callback is still pending here.
        Assert.Single(got);

        h.Frames(3);
        Assert.Equal(2, got.Count);
        Assert.Equal("Prefabs/Item/Coin", got[1].Name);
        Assert.NotNull(got[1].GetComponent<Marker>());

        // A loaded copy bears its key as its name, so it can be pushed back under its own Name
        // without the caller remembering the key.
        PoolMrg.GetInstance().PushObj(got[1].Name, got[1]);
        Assert.Single(PoolMrg.GetInstance().poolDic["Prefabs/Item/Coin"].poolList);
    }

    [Fact]
    public void A_key_without_a_resource_is_an_error_line_naming_the_path_and_delivers_nothing()
    {
        using var h = WithArena();
        h.ExpectErrors = true;
        var got = new List<SceneObject>();
        PoolMrg.GetInstance().GetObj("Prefabs/Item/None", got.Add);
        h.Frames(3);
        // On failure the callback isn't called at all, not even with null, so code that waits for
        // it gets no sign beyond the error line.
        Assert.Empty(got);
        Assert.Equal(["资源不存在:Prefabs/Item/None"], h.Errors);
    }

    [Fact]
    public void A_record_whose_holder_went_with_its_scene_gets_a_new_holder_on_the_next_push()
    {
        using var h = WithArena();
        PoolMrg.GetInstance().PushObj("Coin", new SceneObject("Coin"));
        h.Runtime.Scenes.Load("GameScene");
        // Load takes effect in this step. It destroys the parked coin, its holder and the root,
        // while the record for "Coin" stays behind.
        h.Step();

        var fresh = new SceneObject("Coin");
        PoolMrg.GetInstance().PushObj("Coin", fresh);
        var holder = fresh.Parent;
        Assert.NotNull(holder);
        Assert.True(holder.IsAlive);
        Assert.Equal("Coin", holder.Name);
        Assert.Equal("Pool", holder.Parent!.Name);
        Assert.True(holder.Parent.IsAlive);

        var got = new List<SceneObject>();
        PoolMrg.GetInstance().GetObj("Coin", got.Add);
        // Only the fresh coin arrives. The destroyed one was pushed earlier and would have come
        // first if its entry had been kept.
        Assert.Equal([fresh], got);
    }

    [Fact]
    public void A_record_whose_holder_went_with_its_scene_never_hands_out_a_destroyed_object()
    {
        using var h = WithArena();
        PoolMrg.GetInstance().PushObj("Prefabs/Item/Coin", new SceneObject("Coin"));
        h.Runtime.Scenes.Load("GameScene");
        h.Step();

        var got = new List<SceneObject>();
        PoolMrg.GetInstance().GetObj("Prefabs/Item/Coin", got.Add);
        // The only entry died with the scene, so the pool treats itself as empty and loads a copy.
        // That works because this key is also a resource path.
        Assert.Empty(got);
        h.Frames(3);
        var copy = Assert.Single(got);
        Assert.True(copy.IsAlive);
    }

    [Fact]
    public void Clear_forgets_the_pools_and_the_root_without_destroying_it()
    {
        using var h = WithArena();
        var a = new SceneObject("A");
        PoolMrg.GetInstance().PushObj("Coin", a);
        var oldRoot = a.Parent!.Parent!;
        PoolMrg.GetInstance().Clear();
        // Destruction takes effect on a step, so without this one the check below would pass even
        // if Clear had asked for the root to be destroyed.
        h.Step();
        Assert.True(oldRoot.IsAlive);
        Assert.Empty(PoolMrg.GetInstance().poolDic);

        var b = new SceneObject("B");
        PoolMrg.GetInstance().PushObj("Coin", b);
        Assert.NotSame(oldRoot, b.Parent!.Parent);
    }

    [Fact]
    public void DelayPush_parks_its_object_one_second_of_game_time_after_each_showing()
    {
        using var h = WithArena();
        var shard = new SceneObject("Shard");
        shard.AddComponent<DelayPush>();
        h.Run(0.9f, 0.1f);
        Assert.True(shard.ActiveSelf);
        // 0.9 s is short of the one-second delay and 1.1 s is past it. The margin of 0.1 s on
        // either side keeps rounding of the summed frames from deciding the result.
        h.Run(0.2f, 0.1f);
        Assert.False(shard.ActiveSelf);

        var got = new List<SceneObject>();
        // DelayPush parks its object under the object's own name, which is why "Shard" finds it.
        // Taking it out activates it again and starts a new full delay.
        PoolMrg.GetInstance().GetObj("Shard", got.Add);
        Assert.Same(shard, Assert.Single(got));
        h.Runtime.Clock.TimeScale = 0f;
        // Two seconds of frames pass at time scale 0 and add nothing to the delay, so the object
        // still needs its whole second afterwards.
        h.Run(2f, 0.1f);
        Assert.True(shard.ActiveSelf);
        h.Runtime.Clock.TimeScale = 1f;
        h.Run(1.1f, 0.1f);
        Assert.False(shard.ActiveSelf);
    }
}
