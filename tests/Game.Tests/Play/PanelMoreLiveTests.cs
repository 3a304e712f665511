/*
 * Checks the offer to continue after a game over in return for a rewarded video: loading with
 * growing waits, showing, granting and refusing. Some tests use a scripted network that answers
 * each load at once and records its game time; others boot with the house ads or with no ads at
 * all. A reward may resume play while the game over is up, and must leave other states as they
 * are. Start calls StartRewarded before it enters a level, so the first request falls outside
 * play.
 */
using Engine;
using Engine.Hosting;
using FeatherStorm;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Play;

public class PanelMoreLiveTests
{
    /// <summary>Rewarded loads that fail or succeed on demand, with the game time of every request.</summary>
    private sealed class RewardedNetwork : AdNetworkBase
    {
        public RewardedNetwork(World world) : base(world) { }
        public override string Name => "rewarded";
        public bool LoadsSucceed;
        public readonly List<double> LoadTimes = new();
        public int Shown;
        private readonly HashSet<string> _ready = new();

        public override void LoadInterstitial(string adUnit) { }
        public override bool IsInterstitialReady(string adUnit) => false;
        public override void ShowInterstitial(string adUnit) { }
        public override void LoadRewarded(string adUnit)
        {
            // The time is noted before the answer is raised, so the gaps between entries are the
            // panel's own waits.
            LoadTimes.Add(World.Time.GameTime);
            if (LoadsSucceed) { _ready.Add(adUnit); RaiseRewardedLoaded(adUnit); }
            else RaiseRewardedLoadFailed(adUnit, "no fill");
        }
        public override bool IsRewardedReady(string adUnit) => _ready.Contains(adUnit);
        /// <summary>
        /// A video is used up by being shown: the unit is not ready again until another load
        /// succeeds. Neither a reward nor a close is raised here; the test sends the reward itself.
        /// </summary>
        public override void ShowRewarded(string adUnit) { _ready.Remove(adUnit); Shown++; }
        public override void CreateBanner(string adUnit, BannerPosition position) { }
        public override void ShowBanner(string adUnit) { }
        public override void HideBanner(string adUnit) { }
        public override bool IsBannerShown(string adUnit) => false;
        public void Reward(string adUnit) => RaiseRewardedReceived(adUnit);
    }

    private static (PanelRig Rig, RewardedNetwork Net) Start(bool loadsSucceed, bool play = false)
    {
        RewardedNetwork? net = null;
        // The game is booted without a level, so that rewarded loading begins under the scripted
        // network before Play changes the scene.
        var rig = PanelRig.Start(play: false, setup: h => AdSdk.Factory = w => net = new RewardedNetwork(w) { LoadsSucceed = loadsSucceed });
        rig.MoreLive.StartRewarded();
        if (play) rig.Play();
        return (rig, net!);
    }

    [Fact]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_64_seconds_and_a_success_resets_the_wait()
    {
        var (rig, net) = Start(loadsSucceed: false);
        // The seven waits add up to 2+4+8+16+32+64+64 = 190 s, which fits in the 240 s allowed at
        // 60 frames a second.
        Assert.True(rig.Host.RunUntil(() => net.LoadTimes.Count >= 8, 60 * 240));

        // Pairs each request with the next one, so eight times give seven gaps. Rounding to whole
        // seconds removes the frame or so by which a timer overshoots.
        var waits = net.LoadTimes.Zip(net.LoadTimes.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        Assert.Equal(7, rig.MoreLive.retryAttempt);
        Assert.False(rig.MoreLive.btnShowVideo!.Enabled);
        Assert.Equal(PanelMoreLive.VideoOff, rig.MoreLive.btnShowVideo.GameObject.GetComponent<Engine.UI.UiImage>()!.Color);

        net.LoadsSucceed = true;
        // The wait is capped at 64 s, so 70 s is enough for the pending retry to run and succeed.
        Assert.True(rig.Host.RunUntil(() => rig.MoreLive.IsVideoReady, 60 * 70));
        Assert.Equal(0, rig.MoreLive.retryAttempt);
        Assert.Equal(Color.White, rig.MoreLive.btnShowVideo.GameObject.GetComponent<Engine.UI.UiImage>()!.Color);

        // The next failure starts again from 2 s.
        net.LoadsSucceed = false;
        var before = net.LoadTimes.Count;
        // This direct request is entry number before, and its retry is before + 1. Their gap shows
        // that the wait is back at 2 s instead of going on from 64.
        rig.MoreLive.LoadRewarded();
        Assert.True(rig.Host.RunUntil(() => net.LoadTimes.Count >= before + 2, 60 * 10));
        Assert.Equal(2, Math.Round(net.LoadTimes[before + 1] - net.LoadTimes[before]));
    }

    [Fact]
    public void The_retry_waits_on_game_time_so_a_frozen_level_holds_it()
    {
        var (rig, net) = Start(loadsSucceed: false, play: true);
        var count = net.LoadTimes.Count;
        rig.Gpm.ChangeState(StateGame.PAUSE);
        // 120 s is nearly twice the longest wait of 64 s, so a retry timed on real time would have
        // come by now.
        rig.Host.RunSeconds(120f);
        Assert.Equal(count, net.LoadTimes.Count);
    }

    [Fact]
    public void The_reward_continues_and_the_video_is_only_shown_when_ready()
    {
        var (rig, net) = Start(loadsSucceed: false, play: true);
        rig.LoseShip();
        rig.MoreLive.ShowPanel();
        // Called directly, past the disabled button, to show that the method itself checks for a
        // ready video.
        rig.MoreLive.showReward();
        Assert.Equal(0, net.Shown);

        net.LoadsSucceed = true;
        rig.MoreLive.LoadRewarded();
        rig.Host.Frame();
        rig.Host.Frame();
        Assert.True(rig.MoreLive.IsVideoReady);
        // Taken before the video, so the check at the end shows that this way of continuing costs
        // no coins.
        var coins = rig.Coins;
        rig.MoreLive.btnShowVideo!.Press();
        Assert.Equal(1, net.Shown);
        // Closing without the reward leaves the offer open.
        Assert.True(rig.MoreLive.GameObject.ActiveSelf);

        // The reward alone must bring the ship back and close the game over; no hidden event is
        // raised for the video.
        net.Reward(rig.MoreLive.RewardID_Android);
        rig.Host.Frame();
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.GameOver.GameObject.ActiveSelf);
        Assert.True(rig.Ship.GameObject.ActiveSelf);
        Assert.Equal(coins, rig.Coins);
    }

    [Fact]
    public void A_reward_that_arrives_with_no_game_over_up_changes_nothing()
    {
        var (rig, net) = Start(loadsSucceed: true, play: true);
        // The game is paused, not lost. A reward taken for a continue here would lift the freeze
        // under the open pause panel.
        rig.Gpm.ChangeState(StateGame.PAUSE);

        net.Reward(rig.MoreLive.RewardID_Android);
        rig.Host.Frame();

        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void With_house_ads_the_video_card_grants_the_continue_when_it_runs_to_its_end()
    {
        // The setting has to be in place before the game picks its ad network, hence the setup
        // callback.
        var rig = PanelRig.Start(setup: h => h.World.Settings.SetInt(GameSettings.HouseAds, 1));
        Assert.IsType<HouseAdNetwork>(AdSdk.Network);
        rig.LoseShip();
        // Takes the player's way through the game-over button, so the press animation has to end
        // before the offer opens.
        rig.GameOver.ClickContinues(rig.GameOver.btnMoreLive);
        rig.Settle();
        Assert.True(rig.MoreLive.IsVideoReady);

        rig.MoreLive.btnShowVideo!.Press();
        var house = (HouseAdNetwork)AdSdk.Network;
        Assert.NotNull(house.Current);
        // Stops one second short of the end, where nothing may be granted yet. The 1.5 s that
        // follow end half a second past it.
        rig.Host.RunSeconds(house.RewardSeconds - 1f);
        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
        rig.Host.RunSeconds(1.5f);

        Assert.Null(house.Current);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.MoreLive.GameObject.ActiveSelf);
        // A new ad is asked for as soon as the card is closed.
        Assert.True(rig.Host.RunUntil(() => rig.MoreLive.IsVideoReady, 60));
    }

    [Fact]
    public void Skipping_the_house_video_keeps_the_offer_open()
    {
        var rig = PanelRig.Start(setup: h => h.World.Settings.SetInt(GameSettings.HouseAds, 1));
        rig.LoseShip();
        rig.MoreLive.ShowPanel();
        Assert.True(rig.Host.RunUntil(() => rig.MoreLive.IsVideoReady, 60));
        rig.MoreLive.showReward();
        var house = (HouseAdNetwork)AdSdk.Network;
        rig.Host.RunSeconds(1f);
        // Closed after one second, before the card has run to its end, so no reward is due.
        house.Current!.Close();
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
        Assert.True(rig.MoreLive.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_ads_off_the_video_button_stays_disabled_and_grey()
    {
        var rig = PanelRig.Start();
        Assert.IsType<NoAdNetwork>(AdSdk.Network);
        rig.LoseShip();
        rig.MoreLive.ShowPanel();
        rig.Host.RunSeconds(1f);

        Assert.False(rig.MoreLive.IsVideoReady);
        Assert.Equal(PanelMoreLive.VideoOff, rig.MoreLive.btnShowVideo!.GameObject.GetComponent<Engine.UI.UiImage>()!.Color);
        // The direct call passes by the disabled button; without a video it must not grant the
        // continue.
        rig.MoreLive.showReward();
        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
    }
}
