using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Base of the 2D colliders. Trigger colliders report overlaps; solid ones also stop bodies.
/// Both kinds report contacts whether their objects are moved by transforms or by bodies.
/// (Implementation filled in by the physics layer.)
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
    /// <summary>Restitution (bounciness) 0..1 and friction 0..1 of the surface.</summary>
    public float Bounciness { get; set; }
    public float Friction { get; set; } = 0.4f;
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
    public string Tag => GameObject.Tag;
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
}

/// <summary>A simulated body. Kinematic bodies move only by velocity and are not pushed.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool FreezeRotation { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) { _ = force; _ = mode; }
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) { _ = torque; _ = mode; }
}

public enum ForceMode2D { Force, Impulse }

/// <summary>A solid contact: the other collider and the contact's normal and point.</summary>
public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Normal, Vector2 Point)
{
    public GameObject GameObject => Collider.GameObject;
}

/// <summary>The result of a ray or line cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider != null;
    public Transform? Transform => Collider?.Transform;
}
