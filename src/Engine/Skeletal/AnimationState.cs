using System.Numerics;

namespace Engine.Skeletal;

/// <summary>One play of an animation on the body's track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimation animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    public SkeletonAnimation Animation { get; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; }
    /// <summary>Seconds played, loops included.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Seconds into the current loop (held at the end once a single play is over).</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }
    /// <summary>Speed factor of this entry on top of the state's.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds over which the pose blends in from the previous one.</summary>
    public float MixDuration { get; set; }
    /// <summary>Plays finished (every loop counts).</summary>
    public int CompletedLoops { get; internal set; }
    /// <summary>True once <see cref="AnimationState.Start"/> was reported for it.</summary>
    public bool HasStarted { get; internal set; }
    /// <summary>True once it was replaced or cleared.</summary>
    public bool HasEnded { get; internal set; }

    /// <summary>Queued entries: seconds to wait after the previous entry's end.</summary>
    public float Delay { get; internal set; }

    internal float MixTime;
    internal bool MixDone;
    internal float StartAt; // for a queued head: the current entry's track time at which it takes over
    internal (Bone Bone, BoneTimeline Timeline)[] Bound = Array.Empty<(Bone, BoneTimeline)>();
    internal Vector3[]? MixFromPosition;
    internal float[]? MixFromRotation;
    internal Vector3[]? MixFromScale;

    public override string ToString() => $"TrackEntry({AnimationName}{(Loop ? ", loop" : "")})";
}

/// <summary>
/// Plays the animations of an <see cref="AnimatedBody"/> on one track and reports what happens.
/// <para>Order of notifications: <see cref="Start"/> at the first update of an entry (before its events at time 0);
/// <see cref="Event"/> for every event passed, in time order; <see cref="Complete"/> each time a play reaches the
/// end (every loop of a looping entry, after the events at the end time and before those at time 0 of the next loop);
/// <see cref="End"/> when the entry is replaced or cleared, at that moment. A listener may set another animation:
/// the old entry then reports nothing more.</para>
/// </summary>
public sealed class AnimationState
{
    private const int MaxLoopsPerUpdate = 1000;

    private readonly AnimatedBody _body;
    private readonly List<TrackEntry> _queue = new();
    private TrackEntry? _current;

    internal AnimationState(AnimatedBody body) => _body = body;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, AnimationEvent>? Event;

    public TrackEntry? Current => _current;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Blend time given to entries that replace another.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Plays the animation now, replacing the current one and dropping queued ones. Null (and an error logged) for an unknown name.</summary>
    public TrackEntry? SetAnimation(string name, bool loop)
    {
        var animation = Find(name);
        if (animation == null) return null;
        var entry = new TrackEntry(animation, loop);
        _queue.Clear();
        Switch(entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation to follow the last queued one (or the current one): after a single play ends, or after the
    /// loop in progress of a looping entry, plus <paramref name="delay"/>. With nothing playing it starts now.
    /// </summary>
    public TrackEntry? AddAnimation(string name, bool loop, float delay = 0f)
    {
        var animation = Find(name);
        if (animation == null) return null;
        var entry = new TrackEntry(animation, loop) { Delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f };
        if (_current == null || _current.HasEnded)
        {
            Switch(entry);
            return entry;
        }
        _queue.Add(entry);
        if (_queue.Count == 1) ScheduleHead();
        return entry;
    }

    /// <summary>Stops the track: the current entry ends, the queue is dropped and the bones go back to rest.</summary>
    public void ClearTrack()
    {
        _queue.Clear();
        var old = _current;
        _current = null;
        _body.SetToSetupPose();
        if (old != null) EndEntry(old);
    }

    private SkeletonAnimation? Find(string name)
    {
        var animation = _body.FindAnimation(name);
        if (animation == null) Log.Error($"animated body '{_body.Name}': there is no animation named '{name}'");
        return animation;
    }

    private void ScheduleHead()
    {
        if (_current == null || _queue.Count == 0) return;
        var head = _queue[0];
        var d = _current.Animation.Duration;
        float end;
        if (_current.Loop && d > 0f) end = (MathF.Floor(_current.TrackTime / d) + 1f) * d;
        else end = Math.Max(d, _current.TrackTime);
        head.StartAt = end + head.Delay;
    }

    private void Switch(TrackEntry entry)
    {
        var old = _current;
        entry.MixDuration = old != null && !old.HasEnded ? DefaultMix : 0f;
        entry.Bound = _body.Bind(entry.Animation);
        if (entry.MixDuration > 0f) _body.CapturePose(entry);
        else _body.SetToSetupPose();
        _current = entry;
        _body.Apply(entry);
        if (old != null) EndEntry(old);
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.HasEnded) return;
        entry.HasEnded = true;
        Notify(End, entry);
    }

    internal void Update(float dt)
    {
        var e = _current;
        if (e == null) return;
        var first = false;
        if (!e.HasStarted)
        {
            e.HasStarted = true;
            first = true;
            Notify(Start, e);
            if (_current != e) return;
        }

        dt *= TimeScale * e.TimeScale;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        var prev = e.TrackTime;
        var now = prev + dt;
        e.TrackTime = now;
        if (e.MixTime < e.MixDuration) e.MixTime += dt;

        if (!Fire(e, first ? -1f : prev, now)) return;
        _body.Apply(e);

        if (_queue.Count > 0 && e.TrackTime >= _queue[0].StartAt)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            Switch(next);
            ScheduleHead();
        }
    }

    /// <summary>Reports events and completions in (from, to]; false when a listener replaced the entry.</summary>
    private bool Fire(TrackEntry e, float from, float to)
    {
        var d = e.Animation.Duration;
        var events = e.Animation.Events;
        if (!e.Loop || d <= 0f)
        {
            var end = d <= 0f ? 0f : d;
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time;
                if (t > end) break;
                if (t > from && t <= to && !NotifyEvent(e, events[i])) return false;
            }
            if (from < end && to >= end)
            {
                e.CompletedLoops++;
                if (!Notify(Complete, e, e)) return false;
            }
            return true;
        }

        var k = from < 0f ? 0 : (int)MathF.Floor(from / d);
        for (var n = 0; n < MaxLoopsPerUpdate; n++, k++)
        {
            var loopStart = k * d;
            if (loopStart > to) break;
            for (var i = 0; i < events.Count; i++)
            {
                var t = loopStart + events[i].Time;
                if (t > to) break;
                if (t > from && !NotifyEvent(e, events[i])) return false;
            }
            var loopEnd = loopStart + d;
            if (loopEnd > from && loopEnd <= to)
            {
                e.CompletedLoops++;
                if (!Notify(Complete, e, e)) return false;
            }
        }
        return true;
    }

    private bool NotifyEvent(TrackEntry e, AnimationEvent ev)
    {
        var handlers = Event;
        if (handlers != null)
        {
            try { handlers(e, ev); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        return _current == e;
    }

    private bool Notify(Action<TrackEntry>? handlers, TrackEntry e, TrackEntry expected)
    {
        Notify(handlers, e);
        return _current == expected;
    }

    private static void Notify(Action<TrackEntry>? handlers, TrackEntry e)
    {
        if (handlers == null) return;
        try { handlers(e); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
