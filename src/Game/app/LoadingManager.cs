using Engine;

namespace FeatherStorm;

// STUB for the loading-screen engineer: replace with the real loading screen (tips, progress bar).
// Kept so the shell compiles and flows: Init() shows the screen and hands straight over to the level.

/// <summary>The loading screen shown on every entry into gameplay.</summary>
public sealed class LoadingManager : Component
{
    /// <summary>The wave director.</summary>
    public LoadMap? loadMap;

    /// <summary>Shows the loading screen, then starts the level.</summary>
    public void Init()
    {
        GameObject.SetActive(true);
        World.Time.TimeScale = 1f;
        GameObject.SetActive(false);
        loadMap?.Init();
    }
}
