/*
 * Holds one node of the object tree: local values are the stored truth, and world values are
 * derived from them on demand. Setters mark the node and its descendants dirty, and the next world
 * read calls Refresh, which rebuilds stale caches from the root down. World setters convert
 * through the parent into local values. SetParent changes the links on both sides, then passes
 * scene and active state on to the GameObject. Position and rotation work in the x/y plane, while
 * z is a plain offset added down the chain.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation about z (degrees, unbounded so tweens can spin past 360) and scale,
/// relative to the parent. World values are cached and recomputed when a parent moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// While this is set, the three cached world values below are stale; only Refresh clears it.
    /// </summary>
    private bool _dirty = true;
    private Matrix3x2 _localToWorld;
    private float _worldZ;
    private float _worldRotation;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            var p = Vector2.Transform(Vector2.Zero, _localToWorld);
            return new Vector3(p.X, p.Y, _worldZ);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            // The parent's inverse turns the world point into a local one, so later moves of the
            // parent carry this object along.
            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World 90 under a parent at 30 is stored as local 60.
        set => LocalRotation = value - (_parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales component by component and ignores rotation, so under a rotated
            // parent with uneven scale the result is only an approximation.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>The local y axis in world space; setting it turns the object.</summary>
    public Vector2 Up
    {
        get => Mathf.Direction(Rotation + 90f);
        // A zero vector has no direction; without the test Atan2 would yield 0 and turn the object
        // to -90.
        set { if (value != Vector2.Zero) Rotation = Mathf.AngleOf(value) - 90f; }
    }

    /// <summary>The local x axis in world space; setting it turns the object.</summary>
    public Vector2 Right
    {
        get => Mathf.Direction(Rotation);
        set { if (value != Vector2.Zero) Rotation = Mathf.AngleOf(value); }
    }

    public Matrix3x2 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _localToWorld);
        return new Vector3(p.X, p.Y, _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // A zero x or y scale here or in a parent leaves the matrix without an inverse, and the
        // result is then the zero vector.
        if (!Matrix3x2.Invert(_localToWorld, out var inv)) return Vector3.Zero;
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - _worldZ);
    }

    public Vector2 TransformDirection(Vector2 local) => Mathf.Rotate(local, Rotation);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make every walk up the parents endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own child '{parent!.Name}'");

        Vector3 pos = default, scale = default;
        float rot = 0;
        // Must be read before the links change, because these getters go through the old parent
        // chain.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (parent == null) GameObject.AdoptScene(GameObject.World.Scenes.ActiveScene);
        else GameObject.AdoptScene(parent.GameObject.Scene);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 is stored as 3. The fields are written
            // directly because the MarkDirty call below covers all three.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _localRotation = rot - (parent?.Rotation ?? 0f);
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
        }
        MarkDirty();
        // Comes last so that components whose state is refreshed here already see the new parent,
        // scene and pose.
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>
    /// A parent scale of zero cannot be divided out, so the world scale is kept as the local one
    /// instead of becoming infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Roots have no sibling list here, so the world supplies their index.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.World.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        // Removed first, so the index counts in the list without this transform: in A, B, C,
        // moving A to 1 gives B, A, C. The clamp lets int.MaxValue mean the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Takes the first match at each level and never backtracks: with two children named Panel,
        // "Panel/Button" looks only in the first.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child is tested before its own subtree, and that subtree before the next sibling.
        // This transform's own name is not tested.
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, since the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        // Already dirty means the descendants are dirty too, so several writes between two reads
        // cost one walk and raise the epoch once.
        if (_dirty) return;
        _dirty = true;
        GameObject.World.Physics.TransformEpoch++; // lets physics queries reuse shapes while nothing moves
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    // Invariant: a dirty transform has only dirty descendants, so the walk can stop early.
    private void MarkDirtyFromParent()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    private void Refresh()
    {
        // The parent goes first because the code below reads its cached fields directly.
        if (_parent != null) _parent.Refresh();
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix last. A child at local (2, 0) under an unscaled parent at (10,
        // 0) turned by 90 lands at (10, 2).
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent._localToWorld;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotation = _parent._worldRotation + _localRotation;
        }
        _dirty = false;
    }

    public override string ToString() => $"Transform({Name})";
}
