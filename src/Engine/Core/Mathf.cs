/*
 * Stateless float and vector helpers that take and return angles in degrees and use radians only
 * around the MathF calls; Transform builds its facing vectors and direction conversion on AngleOf,
 * Direction and Rotate.
 */
using System.Numerics;

namespace Engine;

/// <summary>Small float helpers that System.MathF lacks.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Clamps t, so Lerp(10, 20, 1.5) gives 20 where LerpUnclamped gives 25.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Snaps to the target once it is within maxDelta: steps of 3 from 2 towards 10 give 5, 8, then
    /// 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // The zero-length test keeps d / len from dividing by zero when maxDistance is negative.
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>Angle in degrees of a direction, 0 along +x, counter-clockwise.</summary>
    public static float AngleOf(Vector2 dir) => MathF.Atan2(dir.Y, dir.X) * Rad2Deg;

    public static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * Deg2Rad), MathF.Sin(degrees * Deg2Rad));

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * Deg2Rad;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
