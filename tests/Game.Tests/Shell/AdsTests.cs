/*
 * Tests the ad layer: when an interstitial is offered, how failed loads are retried, and what the
 * house and empty networks do. Boot starts the whole game on a simulated host with a
 * ScriptedNetwork installed through AdSdk.Factory, so a test decides whether loads succeed and
 * reads back what was requested and shown. Other tests boot without that factory and let the
 * settings choose the network. AdsControl.Instance and AdSdk.Network are static, so each test
 * boots first and only then reads them. Time passes only when a test runs frames, at 60 to the
 * second.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class AdsTests
{
    /// <summary>A network whose loads fail or succeed on demand, recording when loads were asked for.</summary>
    private sealed class ScriptedNetwork : AdNetworkBase
    {
        public ScriptedNetwork(World world) : base(world) { }
        public override string Name => "scripted";
        /// <summary>
        /// Read at the moment of each load, so a test can flip it between two retries without
        /// booting again.
        /// </summary>
        public bool LoadsSucceed;
        public readonly List<double> LoadTimes = new();
        public readonly List<string> Shown = new();
        public readonly List<string> Banners = new();
        /// <summary>
        /// Holds the units that are loaded and not yet shown. A successful load adds to it and
        /// showing removes from it.
        /// </summary>
        private readonly HashSet<string> _ready = new();

        /// <summary>
        /// The time is noted before the outcome is raised, so LoadTimes counts requests, failed
        /// ones included. The outcome event fires inside this call, not on a later frame.
        /// </summary>
        public override void LoadInterstitial(string adUnit)
        {
            LoadTimes.Add(World.Time.GameTime);
            if (LoadsSucceed) { _ready.Add(adUnit); RaiseInterstitialLoaded(adUnit); }
            else RaiseInterstitialLoadFailed(adUnit, "no fill");
        }

        public override bool IsInterstitialReady(string adUnit) => _ready.Contains(adUnit);
        /// <summary>
        /// Showing uses up the loaded ad and raises no closing event, so the game is never told
        /// that this ad has ended.
        /// </summary>
        public override void ShowInterstitial(string adUnit) { _ready.Remove(adUnit); Shown.Add(adUnit); }
        public override void LoadRewarded(string adUnit) { }
        public override bool IsRewardedReady(string adUnit) => false;
        public override void ShowRewarded(string adUnit) { }
        public override void CreateBanner(string adUnit, BannerPosition position) => Banners.Add(adUnit);
        public override void ShowBanner(string adUnit) { }
        public override void HideBanner(string adUnit) { }
        public override bool IsBannerShown(string adUnit) => false;
    }

    /// <summary>
    /// The extra setup runs first, so a factory it set would be replaced by this one. The network
    /// exists only once the game has called the factory, so it can be returned only after booting;
    /// the three frames let the controller start and make its first requests.
    /// </summary>
    private static (HeadlessHost Host, ScriptedNetwork Net) Boot(bool loadsSucceed, Action<HeadlessHost>? more = null)
    {
        ScriptedNetwork? net = null;
        var host = GameFixture.Boot(setup: h =>
        {
            more?.Invoke(h);
            AdSdk.Factory = w => net = new ScriptedNetwork(w) { LoadsSucceed = loadsSucceed };
        });
        host.RunFrames(3);
        return (host, net!);
    }

    /// <summary>
    /// The saved counter goes 1, 2 and then back to 0 on the third call, the one that shows the ad.
    /// </summary>
    [Fact]
    public void Every_third_result_screen_offers_an_interstitial_and_the_count_restarts_either_way()
    {
        var (host, net) = Boot(loadsSucceed: true);
        var ads = AdsControl.Instance!;
        var store = host.World.Settings;

        ads.showAds();
        Assert.Equal(1, store.GetInt(SavedKeys.AdsCounter));
        ads.showAds();
        Assert.Equal(2, store.GetInt(SavedKeys.AdsCounter));
        Assert.Empty(net.Shown);
        ads.showAds();
        Assert.Equal(0, store.GetInt(SavedKeys.AdsCounter));
        Assert.Single(net.Shown);

        // Nothing loaded at the third screen: the chance is used up all the same.
        ads.showAds();
        ads.showAds();
        ads.showAds();
        // The only loaded ad was used up in the first round and its closing was never reported, so
        // the second round finds nothing ready. The total stays at one while the counter still
        // returns to 0.
        Assert.Single(net.Shown);
        Assert.Equal(0, store.GetInt(SavedKeys.AdsCounter));
    }

    [Fact]
    public void The_count_survives_a_restart()
    {
        // The saved count of 2 is in place before the game starts, so a single result screen is
        // already the third.
        var (_, net) = Boot(loadsSucceed: true, more: h => h.World.Settings.SetInt(SavedKeys.AdsCounter, 2));
        AdsControl.Instance!.showAds();
        Assert.Single(net.Shown);
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_doubling_wait_capped_at_64_seconds_and_a_success_resets_it()
    {
        var (host, net) = Boot(loadsSucceed: false);
        // Eight loads span waits of 2+4+8+16+32+64+64 = 190 seconds, which fits in the limit of
        // 200 seconds at 60 frames each.
        Assert.True(host.RunUntil(() => net.LoadTimes.Count >= 8, 60 * 200));
        // Pairs each time with the one after it, so eight load times give seven gaps.
        var gaps = net.LoadTimes.Zip(net.LoadTimes.Skip(1), (a, b) => b - a).ToList();
        var expected = new[] { 2.0, 4, 8, 16, 32, 64, 64 };
        // A retry can only fire on a frame, so it may come slightly late but not early; the
        // tolerance therefore lies only above the expected wait.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.1);
        host.RunFrames(2);
        // The counter keeps rising after the wait has reached its cap: eight failures give 8,
        // although the wait stopped growing at the sixth.
        Assert.Equal(8, AdsControl.Instance!.retryAttempt);

        net.LoadsSucceed = true;
        // The ninth load is due 64 seconds after the eighth, so 70 seconds are enough. Its success
        // sets the counter back to 0.
        Assert.True(host.RunUntil(() => net.LoadTimes.Count >= 9, 60 * 70));
        host.RunFrames(2);
        Assert.Equal(0, AdsControl.Instance.retryAttempt);

        net.LoadsSucceed = false;
        // This is the tenth load and fails at once. The eleventh must follow after 2 seconds
        // rather than 64, which shows that the wait itself started over and not just the counter.
        AdsControl.Instance.LoadInterstitial();
        var failedAt = host.World.Time.GameTime;
        Assert.True(host.RunUntil(() => net.LoadTimes.Count >= 11, 60 * 5));
        Assert.InRange(net.LoadTimes[^1] - failedAt, 2.0, 2.1);
    }

    [Fact]
    public void The_retry_wait_runs_on_game_time()
    {
        var (host, net) = Boot(loadsSucceed: false);
        host.RunFrames(2);
        var loads = net.LoadTimes.Count;
        // The first retry is due 2 seconds after the failure. With the time scale at 0, ten
        // seconds of frames bring no further load, so the wait does not run on real time.
        host.World.Time.TimeScale = 0f;
        host.RunSeconds(10f);
        Assert.Equal(loads, net.LoadTimes.Count);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_makes_no_second_banner()
    {
        var (host, net) = Boot(loadsSucceed: true);
        Assert.Single(net.Banners);
        var first = AdsControl.Instance;
        // Builds another controller in the same running world. The frames that follow give it time
        // to start, find the first one and remove itself.
        host.World.Build(() => AdsScene.BuildController());
        host.RunFrames(3);
        Assert.Same(first, AdsControl.Instance);
        Assert.Single(net.Banners);
        Assert.Single(host.World.Objects, o => o.IsAlive && o.Name == "AdsControl");
    }

    [Fact]
    public void Without_house_ads_nothing_is_ever_ready()
    {
        var host = GameFixture.Boot();
        host.RunSeconds(3f);
        Assert.IsType<NoAdNetwork>(AdSdk.Network);
        var unit = GameSettings.GetString(host.World, GameSettings.InterstitialUnit);
        Assert.False(AdSdk.Network.IsInterstitialReady(unit));
        Assert.False(AdWrapper.IsInterstitialReady());
        var closed = 0;
        // The closing callback runs exactly once even though no ad was shown, so a caller that
        // waits for it is not left hanging.
        AdWrapper.ShowInterstitial(() => closed++);
        host.RunFrames(2);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_house_interstitial_can_be_closed_only_after_its_countdown_and_is_then_reloaded()
    {
        var host = GameFixture.Boot(setup: h => h.World.Settings.SetInt(GameSettings.HouseAds, 1));
        host.RunSeconds(1f);
        var net = Assert.IsType<HouseAdNetwork>(AdSdk.Network);
        Assert.True(AdWrapper.IsInterstitialReady());
        Assert.True(net.IsBannerShown(AdsControl.Instance!.BannerID_Android));

        // The game is frozen while the ad is up, so the countdown can finish only if it runs on
        // unscaled time.
        host.World.Time.TimeScale = 0f;
        var closed = 0;
        AdWrapper.ShowInterstitial(() => closed++);
        var card = net.Current!;
        Assert.NotNull(card);
        Assert.False(AdWrapper.IsInterstitialReady());
        // Closing during the countdown must have no effect: the callback count is still 0 half a
        // second before the end. The next 0.6 seconds go 0.1 past it.
        card.Close();
        host.RunSeconds(net.Countdown - 0.5f);
        Assert.False(card.CanClose);
        Assert.Equal(0, closed);

        host.RunSeconds(0.6f);
        Assert.True(card.CanClose);
        card.btnClose!.Press();
        host.Frame();
        Assert.Equal(1, closed);
        Assert.Null(net.Current);
        Assert.False(card.GameObject.IsAlive);
        Assert.True(host.RunUntil(AdWrapper.IsInterstitialReady, 60));
    }

    /// <summary>
    /// With skip, the card is closed after one second and no reward is given. Without it, one
    /// second plus the full RewardSeconds pass and the reward comes once. The hidden event is
    /// raised once in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_house_rewarded_ad_grants_its_reward_only_when_it_runs_to_the_end(bool skip, int rewards)
    {
        var host = GameFixture.Boot(setup: h => h.World.Settings.SetInt(GameSettings.HouseAds, 1));
        var net = AdSdk.Network;
        var unit = GameSettings.GetString(host.World, GameSettings.RewardedUnit);
        var got = 0;
        var hidden = 0;
        net.RewardedReceived += u => got++;
        net.RewardedHidden += u => hidden++;
        net.LoadRewarded(unit);
        Assert.True(host.RunUntil(() => net.IsRewardedReady(unit), 60));

        host.World.Time.TimeScale = 0f;
        net.ShowRewarded(unit);
        var card = ((HouseAdNetwork)net).Current!;
        host.RunSeconds(1f);
        if (skip) card.btnClose!.Press();
        host.RunSeconds(((HouseAdNetwork)net).RewardSeconds);
        Assert.Equal(rewards, got);
        Assert.Equal(1, hidden);
        Assert.False(card.GameObject.IsAlive);
    }

    [Fact]
    public void Links_come_from_the_settings_and_only_web_addresses_are_opened()
    {
        var platform = new HeadlessPlatform();
        // Only the social link is replaced, by a file address. ShowFB must return false and leave
        // nothing in OpenedUrls, while the rate link still opens with its configured value.
        var host = GameFixture.Boot(platform: platform, setup: h => h.World.Settings.SetString(GameSettings.SocialUrl, "file:///etc/passwd"));
        var ads = AdsControl.Instance!;
        Assert.True(ads.RateMyGame());
        Assert.False(ads.ShowFB());
        Assert.Equal(new[] { GameSettings.GetString(host.World, GameSettings.RateUrl) }, platform.OpenedUrls);
    }

    /// <summary>
    /// The wait is two to the power of the attempt, so attempt 6 gives exactly the cap of 64, and a
    /// large attempt such as 40 stays there. The first failure is attempt 1, which is why the
    /// shortest wait seen in play is 2 seconds, not 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(40, 64f)]
    public void RetryDelay_doubles_up_to_64_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, AdsControl.RetryDelay(attempt));
}
