using Engine;

namespace FeatherStorm;

// STUB for the level engineer: replace with the wave director.

/// <summary>The wave director: runs a level wave by wave.</summary>
public sealed class LoadMap : Component
{
    /// <summary>How often the level in progress was cleared (the stub's only trace).</summary>
    public int resetCount;

    /// <summary>Starts the level chosen in the game manager.</summary>
    public void Init() { }

    /// <summary>Clears the level in progress.</summary>
    public void ResetData() => resetCount++;
}
