namespace Engine;

/// <summary>A loaded scene: its name; the objects created while it is active belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;
    public string Name { get; }
    public override string ToString() => $"Scene({Name})";
}

/// <summary>
/// Scenes built by code and loaded by name. Loading destroys every object of the previous scene
/// (except those kept with <see cref="GameObject.DontDestroyOnLoad"/>) before the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action> _builders = new();
    private string? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled");
    }

    public Scene ActiveScene { get; private set; }

    public void Register(string name, Action build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        _pending = name;
    }

    /// <summary>Loads the scene now: destroys the old scene's objects, then builds the new one.</summary>
    public void LoadImmediate(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        _pending = null;
        _world.DestroySceneObjects();
        ActiveScene = new Scene(name);
        _world.Build(build);
    }

    internal void ProcessPending()
    {
        if (_pending is { } name) LoadImmediate(name);
    }
}
