namespace FeatherStorm;

/// <summary>Where a banner sits.</summary>
public enum BannerPosition { BottomCenter, TopCenter }

/// <summary>
/// An ad-mediation network: interstitial, banner and rewarded units, each loaded, checked, shown, with
/// callbacks. Implementations call back on the main loop, never from inside the call that caused them.
/// Every callback carries the ad unit identifier it is about.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }
    bool IsInitialized { get; }

    /// <summary>Starts the network with the SDK key; <paramref name="onInitialized"/> follows on a later frame.</summary>
    void Initialize(string sdkKey, Action onInitialized);

    void LoadInterstitial(string adUnit);
    bool IsInterstitialReady(string adUnit);
    void ShowInterstitial(string adUnit);
    event Action<string>? InterstitialLoaded;
    /// <summary>Unit and a reason.</summary>
    event Action<string, string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string>? InterstitialClicked;
    event Action<string>? InterstitialHidden;
    event Action<string, string>? InterstitialDisplayFailed;

    void LoadRewarded(string adUnit);
    bool IsRewardedReady(string adUnit);
    void ShowRewarded(string adUnit);
    event Action<string>? RewardedLoaded;
    event Action<string, string>? RewardedLoadFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedRevenuePaid;
    event Action<string>? RewardedHidden;
    event Action<string, string>? RewardedDisplayFailed;
    event Action<string>? RewardedReceived;

    void CreateBanner(string adUnit, BannerPosition position);
    void ShowBanner(string adUnit);
    void HideBanner(string adUnit);
    /// <summary>Whether the banner of that unit is on screen.</summary>
    bool IsBannerShown(string adUnit);
}
