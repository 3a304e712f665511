using Engine;
using Engine.Input;

namespace FeatherStorm;

/// <summary>
/// Developer shortcuts, read every frame by the game manager. They work only in developer mode
/// (the --dev option or a development build), never for a player.
/// </summary>
public static class DeveloperKeys
{
    private static readonly List<(Key Key, Action Action)> Bindings = new();

    static DeveloperKeys()
    {
        GameStatics.Register(Bindings.Clear);
    }

    public static bool Enabled(World world) => GameApp.Options.DevMode || world.Platform.IsDevelopmentBuild;

    /// <summary>Binds a key for the running game; bindings are dropped when a new world starts.</summary>
    public static void Register(Key key, Action action) => Bindings.Add((key, action));

    internal static void Poll(World world)
    {
        if (!Enabled(world)) return;
        // Bindings may be added by the actions themselves.
        for (var i = 0; i < Bindings.Count; i++)
        {
            var (key, action) = Bindings[i];
            if (!world.Input.GetKeyDown(key)) continue;
            try { action(); }
            catch (Exception ex) { Log.Error($"developer key {key} failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
