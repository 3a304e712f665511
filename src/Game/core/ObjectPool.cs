using Engine;

namespace Zovex;

/// <summary>Copies of one template kept for reuse: a copy is taken by switching it on and given back by switching it off.</summary>
public sealed class ObjectPool
{
    public const int createCount = 7;

    public readonly GameObject? parent;
    public readonly Prefab template;
    public readonly List<GameObject> list = new();

    public ObjectPool(Prefab template, GameObject? parent, int count)
    {
        this.template = template;
        this.parent = parent;
        for (var i = 0; i < count; i++) CreateObject().SetActive(false);
    }

    /// <summary>A new copy under <see cref="parent"/>, added to the list; its on/off state is the template's.</summary>
    public GameObject CreateObject()
    {
        var copy = GameObject.Instantiate(template, parent?.Transform);
        list.Add(copy);
        return copy;
    }

    /// <summary>The earliest-made free copy, switched on; a new copy when none is free.</summary>
    public GameObject GetObject()
    {
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.ActiveSelf && go.IsAlive)
            {
                go.SetActive(true);
                return go;
            }
        }
        var made = CreateObject();
        made.SetActive(true);
        return made;
    }
}
