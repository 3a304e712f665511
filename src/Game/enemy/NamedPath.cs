using System.Numerics;
using Engine;

namespace FeatherStorm;

/// <summary>The enemies' one door to the wave director's geometry and named paths.</summary>
internal static class NamedPath
{
    /// <summary>The formation cell of a slot, in the wave director's space.</summary>
    public static Vector3 Slot(InfoEnemy info) => LoadMap.GridToVector(info.dx, info.dy, LoadMap.distance);

    /// <summary>World start point of a named path, or null when there is no such path.</summary>
    public static Vector3? Start(string name) =>
        WaypointManager.instance.GetPathData(name) is { } path ? path.startPoint : null;

    /// <summary>Walks the named path; a one-way walk ends gliding into the slot (the follower does that).</summary>
    public static void Follow(Transform t, string name, float speed, bool loop, bool rotation, Vector3 slot)
    {
        _ = slot;
        t.FollowPath(name, speed, loop ? FollowType.Loop : FollowType.Once, FollowDirection.Forward).LookForward(rotation);
    }

    public static void Stop(Transform t)
    {
        if (t.GameObject.GetComponent<PathFollower>() is { } f) f.StopFollowing();
    }
}
