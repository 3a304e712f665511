using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    /// <summary>Layers (bit per layer) that <paramref name="a"/> and <paramref name="b"/> collide on; all by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide) { _ = a; _ = b; _ = collide; }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0) { _ = from; _ = to; _ = layerMask; return default; }
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0) { _ = origin; _ = direction; _ = distance; _ = layerMask; return default; }
    /// <summary>Every collider hit along the ray, nearest first; returns the count written.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = ~0) { _ = origin; _ = direction; _ = distance; _ = results; _ = layerMask; return 0; }
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) { _ = point; _ = layerMask; return null; }
    public int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = ~0) { _ = point; _ = results; _ = layerMask; return 0; }
    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred at <paramref name="center"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = ~0) { _ = center; _ = size; _ = angle; _ = results; _ = layerMask; return 0; }
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = ~0) { _ = center; _ = radius; _ = results; _ = layerMask; return 0; }
}

/// <summary>Static access to the running world's physics queries.</summary>
public static class Physics2D
{
    private static PhysicsWorld P => World.Current.Physics;
    public static RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0) => P.Linecast(from, to, layerMask);
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0) => P.Raycast(origin, direction, distance, layerMask);
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => P.OverlapPoint(point, layerMask);
}
