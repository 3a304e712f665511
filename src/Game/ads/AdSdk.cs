using Engine;

namespace FeatherStorm;

/// <summary>
/// The ad network the running game uses, made on first use: the offline house ads when the setting
/// "ads.house" is 1, otherwise none. Tests put their own in <see cref="Factory"/> before the game starts.
/// </summary>
public static class AdSdk
{
    private static IAdNetwork? _network;

    static AdSdk()
    {
        GameStatics.Register(() =>
        {
            _network = null;
            Factory = null;
        });
    }

    /// <summary>Makes the network instead of the setting (tests); cleared when a new world starts.</summary>
    public static Func<World, IAdNetwork>? Factory { get; set; }

    public static IAdNetwork Network => _network ??= Create(World.Current);

    public static bool HouseAdsOn(World world) => GameSettings.GetInt(world, GameSettings.HouseAds) == 1;

    private static IAdNetwork Create(World world)
    {
        if (Factory != null) return Factory(world);
        return HouseAdsOn(world) ? new HouseAdNetwork(world) : new NoAdNetwork(world);
    }
}

/// <summary>The two calls the gameplay flow needs: is an interstitial ready, and show one, then call back when closed.</summary>
public static class AdWrapper
{
    public static bool IsInterstitialReady()
    {
        var unit = GameSettings.GetString(World.Current, GameSettings.InterstitialUnit);
        return AdSdk.Network.IsInterstitialReady(unit);
    }

    /// <summary>Shows an interstitial; <paramref name="onClosed"/> runs once, when it is closed or could not be shown.</summary>
    public static void ShowInterstitial(Action onClosed)
    {
        var network = AdSdk.Network;
        var unit = GameSettings.GetString(World.Current, GameSettings.InterstitialUnit);
        var done = false;
        void Finish(string u)
        {
            if (done || u != unit) return;
            done = true;
            network.InterstitialHidden -= Finish;
            network.InterstitialDisplayFailed -= Failed;
            onClosed();
        }
        void Failed(string u, string why) => Finish(u);
        network.InterstitialHidden += Finish;
        network.InterstitialDisplayFailed += Failed;
        network.ShowInterstitial(unit);
    }
}
