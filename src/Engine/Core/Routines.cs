using System.Collections;

namespace Engine;

/// <summary>Yield this from a routine to wait for seconds of game time (stopped while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait for seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this from a routine to wait while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal double ResumeAtGame = double.NegativeInfinity;
    internal double ResumeAtReal = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal bool UntilNegated;
    internal Routine? Awaited;
    internal int LastFrame = -1;
}

/// <summary>Runs routines once per frame after the timers; see <see cref="Component"/> for the frame order.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Stack.Push(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Like a switched-off object: the routine never runs.
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        r.LastFrame = _world.Time.FrameCount;
        Step(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void Update()
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.LastFrame == frame) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (time.GameTime < r.ResumeAtGame || time.RealTime < r.ResumeAtReal) continue;
            if (r.Until != null && r.Until() == r.UntilNegated) continue;
            if (r.Awaited != null && !r.Awaited.IsDone) continue;
            r.LastFrame = frame;
            Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Step(Routine r)
    {
        r.ResumeAtGame = double.NegativeInfinity;
        r.ResumeAtReal = double.NegativeInfinity;
        r.Until = null;
        r.Awaited = null;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex);
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.ResumeAtGame = _world.Time.GameTime + w.Seconds; return;
                case WaitForSecondsRealtime w: r.ResumeAtReal = _world.Time.RealTime + w.Seconds; return;
                case WaitUntil w: r.Until = w.Condition; r.UntilNegated = false; return;
                case WaitWhile w: r.Until = w.Condition; r.UntilNegated = true; return;
                case Routine other: r.Awaited = other; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                default: return; // any other value waits one frame
            }
        }
    }
}
