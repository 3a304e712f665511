/*
 * Lends out short effect objects from one list. InstanceObject switches on a free copy or adds a
 * new one; the caller then starts DisableEff as a coroutine to hide it after EffectLife.
 */
using System.Collections;
using Engine;
using Zovex;

namespace FeatherStorm;

/// <summary>Reuses short effect objects: the first switched-off one of any kind, else a new copy.</summary>
public sealed class EffectManager : Component
{
    public const float EffectLife = 1f;

    public static EffectManager? Instance;

    static EffectManager() => GameStatics.Register(() => Instance = null);

    public List<GameObject> listEff = new();

    /// <summary>
    /// The latest manager to wake takes the slot, which is why OnDestroy clears it only when it
    /// still holds this one.
    /// </summary>
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public GameObject InstanceObject(Prefab template)
    {
        foreach (var e in listEff)
        {
            if (e.IsAlive && !e.ActiveSelf)
            {
                e.SetActive(true);
                return e;
            }
        }
        var copy = GameObject.Instantiate(template, Transform);
        copy.Name = template.Name;
        listEff.Add(copy);
        return copy;
    }

    public IEnumerator DisableEff(GameObject effect)
    {
        yield return new WaitForSeconds(EffectLife);
        // The effect may have been destroyed during the wait.
        if (effect.IsAlive) effect.Transform.HideObject();
    }
}
