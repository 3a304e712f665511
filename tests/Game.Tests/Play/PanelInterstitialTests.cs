/*
 * Checks how the pause and game-over panels share the screen with a full-screen ad. Off Android
 * the pause panel comes up at once; on Android it is held back until the network reports the ad
 * hidden, and a failed display must release the game-over panel too. Start boots the game with a
 * scripted network handed to AdSdk.Factory, and the tests then change the game state and raise the
 * ad callbacks by hand.
 */
using Engine;
using Engine.Content;
using FeatherStorm;

namespace Game.Tests.Play;

public class PanelInterstitialTests
{
    private sealed class AndroidPlatform : IPlatformServices
    {
        public string PlatformId => "Android";
        public string PackageId => "com.featherstorm.game";
        public bool IsAndroid => true;
        public bool IsDevelopmentBuild => false;
        public bool OpenUrl(string url) => false;
    }

    /// <summary>An interstitial that is always ready; showing it opens nothing until the test closes it, or fails.</summary>
    private sealed class InterstitialNetwork : AdNetworkBase
    {
        public InterstitialNetwork(World world) : base(world) { }
        public override string Name => "interstitial";
        public bool DisplayFails;
        public int Shown;
        public override void LoadInterstitial(string adUnit) { }
        public override bool IsInterstitialReady(string adUnit) => true;
        /// <summary>
        /// Counts the request before reporting a failure, so refused shows are counted too. The
        /// failure is raised from inside this call, before the caller gets control back.
        /// </summary>
        public override void ShowInterstitial(string adUnit)
        {
            Shown++;
            if (DisplayFails) RaiseInterstitialDisplayFailed(adUnit, "broken");
        }
        public void Close(string adUnit) => RaiseInterstitialHidden(adUnit);
        public override void LoadRewarded(string adUnit) { }
        public override bool IsRewardedReady(string adUnit) => false;
        public override void ShowRewarded(string adUnit) { }
        public override void CreateBanner(string adUnit, BannerPosition position) { }
        public override void ShowBanner(string adUnit) { }
        public override void HideBanner(string adUnit) { }
        public override bool IsBannerShown(string adUnit) => false;
    }

    private static (PanelRig Rig, InterstitialNetwork Net) Start(bool android, bool displayFails = false)
    {
        InterstitialNetwork? net = null;
        // The lambda fills net when the game asks the factory for its network, so that has to
        // happen during the boot; otherwise net! below hands the tests a null.
        var rig = PanelRig.Start(platform: android ? new AndroidPlatform() : null,
            setup: h => AdSdk.Factory = w => net = new InterstitialNetwork(w) { DisplayFails = displayFails });
        return (rig, net!);
    }

    [Fact]
    public void Off_android_the_pause_panel_shows_on_the_same_frame()
    {
        var (rig, net) = Start(android: false);
        rig.Gpm.ChangeState(StateGame.PAUSE);
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0, net.Shown);
    }

    [Fact]
    public void On_android_the_panel_waits_for_the_interstitial_to_close()
    {
        var (rig, net) = Start(android: true);
        rig.Gpm.ChangeState(StateGame.PAUSE);
        // The state turns to PAUSE straight away; it is the panel alone that waits for the ad.
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        Assert.Equal(1, net.Shown);
        Assert.False(rig.Pause.GameObject.ActiveSelf);

        net.Close(GameSettings.GetString(rig.World, GameSettings.InterstitialUnit));
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_still_lets_the_panel_come()
    {
        var (rig, _) = Start(android: true, displayFails: true);
        // LoseShip itself asserts that the game-over panel appears within its limit, so a panel
        // stuck behind the failed ad fails here already.
        rig.LoseShip();
        Assert.True(rig.GameOver.GameObject.ActiveSelf);
    }
}
