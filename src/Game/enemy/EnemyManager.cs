using System.Numerics;
using Engine;

namespace FeatherStorm;

// SKELETON: the public surface other subsystems call. The enemy engineer owns this file and fills it in.

/// <summary>Hands out drops and enemy shots and orders attacks and dives.</summary>
public sealed partial class EnemyManager : Component
{
    public static EnemyManager? Instance;

    static EnemyManager() => GameStatics.Register(() => Instance = null);

    /// <summary>A drop of one of the kinds, with the usual 50 % chance of none; switched on but not yet initialised.</summary>
    public Item? InstanceItem(TypeItem[] prTypes) => null;

    /// <summary>True strictly inside the visible field: hits are accepted only there.</summary>
    public bool isEnableOnHit(Vector3 pos) => pos.X > -3.6f && pos.X < 3.6f && pos.Y > -6.4f && pos.Y < 6.4f;

    public void InstanceBullet12(Vector3 pos) { }
}

/// <summary>A drop or an enemy shot.</summary>
public sealed partial class Item : Component
{
    public TypeItem typeItem;
    public TypeBullet typeBullet;
    public float speed;
    public Vector3 arrow = new(0, -1, 0);

    /// <summary>Places and launches the drop according to its kind.</summary>
    public void Init(Vector3 pos, TypeBullet type) { }

    public void Disable() { }

    public bool checkTypes(TypeItem[] types) => Array.IndexOf(types, typeItem) >= 0;
}
