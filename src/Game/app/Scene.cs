namespace FeatherStorm;

/// <summary>The top-level screen.</summary>
public enum Scene
{
    HOME = 0,
    SELECTLEVEL = 1,
    GAMEPLAY = 2,
    SHOP = 3,
}
