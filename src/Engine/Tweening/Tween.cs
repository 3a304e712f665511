using System.Numerics;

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

/// <summary>
/// One running tween. Configure it with the fluent setters right after creating it (in the same frame).
/// (Implementation filled in by the tween layer.)
/// </summary>
public partial class Tween
{
    public object? Target { get; protected set; }
    public bool IsActive { get; protected set; } = true;
    public bool IsPlaying { get; protected set; } = true;
    public bool IsComplete { get; protected set; }

    public Tween SetDelay(float seconds) { _ = seconds; return this; }
    public Tween SetEase(Ease ease) { _ = ease; return this; }
    /// <summary>Number of legs; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { _ = loops; _ = type; return this; }
    /// <summary>Run on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime) { _ = unscaledTime; return this; }
    /// <summary>Treat the duration argument as a speed (units per second).</summary>
    public Tween SetSpeedBased(bool speedBased = true) { _ = speedBased; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween OnComplete(Action action) { _ = action; return this; }
    /// <summary>Called at the end of every leg (every loop).</summary>
    public Tween OnStepComplete(Action action) { _ = action; return this; }
    public Tween OnUpdate(Action action) { _ = action; return this; }

    public void Pause() { IsPlaying = false; }
    public void Play() { IsPlaying = true; }
    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false) { _ = complete; IsActive = false; }
}
