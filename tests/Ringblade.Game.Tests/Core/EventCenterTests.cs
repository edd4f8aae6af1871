/*
 * Checks EventCenter, which keeps listeners under a name together with the kind of argument that
 * name carries. The first AddEventListerner for a name fixes its kind: no argument, or one exact
 * type. Removing listeners leaves the kind in place, Clear drops it, and a use of another kind
 * throws. Each test starts a HeadlessRuntime before it calls GetInstance, and its listeners write
 * to local lists or counters that are then compared.
 */
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class EventCenterTests
{
    [Fact]
    public void Triggering_a_name_never_registered_does_nothing()
    {
        using var h = new HeadlessRuntime();
        // Neither form may throw when the name has no entry, so the test needs no assertion.
        EventCenter.GetInstance().EventTrigger("无人");
        EventCenter.GetInstance().EventTrigger("无人", 1f);
    }

    [Fact]
    public void Listeners_run_in_order_with_their_argument()
    {
        using var h = new HeadlessRuntime();
        var center = EventCenter.GetInstance();
        var seen = new List<string>();
        // The invariant culture keeps 0.5 from being written as "0,5" on some machines.
        center.AddEventListerner<float>("进度条更新", p => seen.Add("a" + p.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        center.AddEventListerner<float>("进度条更新", p => seen.Add("b" + p.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        center.EventTrigger("进度条更新", 0.5f);
        Assert.Equal(["a0.5", "b0.5"], seen);
    }

    [Fact]
    public void Removing_the_last_listener_silences_the_name_but_keeps_its_kind()
    {
        using var h = new HeadlessRuntime();
        var center = EventCenter.GetInstance();
        int runs = 0;
        Action listener = () => runs++;
        center.AddEventListerner("某键按下", listener);
        // The same delegate is held twice. One removal takes one of them away, so the trigger
        // below runs it once and not twice.
        center.AddEventListerner("某键按下", listener);
        center.RemoveEventListener("某键按下", listener);
        center.EventTrigger("某键按下");
        Assert.Equal(1, runs);

        center.RemoveEventListener("某键按下", listener);
        center.EventTrigger("某键按下");
        Assert.Equal(1, runs);
        // The entry has no listeners left but still counts as one without an argument, so adding
        // an int listener throws.
        Assert.Throws<InvalidOperationException>(() => center.AddEventListerner<int>("某键按下", _ => { }));
    }

    [Fact]
    public void Removing_under_an_unknown_name_does_nothing()
    {
        using var h = new HeadlessRuntime();
        EventCenter.GetInstance().RemoveEventListener("无人", () => { });
        EventCenter.GetInstance().RemoveEventListener<int>("无人", _ => { });
    }

    /// <summary>
    /// The test registers "plain" without an argument and "typed" with a float. The last two cases
    /// use an int on "typed": it is refused, not converted to float.
    /// </summary>
    public static TheoryData<string, Action<EventCenter>> MismatchedUses => new()
    {
        { "trigger with float", c => c.EventTrigger("plain", 1f) },
        { "add with int", c => c.AddEventListerner<int>("plain", _ => { }) },
        { "remove with int", c => c.RemoveEventListener<int>("plain", _ => { }) },
        { "trigger without argument", c => c.EventTrigger("typed") },
        { "add without argument", c => c.AddEventListerner("typed", () => { }) },
        { "remove without argument", c => c.RemoveEventListener("typed", () => { }) },
        { "trigger with another type", c => c.EventTrigger("typed", 1) },
        { "add with another type", c => c.AddEventListerner<int>("typed", _ => { }) },
    };

    [Theory]
    [MemberData(nameof(MismatchedUses))]
    public void A_use_of_the_other_kind_throws_invokes_nothing_and_leaves_the_entry(string use, Action<EventCenter> misuse)
    {
        using var h = new HeadlessRuntime();
        var center = EventCenter.GetInstance();
        var seen = new List<string>();
        center.AddEventListerner("plain", () => seen.Add("plain"));
        center.AddEventListerner<float>("typed", f => seen.Add("typed"));

        var error = Assert.Throws<InvalidOperationException>(() => misuse(center));
        Assert.Contains("carries", error.Message, StringComparison.Ordinal);
        Assert.Empty(seen);

        // Using both names correctly afterwards shows that the failed call neither removed a
        // listener nor added one. The case name is the failure message.
        center.EventTrigger("plain");
        center.EventTrigger("typed", 2f);
        Assert.True(seen.SequenceEqual(["plain", "typed"]), use);
    }

    [Fact]
    public void Clear_forgets_every_name_and_its_kind()
    {
        using var h = new HeadlessRuntime();
        var center = EventCenter.GetInstance();
        int runs = 0;
        center.AddEventListerner("name", () => runs++);
        center.Clear();
        center.EventTrigger("name");
        // This would throw if Clear had kept the kind.
        center.AddEventListerner<int>("name", i => runs += i);
        center.EventTrigger("name", 5);
        // The trigger right after Clear adds 0 and the typed one adds 5; an old listener still in
        // place would have made it 6.
        Assert.Equal(5, runs);
    }
}
