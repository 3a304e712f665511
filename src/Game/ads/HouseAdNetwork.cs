using System.Globalization;
using Engine;

namespace FeatherStorm;

/// <summary>
/// Offline ads of our own: each one is a full-screen card promoting a feature of this game. An interstitial
/// can be closed once its countdown ends; a rewarded one grants its reward when it runs to the end (closing
/// it earlier grants nothing). The banner is a slim strip at the bottom that lets taps through.
/// </summary>
public sealed class HouseAdNetwork : AdNetworkBase
{
    /// <summary>Real seconds a house ad takes to "load".</summary>
    public const float LoadSeconds = 0.25f;
    public const float DefaultCountdown = 3f;
    public const float DefaultRewardSeconds = 5f;

    private readonly HashSet<string> _interstitialReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewardedReady = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerPosition> _banners = new(StringComparer.Ordinal);
    private readonly HashSet<string> _bannersShown = new(StringComparer.Ordinal);
    private int _nextPromo;

    public HouseAdNetwork(World world) : base(world) { }

    public override string Name => "house";

    /// <summary>The card on screen, if any.</summary>
    public HouseAdCard? Current { get; private set; }

    public float Countdown => Seconds(GameSettings.HouseAdCountdown, DefaultCountdown);
    public float RewardSeconds => Seconds(GameSettings.HouseAdRewardSeconds, DefaultRewardSeconds);

    public override void LoadInterstitial(string adUnit) =>
        Later(LoadSeconds, () => { _interstitialReady.Add(adUnit); RaiseInterstitialLoaded(adUnit); });

    public override bool IsInterstitialReady(string adUnit) => _interstitialReady.Contains(adUnit);

    public override void ShowInterstitial(string adUnit)
    {
        if (!_interstitialReady.Remove(adUnit) || Current != null)
        {
            RaiseInterstitialDisplayFailed(adUnit, Current != null ? "another ad is on screen" : "no ad loaded");
            return;
        }
        Current = HouseAdCard.Open(World, NextPromo(), rewarded: false, Countdown,
            onClick: () => RaiseInterstitialClicked(adUnit),
            onFinished: () => { },
            onClosed: () => { Current = null; RaiseInterstitialHidden(adUnit); });
        RaiseInterstitialDisplayed(adUnit);
    }

    public override void LoadRewarded(string adUnit) =>
        Later(LoadSeconds, () => { _rewardedReady.Add(adUnit); RaiseRewardedLoaded(adUnit); });

    public override bool IsRewardedReady(string adUnit) => _rewardedReady.Contains(adUnit);

    public override void ShowRewarded(string adUnit)
    {
        if (!_rewardedReady.Remove(adUnit) || Current != null)
        {
            RaiseRewardedDisplayFailed(adUnit, Current != null ? "another ad is on screen" : "no ad loaded");
            return;
        }
        Current = HouseAdCard.Open(World, NextPromo(), rewarded: true, RewardSeconds,
            onClick: () => RaiseRewardedClicked(adUnit),
            onFinished: () => RaiseRewardedReceived(adUnit),
            onClosed: () => { Current = null; RaiseRewardedHidden(adUnit); });
        RaiseRewardedDisplayed(adUnit);
    }

    public override void CreateBanner(string adUnit, BannerPosition position) => _banners[adUnit] = position;

    public override void ShowBanner(string adUnit)
    {
        if (!_banners.TryGetValue(adUnit, out var position) || !_bannersShown.Add(adUnit)) return;
        HouseAdCard.ShowBanner(World, adUnit, position);
    }

    public override void HideBanner(string adUnit)
    {
        if (_bannersShown.Remove(adUnit)) HouseAdCard.HideBanner(World, adUnit);
    }

    public override bool IsBannerShown(string adUnit) => _bannersShown.Contains(adUnit);

    private HouseAdPromo NextPromo()
    {
        // A fixed rotation, so showing an ad never draws from the game's random source.
        var promo = HouseAdPromo.All[_nextPromo % HouseAdPromo.All.Length];
        _nextPromo++;
        return promo;
    }

    private float Seconds(string key, float fallback)
    {
        var s = GameSettings.GetString(World, key);
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0 && v <= 60 ? v : fallback;
    }
}

/// <summary>What a house ad promotes.</summary>
public sealed record HouseAdPromo(string Title, string Body, string Action)
{
    public static readonly HouseAdPromo[] All =
    {
        new("ENDLESS MODE", "Chain every level in one run. How far can your ship fly?", "TRY IT FROM THE HOME SCREEN"),
        new("POWER UP", "Spend your coins in the shop on weapon power that lasts for good.", "VISIT THE SHOP"),
        new("ROCKETS", "Catch the food that chickens drop: every 25 mana makes a rocket that clears the screen.", "FILL THE MANA BAR"),
        new("BOOSTS", "Buy boosts before a level and start with extra firepower and rockets.", "PICK THEM ON THE LEVEL MAP"),
    };
}
