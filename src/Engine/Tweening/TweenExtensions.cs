using System.Numerics;
using Engine.Graphics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of transforms, renderers and plain values. Each returns the running tween, target set to the
/// transform (or renderer), so <see cref="TweenManager.KillTarget"/> on that object stops it.
/// (Implementation filled in by the tween layer.)
/// </summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Tween.Stub(t);
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Tween.Stub(t);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Tween.Stub(t);
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Tween.Stub(t);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Tween.Stub(t);
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Tween.Stub(t);
    public static Tween TweenScale(this Transform t, float to, float duration) => Tween.Stub(t);
    /// <summary>Turns the local rotation to <paramref name="toDegrees"/>; values beyond 360 turn several times.</summary>
    public static Tween TweenRotate(this Transform t, float toDegrees, float duration) => Tween.Stub(t);
    /// <summary>Moves through the points in order (world space, or local with <paramref name="local"/>), straight segments.</summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool local = false) => Tween.Stub(t);
    public static Tween TweenTextureOffset(this SpriteRenderer r, Vector2 to, float duration) => Tween.Stub(r);
    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) => Tween.Stub(r);
    public static Tween TweenAlpha(this SpriteRenderer r, float to, float duration) => Tween.Stub(r);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => World.Current.Tweens.KillTarget(t, complete);
}

/// <summary>Tweens of plain values through a getter and a setter.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) => Tween.Stub(null);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) => Tween.Stub(null);
    /// <summary>A tween that only waits, for delayed calls that tweens can kill: <c>Tweens.Delay(1).OnComplete(...)</c>.</summary>
    public static Tween Delay(float seconds) => Tween.Stub(null);
}

public partial class Tween
{
    internal static Tween Stub(object? target) => new() { Target = target };
}
