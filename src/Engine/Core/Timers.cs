/*
 * Add queues an entry with a due time, and Update runs the actions whose time has come. Cancel
 * only marks entries; Update removes the marked ones after its pass, so indices hold while actions
 * add or cancel timers. Removed entries go to a free stack that Add draws from.
 */
namespace Engine;

/// <summary>
/// Timers by name on game time. They keep running while their component's object is switched off
/// and end when cancelled or when the component is destroyed.
/// </summary>
public sealed class TimerScheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();

    internal TimerScheduler(World world) => _world = world;

    public int Count => _entries.Count;

    /// <summary>
    /// A negative delay counts as zero, an interval of zero or less fires once, and a name already
    /// in use gets a second entry instead of replacing the first.
    /// </summary>
    internal void Add(Component owner, string name, Action action, float delay, float interval)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Due = _world.Time.GameTime + Math.Max(0f, delay);
        e.Interval = interval;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Update()
    {
        var now = _world.Time.GameTime;
        // Entries added by an action lie past this count and wait for the next Update.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval > 0)
            {
                // At most one call per frame, and no catching up after a long frame.
                e.Due = Math.Max(e.Due + e.Interval, now);
                // With interval 0.5 and due time 1.0, a call at 1.2 leaves 1.5 and keeps the beat,
                // while one at 3.0 sets 3.5.
                if (e.Due <= now) e.Due = now + e.Interval;
            }
            else e.Cancelled = true;
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Cancelled) continue;
            _entries.RemoveAt(i);
            // Cleared so that a pooled entry keeps no component or closure alive.
            e.Action = null!;
            e.Owner = null!;
            _free.Push(e);
        }
    }
}
