using System.Numerics;
using Engine.Graphics;

namespace Engine.Tweening;

/// <summary>Easing curves. <see cref="Default"/> resolves to <see cref="TweenManager.DefaultEase"/>.</summary>
public enum Ease
{
    Default, Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    OutBounce, OutElastic,
}

/// <summary>How a tween with several loops repeats: from the start, back and forth, or adding the change again.</summary>
public enum LoopType { Restart, Yoyo, Incremental }

internal enum TweenKind
{
    Delay, Move, MoveX, MoveY, LocalMove, LocalMoveX, LocalMoveY, Scale, Rotate,
    TextureOffset, Color, Alpha, Float, Vector3, Path,
}

/// <summary>
/// One running tween. Configure it with the fluent setters right after creating it (in the same frame):
/// it starts at the next tween step of the world, and takes its start value when its delay is over.
/// Tween objects are never reused, so a kept handle stays valid (and inert) after the tween ends.
/// </summary>
public partial class Tween
{
    private readonly TweenManager _manager;
    private readonly TweenKind _kind;
    private readonly Transform? _transform;
    private readonly SpriteRenderer? _renderer;
    private readonly Func<float>? _getFloat;
    private readonly Action<float>? _setFloat;
    private readonly Func<Vector3>? _getVector;
    private readonly Action<Vector3>? _setVector;
    private readonly Vector3[]? _pathInput;
    private readonly bool _localPath;
    private readonly Vector4 _to;

    private Vector4 _start;
    private Vector4 _change;
    private Vector3[]? _path;
    private float[]? _pathLengths; // cumulative length at each point

    private float _durationArg;
    private float _legDuration;
    private float _delay;
    private float _delayElapsed;
    private bool _delayDone;
    private float _elapsed;
    private int _loops = 1;
    private LoopType _loopType;
    private int _completedLegs;
    private Ease _ease;
    private bool _speedBased;
    private bool _relative;
    private bool _from;
    private bool _started;
    private Action? _onComplete;
    private Action? _onStepComplete;
    private Action? _onUpdate;

    public object? Target { get; protected set; }
    public bool IsActive { get; protected set; } = true;
    public bool IsPlaying { get; protected set; } = true;
    public bool IsComplete { get; protected set; }

    /// <summary>Runs on real time (set with <see cref="SetUpdate"/>).</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>Seconds of one leg (known once the tween has started when it is speed based).</summary>
    public float Duration => _started ? _legDuration : _speedBased ? 0f : _durationArg;
    /// <summary>Seconds into the current leg.</summary>
    public float Elapsed => _elapsed;
    /// <summary>Legs finished so far.</summary>
    public int CompletedLoops => _completedLegs;
    /// <summary>True once the delay is over and the start value has been taken.</summary>
    public bool HasStarted => _started;

    private Tween(TweenManager manager, TweenKind kind, object? target, float duration, Vector4 to)
    {
        _manager = manager;
        _kind = kind;
        Target = target;
        _durationArg = duration;
        _to = to;
        manager.Add(this);
    }

    internal Tween(TweenManager manager, TweenKind kind, Transform transform, float duration, Vector4 to)
        : this(manager, kind, (object)transform, duration, to) => _transform = transform;

    internal Tween(TweenManager manager, TweenKind kind, SpriteRenderer renderer, float duration, Vector4 to)
        : this(manager, kind, (object)renderer, duration, to) => _renderer = renderer;

    internal Tween(TweenManager manager, Transform transform, Vector3[] points, float duration, bool local)
        : this(manager, TweenKind.Path, (object)transform, duration, default)
    {
        _transform = transform;
        _pathInput = points;
        _localPath = local;
    }

    internal Tween(TweenManager manager, Func<float> getter, Action<float> setter, float to, float duration)
        : this(manager, TweenKind.Float, (object?)null, duration, new Vector4(to, 0, 0, 0))
    {
        _getFloat = getter;
        _setFloat = setter;
    }

    internal Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        : this(manager, TweenKind.Vector3, (object?)null, duration, new Vector4(to, 0))
    {
        _getVector = getter;
        _setVector = setter;
    }

    internal Tween(TweenManager manager, float delay)
        : this(manager, TweenKind.Delay, (object?)null, delay, default) { }

    // ---- configuration ----

    public Tween SetDelay(float seconds)
    {
        if (!_delayDone) _delay = Sanitize(seconds);
        return this;
    }

    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Number of legs; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Run on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime) { IsUnscaled = unscaledTime; return this; }

    /// <summary>Treat the duration argument as a speed (units per second; degrees per second for rotations).</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (!_started) _speedBased = speedBased;
        return this;
    }

    public Tween SetTarget(object target) { Target = target; return this; }

    /// <summary>The end value is an offset from the start value (for paths: every point is an offset from the start).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!_started) _relative = relative;
        return this;
    }

    /// <summary>Plays from the given value to the current one instead (the value jumps there when the tween starts).</summary>
    public Tween From()
    {
        if (!_started && _kind != TweenKind.Path && _kind != TweenKind.Delay) _from = true;
        return this;
    }

    /// <summary>Replaces the completion callback (runs once, after the last leg).</summary>
    public Tween OnComplete(Action action) { _onComplete = action; return this; }
    /// <summary>Called at the end of every leg (every loop).</summary>
    public Tween OnStepComplete(Action action) { _onStepComplete = action; return this; }
    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }

    public void Pause() { if (IsActive) IsPlaying = false; }
    public void Play() { if (IsActive) IsPlaying = true; }

    /// <summary>
    /// Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion
    /// (only <see cref="OnComplete"/>: the legs it skipped report nothing). A tween that loops for ever has no end: completing it only stops it where it is.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || _loops < 0 || TargetGone())
        {
            EndQuietly();
            return;
        }
        if (!_started && !Startup()) return;
        var last = _loops - 1;
        _completedLegs = _loops;
        _elapsed = _legDuration;
        if (!ApplyLeg(last, LegEnd(last))) return;
        Finish();
    }

    /// <summary>Jumps to the end and runs the completion; the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(true);

    // ---- stepping ----

    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (TargetGone()) { EndQuietly(); return; }
        if (!IsPlaying) return;

        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay; // the rest of the frame goes into the tween
            _delayDone = true;
        }
        if (!_started && !Startup()) return;

        _elapsed += dt;
        var infinite = _loops < 0;
        var steps = 0;
        var completed = false;
        while (_elapsed >= _legDuration && (infinite || _completedLegs < _loops))
        {
            steps++;
            _completedLegs++;
            if (!infinite && _completedLegs >= _loops) { completed = true; _elapsed = _legDuration; break; }
            _elapsed -= _legDuration;
            if (_legDuration <= 0f) break; // an endless loop of empty legs moves one leg per step
        }

        var applied = completed
            ? ApplyLeg(_loops - 1, LegEnd(_loops - 1))
            : ApplyLeg(_completedLegs, LegProgress(_completedLegs, _elapsed));
        if (!applied) return;

        Call(_onUpdate);
        for (var i = 0; i < steps && IsActive; i++) Call(_onStepComplete);
        if (completed && IsActive) Finish();
    }

    private void Finish()
    {
        EndQuietly();
        IsComplete = true;
        Call(_onComplete);
    }

    private void EndQuietly()
    {
        IsActive = false;
        IsPlaying = false;
        _manager.HasEnded = true;
    }

    private bool TargetGone() => IsGone(Target) || IsGone(_transform) || IsGone(_renderer);

    private static bool IsGone(object? o) => o switch
    {
        null => false,
        Transform t => !t.GameObject.IsAlive,
        Component c => c.IsDestroyed,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    private void Call(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;

    /// <summary>Takes the start value; false when the tween could not start (and has ended).</summary>
    private bool Startup()
    {
        _started = true;
        _delayDone = true;
        Vector4 current;
        try { current = Read(); }
        catch (Exception ex) { Log.Exception(ex); EndQuietly(); return false; }

        if (_kind == TweenKind.Path)
        {
            BuildPath(new Vector3(current.X, current.Y, current.Z));
            var length = _pathLengths![^1];
            _legDuration = _speedBased ? SpeedDuration(length) : Sanitize(_durationArg);
            _start = current;
            _change = new Vector4(_path![^1] - _path[0], 0);
            return true;
        }

        var end = _relative ? current + _to : _to;
        if (_from)
        {
            _start = end;
            _change = current - end;
        }
        else
        {
            _start = current;
            _change = end - current;
        }
        _legDuration = _speedBased ? SpeedDuration(_change.Length()) : Sanitize(_durationArg);
        return true;
    }

    private float SpeedDuration(float distance)
    {
        var speed = _durationArg;
        if (!(speed > 0f) || !float.IsFinite(speed)) return 0f;
        return distance / speed;
    }

    private void BuildPath(Vector3 current)
    {
        var input = _pathInput ?? Array.Empty<Vector3>();
        // The path starts where the object is, like the first waypoint of a drawn path.
        _path = new Vector3[input.Length + 1];
        _path[0] = current;
        for (var i = 0; i < input.Length; i++) _path[i + 1] = _relative ? current + input[i] : input[i];
        _pathLengths = new float[_path.Length];
        for (var i = 1; i < _path.Length; i++)
            _pathLengths[i] = _pathLengths[i - 1] + Vector3.Distance(_path[i - 1], _path[i]);
    }

    private float LegProgress(int leg, float elapsed)
    {
        var t = _legDuration > 0f ? elapsed / _legDuration : 1f;
        if (_loopType == LoopType.Yoyo && (leg & 1) == 1) t = 1f - t;
        return Easing.Evaluate(ResolvedEase, t);
    }

    private float LegEnd(int leg) => _loopType == LoopType.Yoyo && (leg & 1) == 1 ? 0f : 1f;

    private Ease ResolvedEase => _ease != Ease.Default ? _ease : _manager.DefaultEase;

    private bool ApplyLeg(int leg, float progress)
    {
        var cycles = _loopType == LoopType.Incremental ? leg : 0;
        Vector4 value;
        if (_kind == TweenKind.Path)
        {
            var p = PathPoint(progress) + new Vector3(_change.X, _change.Y, _change.Z) * cycles;
            value = new Vector4(p, 0);
        }
        else
        {
            value = _start + _change * (cycles + progress);
        }
        try
        {
            Write(value);
            return true;
        }
        catch (Exception ex)
        {
            // A setter that fails would fail every frame: report it once and stop.
            Log.Exception(ex);
            EndQuietly();
            return false;
        }
    }

    private Vector3 PathPoint(float progress)
    {
        var path = _path!;
        var lengths = _pathLengths!;
        var total = lengths[^1];
        if (path.Length == 1 || total <= 0f) return progress >= 1f ? path[^1] : path[0];
        var d = progress * total;
        if (d <= 0f) return path[0];
        if (d >= total) return path[^1];
        // Binary search for the segment holding distance d.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid; else hi = mid;
        }
        var segment = lengths[hi] - lengths[lo];
        var f = segment > 0f ? (d - lengths[lo]) / segment : 1f;
        return Vector3.Lerp(path[lo], path[hi], f);
    }

    private Vector4 Read()
    {
        switch (_kind)
        {
            case TweenKind.Move: return new Vector4(_transform!.Position, 0);
            case TweenKind.MoveX: return new Vector4(_transform!.Position.X, 0, 0, 0);
            case TweenKind.MoveY: return new Vector4(_transform!.Position.Y, 0, 0, 0);
            case TweenKind.LocalMove: return new Vector4(_transform!.LocalPosition, 0);
            case TweenKind.LocalMoveX: return new Vector4(_transform!.LocalPosition.X, 0, 0, 0);
            case TweenKind.LocalMoveY: return new Vector4(_transform!.LocalPosition.Y, 0, 0, 0);
            case TweenKind.Scale: return new Vector4(_transform!.LocalScale, 0);
            case TweenKind.Rotate: return new Vector4(_transform!.LocalRotation, 0, 0, 0);
            case TweenKind.Path: return new Vector4(_localPath ? _transform!.LocalPosition : _transform!.Position, 0);
            case TweenKind.TextureOffset: return new Vector4(_renderer!.TextureOffset, 0, 0);
            case TweenKind.Color:
                var c = _renderer!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            case TweenKind.Alpha: return new Vector4(_renderer!.Color.A, 0, 0, 0);
            case TweenKind.Float: return new Vector4(_getFloat!(), 0, 0, 0);
            case TweenKind.Vector3: return new Vector4(_getVector!(), 0);
            default: return default;
        }
    }

    private void Write(Vector4 v)
    {
        switch (_kind)
        {
            case TweenKind.Move:
                _transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MoveX:
                var p = _transform!.Position;
                _transform.Position = p with { X = v.X };
                break;
            case TweenKind.MoveY:
                p = _transform!.Position;
                _transform.Position = p with { Y = v.X };
                break;
            case TweenKind.LocalMove:
                _transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalMoveX:
                p = _transform!.LocalPosition;
                _transform.LocalPosition = p with { X = v.X };
                break;
            case TweenKind.LocalMoveY:
                p = _transform!.LocalPosition;
                _transform.LocalPosition = p with { Y = v.X };
                break;
            case TweenKind.Scale:
                _transform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotate:
                _transform!.LocalRotation = v.X;
                break;
            case TweenKind.Path:
                if (_localPath) _transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                else _transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.TextureOffset:
                _renderer!.TextureOffset = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Color:
                _renderer!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Alpha:
                _renderer!.Color = _renderer.Color with { A = v.X };
                break;
            case TweenKind.Float:
                _setFloat!(v.X);
                break;
            case TweenKind.Vector3:
                _setVector!(new Vector3(v.X, v.Y, v.Z));
                break;
        }
    }

    internal bool Matches(object target) => ReferenceEquals(Target, target) || ReferenceEquals(_transform, target) || ReferenceEquals(_renderer, target);
}
