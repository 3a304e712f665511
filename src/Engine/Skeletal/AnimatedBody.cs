using System.Numerics;

namespace Engine.Skeletal;

/// <summary>A transform under an <see cref="AnimatedBody"/> moved by its animations, with its rest pose.</summary>
public sealed class Bone
{
    internal Bone(int index, Transform transform)
    {
        Index = index;
        Transform = transform;
        SetupPosition = transform.LocalPosition;
        SetupRotation = transform.LocalRotation;
        SetupScale = transform.LocalScale;
    }

    public int Index { get; }
    public string Name => Transform.Name;
    public Transform Transform { get; }
    public Vector3 SetupPosition { get; set; }
    public float SetupRotation { get; set; }
    public Vector3 SetupScale { get; set; }
}

/// <summary>
/// A body of bones (transforms under this object) played by named keyframed animations. Bones are added with
/// <see cref="AddBone"/> or found by name among the descendants the first time an animation keys them (their pose
/// then becomes their rest pose). Animations advance in the frame update, on game time unless <see cref="UnscaledTime"/>.
/// </summary>
public sealed class AnimatedBody : Component
{
    private readonly Dictionary<string, Bone> _bones = new();
    private readonly List<Bone> _boneList = new();
    private readonly Dictionary<string, SkeletonAnimation> _animations = new();
    private readonly HashSet<string> _reportedMissing = new();
    private Vector3[] _pos = Array.Empty<Vector3>();
    private float[] _rot = Array.Empty<float>();
    private Vector3[] _scale = Array.Empty<Vector3>();
    private bool[] _touched = Array.Empty<bool>();

    public AnimatedBody() => State = new AnimationState(this);

    public AnimationState State { get; }
    public IReadOnlyList<Bone> Bones => _boneList;
    public IEnumerable<string> AnimationNames => _animations.Keys;
    public bool UnscaledTime { get; set; }

    /// <summary>Makes a bone object under <paramref name="parent"/> (a bone name) or under the body; its given pose is its rest pose.</summary>
    public Bone AddBone(string name, string? parent = null, Vector2 position = default, float rotation = 0f, Vector2? scale = null)
    {
        if (_bones.ContainsKey(name)) throw new ArgumentException($"animated body '{Name}' already has a bone '{name}'", nameof(name));
        Transform parentTransform;
        if (parent == null) parentTransform = Transform;
        else if (FindBone(parent) is { } p) parentTransform = p.Transform;
        else throw new ArgumentException($"animated body '{Name}': parent bone '{parent}' of '{name}' does not exist", nameof(parent));
        var go = new GameObject(name, parentTransform);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.Transform.LocalRotation = rotation;
        var s = scale ?? Vector2.One;
        go.Transform.LocalScale = new Vector3(s.X, s.Y, 1);
        return Register(go.Transform);
    }

    /// <summary>Registers an existing descendant as a bone; its current pose becomes its rest pose.</summary>
    public Bone AddBone(Transform transform)
    {
        if (!transform.IsChildOf(Transform) || transform == Transform)
            throw new ArgumentException($"'{transform.Name}' is not under animated body '{Name}'", nameof(transform));
        return _bones.TryGetValue(transform.Name, out var b) ? b : Register(transform);
    }

    /// <summary>The bone of that name; a descendant of that name becomes one on first request.</summary>
    public Bone? FindBone(string name)
    {
        if (_bones.TryGetValue(name, out var b)) return b;
        var t = Transform.FindDeep(name);
        return t == null ? null : Register(t);
    }

    private Bone Register(Transform t)
    {
        var bone = new Bone(_boneList.Count, t);
        _bones[t.Name] = bone;
        _boneList.Add(bone);
        var n = _boneList.Count;
        Array.Resize(ref _pos, n);
        Array.Resize(ref _rot, n);
        Array.Resize(ref _scale, n);
        Array.Resize(ref _touched, n);
        return bone;
    }

    public void DefineAnimation(SkeletonAnimation animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        _animations[animation.Name] = animation;
    }

    public SkeletonAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);
    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    /// <summary>Plays an animation now (see <see cref="AnimationState.SetAnimation"/>).</summary>
    public TrackEntry? SetAnimation(string name, bool loop) => State.SetAnimation(name, loop);

    /// <summary>Plays an animation after the current one (see <see cref="AnimationState.AddAnimation"/>).</summary>
    public TrackEntry? QueueAnimation(string name, bool loop, float delay = 0f) => State.AddAnimation(name, loop, delay);

    /// <summary>Puts every bone back to its rest pose.</summary>
    public void SetToSetupPose()
    {
        foreach (var b in _boneList)
        {
            if (!b.Transform.GameObject.IsAlive) continue;
            b.Transform.LocalPosition = b.SetupPosition;
            b.Transform.LocalRotation = b.SetupRotation;
            b.Transform.LocalScale = b.SetupScale;
        }
    }

    protected override void Update()
    {
        var dt = UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        State.Update(dt);
    }

    internal (Bone, BoneTimeline)[] Bind(SkeletonAnimation animation)
    {
        var bound = new List<(Bone, BoneTimeline)>();
        foreach (var tl in animation.Timelines)
        {
            var bone = FindBone(tl.Bone);
            if (bone == null)
            {
                if (_reportedMissing.Add(animation.Name + "/" + tl.Bone))
                    Log.Warning($"animated body '{Name}': animation '{animation.Name}' keys bone '{tl.Bone}', which it does not have");
                continue;
            }
            bound.Add((bone, tl));
        }
        return bound.ToArray();
    }

    internal void CapturePose(TrackEntry entry)
    {
        var n = _boneList.Count;
        entry.MixFromPosition = new Vector3[n];
        entry.MixFromRotation = new float[n];
        entry.MixFromScale = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var t = _boneList[i].Transform;
            entry.MixFromPosition[i] = t.LocalPosition;
            entry.MixFromRotation[i] = t.LocalRotation;
            entry.MixFromScale[i] = t.LocalScale;
        }
    }

    internal void Apply(TrackEntry entry)
    {
        var time = entry.AnimationTime;
        var bound = entry.Bound;
        // The last mixing step writes every bone at the full new pose, so untouched bones settle at rest.
        var mixing = entry.MixDuration > 0f && !entry.MixDone && entry.MixFromPosition != null;
        var n = _boneList.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _boneList[i];
            _pos[i] = b.SetupPosition;
            _rot[i] = b.SetupRotation;
            _scale[i] = b.SetupScale;
            _touched[i] = false;
        }
        foreach (var (bone, tl) in bound)
        {
            var i = bone.Index;
            var v = tl.Sample(time);
            switch (tl.Kind)
            {
                case TimelineKind.Rotation: _rot[i] += v.X; break;
                case TimelineKind.Translation: _pos[i] += new Vector3(v, 0); break;
                case TimelineKind.Scale: _scale[i] *= new Vector3(v, 1); break;
            }
            _touched[i] = true;
        }
        var alpha = mixing ? Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f) : 1f;
        if (mixing && alpha >= 1f) entry.MixDone = true;
        for (var i = 0; i < n; i++)
        {
            if (!mixing && !_touched[i]) continue;
            var t = _boneList[i].Transform;
            if (!t.GameObject.IsAlive) continue;
            if (mixing && i < entry.MixFromPosition!.Length)
            {
                t.LocalPosition = Vector3.Lerp(entry.MixFromPosition[i], _pos[i], alpha);
                t.LocalRotation = entry.MixFromRotation![i] + (_rot[i] - entry.MixFromRotation[i]) * alpha;
                t.LocalScale = Vector3.Lerp(entry.MixFromScale![i], _scale[i], alpha);
            }
            else
            {
                t.LocalPosition = _pos[i];
                t.LocalRotation = _rot[i];
                t.LocalScale = _scale[i];
            }
        }
    }
}
