namespace Engine.Physics;

/// <summary>The 2D physics of a world: colliders, bodies, contacts and queries. (Filled in by the physics layer.)</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: integrate bodies, find contacts, deliver contact callbacks.</summary>
    internal void Step(float dt) { _ = _world; _ = dt; }
}
