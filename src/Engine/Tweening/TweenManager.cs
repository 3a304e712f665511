namespace Engine.Tweening;

/// <summary>
/// Runs every tween of a world, once per frame after the routines (see <see cref="Component"/>).
/// Tweens created or killed during the step, from callbacks included, take effect safely: new ones join at
/// the next step, killed ones stop at once and leave the list at the end of the step.
/// </summary>
public sealed partial class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _pending = new();

    internal TweenManager(World world) => _world = world;

    /// <summary>The ease used by tweens that do not set one.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Default ? Ease.OutQuad : value;
    }
    private Ease _defaultEase = Ease.OutQuad;

    /// <summary>Tweens still alive (running, paused or waiting for their first step).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.IsActive) n++;
            foreach (var t in _pending) if (t.IsActive) n++;
            return n;
        }
    }

    internal World World => _world;

    internal void Add(Tween tween) => _pending.Add(tween);

    /// <summary>Set when a tween ends, so the step drops it from the list.</summary>
    internal bool HasEnded { get; set; }

    /// <summary>Advances tweens: game-time ones by <paramref name="dt"/>, real-time ones by <paramref name="unscaledDt"/>.</summary>
    internal void Update(float dt, float unscaledDt)
    {
        if (_pending.Count > 0)
        {
            foreach (var t in _pending)
                if (t.IsActive) _active.Add(t);
            _pending.Clear();
        }
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.IsActive) t.Advance(t.IsUnscaled ? unscaledDt : dt);
        }
        if (HasEnded) Compact();
    }

    private void Compact()
    {
        HasEnded = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.IsActive) _active[write++] = t;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (the transform or renderer it moves, or what
    /// <see cref="Tween.SetTarget"/> named); returns how many. Tweens created by the completions this runs are spared.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int active = _active.Count, pending = _pending.Count;
        return KillIn(_active, active, target, complete) + KillIn(_pending, pending, target, complete);
    }

    private static int KillIn(List<Tween> list, int count, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !t.Matches(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a live tween has this target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (t.IsActive && t.Matches(target)) return true;
        foreach (var t in _pending) if (t.IsActive && t.Matches(target)) return true;
        return false;
    }

    /// <summary>Kills every tween of the world; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int active = _active.Count, pending = _pending.Count, killed = 0;
        for (var i = 0; i < active; i++) if (_active[i].IsActive) { _active[i].Kill(complete); killed++; }
        for (var i = 0; i < pending; i++) if (_pending[i].IsActive) { _pending[i].Kill(complete); killed++; }
        return killed;
    }
}
