namespace Engine.Tweening;

/// <summary>Runs every tween of a world. (Filled in by the tween layer.)</summary>
public sealed partial class TweenManager
{
    private readonly World _world;
    internal TweenManager(World world) => _world = world;

    /// <summary>Advances tweens: game-time ones by <paramref name="dt"/>, real-time ones by <paramref name="unscaledDt"/>.</summary>
    internal void Update(float dt, float unscaledDt) { _ = _world; _ = dt; _ = unscaledDt; }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false) { _ = target; _ = complete; return 0; }

    /// <summary>The ease used by tweens that do not set one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;
}
