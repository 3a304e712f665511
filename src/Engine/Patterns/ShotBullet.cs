using System.Numerics;

namespace Engine.Patterns;

/// <summary>
/// Angles of the pattern layer: degrees in the plane, 0 pointing up (+y), growing counter-clockwise,
/// so 90 is left and 180 is straight down. A bullet's transform rotation equals its angle.
/// </summary>
public static class ShotAngles
{
    public static Vector2 Direction(float angle) => Mathf.Direction(angle + 90f);

    /// <summary>The angle pointing from <paramref name="from"/> towards <paramref name="to"/>; straight down when they coincide.</summary>
    public static float Towards(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-12f ? 180f : Mathf.AngleOf(d) - 90f;
    }

    /// <summary>Angle of bullet <paramref name="index"/> of a fan of <paramref name="count"/> centred on <paramref name="centre"/>, <paramref name="spread"/> degrees apart.</summary>
    public static float Way(int index, int count, float centre, float spread) => centre + (index - (count - 1) * 0.5f) * spread;

    /// <summary>Angle of bullet <paramref name="index"/> of <paramref name="count"/> evenly spaced round a full turn, starting at <paramref name="start"/>.</summary>
    public static float Ring(int index, int count, float start) => start + index * 360f / Math.Max(1, count);
}

/// <summary>
/// A pooled bullet flying at an angle and speed, optionally speeding up and turning. It moves on game time
/// and stays in flight until something switches it off (its game component, a clear, or its lifetime).
/// </summary>
public sealed class ShotBullet : Component
{
    /// <summary>Direction of travel (see <see cref="ShotAngles"/>).</summary>
    public float Angle { get; set; }
    /// <summary>Units per second; acceleration never takes it below zero.</summary>
    public float Speed { get; set; }
    /// <summary>Units per second added every second.</summary>
    public float Acceleration { get; set; }
    /// <summary>Degrees per second added to the angle (curving bullets).</summary>
    public float AngularSpeed { get; set; }
    /// <summary>Seconds before the bullet switches itself off; 0 for no limit.</summary>
    public float Lifetime { get; set; }
    /// <summary>Turn the transform to the direction of travel.</summary>
    public bool AlignToDirection { get; set; } = true;
    /// <summary>Seconds since it was last fired.</summary>
    public float Age { get; private set; }

    /// <summary>The template it was built from (null for a bare bullet); the pool reuses it for that template only.</summary>
    public Prefab? Template { get; internal set; }

    public Vector2 Velocity => ShotAngles.Direction(Angle) * Speed;

    internal void Launch(Vector3 position, float angle, float speed, float acceleration, float angularSpeed, float lifetime)
    {
        Transform.Position = position;
        Angle = angle;
        Speed = speed;
        Acceleration = acceleration;
        AngularSpeed = angularSpeed;
        Lifetime = lifetime;
        Age = 0;
        if (AlignToDirection) Transform.Rotation = angle;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        Age += dt;
        if (Lifetime > 0f && Age >= Lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        Speed = Math.Max(0f, Speed + Acceleration * dt);
        Angle += AngularSpeed * dt;
        var step = ShotAngles.Direction(Angle) * (Speed * dt);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        if (AlignToDirection) Transform.Rotation = Angle;
    }
}
