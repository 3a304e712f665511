namespace FeatherStorm;

/// <summary>How the weapon level maps onto the three looks of each projectile.</summary>
public static class PlayerLook
{
    public const int Tiers = 3;
    public const int MaxTier = Tiers - 1;

    /// <summary>Levels 1–4 the first look, 5–8 the second, 9 and more the third.</summary>
    public static int TierForLevel(int level) => level <= 4 ? 0 : level <= 8 ? 1 : 2;
}
