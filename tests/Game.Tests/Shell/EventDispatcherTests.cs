/*
 * Pins down the rules of EventDispatcher, which passes an event id and an optional payload to
 * registered callbacks. Every test starts from a new HeadlessHost, because the dispatcher behind
 * Instance belongs to the current world and is created on first use. The tests cover order and
 * duplicates, removal, throwing listeners, changes made during a post, destroyed owners, and the
 * separate gameplay list.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Zovex;

namespace Game.Tests.Shell;

public class EventDispatcherTests
{
    /// <summary>
    /// Replaces the current world, so the dispatcher returned has no listeners left over from an
    /// earlier test.
    /// </summary>
    private static EventDispatcher Fresh()
    {
        Log.WriteToConsole = false;
        _ = new HeadlessHost();
        return EventDispatcher.Instance;
    }

    [Fact]
    public void Instance_makes_exactly_one_named_object_and_a_second_dispatcher_destroys_itself()
    {
        var host = new HeadlessHost();
        var d = EventDispatcher.Instance;
        Assert.Same(d, EventDispatcher.Instance);
        Assert.Single(host.World.Objects, o => o.Name == EventDispatcher.ObjectName);

        // The extra dispatcher goes away only once a frame has run, and Instance must still be the
        // first one.
        var second = new GameObject("placed").AddComponent<EventDispatcher>();
        host.Frame();
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(d, EventDispatcher.Instance);
    }

    [Fact]
    public void Callbacks_run_in_registration_order_and_a_double_registration_runs_twice()
    {
        var d = Fresh();
        var calls = new List<string>();
        // Kept in a variable because registering twice and removing both need the same delegate.
        Action<object?> a = x => calls.Add("a" + x);
        d.RegisterListener(EventID.Bullet, a);
        d.RegisterListener(EventID.Bullet, x => calls.Add("b" + x));
        d.RegisterListener(EventID.Bullet, a);

        d.PostEvent(EventID.Bullet, 7);
        Assert.Equal(new[] { "a7", "b7", "a7" }, calls);

        calls.Clear();
        // One removal takes away one registration, the last matching one: a, b, a becomes a, b and
        // not b, a.
        d.RemoveListener(EventID.Bullet, a);
        d.PostEvent(EventID.Bullet, 1);
        Assert.Equal(new[] { "a1", "b1" }, calls);
    }

    [Fact]
    public void An_emptied_chain_is_dropped_by_the_next_post_and_unknown_ids_are_silent()
    {
        var d = Fresh();
        var ran = 0;
        Action<object?> a = _ => ran++;
        d.RegisterListener(EventID.Coin, a);
        d.RemoveListener(EventID.Coin, a);
        // A count of 0 means the id is still known but its chain is empty; -1 means the id is not
        // known. The next post turns the first state into the second.
        Assert.Equal(0, d.ListenerCount(EventID.Coin));

        d.PostEvent(EventID.Coin);
        Assert.Equal(-1, d.ListenerCount(EventID.Coin));
        Assert.Equal(0, ran);

        // Nothing is asserted from here on: the calls pass if none of them throws for an id or
        // list without listeners.
        d.PostEvent(EventID.Sound);
        d.PostEvent(EventID.Music);
        d.RemoveListener(EventID.Disable, a);
        d.PostEventGamePlay();
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var d = Fresh();
        var ran = new List<int>();
        d.RegisterListener(EventID.Disable, _ => ran.Add(1));
        d.RegisterListener(EventID.Disable, _ => throw new InvalidOperationException("boom"));
        d.RegisterListener(EventID.Disable, _ => ran.Add(3));

        // The exception must not escape from PostEvent. It becomes an error line in the log, and
        // the third listener still runs after the second has thrown.
        var log = GameFixture.CaptureLog(() => d.PostEvent(EventID.Disable));

        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Posts_are_reentrant_and_changes_during_a_post_apply_to_the_next_one()
    {
        var d = Fresh();
        var calls = new List<string>();
        Action<object?> late = _ => calls.Add("late");
        d.RegisterListener(EventID.Coin, _ => calls.Add("coin"));
        // Posts another event and registers a listener while its own event is being delivered. The
        // nested post finishes at once, hence bullet and then coin, while the new listener has to
        // wait for the next post.
        d.RegisterListener(EventID.Bullet, _ =>
        {
            calls.Add("bullet");
            d.PostEvent(EventID.Coin);
            d.RegisterListener(EventID.Bullet, late);
        });

        d.PostEvent(EventID.Bullet);
        Assert.Equal(new[] { "bullet", "coin" }, calls);

        calls.Clear();
        d.PostEvent(EventID.Bullet);
        // The second post registers the late listener once more, but that copy is not part of the
        // running post, so "late" appears once.
        Assert.Equal(new[] { "bullet", "coin", "late" }, calls);
    }

    [Fact]
    public void Listeners_of_destroyed_components_are_skipped()
    {
        var host = new HeadlessHost();
        var d = EventDispatcher.Instance;
        var owner = new GameObject("enemy").AddComponent<Recorder>();
        // The delegate's target is the component itself, which is how the dispatcher can tell that
        // the owner is gone. Nothing unregisters it, yet the count stays at 1 after the owner is
        // destroyed.
        d.RegisterListener(EventID.Disable, owner.OnDisableEvent);
        d.PostEvent(EventID.Disable);
        GameObject.Destroy(owner.GameObject);
        host.Frame();
        d.PostEvent(EventID.Disable);
        Assert.Equal(1, owner.Count);
    }

    [Fact]
    public void Destroying_the_dispatcher_drops_its_listeners_and_a_new_one_starts_empty()
    {
        var host = new HeadlessHost();
        var d = EventDispatcher.Instance;
        d.RegisterListener(EventID.Coin, _ => { });
        GameObject.Destroy(d.GameObject);
        host.Frame();
        // Asks without creating: reading Instance here would make a new dispatcher and hide the
        // result.
        Assert.False(EventDispatcher.HasInstance());
        var fresh = EventDispatcher.Instance;
        Assert.NotSame(d, fresh);
        Assert.Equal(-1, fresh.ListenerCount(EventID.Coin));
    }

    [Fact]
    public void The_gameplay_broadcast_runs_its_own_list_and_survives_ClearAllListener()
    {
        var d = Fresh();
        var ran = 0;
        d.RegisterGamePlay(() => ran++);
        // Adds 100, so a Coin listener that survived the clearing would give 101 instead of 1.
        d.RegisterListener(EventID.Coin, _ => ran += 100);
        d.ClearAllListener();
        d.PostEvent(EventID.Coin);
        d.PostEventGamePlay();
        Assert.Equal(1, ran);
    }

    private sealed class Recorder : Component
    {
        public int Count;
        public void OnDisableEvent(object? _) => Count++;
    }
}
