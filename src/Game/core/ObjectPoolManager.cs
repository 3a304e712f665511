/*
 * Reuses copies of prefabs by switching them on and off instead of destroying them. Spawn first
 * calls Init, which builds a pool the first time a prefab is asked for, then takes a copy from
 * that pool. Despawn only switches the copy off, and that is what marks it as free for a later
 * Spawn. The pools belong to the registry component held in the static instance, and their copies
 * are created under its object.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Zovex;

/// <summary>One pool per template, reached through a registry that makes itself on first use.</summary>
public class ObjectPoolManager : Component
{
    protected const string objectPoolManager = "ObjectPoolManager";

    internal static ObjectPoolManager? instance;

    public readonly Dictionary<Prefab, ObjectPool> objectPool = new();

    static ObjectPoolManager()
    {
        FeatherStorm.GameStatics.Register(() => instance = null);
    }

    public static ObjectPoolManager Instance
    {
        get
        {
            // The static can outlive its component, so a destroyed registry is replaced here
            // rather than returned.
            if (instance != null && !instance.IsDestroyed && instance.GameObject.IsAlive) return instance;
            var go = new GameObject(objectPoolManager);
            instance = go.AddComponent<ObjectPoolManager>();
            return instance;
        }
    }

    protected override void Awake()
    {
        // A live registry keeps its place; a second one does not take over its pools.
        if (instance == null || instance.IsDestroyed || !instance.GameObject.IsAlive) instance = this;
    }

    protected override void OnDestroy() => OnDestory();

    /// <summary>Forgets the registry, so the next <see cref="Instance"/> makes a fresh one.</summary>
    protected virtual void OnDestory()
    {
        if (instance == this) instance = null;
    }

    public static void Init(Prefab gObj, int count)
    {
        var registry = Instance;
        // The count matters only on the first call: Init with 5 and then 20 keeps the pool of 5,
        // which grows one copy at a time when none is free.
        if (registry.objectPool.ContainsKey(gObj)) return;
        registry.objectPool[gObj] = new ObjectPool(gObj, registry.GameObject, count);
    }

    public static GameObject Spawn(Prefab gObj, int count)
    {
        Init(gObj, count);
        return Instance.objectPool[gObj].GetObject();
    }

    /// <param name="rotation">World rotation about z, in degrees.</param>
    public static GameObject Spawn(Prefab gObj, Vector3 position, float rotation, int count)
    {
        var go = Spawn(gObj, count);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    public static void Despawn(GameObject? gObj)
    {
        if (gObj != null && gObj.IsAlive) gObj.SetActive(false);
    }

    /// <summary>Gives the copy back after <paramref name="time"/> seconds of game time.</summary>
    public static void DelayDespawn(GameObject? gObj, float time)
    {
        if (gObj == null || !gObj.IsAlive) return;
        var registry = Instance;
        // Runs on the registry, so the wait is not tied to the copy's own components.
        registry.StartCoroutine(registry.DespawnLater(gObj, time));
    }

    private IEnumerator DespawnLater(GameObject gObj, float time)
    {
        yield return new WaitForSeconds(time);
        Despawn(gObj);
    }
}
