using System.Numerics;
using Engine.Graphics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of transforms, renderers and plain values. Each returns the running tween, target set to the
/// transform (or renderer), so <see cref="TweenManager.KillTarget"/> on that object stops it.
/// </summary>
public static class TweenExtensions
{
    private static TweenManager M(Transform t) => t.GameObject.World.Tweens;
    private static TweenManager M(SpriteRenderer r) => r.GameObject.World.Tweens;

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => new(M(t), TweenKind.Move, t, duration, new Vector4(to, 0));
    public static Tween TweenMoveX(this Transform t, float to, float duration) => new(M(t), TweenKind.MoveX, t, duration, new Vector4(to, 0, 0, 0));
    public static Tween TweenMoveY(this Transform t, float to, float duration) => new(M(t), TweenKind.MoveY, t, duration, new Vector4(to, 0, 0, 0));
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => new(M(t), TweenKind.LocalMove, t, duration, new Vector4(to, 0));
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => new(M(t), TweenKind.LocalMoveX, t, duration, new Vector4(to, 0, 0, 0));
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => new(M(t), TweenKind.LocalMoveY, t, duration, new Vector4(to, 0, 0, 0));
    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => new(M(t), TweenKind.Scale, t, duration, new Vector4(to, 0));
    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);
    /// <summary>Turns the local rotation to <paramref name="toDegrees"/>; values beyond 360 turn several times.</summary>
    public static Tween TweenRotate(this Transform t, float toDegrees, float duration) => new(M(t), TweenKind.Rotate, t, duration, new Vector4(toDegrees, 0, 0, 0));

    /// <summary>
    /// Moves from where the object is through the points in order (world space, or local with <paramref name="local"/>),
    /// straight segments at constant speed along the whole length. With <see cref="Tween.SetSpeedBased"/> the
    /// duration is units per second.
    /// </summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        var copy = new Vector3[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        return new Tween(M(t), t, copy, duration, local);
    }

    public static Tween TweenTextureOffset(this SpriteRenderer r, Vector2 to, float duration) => new(M(r), TweenKind.TextureOffset, r, duration, new Vector4(to, 0, 0));
    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) => new(M(r), TweenKind.Color, r, duration, new Vector4(to.R, to.G, to.B, to.A));
    /// <summary>Tweens only the alpha; the colour channels are left to whoever sets them meanwhile.</summary>
    public static Tween TweenAlpha(this SpriteRenderer r, float to, float duration) => new(M(r), TweenKind.Alpha, r, duration, new Vector4(to, 0, 0, 0));

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => M(t).KillTarget(t, complete);

    /// <summary>Kills every tween whose target is this renderer; returns how many.</summary>
    public static int KillTweens(this SpriteRenderer r, bool complete = false) => M(r).KillTarget(r, complete);
}

/// <summary>Tweens of plain values through a getter and a setter, on the current world.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Tween(World.Current.Tweens, getter, setter, to, duration);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Tween(World.Current.Tweens, getter, setter, to, duration);
    }

    /// <summary>A tween that only waits, for delayed calls that tweens can kill: <c>Tweens.Delay(1).OnComplete(...)</c>.</summary>
    public static Tween Delay(float seconds) => new(World.Current.Tweens, seconds);
}
