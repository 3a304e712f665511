/*
 * Builds the main menu as a tree of objects under the canvas and wires it to a HomeManager. Build
 * lays down backdrop, coins, logo and carousel, then the buttons, whose handlers call back into
 * the manager created near the start. The settings panel and its options page come last, so they
 * are drawn over the rest. The carousel row is handed to a Slide component and the settings
 * switches to a PanelSetting.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using FeatherStorm.Art;
using Zovex;

namespace FeatherStorm;

/// <summary>Builds the home screen: logo, coins, carousel, the menu buttons and the settings panel.</summary>
public static class HomeScreen
{
    public const float CarouselY = 0.3f;
    /// <summary>
    /// Empty space between neighbouring pages. It has to stay wider than the 0.05 margin the clip
    /// leaves at each side of a page, or the next page would peep in.
    /// </summary>
    public const float CarouselGap = 0.25f;

    public static HomeManager Build(SceneContext ctx)
    {
        var root = new GameObject("HomeManager", ctx.Canvas);
        var t = root.Transform;
        MenuKit.Backdrop(t, 0);

        var home = root.AddComponent<HomeManager>();

        // Top bar: coins on the left, settings on the right.
        home.txtCoin = MenuKit.CoinPill(t, new Vector2(-2.1f, 5.78f));
        var btnSetting = MenuKit.RoundButton("btnSetting", t, ButtonStyle.Blue, UiIcon.Settings, new Vector2(2.95f, 5.78f), 0.95f);

        // The logo shimmers and breathes a little.
        var logo = MenuKit.Image("Logo", t, UiArt.Logo[0], new Vector2(0, 3.55f), new Vector2(6.5f, 3.25f));
        // The loop gets the same array whose first frame the image already shows, so the shimmer
        // starts without a jump.
        var shimmer = logo.GameObject.AddComponent<FrameLoop>();
        shimmer.image = logo;
        shimmer.frames = UiArt.Logo;
        // Grows by 3.5 % and shrinks back without end. One way takes 1.6 s, so a full breath is
        // 3.2 s.
        logo.Transform.TweenScale(new Vector3(1.035f, 1.035f, 1f), 1.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);
        home.trnLogo = logo.Transform;

        BuildCarousel(t);

        var btnStart = MenuKit.PillButton("btnStart", t, ButtonStyle.Green, new Vector2(0, -2.65f), new Vector2(4.6f, 1.2f), "START", UiIcon.Play, 0.48f);
        var btnEndless = MenuKit.PillButton("btnEndless", t, ButtonStyle.Cyan, new Vector2(0, -4.0f), new Vector2(4.6f, 1.02f), "ENDLESS", UiIcon.Endless, 0.4f);
        var btnRate = MenuKit.RoundButton("btnRate", t, ButtonStyle.Pink, UiIcon.Star, new Vector2(-2.55f, -5.25f), 1.0f);
        var btnShop = MenuKit.PillButton("btnShop", t, ButtonStyle.Gold, new Vector2(0, -5.25f), new Vector2(3.1f, 1.0f), "SHOP", UiIcon.Shop, 0.4f);
        var btnMore = MenuKit.RoundButton("btnMoreGame", t, ButtonStyle.Purple, UiIcon.MoreGames, new Vector2(2.55f, -5.25f), 1.0f);
        MenuKit.Text("txtRate", t, "RATE", new Vector2(-2.55f, -6.02f), 0.22f, MenuKit.Soft);
        MenuKit.Text("txtMore", t, "MORE", new Vector2(2.55f, -6.02f), 0.22f, MenuKit.Soft);

        // Handlers pass their own button along, so the manager knows which one was pressed.
        btnStart.OnClick(() => home.OnClickStart(btnStart));
        btnEndless.OnClick(() => home.OnClickEndless(btnEndless));
        btnShop.OnClick(() => home.OnClickShop(btnShop));
        btnSetting.OnClick(() => home.OnClickSetting(btnSetting));
        btnRate.OnClick(() => home.OnClickRate(btnRate));
        btnMore.OnClick(() => home.OnClickMoreGame(btnMore));

        // Built after the menu buttons to lie above them; the options page is a later sibling and
        // so lies above the settings panel too.
        home.panelSetting = BuildSettings(t);
        home.panelSetting.panelOptions = OptionsPage.Build(t);
        return home;
    }

    private static void BuildCarousel(Transform parent)
    {
        var pageSize = new Vector2(UiCarousel.Width, UiCarousel.Height);
        // Distance from one page centre to the next. Page k sits at k * dis and Slide is given the
        // same number, so the two must not be set apart.
        var dis = pageSize.X + CarouselGap;
        var clip = new GameObject("Carousel", parent);
        clip.Transform.LocalPosition = new Vector3(0, CarouselY, 0);
        // A scroll view that does not scroll: it only clips the sliding row to one page.
        var view = clip.AddComponent<ScrollView>();
        view.ViewportSize = pageSize + new Vector2(0.1f, 0.1f);
        view.Enabled = false;

        var list = new GameObject("trnList", clip.Transform);
        // With 3 pages the row gets Page0 to Page3, and Page3 shows picture 3 % 3 = 0. The dots
        // and the sprite list below leave that copy out.
        var count = UiArt.CarouselPages;
        // One extra copy of the first page at the end, so the jump back is invisible.
        for (var k = 0; k <= count; k++)
            MenuKit.Image("Page" + k, list.Transform, UiArt.CarouselPage(k % count), new Vector2(k * dis, 0), pageSize, catchesTaps: true);

        var dots = new GameObject("trnDot", parent);
        // The dots hang under the screen root and not under the clip, which would cut them off:
        // they lie 0.3 below the page's lower edge.
        dots.Transform.LocalPosition = new Vector3(0, CarouselY - pageSize.Y / 2 - 0.3f, 0);
        // Dots are centred around x = 0: 3 pages give -0.46, 0 and 0.46, while 4 give -0.69,
        // -0.23, 0.23 and 0.69.
        const float dotStep = 0.46f;
        for (var k = 0; k < count; k++)
            MenuKit.Image("Dot" + k, dots.Transform, UiArt.PageDot(false), new Vector2((k - (count - 1) / 2f) * dotStep, 0));

        var slide = clip.AddComponent<Slide>();
        slide.trnList = list.Transform;
        slide.trnDot = dots.Transform;
        slide.dis = dis;
        slide.sprites = new Engine.Graphics.Sprite?[count];
        for (var k = 0; k < count; k++) slide.sprites[k] = UiArt.CarouselPage(k);
        // Index 0 is the dot that is off, index 1 the one that is on. The dots were created with
        // the off picture.
        slide.spriteDots = new Engine.Graphics.Sprite?[] { UiArt.PageDot(false), UiArt.PageDot(true) };
    }

    private static PanelSetting BuildSettings(Transform parent)
    {
        var root = new GameObject("PanelSetting", parent);
        var t = root.Transform;
        MenuKit.Dim(t);
        MenuKit.Image("Frame", t, UiArt.Panel(6.1f, 6.3f), new Vector2(0, 0.1f), catchesTaps: true);
        var ribbon = MenuKit.Image("Ribbon", t, UiArt.Ribbon(ButtonStyle.Purple, 4.4f), new Vector2(0, 3.2f));
        MenuKit.Text("txtTitle", ribbon.Transform, "SETTINGS", new Vector2(0, 0.1f), 0.42f);
        var close = MenuKit.RoundButton("btnClose", t, ButtonStyle.Red, UiIcon.Close, new Vector2(2.78f, 3.0f), 0.8f);

        var panel = root.AddComponent<PanelSetting>();
        panel.checkSound = Row(t, "Sound", UiIcon.SoundOn, "SOUND", 1.35f, out var btnSound);
        panel.checkMusic = Row(t, "Music", UiIcon.MusicOn, "MUSIC", -0.15f, out var btnMusic);
        var ok = MenuKit.PillButton("btnOk", t, ButtonStyle.Green, new Vector2(-1.4f, -2.0f), new Vector2(2.5f, 0.95f), "OK", UiIcon.Check, 0.4f);
        var more = MenuKit.PillButton("btnMoreOptions", t, ButtonStyle.Blue, new Vector2(1.4f, -2.0f), new Vector2(2.5f, 0.95f), "MORE", UiIcon.Settings, 0.4f);

        // The switches answer at once, without the press animation.
        btnSound.Click += () => panel.ClickSound(btnSound);
        btnMusic.Click += () => panel.ClickMusic(btnMusic);
        // The cross and OK leave by the same ClickExit, since the switches have already acted when
        // tapped.
        close.OnClick(() => panel.ClickExit(close));
        ok.OnClick(() => panel.ClickExit(ok));
        more.OnClick(() => panel.ClickMore(more));
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Picture and button of the switch share one object: the button goes out through toggle, the
    /// picture is returned so that PanelSetting can hold it.
    /// </summary>
    private static UiImage Row(Transform parent, string name, UiIcon icon, string text, float y, out Button toggle)
    {
        var row = MenuKit.Image("Row" + name, parent, UiArt.Inset(5.2f, 1.2f), new Vector2(0, y));
        MenuKit.Image("Icon", row.Transform, UiArt.Icon(icon, 0.72f), new Vector2(-2.05f, 0));
        MenuKit.Text("Text", row.Transform, text, new Vector2(-1.5f, 0), 0.38f, align: TextAlign.Left);
        var go = new GameObject("btn" + name, row.Transform);
        go.Transform.LocalPosition = new Vector3(1.6f, 0, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.Toggle(true);
        img.Size = img.Sprite.Size;
        toggle = go.AddComponent<Button>();
        return img;
    }
}
