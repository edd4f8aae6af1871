/*
 * Checks the two static event hubs, EventHandler and Handler_Event. EventHandler is the game's own
 * class here, not the System delegate type. Listeners subscribe with += and are run through the
 * matching Call method, in the order they were added. Because the events are static, each test
 * works inside a HeadlessRuntime, and the last one checks that listeners do not pass from one
 * runtime to the next.
 */
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class EventHubTests
{
    /// <summary>
    /// Panels share one journal, so its entries show both who ran and in which order.
    /// </summary>
    private sealed class Panel(string name, List<string> journal)
    {
        public void OnUpdateUI() => journal.Add(name);
    }

    [Fact]
    public void UpdateUI_without_listeners_does_nothing_and_with_two_runs_both_in_order()
    {
        using var h = new HeadlessRuntime();
        // With no subscriber the call has to return without throwing.
        EventHandler.CallUpdateUIEvent();

        var journal = new List<string>();
        var game = new Panel("GamePanel", journal);
        var data = new Panel("DataPanel", journal);
        EventHandler.UpdateUI += game.OnUpdateUI;
        EventHandler.UpdateUI += data.OnUpdateUI;
        EventHandler.CallUpdateUIEvent();
        Assert.Equal(["GamePanel", "DataPanel"], journal);
    }

    [Fact]
    public void Removal_matches_object_and_method_and_ignores_unknown_callbacks()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        var a = new Panel("a", journal);
        var b = new Panel("b", journal);
        EventHandler.UpdateUI += a.OnUpdateUI;
        EventHandler.UpdateUI += b.OnUpdateUI;
        // Delegates are equal when both object and method match. This one has the same method on
        // another Panel, so nothing is removed.
        EventHandler.UpdateUI -= new Panel("stranger", journal).OnUpdateUI;
        // The method group makes a new delegate, but it equals the one added above, so a is
        // removed.
        EventHandler.UpdateUI -= a.OnUpdateUI;
        EventHandler.CallUpdateUIEvent();
        Assert.Equal(["b"], journal);
    }

    [Fact]
    public void A_listener_that_changes_the_list_affects_only_later_invocations()
    {
        using var h = new HeadlessRuntime();
        int late = 0;
        int self = 0;
        Action lateListener = () => late++;
        // It is declared before it is assigned so that the lambda can name itself when it
        // unsubscribes.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            self++;
            EventHandler.UpdateUI -= selfRemoving;
            EventHandler.UpdateUI += lateListener;
        };
        EventHandler.UpdateUI += selfRemoving;
        EventHandler.CallUpdateUIEvent();
        // The running call keeps the list it started with: the listener added during it has not
        // run yet.
        Assert.Equal((1, 0), (self, late));
        EventHandler.CallUpdateUIEvent();
        // Now the first listener is gone and the late one runs, so self stays 1 and late becomes
        // 1.
        Assert.Equal((1, 1), (self, late));
    }

    [Fact]
    public void Arguments_pass_through_to_listeners()
    {
        using var h = new HeadlessRuntime();
        var seen = new List<string>();
        Action<int> onItem = i => seen.Add("item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Action<string> onDialog = s => seen.Add("dialog " + s);
        EventHandler.ChangeItemEvent += onItem;
        EventHandler.ShowDialogueEvent += onDialog;
        EventHandler.CallChangeItemEvent(3);
        EventHandler.CallShowDialogueEvent("你好");
        // This event has no listener; the call must neither throw nor add an entry to the list.
        EventHandler.CallGamePassEvent("nobody listens");
        Assert.Equal(["item 3", "dialog 你好"], seen);
    }

    [Fact]
    public void The_two_static_hubs_never_reach_each_other()
    {
        using var h = new HeadlessRuntime();
        int handler = 0;
        int other = 0;
        Action onHandler = () => handler++;
        Action onOther = () => other++;
        EventHandler.UpdateUI += onHandler;
        // Both hubs have an event of the same name, so the counters would show a call that crossed
        // over.
        Handler_Event.UpdateUI += onOther;

        Handler_Event.CallUpdateUIEvent();
        Assert.Equal((0, 1), (handler, other));
        EventHandler.CallUpdateUIEvent();
        Assert.Equal((1, 1), (handler, other));
    }

    [Fact]
    public void Listeners_do_not_leak_into_the_next_runtime()
    {
        int runs = 0;
        Action listener = () => runs++;
        using (new HeadlessRuntime())
        {
            // Nothing unsubscribes these listeners; the change of runtime alone has to drop them.
            EventHandler.UpdateUI += listener;
            Handler_Event.UpdateUI += listener;
        }
        using var next = new HeadlessRuntime();
        EventHandler.CallUpdateUIEvent();
        Handler_Event.CallUpdateUIEvent();
        Assert.Equal(0, runs);
    }
}
