namespace FeatherStorm;

/// <summary>Keys of the settings store that hold the player's data (all integers).</summary>
public static class SavedKeys
{
    public const string Coin = "coin";
    /// <summary>Weapon-power upgrade level; an index into <see cref="DataGame.valuePower"/>.</summary>
    public const string Power = "power";
    /// <summary>"Max" upgrade level; an index into <see cref="DataGame.valueMax"/>.</summary>
    public const string MaxPower = "maxpower";
    /// <summary>1 = sound effects off, 0 (or missing) = on.</summary>
    public const string Sound = "sound";
    /// <summary>1 = music off, 0 (or missing) = on.</summary>
    public const string Music = "music";
    /// <summary>Number of unlocked levels.</summary>
    public const string Max = "max";
    public const string Level = "level";
    public const string Map = "map";
    public const string High = "high";
    public const string AdsCounter = "AdsCounter";

    /// <summary>The pre-level boost counts, one key per boost kind's member name.</summary>
    public static readonly string[] Boosts = { "Bullet1", "Bullet2", "Bullet3", "BulletAll", "Upgrade", "Bullet5", "Bullet6", "Bullet7", "Rocket" };

    /// <summary>The key of a boost count: the boost kind's member name.</summary>
    public static string Boost(string memberName) => memberName;

    public const int On = 0;
    public const int Off = 1;
}
