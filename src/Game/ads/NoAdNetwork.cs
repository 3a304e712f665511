/*
 * Stands in for a network when ads are off, so callers need no special case. Initialization is
 * inherited and still completes; loads and shows answer with a queued failure.
 */
using Engine;

namespace FeatherStorm;

/// <summary>No ads at all: every load fails, nothing is ever ready, banners never show.</summary>
public sealed class NoAdNetwork : AdNetworkBase
{
    public const string Reason = "ads are switched off";

    public NoAdNetwork(World world) : base(world) { }

    public override string Name => "none";

    /// <summary>
    /// AdsControl treats this like another failed load and keeps retrying, up to 64 s apart.
    /// </summary>
    public override void LoadInterstitial(string adUnit) => RaiseInterstitialLoadFailed(adUnit, Reason);
    public override bool IsInterstitialReady(string adUnit) => false;
    /// <summary>
    /// The failure matters to AdWrapper, which runs its onClosed callback on it.
    /// </summary>
    public override void ShowInterstitial(string adUnit) => RaiseInterstitialDisplayFailed(adUnit, Reason);
    public override void LoadRewarded(string adUnit) => RaiseRewardedLoadFailed(adUnit, Reason);
    public override bool IsRewardedReady(string adUnit) => false;
    public override void ShowRewarded(string adUnit) => RaiseRewardedDisplayFailed(adUnit, Reason);
    public override void CreateBanner(string adUnit, BannerPosition position) { }
    public override void ShowBanner(string adUnit) { }
    public override void HideBanner(string adUnit) { }
    public override bool IsBannerShown(string adUnit) => false;
}
