namespace Engine;

/// <summary>
/// A scene object: a name, tag and layer, an own on/off flag, a transform and components.
/// Objects live in a <see cref="World"/>; destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        World = World.Current;
        Name = name;
        Transform = new Transform(this);
        Scene = World.Scenes.ActiveScene;
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        else ActiveInHierarchy = true;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }

    /// <summary>The object's own on/off flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>On, and every parent on too.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of the Destroy call).</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyPending { get; set; }
    internal bool SurvivesSceneLoad { get; set; }
    internal bool InBuildPass { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        World.RegisterComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed, not foreach: the read-only list's enumerator is boxed, and this runs every frame.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Delivers a named message: calls <paramref name="call"/> on every component that implements
    /// <typeparamref name="T"/>. Nothing happens when none does.
    /// </summary>
    public void Send<T>(Action<T> call) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) call(t);
    }

    /// <summary>Allocation-free form of <see cref="Send{T}(Action{T})"/> for hot paths.</summary>
    public void Send<T, TArg>(TArg arg, Action<T, TArg> call) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) call(t, arg);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActive(parentActive);
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(GameObject obj, float delay = 0f) => obj.World.ScheduleDestroy(obj, delay);

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component component) => component.GameObject.World.ScheduleDestroy(component);

    /// <summary>Keeps the object (a root) when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        obj.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/>; the copy takes the template's name.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => World.Current.Instantiate(prefab, parent);

    /// <summary>Finds the first live object with this name anywhere in the world.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    public static T? FindAnyObjectByType<T>() where T : class => World.Current.FindComponent<T>();

    internal void AdoptScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.AdoptScene(scene);
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        if (wasActive != (parentActive && _activeSelf)) UpdateHierarchyActive(parentActive);
    }

    private void UpdateHierarchyActive(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Parent first on both edges, like a tree walk from the switched object down.
        // By index: a callback may add components (they get their own refresh when added).
        for (var i = 0; i < _components.Count; i++) _components[i].RefreshState(deactivatedObject: !now);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.UpdateHierarchyActive(now);
    }

    internal void RefreshLifecycle()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].RefreshState(deactivatedObject: false);
    }

    internal void MarkDestroyed()
    {
        IsAlive = false;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => $"GameObject({Name})";
}
