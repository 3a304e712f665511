using System.Numerics;
using Engine.Tweening;

namespace Engine.Skeletal;

/// <summary>A key of a timeline; <see cref="Ease"/> shapes the way from this key to the next.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.Linear);

/// <summary>A named moment of an animation, reported to <see cref="AnimationState.Event"/> listeners when it is passed.</summary>
public sealed record AnimationEvent(string Name, float Time, int Int = 0, float Float = 0f, string? Text = null);

internal enum TimelineKind { Rotation, Translation, Scale }

/// <summary>Keys of one channel of one bone, sorted by time.</summary>
internal sealed class BoneTimeline
{
    public BoneTimeline(string bone, TimelineKind kind, Keyframe<Vector2>[] keys)
    {
        Bone = bone;
        Kind = kind;
        Keys = keys;
    }

    public string Bone { get; }
    public TimelineKind Kind { get; }
    public Keyframe<Vector2>[] Keys { get; }
    public float End => Keys.Length == 0 ? 0f : Keys[^1].Time;

    public Vector2 Sample(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return Kind == TimelineKind.Scale ? Vector2.One : Vector2.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var t = span > 0f ? (time - a.Time) / span : 1f;
        return Vector2.Lerp(a.Value, b.Value, Easing.Evaluate(a.Ease == Ease.Default ? Ease.Linear : a.Ease, t));
    }
}

/// <summary>
/// A named animation: keyed bone rotations (degrees added to the bone's rest rotation), positions (added to
/// its rest position) and scales (multiplying its rest scale), plus named events. Build it with the fluent methods.
/// </summary>
public sealed class SkeletonAnimation
{
    private readonly List<BoneTimeline> _timelines = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _duration;

    public SkeletonAnimation(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an animation needs a name", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>Length of one play: set explicitly, or the time of the last key or event.</summary>
    public float Duration
    {
        get
        {
            if (_duration is { } d) return d;
            var end = 0f;
            foreach (var t in _timelines) end = Math.Max(end, t.End);
            foreach (var e in _events) end = Math.Max(end, e.Time);
            return end;
        }
    }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<BoneTimeline> Timelines => _timelines;

    public SkeletonAnimation SetDuration(float seconds)
    {
        _duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public SkeletonAnimation Rotate(string bone, params Keyframe<float>[] keys)
        => Add(bone, TimelineKind.Rotation, keys.Select(k => new Keyframe<Vector2>(k.Time, new Vector2(k.Value, 0), k.Ease)));

    /// <summary>Rotation keys as (time, degrees) pairs, linear between keys.</summary>
    public SkeletonAnimation Rotate(string bone, params (float Time, float Degrees)[] keys)
        => Rotate(bone, keys.Select(k => new Keyframe<float>(k.Time, k.Degrees)).ToArray());

    public SkeletonAnimation Move(string bone, params Keyframe<Vector2>[] keys) => Add(bone, TimelineKind.Translation, keys);

    public SkeletonAnimation Move(string bone, params (float Time, Vector2 Offset)[] keys)
        => Move(bone, keys.Select(k => new Keyframe<Vector2>(k.Time, k.Offset)).ToArray());

    public SkeletonAnimation Scale(string bone, params Keyframe<Vector2>[] keys) => Add(bone, TimelineKind.Scale, keys);

    public SkeletonAnimation Scale(string bone, params (float Time, Vector2 Factor)[] keys)
        => Scale(bone, keys.Select(k => new Keyframe<Vector2>(k.Time, k.Factor)).ToArray());

    /// <summary>A named event at <paramref name="time"/> seconds into the animation.</summary>
    public SkeletonAnimation Event(float time, string name, int i = 0, float f = 0f, string? text = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"animation '{Name}': an event needs a name", nameof(name));
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), $"animation '{Name}': event '{name}' has time {time}");
        var e = new AnimationEvent(name, time, i, f, text);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--; // stable: equal times keep their order
        _events.Insert(at, e);
        return this;
    }

    private SkeletonAnimation Add(string bone, TimelineKind kind, IEnumerable<Keyframe<Vector2>> keys)
    {
        if (string.IsNullOrEmpty(bone)) throw new ArgumentException($"animation '{Name}': a timeline needs a bone name", nameof(bone));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        foreach (var k in sorted)
            if (!float.IsFinite(k.Time) || k.Time < 0f)
                throw new ArgumentOutOfRangeException(nameof(keys), $"animation '{Name}': bone '{bone}' has a key at time {k.Time}");
        _timelines.Add(new BoneTimeline(bone, kind, sorted));
        return this;
    }
}
