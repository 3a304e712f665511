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

    /// <summary>Winning the level being played unlocks the next one; progress never goes down.</summary>
    public void SetNextLevel()
    {
        var next = GameManager.Instance.level + 1;
        if (next >= World.Settings.GetInt(SavedKeys.Max, 1)) World.Settings.SetInt(SavedKeys.Max, next);
    }
}
