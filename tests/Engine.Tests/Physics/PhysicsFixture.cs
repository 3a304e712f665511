/*
 * Provides the physics tests with scene builders, a component that writes down contact callbacks,
 * and one that moves an object without a body. Make sets transform and collider before returning,
 * so the next step sees a finished object. ContactLog turns callbacks into text that tests match
 * by whole entry or by prefix.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records the contact callbacks its object receives.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Entries are a verb, a space and the other object's name, in delivery order.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Collisions = new();
    public Action<Collider2D>? OnEnter;

    /// <summary>
    /// A bare verb counts contacts with any object; with a name, "enter e1" would also count an
    /// object called e10.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The entry is added before OnEnter runs, so it is kept even when the handler switches off or
    /// destroys an object.
    /// </summary>
    protected internal override void OnTriggerEnter2D(Collider2D other) { Events.Add("enter " + other.Name); OnEnter?.Invoke(other); }
    protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    /// <summary>
    /// Solid contacts run the same OnEnter hook as triggers, after both lists are filled.
    /// </summary>
    protected internal override void OnCollisionEnter2D(Collision2D collision) { Events.Add("collide " + collision.GameObject.Name); Collisions.Add(collision); OnEnter?.Invoke(collision.Collider); }
    protected internal override void OnCollisionExit2D(Collision2D collision) => Events.Add("part " + collision.GameObject.Name);
}

/// <summary>Moves its object at a constant velocity in Update, like the game's tweened and scripted movers.</summary>
internal sealed class Mover : Component
{
    public Vector2 Velocity;
    protected override void Update() => Transform.Position += new Vector3(Velocity * World.Time.DeltaTime, 0);
}

internal static class Make
{
    /// <summary>
    /// The size is the full width and height, and the angle is in degrees.
    /// </summary>
    public static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false, float angle = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.Rotation = angle;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Circle(string name, Vector2 at, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }
}
