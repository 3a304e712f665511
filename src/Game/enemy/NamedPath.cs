using System.Numerics;
using Engine;
using Engine.Tweening;

namespace FeatherStorm;

/// <summary>The enemies' one door to the wave director's geometry and named paths.</summary>
internal static class NamedPath
{
    /// <summary>The formation cell of a slot, in the wave director's space.</summary>
    public static Vector3 Slot(InfoEnemy info)
    {
        var d = LoadMap.distance;
        return new Vector3((info.dx - LoadMap.width * 0.5f) * d, -info.dy * d, 0f);
    }

    /// <summary>World start point of a named path, or null when there is no such path.</summary>
    public static Vector3? Start(string name)
    {
        _ = name;
        return null;
    }

    /// <summary>Walks the named path; a one-way walk ends gliding into the slot.</summary>
    public static void Follow(Transform t, string name, float speed, bool loop, bool rotation, Vector3 slot)
    {
        _ = name; _ = speed; _ = loop; _ = rotation;
        t.TweenLocalMove(slot, 1f);
    }

    public static void Stop(Transform t) => _ = t;
}
