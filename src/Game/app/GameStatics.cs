using Engine;

namespace FeatherStorm;

/// <summary>
/// Resets of the game's statics and singletons. Each class registers its own reset (usually from its static
/// constructor); all of them run whenever a new <see cref="World"/> is created, so a fresh host starts a clean game.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    static GameStatics()
    {
        World.Created += _ => ResetAll();
    }

    /// <summary>Adds a reset; it runs on every world created from now on.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset now (the world creation hook calls it).</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets)
        {
            try { reset(); }
            catch (Exception ex) { Log.Error($"resetting game statics failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    /// <summary>Makes sure the world hook is in place before the first world of a process is created.</summary>
    public static void EnsureHooked() { }
}
