/*
 * Builds the pause, level-complete and game-over panels as switched-off children of the HUD and
 * gives them to the GamePlayManager. Each builder makes a dimmed root, adds body, title, rows and
 * buttons from the shared helpers, then stores the finished pieces in the panel's component. The
 * continue offer is a child of the game-over panel, and the two hold references to each other.
 * Build also adds the pause keys and registers developer keys that bring up these panels in a
 * running level.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using FeatherStorm.Art;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The panels over a running level: pause, level complete, game over with its continue offer. Each sits on a
/// dimmed copy of the frozen field, above the HUD. Also puts the pause keys on the gameplay screen.
/// </summary>
public static class PanelScreen
{
    // Shared geometry, world units (the screen is 7.2 x 12.8, centred).
    private const float PanelWidth = 6f;
    /// <summary>
    /// The upper edge of the panel bodies and the centre line of their ribbons. Rows and buttons
    /// use fixed heights of their own, so moving this alone pulls the frame away from its content.
    /// </summary>
    private const float PanelTop = 3.9f;
    private const float RowWidth = 5.2f, RowHeight = 0.82f;
    private const float RowFont = 0.34f;
    private static readonly Vector2 MainButton = new(4.4f, 1.05f);
    /// <summary>
    /// Two of these stand side by side at x = -1.4 and 1.4: 2.8 between centres less 2.62 of width
    /// leaves a gap of 0.18, and the outer edges at 2.71 stay inside the panel's half width of 3.
    /// </summary>
    private static readonly Vector2 SmallButton = new(2.62f, 0.9f);
    private const float MainFont = 0.42f, SmallFont = 0.32f;

    /// <summary>Builds the panels under the HUD (on top of it) and hands them to the gameplay manager.</summary>
    public static void Build(Transform hud, GamePlayManager manager)
    {
        var pause = BuildPause(hud);
        var complete = BuildComplete(hud);
        var gameOver = BuildGameOver(hud);
        manager.panelPause = pause;
        manager.panelComplete = complete;
        manager.panelGameOver = gameOver;

        // The keys sit on the manager's object and not on the pause panel, because that panel
        // starts switched off.
        var keys = manager.GameObject.AddComponent<PanelPauseKeys>();
        keys.panelPause = pause;
        // The offer exists by now because BuildGameOver fills moreLive before it returns.
        keys.moreLive = gameOver.moreLive;
        RegisterDeveloperKeys();
    }

    // ---- pause ----

    private static PanelPause BuildPause(Transform hud)
    {
        var root = Root("PanelPause", hud);
        var t = root.Transform;
        // A height of 7 reaches from 3.9 down to -3.1. The lowest buttons end at -2.45 - 0.45 =
        // -2.9, so 0.2 remains below them.
        Box(t, 7.0f);
        Title(t, "PAUSED", ButtonStyle.Blue, 5.2f);

        var score = Row(t, "txtScore", GamePlayManager.TEXT_SCORE + "0", UiIcon.Star, 2.55f);

        var sound = Switch(t, "Sound", "SOUND", UiIcon.SoundOn, 1.4f, out var checkSound);
        var music = Switch(t, "Music", "MUSIC", UiIcon.MusicOn, 0.35f, out var checkMusic);

        var resume = IconTextButton("btnResume", t, "RESUME", UiIcon.Play, ButtonStyle.Green, new Vector2(0, -1.1f), MainButton, MainFont);
        var again = IconTextButton("btnAgain", t, "RESTART", UiIcon.Restart, ButtonStyle.Orange, new Vector2(-1.4f, -2.45f), SmallButton, SmallFont);
        var menu = IconTextButton("btnMenu", t, "HOME", UiIcon.Home, ButtonStyle.Blue, new Vector2(1.4f, -2.45f), SmallButton, SmallFont);

        var panel = root.AddComponent<PanelPause>();
        panel.txtScore = score;
        panel.checkSound = checkSound;
        panel.checkMusic = checkMusic;
        panel.btnSound = sound;
        panel.btnMusic = music;
        panel.btnResume = resume;
        panel.btnAgain = again;
        panel.btnMenu = menu;
        // Switched off once the fields are set, so the panel stays hidden until something shows
        // it.
        root.SetActive(false);
        return panel;
    }

    // ---- level complete ----

    private static PanelComplete BuildComplete(Transform hud)
    {
        var root = Root("PanelComplete", hud);
        var t = root.Transform;
        Box(t, 7.2f);
        Title(t, "LEVEL COMPLETE", ButtonStyle.Green, 6.4f);

        // Three stars over the ribbon, the middle one bigger and higher.
        var stars = new UiImage[PanelComplete.StarCount];
        // Places the stars from left to right at x = -1.45, 0 and 1.45. The index in the array is
        // therefore also the position on screen.
        for (var i = 0; i < stars.Length; i++)
        {
            var middle = i == 1;
            var size = middle ? 1.35f : 1.05f;
            var x = (i - 1) * 1.45f;
            stars[i] = Image("imgStar" + i, t, UiArt.RatingStar(true), new Vector2(x, middle ? 5.35f : 5.0f), new Vector2(size, size));
        }

        var score = Row(t, "txtScore", GamePlayManager.TEXT_SCORE + "0", UiIcon.Star, 2.55f);
        var high = Row(t, "txtHighScore", PanelActions.HighText(0), UiIcon.Trophy, 1.55f);
        // Sits on the upper right corner of the high-score row, whose top edge is at 1.55 + 0.41 =
        // 1.96. Badge returns it hidden.
        var newHigh = Badge(t, "goNewHigh", "NEW!", new Vector2(2.35f, 1.95f));
        var coin = Row(t, "txtCoin", PanelActions.CoinText(0), UiIcon.Coin, 0.55f);
        coin.Color = UiPalette.Gold;

        var next = IconTextButton("btnNext", t, "NEXT", UiIcon.Next, ButtonStyle.Green, new Vector2(0, -0.95f), MainButton, MainFont);
        var restart = IconTextButton("btnRestart", t, "RESTART", UiIcon.Restart, ButtonStyle.Orange, new Vector2(-1.4f, -2.3f), SmallButton, SmallFont);
        var home = IconTextButton("btnHome", t, "HOME", UiIcon.Home, ButtonStyle.Blue, new Vector2(1.4f, -2.3f), SmallButton, SmallFont);

        var panel = root.AddComponent<PanelComplete>();
        panel.txtScore = score;
        panel.txtHighScore = high;
        panel.txtCoin = coin;
        panel.goNewHigh = newHigh;
        panel.stars = stars;
        // Index 0 holds RatingStar(false) and index 1 RatingStar(true), the picture the stars were
        // built with.
        panel.spriteStars = new[] { UiArt.RatingStar(false), UiArt.RatingStar(true) };
        panel.btnNext = next;
        panel.btnRestart = restart;
        panel.btnHome = home;
        root.SetActive(false);
        return panel;
    }

    // ---- game over and the continue offer ----

    private static PanelGameOver BuildGameOver(Transform hud)
    {
        var root = Root("PanelGameOver", hud);
        var t = root.Transform;
        Box(t, 6.2f);
        Title(t, "GAME OVER", ButtonStyle.Red, 5.6f);
        // The winner of this round perches on the ribbon.
        var chicken = Image("imgChicken", t, ActorArt.Chicken(0).Flap[0], new Vector2(2.2f, PanelTop + 0.8f), new Vector2(1.1f, 1.1f));
        // Runs through the same Flap frames whose first one the picture already shows.
        var flap = chicken.GameObject.AddComponent<PanelFlap>();
        flap.image = chicken;
        flap.frames = ActorArt.Chicken(0).Flap;

        var score = Row(t, "txtScore", GamePlayManager.TEXT_SCORE + "0", UiIcon.Star, 2.55f);
        var high = Row(t, "txtHighScore", PanelActions.HighText(0), UiIcon.Trophy, 1.55f);

        var more = IconTextButton("btnMoreLive", t, "CONTINUE", UiIcon.Heart, ButtonStyle.Pink, new Vector2(0, 0.05f), MainButton, MainFont);
        var restart = IconTextButton("btnRestart", t, "RESTART", UiIcon.Restart, ButtonStyle.Orange, new Vector2(-1.4f, -1.35f), SmallButton, SmallFont);
        var home = IconTextButton("btnHome", t, "HOME", UiIcon.Home, ButtonStyle.Blue, new Vector2(1.4f, -1.35f), SmallButton, SmallFont);

        var panel = root.AddComponent<PanelGameOver>();
        panel.txtScore = score;
        panel.txtHighScore = high;
        panel.btnMoreLive = more;
        panel.btnRestart = restart;
        panel.btnHome = home;
        // Added last, so that the offer covers the score and the buttons of the game-over panel.
        // As its child it can be seen only while that panel is switched on.
        panel.moreLive = BuildMoreLive(t, panel);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The offer is a panel inside a panel: its own dim layer, a card, the player's balance and two
    /// ways to pay. It takes the game-over panel as an argument because PanelMoreLive keeps a
    /// reference back to it.
    /// </summary>
    private static PanelMoreLive BuildMoreLive(Transform parent, PanelGameOver gameOver)
    {
        var root = new GameObject("PanelMoreLive", parent);
        var t = root.Transform;
        // The background is its own object below the card, so a tap on the card never counts as a tap on it.
        var bg = Image("goBg", t, UiArt.Dim, Vector2.Zero, new Vector2(Camera.WorldWidth, Camera.WorldHeight));
        // Image switches tap catching off, so the background and the card below have to ask for it
        // again.
        bg.RaycastTarget = true;

        const float top = 2.55f;
        // The card's centre lies half its height below top: 2.55 - 2.65 = -0.1. Its upper edge
        // thus falls on the ribbon's centre line, as with the larger panels.
        var card = Image("imgCard", t, UiArt.Panel(PanelWidth, 5.3f), new Vector2(0, top - 2.65f), new Vector2(PanelWidth, 5.3f));
        card.RaycastTarget = true;
        var ribbon = Image("imgRibbon", t, UiArt.Ribbon(ButtonStyle.Purple, 5.2f), new Vector2(0, top), new Vector2(5.2f, 1.25f));
        _ = ribbon;
        TitleLabel(t, "CONTINUE?", new Vector2(0, top + 0.3f), 0.48f);

        var close = IconButton("btnClose", t, UiIcon.Close, ButtonStyle.Red, new Vector2(2.75f, top - 0.05f), 0.8f);

        var pitch = UiKit.Label("txtPitch", t, "FLY ON FROM THIS WAVE", new Vector2(0, 1.35f), 0.28f);
        pitch.Color = UiPalette.Cream;

        // The player's balance: why the coin button may be off.
        UiKit.Label("txtHave", t, "YOU HAVE", new Vector2(-0.55f, 0.65f), 0.24f, TextAlign.Right).Color = UiPalette.Cream;
        Image("iconCoin", t, UiArt.Icon(UiIcon.Coin, 0.4f), new Vector2(-0.2f, 0.65f), new Vector2(0.4f, 0.4f));
        // The words end at x = -0.55, the icon fills -0.4 to 0 and the number starts at 0.08.
        // Aligned left, a longer balance grows to the right and does not run into the icon.
        var balance = UiKit.Label("txtCoin", t, "0", new Vector2(0.08f, 0.65f), 0.28f, TextAlign.Left);
        balance.Color = UiPalette.Gold;

        // The caption is made from the price constant itself, so a new price shows up here without
        // a second edit. The invariant culture keeps its format independent of the device's
        // language.
        var buy = IconTextButton("btnBuyCoin", t, PanelMoreLive.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), UiIcon.Coin,
            ButtonStyle.Gold, new Vector2(0, -0.4f), MainButton, MainFont);
        var video = IconTextButton("btnShowVideo", t, "WATCH VIDEO", UiIcon.Video, ButtonStyle.Cyan, new Vector2(0, -1.7f), MainButton, 0.34f);

        var offer = root.AddComponent<PanelMoreLive>();
        offer.goBg = bg.GameObject;
        offer.btnBuyCoin = buy;
        offer.btnShowVideo = video;
        offer.btnClose = close;
        offer.txtCoin = balance;
        // Label and icon are looked up by the names IconTextButton gives its children. If "Text"
        // or "icon" is renamed there, these fields become null without an error.
        offer.txtVideo = video.Transform.Find("Text")?.GameObject.GetComponent<Label>();
        offer.imgVideoIcon = video.Transform.Find("icon")?.GameObject.GetComponent<UiImage>();
        offer.panelGameOver = gameOver;
        root.SetActive(false);
        return offer;
    }

    // ---- pieces ----

    /// <summary>A panel root: the dimmed field behind it, catching every tap meant for the field or the HUD.</summary>
    private static GameObject Root(string name, Transform hud)
    {
        var go = new GameObject(name, hud);
        // Added directly and not through Image, which would switch tap catching off.
        var dim = go.AddComponent<UiImage>();
        dim.Sprite = UiArt.Dim;
        dim.Size = new Vector2(Camera.WorldWidth, Camera.WorldHeight);
        return go;
    }

    /// <summary>The panel body, from <see cref="PanelTop"/> down <paramref name="height"/>.</summary>
    private static void Box(Transform parent, float height)
    {
        // Sprites are placed by their centre, so the body moves down by half its height: 7.0 gives
        // 3.9 - 3.5 = 0.4.
        var y = PanelTop - height / 2f;
        Image("imgPanel", parent, UiArt.Panel(PanelWidth, height), new Vector2(0, y), new Vector2(PanelWidth, height));
    }

    private static void Title(Transform parent, string text, ButtonStyle style, float width)
    {
        Image("imgRibbon", parent, UiArt.Ribbon(style, width), new Vector2(0, PanelTop), new Vector2(width, 1.25f));
        // Titles of more than 10 characters get the smaller font: "LEVEL COMPLETE" has 14 and is
        // set in 0.42, "GAME OVER" has 9 and is set in 0.5.
        TitleLabel(parent, text, new Vector2(0, PanelTop + 0.3f), text.Length > 10 ? 0.42f : 0.5f);
    }

    private static Label TitleLabel(Transform parent, string text, Vector2 at, float size)
    {
        var label = UiKit.Label("txtTitle", parent, text, at, size);
        label.Outline = 0.07f;
        label.Shadow = new Vector2(0, -0.05f);
        return label;
    }

    /// <summary>A recessed row with an icon and a text.</summary>
    private static Label Row(Transform parent, string name, string text, UiIcon icon, float y)
    {
        // The inset is named "row" plus the name and the label inside it bears the plain name. The
        // label is what the caller gets, as its text is the part that changes.
        var inset = Image("row" + name, parent, UiArt.Inset(RowWidth, RowHeight), new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Image("icon", inset.Transform, UiArt.Icon(icon, 0.5f), new Vector2(-RowWidth / 2 + 0.5f, 0), new Vector2(0.5f, 0.5f));
        var label = UiKit.Label(name, inset.Transform, text, new Vector2(0.2f, 0), RowFont);
        return label;
    }

    /// <summary>A small tilted tag ("NEW!").</summary>
    private static GameObject Badge(Transform parent, string name, string text, Vector2 at)
    {
        var img = Image(name, parent, UiArt.Button(ButtonStyle.Pink, 1.1f, 0.5f), at, new Vector2(1.1f, 0.5f));
        img.Transform.LocalRotation = -12f;
        UiKit.Label("Text", img.Transform, text, Vector2.Zero, 0.24f);
        // Hidden from the start; the caller gets the object, not the image, so that it can be
        // switched on.
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    /// <summary>A row with an icon, a name and a switch; the switch is the button, its image shows the setting.</summary>
    private static Button Switch(Transform parent, string name, string text, UiIcon icon, float y, out UiImage check)
    {
        var inset = Image("row" + name, parent, UiArt.Inset(RowWidth, 0.95f), new Vector2(0, y), new Vector2(RowWidth, 0.95f));
        var t = inset.Transform;
        Image("icon", t, UiArt.Icon(icon, 0.5f), new Vector2(-RowWidth / 2 + 0.5f, 0), new Vector2(0.5f, 0.5f));
        UiKit.Label("txt" + name, t, text, new Vector2(-RowWidth / 2 + 0.95f, 0), RowFont, TextAlign.Left);
        var go = new GameObject("btn" + name, t);
        // The switch is centred at 2.6 - 1.0 = 1.6 and is 1.5 wide, so it spans 0.85 to 2.35 and
        // ends 0.25 short of the row's edge.
        go.Transform.LocalPosition = new Vector3(RowWidth / 2 - 1.0f, 0, 0);
        // Image and button share the object, and the image is not made through Image, so its tap
        // setting is left alone.
        check = go.AddComponent<UiImage>();
        check.Sprite = UiArt.Toggle(true);
        check.Size = new Vector2(1.5f, 0.76f);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Measures the caption and lays out icon, gap and text around the button's centre. The child
    /// names "icon" and "Text" are part of the contract, since BuildMoreLive searches for them.
    /// </summary>
    private static Button IconTextButton(string name, Transform parent, string text, UiIcon icon, ButtonStyle style, Vector2 at, Vector2 size, float font)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.Button(style, size.X, size.Y);
        img.Size = size;
        var button = go.AddComponent<Button>();
        var iconSize = size.Y * 0.62f;
        // Icon and text are centred together as one group.
        var textWidth = Engine.Graphics.Font.Measure(text, font, 0).X;
        var gap = 0.14f;
        // For a button 1.05 high the icon is 0.651. With a caption 1.6 wide the group is 0.651 +
        // 0.14 + 1.6 = 2.391 and starts at -1.1955, which puts the icon's centre at -0.87 and the
        // text's at about 0.4. The button's width plays no part, so a long caption needs a smaller
        // font.
        var total = iconSize + gap + textWidth;
        var left = -total / 2;
        Image("icon", go.Transform, UiArt.Icon(icon, iconSize), new Vector2(left + iconSize / 2, 0.02f), new Vector2(iconSize, iconSize));
        var label = UiKit.Label("Text", go.Transform, text, new Vector2(left + iconSize + gap + textWidth / 2, 0), font);
        label.Outline = 0.06f;
        return button;
    }

    private static Button IconButton(string name, Transform parent, UiIcon icon, ButtonStyle style, Vector2 at, float diameter)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.IconButton(style, icon, diameter);
        img.Size = new Vector2(diameter, diameter);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Makes a plain picture that lets taps through. Icons lie on top of their buttons, and an icon
    /// that caught taps could keep them from the button.
    /// </summary>
    private static UiImage Image(string name, Transform parent, Engine.Graphics.Sprite sprite, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size;
        img.RaycastTarget = false;
        return img;
    }

    // ---- developer keys: reach every panel without playing for it ----

    // F5 to F7 belong to the level's own keys (play, next level, clear the field).
    private static void RegisterDeveloperKeys()
    {
        // F8: enough coins for a continue.
        DeveloperKeys.Register(Key.F8, () => GameManager.Instance.ChangeCoin(PanelMoreLive.Price));
        // F9: the ship is lost, through its own death (game over a second later).
        DeveloperKeys.Register(Key.F9, () =>
        {
            var ship = PlayerController.Instance;
            // Nothing happens without a ship, with one already dying, or outside play. A second
            // press during the death is stopped by isDie, which is set below before the coroutine
            // starts.
            if (ship == null || PlayerController.isDie || GamePlayManager.state != StateGame.PLAY) return;
            GamePlayManager.Instance?.SetHealth(-1);
            PlayerController.isDie = true;
            ship.StartCoroutine(ship.PlayerDie());
        });
        // F10: the level is won now.
        DeveloperKeys.Register(Key.F10, () =>
        {
            // Checked when the key is pressed, not when it is registered, so outside play the key
            // does nothing.
            if (GamePlayManager.state == StateGame.PLAY) GamePlayManager.Instance?.StartWinSequence();
        });
    }
}
