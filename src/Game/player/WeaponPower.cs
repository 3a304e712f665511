using Engine;

namespace FeatherStorm;

/// <summary>The power multiplier of every player weapon: the bought "power" level read through the configuration.</summary>
public static class WeaponPower
{
    /// <summary>
    /// The value of <c>valuePower</c> at the saved power level. A level outside the table (an edited save, a shorter
    /// table after an update) reads the nearest end instead of failing the shot; no table at all means 1.
    /// </summary>
    public static float P(World world)
    {
        var values = Config?.dataGame.valuePower;
        if (values == null || values.Length == 0) return 1f;
        var level = world.Settings.GetInt(SavedKeys.Power, 1);
        return values[Math.Clamp(level, 0, values.Length - 1)];
    }

    private static GameConfig? Config => GameManager.HasInstance() ? GameManager.Instance.config : GameApp.Config;
}
