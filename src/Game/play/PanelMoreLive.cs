using Engine;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The continue offer over the game-over panel: another try for <see cref="Price"/> coins, or for watching a
/// rewarded video. The level stays where the ship was lost. A rewarded ad is kept loaded, retrying failed loads
/// with a doubling wait on game time.
/// </summary>
public sealed partial class PanelMoreLive : Component
{
    /// <summary>Coins one continue costs.</summary>
    public const int Price = 500;
    public const string RetryTimer = "LoadRewarded";
    /// <summary>The video button's look while no ad can be shown: grey and half transparent.</summary>
    public static readonly Color VideoOff = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>The dimmed background behind the offer; a tap on it closes the offer.</summary>
    public GameObject? goBg;
    public Button? btnBuyCoin;
    public Button? btnShowVideo;
    /// <summary>Closes the offer like a tap on the background.</summary>
    public Button? btnClose;
    /// <summary>The player's coin balance, beside the price.</summary>
    public Label? txtCoin;
    /// <summary>The video button's text, greyed with it.</summary>
    public Label? txtVideo;
    /// <summary>The video button's icon, greyed with it.</summary>
    public UiImage? imgVideoIcon;
    public PanelGameOver? panelGameOver;
    /// <summary>Consecutive failed rewarded-ad loads.</summary>
    public int retryAttempt;
    public string RewardID_Android = "";

    private IAdNetwork? _network;
    private bool _pressOnBg;
    private Color _videoTextColor = Color.White;

    public bool IsStarted => _network != null;

    /// <summary>A rewarded ad is loaded and the video button can show it.</summary>
    public bool IsVideoReady => btnShowVideo != null && btnShowVideo.Enabled;

    protected override void Awake()
    {
        if (btnBuyCoin != null) btnBuyCoin.Click += () => ClickBuyCoin(btnBuyCoin);
        if (btnShowVideo != null) btnShowVideo.Click += showReward;
        if (btnClose != null) btnClose.Click += () => PanelActions.Press(this, btnClose, Close);
        if (txtVideo != null) _videoTextColor = txtVideo.Color;
        StartRewarded();
    }

    protected override void OnDestroy()
    {
        if (_network == null) return;
        _network.RewardedLoaded -= OnLoaded;
        _network.RewardedLoadFailed -= OnLoadFailed;
        _network.RewardedDisplayed -= OnNothing;
        _network.RewardedClicked -= OnNothing;
        _network.RewardedRevenuePaid -= OnNothing;
        _network.RewardedHidden -= OnHidden;
        _network.RewardedDisplayFailed -= OnDisplayFailed;
        _network.RewardedReceived -= OnReceived;
    }

    /// <summary>
    /// Registers the rewarded-ad callbacks and asks for the first ad. Runs once; the gameplay screen calls it
    /// when it first shows, so an ad is loading before the first game over.
    /// </summary>
    public void StartRewarded()
    {
        if (_network != null) return;
        if (RewardID_Android.Length == 0) RewardID_Android = GameSettings.GetString(World, GameSettings.RewardedUnit);
        _network = AdSdk.Network;
        _network.RewardedLoaded += OnLoaded;
        _network.RewardedLoadFailed += OnLoadFailed;
        _network.RewardedDisplayed += OnNothing;
        _network.RewardedClicked += OnNothing;
        _network.RewardedRevenuePaid += OnNothing;
        _network.RewardedHidden += OnHidden;
        _network.RewardedDisplayFailed += OnDisplayFailed;
        _network.RewardedReceived += OnReceived;
        // Nothing to show until the first ad has loaded.
        SetVideo(false);
        LoadRewarded();
    }

    public void LoadRewarded() => _network?.LoadRewarded(RewardID_Android);

    /// <summary>Opens the offer; the coin button works only with enough coins.</summary>
    public void ShowPanel()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        var coin = GameManager.HasInstance() ? GameManager.Instance.coin : 0;
        if (btnBuyCoin != null) btnBuyCoin.Interactable = coin >= Price;
        if (txtCoin != null) txtCoin.Text = coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the offer only; the game-over panel stays and the level stays frozen.</summary>
    public void Close() => GameObject.SetActive(false);

    public void ClickBuyCoin(Button? button) => PanelActions.Press(this, button, Continues);

    /// <summary>Pays <see cref="Price"/> coins and continues. Without enough coins nothing happens: a continue is never free.</summary>
    public void Continues()
    {
        if (!GameManager.HasInstance()) return;
        var gm = GameManager.Instance;
        if (gm.coin < Price) return;
        gm.ChangeCoin(-Price);
        ContinueSteps();
    }

    /// <summary>The rewarded video's outcome: a granted reward continues, anything else leaves the offer open.</summary>
    public void MoreLive(bool granted)
    {
        if (!granted) return;
        // A reward that arrives after the player has left the game over has nothing to continue.
        if (GamePlayManager.state != StateGame.GAMEOVER) return;
        ContinueSteps();
    }

    /// <summary>The ship comes back where it was lost; the wave goes on.</summary>
    private void ContinueSteps()
    {
        GameObject.SetActive(false);
        if (panelGameOver != null) panelGameOver.Hide();
        GamePlayManager.Instance?.SetBullet(PanelActions.IsEndless ? -3 : 0);
        PlayerController.Instance?.OnInit();
    }

    /// <summary>The video button: shows the rewarded ad at once when one is ready, otherwise nothing.</summary>
    public void showReward()
    {
        if (_network != null && _network.IsRewardedReady(RewardID_Android)) _network.ShowRewarded(RewardID_Android);
    }

    protected override void Update()
    {
        // A tap that begins and ends on the dimmed background closes the offer.
        if (goBg == null) return;
        var input = World.Input;
        if (input.PointerPressed) _pressOnBg = IsOnBg(input.PointerWorld);
        if (input.PointerReleased)
        {
            var tap = _pressOnBg && IsOnBg(input.PointerWorld);
            _pressOnBg = false;
            if (tap) Close();
        }
    }

    private bool IsOnBg(System.Numerics.Vector2 at) => World.Ui.HitTest(at) is { } hit && hit.GameObject == goBg;

    // ---- rewarded-ad callbacks ----

    private void OnLoaded(string unit)
    {
        if (unit != RewardID_Android || IsDestroyed) return;
        retryAttempt = 0;
        SetVideo(true);
    }

    private void OnLoadFailed(string unit, string reason)
    {
        if (unit != RewardID_Android || IsDestroyed) return;
        retryAttempt++;
        CancelInvoke(RetryTimer);
        Invoke(RetryTimer, LoadRewarded, AdsControl.RetryDelay(retryAttempt));
        SetVideo(false);
    }

    private void OnHidden(string unit)
    {
        if (unit == RewardID_Android && !IsDestroyed) LoadRewarded();
    }

    private void OnDisplayFailed(string unit, string reason)
    {
        if (unit == RewardID_Android && !IsDestroyed) LoadRewarded();
    }

    private void OnReceived(string unit)
    {
        if (unit == RewardID_Android && !IsDestroyed) MoreLive(true);
    }

    private static void OnNothing(string unit) { }

    private void SetVideo(bool ready)
    {
        if (btnShowVideo == null) return;
        btnShowVideo.Enabled = ready;
        if (btnShowVideo.GameObject.GetComponent<UiImage>() is { } img) img.Color = ready ? Color.White : VideoOff;
        if (txtVideo != null) txtVideo.Color = ready ? _videoTextColor : _videoTextColor.WithAlpha(0.5f);
        if (imgVideoIcon != null) imgVideoIcon.Color = ready ? Color.White : VideoOff;
    }
}
