using System.Numerics;
using Engine.Physics;

namespace Engine.Graphics;

/// <summary>
/// A particle effect on its object: bursts and continuous emission of tinted sprites that move, fade and
/// shrink. Colliding particles report what they hit through <see cref="Component.OnParticleCollision"/>.
/// Particles live in fixed arrays (<see cref="MaxParticles"/>); emitting past the cap drops the new ones.
/// Switching the object off clears the particles; switching it on plays again when <see cref="PlayOnEnable"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when play starts (and at the start of each loop).</summary>
    public int Burst { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Emission direction (degrees, 90 = up, turned with the object) and spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Particle diameter in world units at birth and at death.</summary>
    public float SizeStart { get; set; } = 0.2f;
    public float SizeEnd { get; set; }
    public Color ColorStart { get; set; } = Color.White;
    /// <summary>When set, each particle starts at a random colour between <see cref="ColorStart"/> and this.</summary>
    public Color? ColorStartAlt { get; set; }
    /// <summary>Each particle's size is scaled by a random factor in [1 − variation, 1].</summary>
    public float SizeVariation { get; set; }
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Turning speed range in degrees per second.</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }
    /// <summary>Particles start at a random angle.</summary>
    public bool RandomRotation { get; set; }
    /// <summary>Velocity kept after one second (1: no drag).</summary>
    public float Damping { get; set; } = 1f;
    /// <summary>Emitter shape: particles start within this radius.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Particles live in world space (trail) instead of following the object.</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Real time instead of game time.</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>Particles test the physics colliders they pass and report hits; they die on the first hit.</summary>
    public bool Collides { get; set; }
    public int CollisionLayerMask { get; set; } = ~0;

    /// <summary>Most particles alive at once; changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _max;
        set
        {
            value = Math.Clamp(value, 1, 100_000);
            if (value == _max) return;
            _max = value;
            Allocate();
        }
    }

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    /// <summary>Still emitting (the duration has not run out, or it loops).</summary>
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>Seconds since play started (within the current loop).</summary>
    public float PlaybackTime => _time;

    private int _max = 256;
    private int _count;
    private Vector2[] _pos = null!;
    private Vector2[] _vel = null!;
    private float[] _age = null!;
    private float[] _life = null!;
    private float[] _rot = null!;
    private float[] _spin = null!;
    private float[] _tone = null!;   // 0..1 between the two start colours
    private float[] _scale = null!;  // random size factor
    private readonly Collider2D[] _hits = new Collider2D[8];
    private bool _emitting;
    private float _time;
    private float _emitCarry;

    public ParticleSystem() => Allocate();

    private void Allocate()
    {
        _pos = new Vector2[_max];
        _vel = new Vector2[_max];
        _age = new float[_max];
        _life = new float[_max];
        _rot = new float[_max];
        _spin = new float[_max];
        _tone = new float[_max];
        _scale = new float[_max];
        _count = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        _emitting = false;
        _count = 0;
    }

    /// <summary>Starts emitting from the beginning (a burst first). Particles already alive stay.</summary>
    public void Play()
    {
        _emitting = true;
        _time = 0;
        _emitCarry = 0;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; alive particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (GameObject == null) return;
        var rng = World.Random;
        var origin = WorldSpace ? Transform.Position.XY() : Vector2.Zero;
        var turn = WorldSpace ? Transform.Rotation : 0f;
        for (var n = 0; n < count && _count < _max; n++)
        {
            var i = _count++;
            var offset = ShapeRadius > 0 ? rng.InsideUnitCircle() * ShapeRadius : Vector2.Zero;
            _pos[i] = origin + offset;
            var angle = Direction + turn + (Spread > 0 ? rng.Range(-Spread / 2, Spread / 2) : 0);
            var speed = SpeedMax > SpeedMin ? rng.Range(SpeedMin, SpeedMax) : SpeedMin;
            _vel[i] = Mathf.Direction(angle) * speed;
            _age[i] = 0;
            _life[i] = Math.Max(0.001f, LifetimeMax > LifetimeMin ? rng.Range(LifetimeMin, LifetimeMax) : LifetimeMin);
            _rot[i] = RandomRotation ? rng.Range(0f, 360f) : 0f;
            _spin[i] = SpinMax > SpinMin ? rng.Range(SpinMin, SpinMax) : SpinMin;
            _tone[i] = ColorStartAlt.HasValue ? rng.Value : 0f;
            _scale[i] = SizeVariation > 0 ? 1 - Math.Clamp(SizeVariation, 0f, 1f) * rng.Value : 1f;
        }
    }

    protected override void Update()
    {
        var dt = UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame does this on its own).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        // Age and move first, then emit, so new particles start at the emitter this frame.
        var damp = Damping >= 1 ? 1f : MathF.Pow(Math.Clamp(Damping, 0f, 1f), dt);
        var gravity = new Vector2(0, -Gravity * dt);
        for (var i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i]) { Kill(i); i--; continue; }
            _vel[i] = _vel[i] * damp + gravity;
            _pos[i] += _vel[i] * dt;
            _rot[i] += _spin[i] * dt;
        }

        if (_emitting)
        {
            var step = dt;
            var duration = Math.Max(Duration, 0.001f);
            while (step > 0 && _emitting)
            {
                var left = duration - _time;
                var part = Math.Min(step, left);
                _emitCarry += Math.Max(0, EmissionRate) * part;
                var n = (int)_emitCarry;
                if (n > 0) { _emitCarry -= n; Emit(n); }
                _time += part;
                step -= part;
                if (_time >= duration - 1e-6f)
                {
                    if (Looping)
                    {
                        _time = 0;
                        if (Burst > 0) Emit(Burst);
                    }
                    else _emitting = false;
                }
            }
        }

        if (Collides && _count > 0) TestCollisions();
    }

    private void Kill(int i)
    {
        var last = --_count;
        if (i == last) return;
        _pos[i] = _pos[last];
        _vel[i] = _vel[last];
        _age[i] = _age[last];
        _life[i] = _life[last];
        _rot[i] = _rot[last];
        _spin[i] = _spin[last];
        _tone[i] = _tone[last];
        _scale[i] = _scale[last];
    }

    private void TestCollisions()
    {
        var physics = World.Physics;
        var toWorld = WorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        for (var i = 0; i < _count; i++)
        {
            var p = WorldSpace ? _pos[i] : Vector2.Transform(_pos[i], toWorld);
            var n = physics.OverlapPointAll(p, _hits, CollisionLayerMask);
            Collider2D? hit = null;
            for (var k = 0; k < n && hit == null; k++)
                if (_hits[k] is { } h && h.IsActiveAndEnabled && !IsOwnBody(h)) hit = h;
            Array.Clear(_hits, 0, n);
            if (hit == null) continue;
            Kill(i);
            i--;
            Report(hit.GameObject);
            if (IsDestroyed || !IsActiveAndEnabled) return;
        }
    }

    /// <summary>The emitter's own object and the objects carrying it are not targets (a gun does not shoot its ship).</summary>
    private bool IsOwnBody(Collider2D c)
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t == c.Transform) return true;
        return false;
    }

    private void Report(GameObject other)
    {
        var own = GameObject.Components;
        for (var k = 0; k < own.Count; k++)
        {
            var c = own[k];
            if (!c.IsDestroyed) World.Guard(c, x => x.OnParticleCollision(other));
        }
        var theirs = other.Components;
        for (var k = 0; k < theirs.Count; k++)
        {
            var c = theirs[k];
            if (!c.IsDestroyed) World.Guard(c, x => x.OnParticleCollision(GameObject));
        }
    }

    internal void EmitCommands(DrawList list, bool inField, int clip, Color tint)
    {
        var sprite = Sprite ?? BuiltinSprites.SoftDot;
        var unit = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (unit <= 0) return;
        var parent = WorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        for (var i = 0; i < _count; i++)
        {
            var t = _age[i] / _life[i];
            var size = (SizeStart + (SizeEnd - SizeStart) * t) * _scale[i];
            if (size <= 0) continue;
            var start = ColorStartAlt is { } alt ? Color.Lerp(ColorStart, alt, _tone[i]) : ColorStart;
            var color = Color.Lerp(start, ColorEnd, t) * tint;
            if (color.A <= 0) continue;
            var s = size / unit;
            list.Commands.Add(new DrawCommand
            {
                Sprite = sprite,
                Transform = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(_rot[i] * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(_pos[i]) * parent,
                Tint = color,
                UvExtent = Vector2.One,
                Clip = clip,
                InField = inField,
            });
        }
    }

    /// <summary>Position of particle <paramref name="index"/> in world units (tests, effects that follow a particle).</summary>
    public Vector2 GetParticlePosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return WorldSpace ? _pos[index] : Vector2.Transform(_pos[index], Transform.LocalToWorld);
    }
}
