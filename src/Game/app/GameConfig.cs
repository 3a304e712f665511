namespace FeatherStorm;

/// <summary>The economy configuration asset.</summary>
public sealed class GameConfig
{
    public DataGame dataGame = new();

    /// <summary>Game settings with their defaults (ad unit identifiers, addresses, switches); the settings store overrides them.</summary>
    public Dictionary<string, string> settings = new(StringComparer.Ordinal);
}

/// <summary>Starting resources of a level run and the two upgrade tables.</summary>
public sealed class DataGame
{
    public int Health;
    public int Rocket;
    public int Bullet;
    public int Coin;
    public int Mana;
    /// <summary>Element L: the coin price of the step from power level L to L + 1.</summary>
    public int[] pricePower = Array.Empty<int>();
    /// <summary>Element L: bullet strength at power level L; the last index is the top level.</summary>
    public float[] valuePower = Array.Empty<float>();
    public int[] priceMax = Array.Empty<int>();
    public float[] valueMax = Array.Empty<float>();
}
