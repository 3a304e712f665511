using Engine.Physics;

namespace Engine;

public abstract partial class Component
{
    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A solid contact began.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A particle of a colliding particle effect on this object hit <paramref name="other"/> (or one on <paramref name="other"/> hit this).</summary>
    protected internal virtual void OnParticleCollision(GameObject other) { }
}
