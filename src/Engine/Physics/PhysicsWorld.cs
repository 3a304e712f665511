using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of a world: colliders, bodies, contacts and queries.
/// <para>Each fixed step: kinematic bodies move; every collider's shape is refreshed from its transform;
/// simulated bodies integrate and are pushed out of solid static colliders; a uniform grid finds candidate
/// pairs and an exact test confirms them; then the contact callbacks of the step are delivered.</para>
/// <para>Contacts: any two colliders of different objects (and not on the same body) whose layers collide.
/// A pair with a trigger gets OnTriggerEnter2D once when it begins, OnTriggerStay2D on each later step
/// and OnTriggerExit2D when it ends; two solid colliders get OnCollisionEnter2D / OnCollisionExit2D.
/// Each side's object receives them on its active, enabled components (and, for a collider on a child of
/// a body, the body's object too). Exits are delivered before the step's enters and stays.</para>
/// <para>Switching a collider off (or destroying it) ends its contacts: at the next step the other side gets
/// the exit, the switched-off side is not called. Switched on again, it begins new contacts. When a callback
/// switches a collider off, its remaining contacts of that step are not delivered (a bullet spent on one enemy
/// does not also hit the one next to it); the other side of the contact being delivered still gets its call.
/// Colliders made or switched on by a callback take part from the next step.</para>
/// <para>Changing a collider between trigger and solid while it touches something ends the old contact and
/// begins one of the new kind.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Penetration left in place when a body is pushed out, so resting contacts stay in contact.</summary>
    public const float ContactSlop = 0.005f;
    /// <summary>Approach speeds below this do not bounce.</summary>
    public const float BounceThreshold = 0.5f;
    /// <summary>A body touching a surface and moving slower than this is brought to rest.</summary>
    public const float RestSpeed = 0.05f;
    /// <summary>Angular speed (degrees per second) below which a touching body stops turning.</summary>
    public const float RestAngularSpeed = 2f;
    private const int StepsBeforeSleep = 10;
    private const float SpinFrictionPerImpulse = 360f;
    private const int MaxCellsPerAxis = 256;
    private const int MaxSubsteps = 8;

    private readonly World _world;
    private readonly uint[] _layerMasks = new uint[32];

    private Collider2D?[] _colliders = new Collider2D?[64];
    private int _colliderCount;
    private int _colliderHoles;
    private Rigidbody2D?[] _bodies = new Rigidbody2D?[16];
    private int _bodyCount;
    private int _bodyHoles;
    private int _nextId = 1;
    private int _bodyStamp;

    // Scratch of the step.
    private Collider2D[] _solidStatics = new Collider2D[16];
    private int _solidStaticCount;
    private Collider2D[] _bodyColliders = new Collider2D[16];
    private int[] _bodyColliderStart = new int[17];
    private int[] _bodyFill = new int[16];

    // Grid.
    private int[] _cellStart = new int[257];
    private int[] _cellFill = new int[256];
    private GridEntry[] _cellEntries = new GridEntry[256];
    private int[] _hookStamp = new int[64];
    private float[] _medianScratch = new float[64];
    private ContactHooks[] _hookUnion = new ContactHooks[64];
    private Vector2 _gridOrigin;
    private float _cellW = 1, _cellH = 1;
    private int _gridW, _gridH;

    // Contacts.
    private ContactPair[] _pairs = new ContactPair[64];
    private int _pairHigh;
    private int[] _freePairs = new int[64];
    private int _freeCount;
    private int[] _activePairs = new int[64];
    private int _activeCount;
    private readonly Dictionary<ulong, int> _pairMap = new();
    private ContactEvent[] _events = new ContactEvent[64];
    private int _eventCount;
    private ContactEvent[] _exitEvents = new ContactEvent[32];
    private int _exitCount;
    private int _stepStamp;
    private bool _delivering;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerMasks, ~0u);
    }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether queries (casts and overlaps) report trigger colliders; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders currently taking part in physics.</summary>
    public int ColliderCount => _colliderCount - _colliderHoles;

    /// <summary>Contacts currently touching (after the last step).</summary>
    public int ContactCount => _activeCount;

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> (0..31) report contacts; all do by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= 32) throw new ArgumentOutOfRangeException(nameof(a), a, "layer must be 0..31");
        if ((uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(b), b, "layer must be 0..31");
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
        => (uint)a < 32 && (uint)b < 32 && (_layerMasks[a] & (1u << b)) != 0;

    private static int LayerOf(Collider2D c)
    {
        var l = c.GameObject.Layer;
        return (uint)l < 32 ? l : 0;
    }

    // ---- registration ----

    internal void Register(Collider2D c)
    {
        if (c.Slot >= 0) return;
        c.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        c.SyncedVersion = -1;
        c.BodyStamp = -1;
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliders.Length * 2);
        c.Slot = _colliderCount;
        _colliders[_colliderCount++] = c;
        TransformEpoch++;
    }

    internal void Unregister(Collider2D c)
    {
        if (c.Slot < 0) return;
        // Leave a hole; the list is compacted at the next step so registration order stays stable.
        _colliders[c.Slot] = null;
        _colliderHoles++;
        c.Slot = -1;
        c.Body = null;
        TransformEpoch++;
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.Slot >= 0) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        b.Slot = _bodyCount;
        _bodies[_bodyCount++] = b;
        b.WakeUp();
        _bodyStamp++;
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (b.Slot < 0) return;
        _bodies[b.Slot] = null;
        _bodyHoles++;
        b.Slot = -1;
        _bodyStamp++;
    }

    private void Compact()
    {
        if (_colliderHoles > 0)
        {
            var n = 0;
            for (var i = 0; i < _colliderCount; i++)
            {
                var c = _colliders[i];
                if (c == null) continue;
                c.Slot = n;
                _colliders[n++] = c;
            }
            Array.Clear(_colliders, n, _colliderCount - n);
            _colliderCount = n;
            _colliderHoles = 0;
        }
        if (_bodyHoles > 0)
        {
            var n = 0;
            for (var i = 0; i < _bodyCount; i++)
            {
                var b = _bodies[i];
                if (b == null) continue;
                b.Slot = n;
                _bodies[n++] = b;
            }
            Array.Clear(_bodies, n, _bodyCount - n);
            _bodyCount = n;
            _bodyHoles = 0;
        }
    }

    /// <summary>The registered body a collider moves with, cached until bodies come or go or the collider is re-parented.</summary>
    private Rigidbody2D? BodyOf(Collider2D c)
    {
        var parent = c.Transform.Parent;
        if (c.BodyStamp == _bodyStamp && ReferenceEquals(c.BodyParentSeen, parent)) return c.Body;
        Rigidbody2D? found = null;
        for (var t = c.Transform; t != null && found == null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.Slot >= 0) { found = rb; break; }
        }
        c.Body = found;
        c.BodyStamp = _bodyStamp;
        c.BodyParentSeen = parent;
        return found;
    }

    /// <summary>Refreshes a collider's world shape when its transform or shape settings changed.</summary>
    internal static void Sync(Collider2D c)
    {
        var m = c.Transform.LocalToWorld;
        if (c.SyncedVersion == c.ShapeVersion && m == c.SyncedMatrix) return;
        c.BuildShape(m);
        c.SyncedMatrix = m;
        c.SyncedVersion = c.ShapeVersion;
    }

    // ---- the step ----

    /// <summary>One fixed step: integrate bodies, find contacts, deliver contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (_delivering) return;
        _stepStamp++;
        Compact();
        MoveKinematicBodies(dt);
        PrepareColliders();
        MoveDynamicBodies(dt);
        BuildGrid();
        // Every shape is fresh and in the grid: queries can use both until something moves.
        _syncedEpoch = _gridEpoch = TransformEpoch;
        FindContacts();
        FindEndedContacts();
        Deliver();
    }

    private void MoveKinematicBodies(float dt)
    {
        for (var i = 0; i < _bodyCount; i++)
        {
            var b = _bodies[i]!;
            b.Touched = false;
            if (!b.IsKinematic) continue;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            b.Force = Vector2.Zero;
            b.Torque = 0;
            if (v == Vector2.Zero && w == 0f) continue;
            var t = b.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
            if (!b.FreezeRotation && w != 0f) t.Rotation += w * dt;
        }
    }

    /// <summary>Refreshes every shape, lists the solid static colliders and groups the colliders of simulated bodies.</summary>
    private void PrepareColliders()
    {
        _solidStaticCount = 0;
        var dynamicCount = 0;
        for (var i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i]!;
            Sync(c);
            var body = BodyOf(c);
            if (body != null && !body.IsKinematic) { dynamicCount++; continue; }
            if (c.IsTrigger) continue;
            if (_solidStaticCount == _solidStatics.Length) Array.Resize(ref _solidStatics, _solidStatics.Length * 2);
            _solidStatics[_solidStaticCount++] = c;
        }

        // Counting sort of body colliders by body slot.
        if (_bodyColliderStart.Length < _bodyCount + 1) _bodyColliderStart = new int[_bodies.Length + 1];
        Array.Clear(_bodyColliderStart, 0, _bodyCount + 1);
        if (dynamicCount == 0) return;
        if (_bodyColliders.Length < dynamicCount) _bodyColliders = new Collider2D[Math.Max(dynamicCount, _bodyColliders.Length * 2)];
        for (var i = 0; i < _colliderCount; i++)
        {
            var body = _colliders[i]!.Body;
            if (body != null && !body.IsKinematic) _bodyColliderStart[body.Slot + 1]++;
        }
        for (var i = 0; i < _bodyCount; i++) _bodyColliderStart[i + 1] += _bodyColliderStart[i];
        if (_bodyFill.Length < _bodyCount) _bodyFill = new int[_bodies.Length];
        var fill = _bodyFill;
        for (var i = 0; i < _bodyCount; i++) fill[i] = _bodyColliderStart[i];
        for (var i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i]!;
            var body = c.Body;
            if (body != null && !body.IsKinematic) _bodyColliders[fill[body.Slot]++] = c;
        }
    }

    private void MoveDynamicBodies(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodyCount; i++)
        {
            var b = _bodies[i]!;
            if (b.IsKinematic) continue;
            var first = _bodyColliderStart[i];
            var end = _bodyColliderStart[i + 1];
            if (b.IsSleeping)
            {
                // A sleeping body stays put while something still holds it up.
                if (!Supported(first, end)) b.WakeUp();
                else { b.Force = Vector2.Zero; b.Torque = 0; continue; }
            }

            var t = b.Transform;
            var p3 = t.Position;
            var pos = new Vector2(p3.X, p3.Y);
            var rot = t.Rotation;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            var mass = b.SafeMass;
            var acc = gravity * b.GravityScale + b.Force / mass;
            var angAcc = b.Torque != 0f ? b.Torque / b.EffectiveInertia() * Mathf.Rad2Deg : 0f;
            b.Force = Vector2.Zero;
            b.Torque = 0;
            if (!float.IsFinite(acc.X) || !float.IsFinite(acc.Y)) acc = Vector2.Zero;

            // Fast bodies move in smaller steps so they do not pass through thin floors.
            var substeps = 1;
            if (_solidStaticCount > 0 && end > first)
            {
                var travel = (v + acc * dt).Length() * dt;
                var size = float.MaxValue;
                for (var k = first; k < end; k++)
                {
                    var s = _bodyColliders[k].Shape;
                    size = MathF.Min(size, MathF.Min(s.Max.X - s.Min.X, s.Max.Y - s.Min.Y));
                }
                if (size > 1e-4f && travel > size * 0.5f)
                    substeps = Math.Min(MaxSubsteps, (int)MathF.Ceiling(travel / (size * 0.5f)));
            }
            var h = dt / substeps;
            var touched = false;
            for (var s = 0; s < substeps; s++)
            {
                v += acc * h;
                if (b.Drag > 0) v *= 1f / (1f + b.Drag * h);
                w += angAcc * h;
                if (b.AngularDrag > 0) w *= 1f / (1f + b.AngularDrag * h);
                if (b.FreezeRotation) w = 0;
                pos += v * h;
                rot += w * h;
                t.Position = new Vector3(pos.X, pos.Y, p3.Z);
                if (!b.FreezeRotation && w != 0f) t.Rotation = rot;
                if (end == first) continue;
                for (var k = first; k < end; k++) Sync(_bodyColliders[k]);
                if (Resolve(b, first, end, ref pos, ref v, ref w, h, p3.Z)) touched = true;
            }

            b.Touched = touched;
            if (touched && v.LengthSquared() < RestSpeed * RestSpeed && MathF.Abs(w) < RestAngularSpeed)
            {
                v = Vector2.Zero;
                w = 0;
                if (++b.RestSteps >= StepsBeforeSleep) b.Sleep();
            }
            else b.RestSteps = 0;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
            if (!float.IsFinite(w)) w = 0;
            if (!b.IsSleeping)
            {
                b.SetVelocityRaw(v);
                b.SetAngularVelocityRaw(w);
            }
        }
    }

    private bool Supported(int first, int end)
    {
        for (var k = first; k < end; k++)
        {
            var bc = _bodyColliders[k];
            if (bc.IsTrigger) continue;
            Sync(bc);
            for (var j = 0; j < _solidStaticCount; j++)
            {
                var sc = _solidStatics[j];
                if (!Filter(bc, sc)) continue;
                if (Geometry2D.BoundsOverlap(bc.Shape, sc.Shape) && Geometry2D.Overlap(bc.Shape, sc.Shape)) return true;
            }
        }
        return false;
    }

    /// <summary>Pushes the body's solid colliders out of solid static ones, with bounce and friction.</summary>
    private bool Resolve(Rigidbody2D b, int first, int end, ref Vector2 pos, ref Vector2 v, ref float w, float h, float z)
    {
        var touched = false;
        for (var k = first; k < end; k++)
        {
            var bc = _bodyColliders[k];
            if (bc.IsTrigger) continue;
            for (var j = 0; j < _solidStaticCount; j++)
            {
                var sc = _solidStatics[j];
                if (!Geometry2D.BoundsOverlap(bc.Shape, sc.Shape) || !Filter(bc, sc)) continue;
                if (!Geometry2D.Collide(sc.Shape, bc.Shape, out var m)) continue;
                touched = true;
                var n = m.Normal;
                if (m.Depth > ContactSlop)
                {
                    var push = n * (m.Depth - ContactSlop);
                    pos += push;
                    b.Transform.Position = new Vector3(pos.X, pos.Y, z);
                    for (var q = first; q < end; q++) Sync(_bodyColliders[q]);
                }
                var vn = Vector2.Dot(v, n);
                if (vn >= 0) continue;
                var e = MathF.Max(bc.Bounciness, sc.Bounciness);
                if (-vn < BounceThreshold) e = 0;
                var jn = -(1 + e) * vn;
                v += n * jn;
                var mu = MathF.Sqrt(MathF.Max(0, bc.Friction) * MathF.Max(0, sc.Friction));
                if (mu <= 0) continue;
                // Coulomb friction on the sliding speed, and the same grip slows any spin.
                var tangent = new Vector2(-n.Y, n.X);
                var vt = Vector2.Dot(v, tangent);
                var maxF = mu * jn;
                v -= tangent * Math.Clamp(vt, -maxF, maxF);
                w = Mathf.MoveTowards(w, 0, maxF * SpinFrictionPerImpulse);
            }
        }
        return touched;
    }

    private bool Filter(Collider2D a, Collider2D b)
    {
        if (ReferenceEquals(a.GameObject, b.GameObject)) return false;
        if ((_layerMasks[LayerOf(a)] & (1u << LayerOf(b))) == 0) return false;
        var ba = a.Body;
        return ba == null || !ReferenceEquals(ba, b.Body);
    }

    // ---- broadphase ----

    private void BuildGrid()
    {
        _gridW = _gridH = 0;
        var n = _colliderCount;
        if (n == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float extent = 0;
        var counted = 0;
        for (var i = 0; i < n; i++)
        {
            var s = _colliders[i]!.Shape;
            if (!float.IsFinite(s.Min.X) || !float.IsFinite(s.Min.Y) || !float.IsFinite(s.Max.X) || !float.IsFinite(s.Max.Y)) continue;
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
            extent += MathF.Max(s.Max.X - s.Min.X, s.Max.Y - s.Min.Y);
            counted++;
        }
        if (counted == 0) { min = max = Vector2.Zero; }
        // Cells about twice the mean collider size: few colliders per cell, few cells per collider.
        var cell = counted > 0 ? Math.Clamp(extent / counted * 2f, 0.25f, 16f) : 1f;
        _cellW = _cellH = cell;
        // The grid spans the colliders' bounds, at most 256 cells a side. Stragglers far outside a wider
        // spread (objects parked off the field) fall into the border cells around the median, which
        // keeps the pair search exact and the cells small where the action is.
        _gridOrigin = new Vector2(GridStart(min.X, max.X, cell, n, 0, out _gridW), GridStart(min.Y, max.Y, cell, n, 1, out _gridH));
        var cells = _gridW * _gridH;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _cellFill = new int[cells];
        }
        Array.Clear(_cellStart, 0, cells + 1);

        var entries = 0;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i]!;
            var s = c.Shape;
            c.CellX0 = CellX(s.Min.X);
            c.CellY0 = CellY(s.Min.Y);
            c.CellX1 = CellX(s.Max.X);
            c.CellY1 = CellY(s.Max.Y);
            for (var y = c.CellY0; y <= c.CellY1; y++)
                for (var x = c.CellX0; x <= c.CellX1; x++)
                    _cellStart[y * _gridW + x + 1]++;
            entries += (c.CellX1 - c.CellX0 + 1) * (c.CellY1 - c.CellY0 + 1);
        }
        for (var i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        if (_cellEntries.Length < entries) _cellEntries = new GridEntry[Math.Max(entries, _cellEntries.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        if (_hookStamp.Length < n)
        {
            _hookStamp = new int[_colliders.Length];
            _hookUnion = new ContactHooks[_colliders.Length];
        }
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i]!;
            var s = c.Shape;
            var layer = LayerOf(c);
            var entry = new GridEntry
            {
                Min = s.Min, Max = s.Max, Index = i, X0 = c.CellX0, Y0 = c.CellY0,
                LayerBit = 1u << layer, Mask = _layerMasks[layer],
                Object = c.GameObject, Body = c.Body, Id = c.Id, Trigger = c.IsTrigger,
                Circle = s.Kind == ShapeKind.Circle, AxisBox = s.AxisBox, Center = s.Center, Radius = s.Radius,
            };
            for (var y = c.CellY0; y <= c.CellY1; y++)
                for (var x = c.CellX0; x <= c.CellX1; x++)
                    _cellEntries[_cellFill[y * _gridW + x]++] = entry;
        }
    }

    /// <summary>What the pair search reads of a collider, kept together per cell for cache-friendly scans.</summary>
    private struct GridEntry
    {
        public Vector2 Min, Max;
        public int Index;
        public int X0, Y0;
        public uint LayerBit, Mask;
        public GameObject Object;
        public Rigidbody2D? Body;
        public int Id;
        public bool Trigger;
        public bool Circle;
        public bool AxisBox;
        public Vector2 Center;
        public float Radius;
    }

    private float GridStart(float min, float max, float cell, int n, int axis, out int cells)
    {
        var span = max - min;
        if (span <= cell * MaxCellsPerAxis)
        {
            cells = Math.Clamp((int)(span / cell) + 1, 1, MaxCellsPerAxis);
            return min;
        }
        cells = MaxCellsPerAxis;
        if (_medianScratch.Length < n) _medianScratch = new float[_colliders.Length];
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i]!.Shape.Center;
            var v = axis == 0 ? c.X : c.Y;
            if (float.IsFinite(v)) _medianScratch[count++] = v;
        }
        Array.Sort(_medianScratch, 0, count);
        var median = count > 0 ? _medianScratch[count / 2] : 0f;
        var width = cell * MaxCellsPerAxis;
        return Math.Clamp(median - width * 0.5f, min, max - width);
    }

    private int CellX(float x)
    {
        var v = (x - _gridOrigin.X) / _cellW;
        return v <= 0 || float.IsNaN(v) ? 0 : Math.Min((int)v, _gridW - 1);
    }

    private int CellY(float y)
    {
        var v = (y - _gridOrigin.Y) / _cellH;
        return v <= 0 || float.IsNaN(v) ? 0 : Math.Min((int)v, _gridH - 1);
    }

    // ---- contacts ----

    private int _statCandidates;

    /// <summary>A line about the last step's grid and contacts, for profiling.</summary>
    internal string GridInfo => $"grid {_gridW}x{_gridH}, cell {_cellW:F2}x{_cellH:F2}, {_cellStart[_gridW * _gridH]} cell entries, {_statCandidates} pairs tested, {_activeCount} contacts";

    private void FindContacts()
    {
        _statCandidates = 0;
        _eventCount = 0;
        _exitCount = 0;
        for (var cy = 0; cy < _gridH; cy++)
        {
            for (var cx = 0; cx < _gridW; cx++)
            {
                var cellIndex = cy * _gridW + cx;
                var start = _cellStart[cellIndex];
                var end = _cellStart[cellIndex + 1];
                for (var i = start; i < end; i++)
                {
                    ref var ea = ref _cellEntries[i];
                    for (var j = i + 1; j < end; j++)
                    {
                        ref var eb = ref _cellEntries[j];
                        if ((ea.Mask & eb.LayerBit) == 0) continue;
                        if (ea.Min.X > eb.Max.X || eb.Min.X > ea.Max.X || ea.Min.Y > eb.Max.Y || eb.Min.Y > ea.Max.Y) continue;
                        // Each pair is examined only in the first cell both cover.
                        if (Math.Max(ea.X0, eb.X0) != cx || Math.Max(ea.Y0, eb.Y0) != cy) continue;
                        if (ReferenceEquals(ea.Object, eb.Object) || (ea.Body != null && ReferenceEquals(ea.Body, eb.Body))) continue;
                        _statCandidates++;
                        // Circles and unturned boxes are tested from the entries alone.
                        if (ea.Circle && eb.Circle)
                        {
                            var r = ea.Radius + eb.Radius;
                            if (Vector2.DistanceSquared(ea.Center, eb.Center) > r * r) continue;
                        }
                        else if (ea.AxisBox && eb.AxisBox) { }
                        else if (ea.AxisBox && eb.Circle)
                        {
                            if (Vector2.DistanceSquared(Vector2.Clamp(eb.Center, ea.Min, ea.Max), eb.Center) > eb.Radius * eb.Radius) continue;
                        }
                        else if (eb.AxisBox && ea.Circle)
                        {
                            if (Vector2.DistanceSquared(Vector2.Clamp(ea.Center, eb.Min, eb.Max), ea.Center) > ea.Radius * ea.Radius) continue;
                        }
                        else if (!Geometry2D.Overlap(_colliders[ea.Index]!.Shape, _colliders[eb.Index]!.Shape)) continue;
                        Touch(ref ea, ref eb);
                    }
                }
            }
        }
    }

    private void Touch(ref GridEntry ea, ref GridEntry eb)
    {
        if (ea.Id > eb.Id) { Touch(ref eb, ref ea); return; }
        var key = PairKey(ea.Id, eb.Id);
        var trigger = ea.Trigger || eb.Trigger;
        ref var index = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairMap, key, out var exists);
        if (!exists)
        {
            index = AllocatePair();
            ref var np = ref _pairs[index];
            np = new ContactPair { A = _colliders[ea.Index]!, B = _colliders[eb.Index]!, IdA = ea.Id, IdB = eb.Id, Key = key, Trigger = trigger, Stamp = _stepStamp };
            AddActive(index);
            AddEnter(ref np, index);
            return;
        }
        ref var p = ref _pairs[index];
        p.Stamp = _stepStamp;
        if (p.Trigger != trigger)
        {
            if (p.Entered) AddExit(ref p);
            p.Trigger = trigger;
            p.Entered = false;
            AddEnter(ref p, index);
            return;
        }
        if (!p.Entered) AddEnter(ref p, index);
        else if (trigger && ((ObjectHooks(ea.Index) | ObjectHooks(eb.Index)) & ContactHooks.TriggerStay) != 0)
            AddEvent(new ContactEvent { A = p.A, B = p.B, IdA = ea.Id, IdB = eb.Id, Kind = ContactKind.TriggerStay, Pair = index });
    }

    /// <summary>
    /// The pair's identities, scrambled by a one-to-one mix: sequential ids would otherwise fold into
    /// a few hash buckets (the default hash of a long is its halves xor-ed).
    /// </summary>
    private static ulong PairKey(int a, int b)
    {
        var z = ((ulong)(uint)a << 32) | (uint)b;
        z = (z ^ (z >> 30)) * 0xbf58476d1ce4e5b9UL;
        z = (z ^ (z >> 27)) * 0x94d049bb133111ebUL;
        return z ^ (z >> 31);
    }

    private void AddEnter(ref ContactPair p, int index)
    {
        var e = new ContactEvent { A = p.A, B = p.B, IdA = p.IdA, IdB = p.IdB, Pair = index };
        if (p.Trigger) e.Kind = ContactKind.TriggerEnter;
        else
        {
            e.Kind = ContactKind.CollisionEnter;
            if (Geometry2D.Collide(p.A.Shape, p.B.Shape, out var m))
            {
                e.Normal = m.Normal;
                e.Point = m.Point;
            }
            else e.Point = (p.A.Shape.Center + p.B.Shape.Center) * 0.5f;
            p.Normal = e.Normal;
            p.Point = e.Point;
        }
        AddEvent(e);
    }

    private void AddExit(ref ContactPair p)
    {
        if (_exitCount == _exitEvents.Length) Array.Resize(ref _exitEvents, _exitEvents.Length * 2);
        _exitEvents[_exitCount++] = new ContactEvent
        {
            A = p.A, B = p.B, IdA = p.IdA, IdB = p.IdB, Pair = -1,
            Kind = p.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit,
            Normal = p.Normal, Point = p.Point,
        };
    }

    private void AddEvent(in ContactEvent e)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = e;
    }

    private int AllocatePair()
    {
        if (_freeCount > 0) return _freePairs[--_freeCount];
        if (_pairHigh == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        return _pairHigh++;
    }

    private void AddActive(int index)
    {
        if (_activeCount == _activePairs.Length) Array.Resize(ref _activePairs, _activePairs.Length * 2);
        _activePairs[_activeCount++] = index;
    }

    private void FindEndedContacts()
    {
        for (var i = _activeCount - 1; i >= 0; i--)
        {
            var index = _activePairs[i];
            ref var p = ref _pairs[index];
            if (p.Stamp == _stepStamp) continue;
            if (p.Entered) AddExit(ref p);
            _pairMap.Remove(p.Key);
            p = default;
            if (_freeCount == _freePairs.Length) Array.Resize(ref _freePairs, _freePairs.Length * 2);
            _freePairs[_freeCount++] = index;
            _activePairs[i] = _activePairs[--_activeCount];
        }
    }

    /// <summary>The contact callbacks any component of the collider's object (or its body's object) overrides, found once per step.</summary>
    private ContactHooks ObjectHooks(int index)
    {
        if (_hookStamp[index] == _stepStamp) return _hookUnion[index];
        var c = _colliders[index]!;
        var go = c.GameObject;
        var hooks = UnionHooks(go);
        var body = c.Body;
        if (body != null && !ReferenceEquals(body.GameObject, go)) hooks |= UnionHooks(body.GameObject);
        _hookUnion[index] = hooks;
        _hookStamp[index] = _stepStamp;
        return hooks;
    }

    private static ContactHooks UnionHooks(GameObject go)
    {
        var comps = go.Components;
        ContactHooks hooks = 0;
        for (var i = 0; i < comps.Count; i++) hooks |= comps[i].ContactHooks;
        return hooks;
    }

    private static bool IsOn(Collider2D c, int id) => c.Slot >= 0 && c.Id == id;

    private void Deliver()
    {
        if (_exitCount == 0 && _eventCount == 0) return;
        _delivering = true;
        try
        {
            for (var i = 0; i < _exitCount; i++)
            {
                ref var e = ref _exitEvents[i];
                if (IsOn(e.A, e.IdA)) DeliverSide(e.A, e.B, e.Kind, -e.Normal, e.Point);
                if (IsOn(e.B, e.IdB)) DeliverSide(e.B, e.A, e.Kind, e.Normal, e.Point);
            }
            for (var i = 0; i < _eventCount; i++)
            {
                ref var e = ref _events[i];
                // A collider switched off by an earlier callback of this step gets no more of its contacts.
                if (!IsOn(e.A, e.IdA) || !IsOn(e.B, e.IdB)) continue;
                if (e.Kind != ContactKind.TriggerStay) _pairs[e.Pair].Entered = true;
                DeliverSide(e.A, e.B, e.Kind, -e.Normal, e.Point);
                if (IsOn(e.B, e.IdB)) DeliverSide(e.B, e.A, e.Kind, e.Normal, e.Point);
            }
        }
        finally
        {
            Array.Clear(_exitEvents, 0, _exitCount);
            Array.Clear(_events, 0, _eventCount);
            _exitCount = 0;
            _eventCount = 0;
            _delivering = false;
        }
    }

    /// <summary>Calls one side of a contact: the collider's object, then its body's object if that is another one.</summary>
    private void DeliverSide(Collider2D self, Collider2D other, ContactKind kind, Vector2 normal, Vector2 point)
    {
        var go = self.GameObject;
        DeliverTo(go, self, other, kind, normal, point);
        var body = self.Body;
        if (body != null && !ReferenceEquals(body.GameObject, go) && body.Slot >= 0)
            DeliverTo(body.GameObject, self, other, kind, normal, point);
    }

    private static void DeliverTo(GameObject go, Collider2D self, Collider2D other, ContactKind kind, Vector2 normal, Vector2 point)
    {
        var comps = go.Components;
        var count = comps.Count;
        var hook = kind switch
        {
            ContactKind.TriggerEnter => ContactHooks.TriggerEnter,
            ContactKind.TriggerStay => ContactHooks.TriggerStay,
            ContactKind.TriggerExit => ContactHooks.TriggerExit,
            ContactKind.CollisionEnter => ContactHooks.CollisionEnter,
            _ => ContactHooks.CollisionExit,
        };
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.ContactHooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: c.OnTriggerEnter2D(other); break;
                    case ContactKind.TriggerStay: c.OnTriggerStay2D(other); break;
                    case ContactKind.TriggerExit: c.OnTriggerExit2D(other); break;
                    case ContactKind.CollisionEnter: c.OnCollisionEnter2D(new Collision2D(other, self, normal, point)); break;
                    case ContactKind.CollisionExit: c.OnCollisionExit2D(new Collision2D(other, self, normal, point)); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private enum ContactKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private struct ContactPair
    {
        public Collider2D A, B;
        public int IdA, IdB;
        public ulong Key;
        public int Stamp;
        public bool Trigger;
        public bool Entered;
        public Vector2 Normal, Point;
    }

    private struct ContactEvent
    {
        public Collider2D A, B;
        public int IdA, IdB;
        public int Pair;
        public ContactKind Kind;
        public Vector2 Normal, Point;
    }
}
