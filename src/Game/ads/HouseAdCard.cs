using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace FeatherStorm;

/// <summary>The full-screen card of a house ad. It runs on real time, so it works while the level is frozen.</summary>
public sealed class HouseAdCard : Component
{
    public const int CanvasOrder = 1000;
    public const int BannerOrder = 900;
    public const float BannerHeight = 0.5f;

    public Label? txtCountdown;
    public Button? btnClose;
    public Button? btnCard;
    public bool rewarded;
    public float remaining;

    private Action _onClick = () => { };
    private Action _onFinished = () => { };
    private Action _onClosed = () => { };
    private bool _finished;
    private bool _closed;

    public bool CanClose => btnClose != null && btnClose.GameObject.ActiveSelf;
    public bool IsFinished => _finished;

    public static HouseAdCard Open(World world, HouseAdPromo promo, bool rewarded, float seconds, Action onClick, Action onFinished, Action onClosed)
    {
        world.MakeCurrent();
        HouseAdCard card = null!;
        world.Build(() =>
        {
            var root = new GameObject(rewarded ? "HouseAdRewarded" : "HouseAdInterstitial");
            GameObject.DontDestroyOnLoad(root);
            root.AddComponent<UiCanvas>().SortingOrder = CanvasOrder;
            var dim = root.AddComponent<UiImage>();
            dim.Sprite = UiKit.Flat(Camera.WorldWidth, Camera.WorldHeight, UiKit.Dim);
            dim.Size = new Vector2(Camera.WorldWidth, Camera.WorldHeight);

            var cardButton = UiKit.Button("Card", root.Transform, "", new Vector2(0, 0.2f), new Vector2(6.0f, 7.4f), UiKit.PanelFill);
            var t = cardButton.Transform;
            UiKit.Label("txtSponsor", t, rewarded ? "WATCH TO CONTINUE" : "FEATHER STORM PRESENTS", new Vector2(0, 3.0f), 0.22f);
            UiKit.Label("txtTitle", t, promo.Title, new Vector2(0, 2.0f), 0.62f).Color = UiKit.ButtonFill;
            var body = UiKit.Label("txtBody", t, promo.Body, new Vector2(0, 0.5f), 0.3f);
            body.MaxWidth = 5.0f;
            UiKit.Label("txtAction", t, promo.Action, new Vector2(0, -1.6f), 0.26f).Color = new Color(0.55f, 0.95f, 1f);
            var countdown = UiKit.Label("txtCountdown", t, "", new Vector2(0, -2.9f), 0.28f);

            var close = UiKit.Button("btnClose", root.Transform, rewarded ? "SKIP" : "CLOSE", new Vector2(2.2f, 4.6f), new Vector2(1.9f, 0.7f));
            // An interstitial can only be closed when its countdown is over.
            close.GameObject.SetActive(rewarded);

            card = root.AddComponent<HouseAdCard>();
            card.txtCountdown = countdown;
            card.btnClose = close;
            card.btnCard = cardButton;
            card.rewarded = rewarded;
            card.remaining = seconds;
            card._onClick = onClick;
            card._onFinished = onFinished;
            card._onClosed = onClosed;
            close.Click += card.Close;
            cardButton.Click += () => card._onClick();
            card.RefreshCountdown();
        });
        return card;
    }

    protected override void Update()
    {
        if (_closed || _finished) return;
        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            RefreshCountdown();
            return;
        }
        remaining = 0f;
        _finished = true;
        if (rewarded)
        {
            // The reward and the close arrive together, so nothing plays on behind a card that is still up.
            _onFinished();
            Close();
            return;
        }
        RefreshCountdown();
        btnClose?.GameObject.SetActive(true);
    }

    /// <summary>Closes the card (the close button; a rewarded card also closes itself at its end).</summary>
    public void Close()
    {
        if (_closed) return;
        if (!rewarded && !_finished) return;
        _closed = true;
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
        _onClosed();
    }

    private void RefreshCountdown()
    {
        if (txtCountdown == null) return;
        var secs = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        txtCountdown.Text = _finished ? "THANKS FOR WATCHING" : rewarded ? "REWARD IN " + secs : "CLOSE IN " + secs;
    }

    internal static void ShowBanner(World world, string adUnit, BannerPosition position)
    {
        world.MakeCurrent();
        world.Build(() =>
        {
            var root = new GameObject("HouseBanner:" + adUnit);
            GameObject.DontDestroyOnLoad(root);
            root.AddComponent<UiCanvas>().SortingOrder = BannerOrder;
            var y = (position == BannerPosition.BottomCenter ? -1f : 1f) * (Camera.WorldHeight - BannerHeight) / 2f;
            root.Transform.LocalPosition = new Vector3(0, y, 0);
            var strip = root.AddComponent<UiImage>();
            strip.Sprite = UiKit.Flat(Camera.WorldWidth, BannerHeight, new Color(0.05f, 0.05f, 0.12f, 0.85f));
            strip.Size = new Vector2(Camera.WorldWidth, BannerHeight);
            // A banner must never swallow a tap meant for the game.
            strip.RaycastTarget = false;
            UiKit.Label("txtBanner", root.Transform, "FEATHER STORM  -  ENDLESS MODE AWAITS", Vector2.Zero, 0.2f);
        });
    }

    internal static void HideBanner(World world, string adUnit)
    {
        var list = new List<GameObject>();
        world.GetRoots(list);
        foreach (var go in list)
            if (go.Name == "HouseBanner:" + adUnit) GameObject.Destroy(go);
    }
}
