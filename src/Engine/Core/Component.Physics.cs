using Engine.Physics;

namespace Engine;

/// <summary>
/// Contact callbacks. They are delivered right after each physics step to the active, enabled components of both
/// objects of a contact (see <see cref="PhysicsWorld"/> for the full rules): trigger ones when either collider
/// is a trigger, collision ones when both are solid. A collider on a child of a <see cref="Rigidbody2D"/> also
/// reports to the body's object.
/// </summary>
public abstract partial class Component
{
    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>A trigger contact goes on (each physics step after the enter).</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A solid contact began.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A particle of a colliding particle effect on this object hit <paramref name="other"/> (or one on <paramref name="other"/> hit this).</summary>
    protected internal virtual void OnParticleCollision(GameObject other) { }

    private ContactHooks _contactHooks;

    /// <summary>Which contact callbacks this component's type overrides, so contacts skip the others.</summary>
    internal ContactHooks ContactHooks
    {
        get
        {
            if (_contactHooks == 0) _contactHooks = ContactHookCache.For(GetType());
            return _contactHooks;
        }
    }
}

[Flags]
internal enum ContactHooks : byte
{
    Known = 1,
    TriggerEnter = 2,
    TriggerStay = 4,
    TriggerExit = 8,
    CollisionEnter = 16,
    CollisionExit = 32,
}

internal static class ContactHookCache
{
    private static readonly Dictionary<Type, ContactHooks> Cache = new();

    public static ContactHooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = ContactHooks.Known;
            if (Overrides(type, nameof(Component.OnTriggerEnter2D))) h |= ContactHooks.TriggerEnter;
            if (Overrides(type, nameof(Component.OnTriggerStay2D))) h |= ContactHooks.TriggerStay;
            if (Overrides(type, nameof(Component.OnTriggerExit2D))) h |= ContactHooks.TriggerExit;
            if (Overrides(type, nameof(Component.OnCollisionEnter2D))) h |= ContactHooks.CollisionEnter;
            if (Overrides(type, nameof(Component.OnCollisionExit2D))) h |= ContactHooks.CollisionExit;
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        foreach (var m in type.GetMethods(flags))
            if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        return false;
    }
}
