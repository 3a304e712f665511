/*
 * Builds a house ad's card, counts it down and reports back to the network through three
 * callbacks. Open assembles the widgets under one root, hands them to the component and stores the
 * callbacks; Update then lowers the remaining time until the ad is finished. At that point a
 * rewarded card reports its finish and closes itself, while an interstitial swaps its countdown
 * ring for a close button and waits. Close takes the card down and reports that once. The static
 * banner methods are separate from this cycle: they create a strip and later find it again by its
 * object name.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>The full-screen card of a house ad. It runs on real time, so it works while the level is frozen.</summary>
public sealed class HouseAdCard : Component
{
    public const int CanvasOrder = 1000;
    public const int BannerOrder = 900;
    public const float BannerHeight = 0.5f;

    public Label? txtCountdown;
    public Label? txtSeconds;
    public GameObject? ring;
    public Button? btnClose;
    public Button? btnCard;
    public bool rewarded;
    /// <summary>
    /// Real seconds left; set by Open, lowered by Update and held at 0 once the countdown is over.
    /// </summary>
    public float remaining;

    private Action _onClick = () => { };
    private Action _onFinished = () => { };
    private Action _onClosed = () => { };
    /// <summary>
    /// Set only when the countdown runs out, so a rewarded card that was skipped is closed but not
    /// finished.
    /// </summary>
    private bool _finished;
    private bool _closed;

    /// <summary>
    /// True from the start on a rewarded card, whose skip button is active at once; on an
    /// interstitial it turns true when Update activates the button.
    /// </summary>
    public bool CanClose => btnClose != null && btnClose.GameObject.ActiveSelf;
    public bool IsFinished => _finished;

    public static HouseAdCard Open(World world, HouseAdPromo promo, bool rewarded, float seconds, Action onClick, Action onFinished, Action onClosed)
    {
        world.MakeCurrent();
        // Assigned inside the Build delegate, so returning it relies on Build having run the
        // delegate by the time it returns.
        HouseAdCard card = null!;
        world.Build(() =>
        {
            var root = new GameObject(rewarded ? "HouseAdRewarded" : "HouseAdInterstitial");
            GameObject.DontDestroyOnLoad(root);
            root.AddComponent<UiCanvas>().SortingOrder = CanvasOrder;
            var dim = root.AddComponent<UiImage>();
            dim.Sprite = UiArt.Dim;
            dim.Size = new Vector2(Camera.WorldWidth, Camera.WorldHeight);

            var cardObject = new GameObject("Card", root.Transform);
            cardObject.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
            var cardImage = cardObject.AddComponent<UiImage>();
            cardImage.Sprite = UiArt.HouseAdCard;
            cardImage.Size = new Vector2(6.4f, 9.6f);
            var cardButton = cardObject.AddComponent<Button>();
            var t = cardObject.Transform;
            UiKit.Label("txtTitle", t, promo.Title, new Vector2(0, 4.05f), 0.6f).Color = UiPalette.Gold;
            var body = UiKit.Label("txtBody", t, promo.Body, new Vector2(0, 0.4f), 0.32f);
            body.MaxWidth = 5.2f;
            UiKit.Label("txtAction", t, promo.Action, new Vector2(0, -3.35f), 0.28f).Color = UiPalette.Gold;
            var countdown = UiKit.Label("txtCountdown", t, "", new Vector2(0, -4.05f), 0.24f);

            var ring = new GameObject("Ring", root.Transform);
            ring.Transform.LocalPosition = new Vector3(2.75f, 5.75f, 0);
            var ringImage = ring.AddComponent<UiImage>();
            ringImage.Sprite = UiArt.AdCountdownRing;
            ringImage.Size = Vector2.One;
            ringImage.RaycastTarget = false;
            var seconds0 = UiKit.Label("txtSeconds", ring.Transform, "", Vector2.Zero, 0.34f);

            Button close;
            if (rewarded)
            {
                // Skipping is always possible; it only forfeits the reward.
                close = UiKit.Button("btnClose", root.Transform, "SKIP", new Vector2(-2.5f, 5.75f), new Vector2(1.7f, 0.7f));
                close.GameObject.GetComponent<UiImage>()!.Sprite = UiArt.Button(ButtonStyle.Grey, 1.7f, 0.7f);
            }
            else
            {
                var closeObject = new GameObject("btnClose", root.Transform);
                // Shares the ring's position: the two are not shown together, since Update hides
                // the ring when it activates this button.
                closeObject.Transform.LocalPosition = ring.Transform.LocalPosition;
                var closeImage = closeObject.AddComponent<UiImage>();
                closeImage.Sprite = UiArt.IconButton(ButtonStyle.Red, UiIcon.Close, 0.9f);
                closeImage.Size = new Vector2(0.9f, 0.9f);
                close = closeObject.AddComponent<Button>();
                // An interstitial can only be closed when its countdown is over.
                closeObject.SetActive(false);
            }

            card = root.AddComponent<HouseAdCard>();
            card.txtCountdown = countdown;
            card.txtSeconds = seconds0;
            card.ring = ring;
            card.btnClose = close;
            card.btnCard = cardButton;
            card.rewarded = rewarded;
            card.remaining = seconds;
            card._onClick = onClick;
            card._onFinished = onFinished;
            card._onClosed = onClosed;
            close.Click += card.Close;
            cardButton.Click += () => card._onClick();
            // Fills the labels, which were created empty, so the card does not depend on a first
            // Update for its text. With 3 seconds they read "3" and "CLOSE IN 3 S".
            card.RefreshCountdown();
        });
        return card;
    }

    /// <summary>
    /// Does nothing once the card is finished or closed, so the finish step runs once. A card
    /// opened with 0 seconds finishes on its first Update.
    /// </summary>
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
        // Must be set before the steps below: RefreshCountdown picks its closing text by it, and
        // Close refuses an interstitial without it.
        _finished = true;
        if (rewarded)
        {
            // The reward and the close arrive together, so nothing plays on behind a card that is still up.
            _onFinished();
            Close();
            return;
        }
        RefreshCountdown();
        ring?.SetActive(false);
        btnClose?.GameObject.SetActive(true);
    }

    /// <summary>Closes the card (the close button; a rewarded card also closes itself at its end).</summary>
    public void Close()
    {
        if (_closed) return;
        // An interstitial refuses to close early even when called from code; a rewarded card may
        // close at any time, and then _onFinished is not called.
        if (!rewarded && !_finished) return;
        _closed = true;
        // Hidden at once, whenever Destroy takes effect. The callback comes last, so its handlers
        // meet a card already marked closed and off screen, and a repeated Close call from them
        // returns early.
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
        _onClosed();
    }

    private void RefreshCountdown()
    {
        // Rounds up, so 2.3 s left reads 3 and 0.2 s reads 1; the number does not reach 0 while
        // time remains.
        var secs = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        if (txtSeconds != null) txtSeconds.Text = secs;
        if (txtCountdown == null) return;
        txtCountdown.Text = _finished ? "THANKS FOR WATCHING" : rewarded ? "REWARD IN " + secs + " S" : "CLOSE IN " + secs + " S";
    }

    /// <summary>
    /// Adds a strip on each call without looking for an existing one; HouseAdNetwork keeps it to
    /// one per unit through its set of shown banners.
    /// </summary>
    internal static void ShowBanner(World world, string adUnit, BannerPosition position)
    {
        world.MakeCurrent();
        world.Build(() =>
        {
            var root = new GameObject("HouseBanner:" + adUnit);
            GameObject.DontDestroyOnLoad(root);
            root.AddComponent<UiCanvas>().SortingOrder = BannerOrder;
            // Puts the strip flush with the screen edge. In a world 12 units high the centre is at
            // (12 - 0.5) / 2 = 5.75, so the strip spans 5.5 to 6, or the negative of that at the
            // bottom.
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

    /// <summary>
    /// Finds the strip by the exact name ShowBanner gave it, so the two must build that name alike
    /// and the strip must stay a root object. Without a match nothing happens.
    /// </summary>
    internal static void HideBanner(World world, string adUnit)
    {
        var list = new List<GameObject>();
        world.GetRoots(list);
        foreach (var go in list)
            if (go.Name == "HouseBanner:" + adUnit) GameObject.Destroy(go);
    }
}
