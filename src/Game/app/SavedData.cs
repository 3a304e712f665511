using Engine;
using Engine.Content;

namespace FeatherStorm;

/// <summary>Puts saved values that no play could have produced (a hand-edited or damaged file) back into range.</summary>
public static class SavedData
{
    /// <summary>Clamps the known keys that are present; each change is logged. Missing keys stay missing.</summary>
    public static void Sanitize(SettingsStore store, GameConfig config)
    {
        ClampKey(store, SavedKeys.Coin, 0, int.MaxValue, 0);
        var powers = config.dataGame.valuePower.Length;
        if (powers > 0) ClampKey(store, SavedKeys.Power, 0, powers - 1, Math.Min(1, powers - 1));
        var maxes = config.dataGame.valueMax.Length;
        if (maxes > 0) ClampKey(store, SavedKeys.MaxPower, 0, maxes - 1, 0);
        ClampKey(store, SavedKeys.Sound, 0, 1, 0);
        ClampKey(store, SavedKeys.Music, 0, 1, 0);
        ClampKey(store, SavedKeys.Max, 1, int.MaxValue, 1);
        ClampKey(store, SavedKeys.Level, 1, int.MaxValue, 1);
        ClampKey(store, SavedKeys.Map, 1, int.MaxValue, 1);
        ClampKey(store, SavedKeys.High, 0, int.MaxValue, 0);
        ClampKey(store, SavedKeys.AdsCounter, 0, int.MaxValue, 0);
        foreach (var boost in SavedKeys.Boosts) ClampKey(store, boost, 0, int.MaxValue, 0);
    }

    /// <summary>
    /// Keeps a present key within [min, max]: a value above max becomes max; below min, <paramref name="low"/>.
    /// Returns the value now stored.
    /// </summary>
    public static int ClampKey(SettingsStore store, string key, int min, int max, int low)
    {
        if (!store.HasKey(key)) return store.GetInt(key);
        // int.MinValue stands for "not a number" too; it is out of every range anyway.
        var raw = store.GetInt(key, int.MinValue);
        var value = raw == int.MinValue ? low : raw > max ? max : raw < min ? low : raw;
        if (value == raw) return value;
        var shown = raw == int.MinValue ? "not a number" : raw.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Warning($"saved value \"{key}\" ({shown}) is out of range; using {value}");
        store.SetInt(key, value);
        return value;
    }
}
