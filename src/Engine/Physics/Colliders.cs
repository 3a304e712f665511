using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Base of the 2D colliders. Trigger colliders report overlaps; solid ones also stop bodies.
/// Both kinds report contacts whether their objects are moved by transforms or by bodies.
/// <para>A collider takes part in physics while its component is active and enabled: it registers in
/// <see cref="Component.OnEnable"/> and leaves in <see cref="Component.OnDisable"/> (so also on destruction).
/// Each registration is a fresh identity: a collider switched off and on again begins new contacts.</para>
/// <para>The shape follows the transform: position, rotation and (lossy) scale, plus <see cref="Offset"/> in local units.</para>
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>Restitution (bounciness) 0..1 and friction 0..1 of the surface.</summary>
    public float Bounciness { get; set; }
    public float Friction { get; set; } = 0.4f;

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody2D"/> on its object or a parent.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
    public string Tag => GameObject.Tag;

    /// <summary>The world-space axis-aligned bounds as of the last physics step or query.</summary>
    public Vector2 BoundsMin => Shape.Min;
    public Vector2 BoundsMax => Shape.Max;

    /// <summary>True when the point lies inside (or on the edge of) the collider's current shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        PhysicsWorld.Sync(this);
        return Geometry2D.ContainsPoint(Shape, point);
    }

    // ---- state kept by the physics world ----
    internal ShapeData Shape = new();
    internal int ShapeVersion;
    internal int SyncedVersion = -1;
    internal Matrix3x2 SyncedMatrix;
    internal int Slot = -1;            // index in the world's collider list, -1 when not registered
    internal int Id;                   // identity of the current registration
    internal int Mark;                 // scratch stamp for de-duplication in queries
    internal Rigidbody2D? Body;        // cached attached body
    internal int BodyStamp = -1;
    internal Transform? BodyParentSeen;
    internal int CellX0, CellY0, CellX1, CellY1;

    internal bool InPhysics => Slot >= 0;

    internal void ShapeChanged()
    {
        ShapeVersion++;
        if (GameObject != null) World.Physics.TransformEpoch++;
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>Fills <see cref="Shape"/> in world space from the local-to-world matrix.</summary>
    internal abstract void BuildShape(in Matrix3x2 m);

    protected override void OnEnable() => World.Physics.Register(this);
    protected override void OnDisable() => World.Physics.Unregister(this);
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Polygon;

    internal override void BuildShape(in Matrix3x2 m)
    {
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> local = stackalloc Vector2[4];
        local[0] = new Vector2(o.X - h.X, o.Y - h.Y);
        local[1] = new Vector2(o.X + h.X, o.Y - h.Y);
        local[2] = new Vector2(o.X + h.X, o.Y + h.Y);
        local[3] = new Vector2(o.X - h.X, o.Y + h.Y);
        Shape.SetPolygon(local, m);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Circle;

    internal override void BuildShape(in Matrix3x2 m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        Shape.SetCircle(Vector2.Transform(Offset, m), MathF.Abs(_radius) * MathF.Max(sx, sy));
    }
}

/// <summary>
/// A polygon collider. The points (local units, any winding) are used as their convex hull:
/// concave outlines are filled in. Assign a new array to change the shape (edits inside the same
/// array are not noticed).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2[] _hull = Array.Empty<Vector2>();
    private Vector2[]? _hullOf;

    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Polygon;

    internal override void BuildShape(in Matrix3x2 m)
    {
        if (!ReferenceEquals(_hullOf, _points))
        {
            _hull = Geometry2D.ConvexHull(_points);
            _hullOf = _points;
        }
        var o = Offset;
        Span<Vector2> local = _hull.Length <= 64 ? stackalloc Vector2[_hull.Length] : new Vector2[_hull.Length];
        for (var i = 0; i < _hull.Length; i++) local[i] = _hull[i] + o;
        if (local.Length == 0)
        {
            // An empty outline is a point at the offset, so the object still has a place in the world.
            Span<Vector2> one = stackalloc Vector2[1];
            one[0] = o;
            Shape.SetPolygon(one, m);
            return;
        }
        Shape.SetPolygon(local, m);
    }
}

/// <summary>
/// A simulated body. Each physics step it integrates velocity (gravity × <see cref="GravityScale"/>, forces, drag)
/// and moves its transform; solid colliders on it are pushed out of solid colliders that have no simulated body
/// (static ones, or ones on kinematic bodies), with bounce and friction. Kinematic bodies move only by their
/// velocity and are never pushed. A body resting on a surface with almost no motion is put to sleep with its
/// velocity exactly zero; setting a velocity or adding a force wakes it. Angular values are in degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private bool _isKinematic;

    public Vector2 Velocity
    {
        get => _velocity;
        set { _velocity = value; if (value != Vector2.Zero) WakeUp(); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; if (value != 0f) WakeUp(); }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; WakeUp(); }
    }

    public float Mass { get; set; } = 1f;

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; WakeUp(); }
    }

    public bool FreezeRotation { get; set; }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Rotational inertia; 0 (the default) derives it from the body's first collider and its mass.</summary>
    public float Inertia { get; set; }

    /// <summary>Resting: not integrated until woken.</summary>
    public bool IsSleeping { get; private set; }

    internal Vector2 Force;
    internal float Torque;
    internal int Slot = -1;
    internal int RestSteps;
    internal bool Touched;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (mode == ForceMode2D.Impulse) _velocity += force / SafeMass;
        else Force += force;
        if (force != Vector2.Zero) WakeUp();
    }

    /// <summary>Torque in newton-metres (counter-clockwise positive); the angular velocity changes in degrees.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) _angularVelocity += torque / EffectiveInertia() * Mathf.Rad2Deg;
        else Torque += torque;
        if (torque != 0f) WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestSteps = 0;
    }

    internal void Sleep()
    {
        _velocity = Vector2.Zero;
        _angularVelocity = 0f;
        IsSleeping = true;
    }

    internal void SetVelocityRaw(Vector2 v) => _velocity = v;
    internal void SetAngularVelocityRaw(float w) => _angularVelocity = w;

    internal float SafeMass => Mass > 1e-6f && float.IsFinite(Mass) ? Mass : 1e-6f;

    internal float EffectiveInertia()
    {
        if (Inertia > 0f && float.IsFinite(Inertia)) return Inertia;
        var m = SafeMass;
        var c = GameObject.GetComponentInChildren<Collider2D>();
        var s = Transform.LossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        float i;
        switch (c)
        {
            case CircleCollider2D circle:
                var r = circle.Radius * scale;
                i = 0.5f * m * r * r;
                break;
            case BoxCollider2D box:
                var w = box.Size.X * MathF.Abs(s.X);
                var h = box.Size.Y * MathF.Abs(s.Y);
                i = m * (w * w + h * h) / 12f;
                break;
            case PolygonCollider2D poly when poly.Points.Length > 0:
                float r2 = 0;
                foreach (var p in poly.Points) r2 = MathF.Max(r2, p.LengthSquared());
                i = 0.5f * m * r2 * scale * scale;
                break;
            default:
                i = m * 0.5f * 0.25f;
                break;
        }
        return MathF.Max(i, 1e-5f);
    }

    protected override void OnEnable() => World.Physics.Register(this);
    protected override void OnDisable() => World.Physics.Unregister(this);
}

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// A solid contact as seen by one side: <see cref="Collider"/> is the other object's collider,
/// <see cref="OtherCollider"/> this object's own. <see cref="Normal"/> points from the other collider
/// towards this one (the way this one would be pushed out); <see cref="Point"/> is a point of the contact in world space.
/// </summary>
public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Normal, Vector2 Point)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>The result of a ray or line cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider != null;
    public Transform? Transform => Collider?.Transform;
}
