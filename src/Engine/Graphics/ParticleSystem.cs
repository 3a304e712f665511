using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A particle effect on its object: bursts and continuous emission of tinted sprites that move, fade and
/// shrink. Colliding particles report what they hit through <see cref="Component.OnParticleCollision"/>.
/// (Simulation filled in by the graphics layer.)
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Emission direction (degrees, 90 = up) and spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    public float SizeStart { get; set; } = 0.2f;
    public float SizeEnd { get; set; }
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);
    public float Gravity { get; set; }
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }
    /// <summary>Emitter shape: particles start within this radius.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Particles live in world space (trail) instead of following the object.</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Real time instead of game time.</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>Particles test the physics colliders they pass and report hits; they die on the first hit.</summary>
    public bool Collides { get; set; }
    public int CollisionLayerMask { get; set; } = ~0;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => 0;

    public void Play() { IsPlaying = true; }
    public void Stop(bool clear = false) { _ = clear; IsPlaying = false; }
    public void Emit(int count) { _ = count; }
    public void Clear() { }
    internal Vector2 Unused => Vector2.Zero;
}
