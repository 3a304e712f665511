using Engine;
using Engine.UI;

namespace FeatherStorm;

// STUB for the menu engineer: replace with the level-select screen.

/// <summary>Root of the level-select screen.</summary>
public sealed class SelectLevelManager : Component
{
    /// <summary>One button per level; its length is the number of levels in the game.</summary>
    public Button[] btnLevels = Array.Empty<Button>();

    public int LevelCount => btnLevels.Length;
}
