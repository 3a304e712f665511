using System.Globalization;
using Engine;

namespace FeatherStorm;

/// <summary>
/// Game settings that are not the player's progress: ad unit identifiers, addresses, switches. The settings
/// store wins; otherwise the default from the configuration file's "settings" section.
/// </summary>
public static class GameSettings
{
    public const string AdsSdkKey = "ads.sdkKey";
    public const string InterstitialUnit = "ads.interstitialUnit";
    public const string BannerUnit = "ads.bannerUnit";
    public const string RewardedUnit = "ads.rewardedUnit";
    /// <summary>1: the offline house ads serve the ad slots; 0: no ads at all.</summary>
    public const string HouseAds = "ads.house";
    /// <summary>Seconds before a house ad card can be closed.</summary>
    public const string HouseAdCountdown = "ads.houseCountdown";
    /// <summary>Seconds a rewarded house ad runs before it grants the reward.</summary>
    public const string HouseAdRewardSeconds = "ads.houseRewardSeconds";
    /// <summary>Store-page address prefix; the package identifier is appended.</summary>
    public const string StoreUrl = "link.store";
    /// <summary>The maker's social-network page.</summary>
    public const string SocialUrl = "link.social";
    /// <summary>The fixed store page of the rate link.</summary>
    public const string RateUrl = "link.rate";

    public static string GetString(World world, string key)
    {
        var fallback = Default(key) ?? "";
        var store = world.Settings;
        if (!store.HasKey(key)) return fallback;
        var s = store.GetString(key, "\0");
        if (s != "\0") return s;
        return store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
    }

    public static int GetInt(World world, string key, int fallback = 0)
    {
        var store = world.Settings;
        if (store.HasKey(key))
        {
            var s = store.GetString(key, "\0");
            if (s == "\0") return store.GetInt(key, fallback);
            return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;
        }
        var d = Default(key);
        return d != null && int.TryParse(d, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static string? Default(string key)
    {
        var config = GameApp.Config;
        return config != null && config.settings.TryGetValue(key, out var v) ? v : null;
    }
}
