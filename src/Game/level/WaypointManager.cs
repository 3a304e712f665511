using Engine;

namespace FeatherStorm;

/// <summary>The access point for path assets ("Paths/" + name), read once per world and kept.</summary>
public sealed class WaypointManager : Component
{
    public static WaypointManager? _instance;

    static WaypointManager() => GameStatics.Register(() => _instance = null);

    private readonly Dictionary<string, PathData?> _cache = new(StringComparer.Ordinal);

    /// <summary>The scene's manager; one is made when the scene has none, so a path walk never meets a hole.</summary>
    public static WaypointManager instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = GameObject.FindAnyObjectByType<WaypointManager>() ?? new GameObject("WaypointManager").AddComponent<WaypointManager>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null || _instance.IsDestroyed) _instance = this;
    }

    /// <summary>The path of that name, or null when there is none or it cannot be read (logged once).</summary>
    public PathData? GetPathData(string name)
    {
        name = name.Trim();
        if (_cache.TryGetValue(name, out var cached)) return cached;
        PathData? path = null;
        if (name.Length > 0)
        {
            try
            {
                var text = World.Resources.LoadText(LevelLoader.PathPath(name));
                if (text != null) path = LevelLoader.ParsePath(text, LevelLoader.PathPath(name) + ".json", name);
            }
            catch (Exception ex) when (ex is LevelDataException or IOException or Engine.Content.ContentPathException)
            {
                Log.Error(ex.Message);
            }
        }
        _cache[name] = path;
        return path;
    }

    public bool HasPath(string name) => GetPathData(name) != null;
}
