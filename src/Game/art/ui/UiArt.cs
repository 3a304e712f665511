using System.Globalization;
using System.Numerics;
using Engine.Graphics;

namespace FeatherStorm.Art;

/*
 * Interface and backdrop art. Every member builds its sprite on first use and hands back the same instance after.
 * Sizes are world units (the screen is 7.2 × 12.8); pivots are centred unless noted.
 *
 *  Logo                          Sprite[3]  "FEATHER STORM" title, 6.8 × 3.4, shimmer frames (loop 0-1-2)
 *  Icon(UiIcon, size = 0.6)      glyphs: white with ink outline on buttons; coin, heart, rocket, star, lock,
 *                                weapon chevrons, drumstick (mana), bolt, trophy in their own colours
 *  Button(style, w, h)           pill button, e.g. Button(Green, 3.2, 0.9) for primary actions; label goes on top
 *  RoundButton(style, d = 0.9)   round button background
 *  IconButton(style, icon, d)    round button with its icon baked in
 *  Panel(w, h)                   rounded indigo panel with a bright rim (pause 6 × 7, offers 6 × 4.5, rows 6.6 × 2)
 *  Inset(w, h)                   recessed box inside a panel (score rows, price tags)
 *  ItemCard(w, h)                loadout item card (picture sits in the top part, price at the bottom)
 *  HudPill(w, h)                 translucent dark capsule behind HUD counters and the coin balance
 *  Dim                           7.2 × 12.8 dark translucent overlay behind panels
 *  Ribbon(style, w)              title ribbon with folded tails, height 1.25 ("LEVEL COMPLETE", "PAUSED" …)
 *  RatingStar(filled)            1.0 result star, gold or empty slot
 *  WaveBanner                    7.2 × 1.3 band behind the wave text
 *  SafeMarker / UnsafeMarker     1.0 blinking field markers
 *  LoadingBarFrame / Fill        5.4 × 0.56 frame, 5.2 × 0.36 fill (show with UiImage.FillAmount)
 *  ManaBarFrame / ManaBarFill    2.6 × 0.36 frame, 2.44 × 0.2 fill
 *  BarFrame(w, h) / BarFill(style, w, h)  any other bar; the fill is the frame's channel (w − 0.16, h − 0.16)
 *  ProgressSegment(on)           0.44 × 0.62 upgrade row segment (the `spritePer` pair: [0] off, [1] on)
 *  Toggle(on)                    1.5 × 0.76 switch (the `checks` pair: [0] off, [1] on)
 *  PageDot(current)              0.34 carousel dot (the `spriteDots` pair: [0] other page, [1] current)
 *  MapNode(MapNodeLook)          1.3 level button (Current: 1.9 with its glow ring); number label on top
 *  MapNodeHighlight              1.9 pulsing glow ring placed on the current level (`goEff`)
 *  PathMark(active)              0.3 × 0.36 path mark pointing up (the `spriteLines` pair: [0] reached, [1] not yet)
 *  Planet(look 0-4)              2.0 map decor planets (look 0 is ringed, 2.8 × 2.0)
 *  Asteroid(look 0-2)            0.8 map decor rocks
 *  BonusPicture(typeBonus 0-8)   1.3 loadout pictures in boost order: three bullet kinds, level-up, power,
 *                                laser, plasma, particle gun, rocket
 *  SelectionGlow                 2.2 spinning ray glow behind the selected item (`imgEff`)
 *  CarouselPage(page 0-2)        5.8 × 3.0 home carousel pictures: the invasion, a boss, the power-ups
 *  HouseAdCard                   6.4 × 9.6 card background of the house ad
 *  AdCountdownRing               1.0 ring behind the house ad's countdown number
 *  Starfield(layer 0-2)          7.2 × 12.8 tiles, seamless top to bottom and side to side: 0 far and dim … 2 near
 *  Nebula(look 0-3)              7.2 × 12.8 soft cloud tiles, seamless top to bottom: magenta, teal, ember, indigo
 *  SpaceBackdrop(look 0-3)       7.2 × 12.8 deep gradient under the stars, matching each nebula look
 *  Twinkle                       Sprite[4] twinkle frames, 0.5
 *  DistantPlanet(look 0-1)       4.0 large faint planets for level backdrops
 *  All()                         everything above at the sizes the screens use, for the contact sheet
 */

public enum UiIcon
{
    Play, Pause, Home, Settings, Shop, Star, MoreGames, SoundOn, SoundOff, MusicOn, MusicOff, Back, Next, Close,
    Video, Coin, Restart, Lock, Endless, Rocket, Heart, WeaponLevel, Refund, Plus, Minus, Check, Mana, Power, Trophy,
}

public enum ButtonStyle { Green, Orange, Blue, Pink, Red, Purple, Gold, Cyan, Grey }

public enum MapNodeLook { Unlocked, Locked, Current, Completed }

/// <summary>
/// The interface and backdrop sprites. Parameterised members build a name and look it up on every call, so callers
/// that animate keep the sprite rather than asking again each frame.
/// </summary>
public static class UiArt
{
    public const int StarfieldLayers = 3;
    public const int NebulaLooks = 4;
    public const int PlanetLooks = 5;
    public const int AsteroidLooks = 3;
    public const int DistantPlanetLooks = 2;
    public const int BonusKinds = 9;

    /// <summary>Interface sprites are crisp at this resolution; the big soft backdrops ask for less.</summary>
    internal const float Ppu = 128f;

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    internal static Sprite Make(string name, float w, float h, Action<UiPen> draw, float ppu = Ppu, Vector2? pivot = null)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = new Sprite(name, w, h, c => draw(new UiPen(c)), pivot, ppu);
            Cache[name] = s;
            return s;
        }
    }

    private static Sprite[] Frames(int count, Func<int, Sprite> make)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++) frames[i] = make(i);
        return frames;
    }

    internal static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    // ---- title ----
    private static readonly Lazy<Sprite[]> LogoFrames = new(() => Frames(UiLogo.Frames, i => Make($"ui.logo.{i}", UiLogo.Width, UiLogo.Height, p => UiLogo.Draw(p, i))));
    private static readonly Lazy<Sprite[]> TwinkleFrames = new(() => Frames(4, i => Make($"ui.space.twinkle.{i}", 0.5f, 0.5f, p => UiSpace.Twinkle(p, i))));

    /// <summary>The title's shimmer frames (the same array every time; play 0-1-2 on a loop, about 6 per second).</summary>
    public static Sprite[] Logo => LogoFrames.Value;

    // ---- icons and buttons ----
    public static Sprite Icon(UiIcon icon, float size = 0.6f)
        => Make($"ui.icon.{icon.ToString().ToLowerInvariant()}.{N(size)}", size, size, p => UiIcons.Draw(p.At(0, 0, size * 0.82f), icon));

    public static Sprite Button(ButtonStyle style, float width = 3.2f, float height = 0.9f)
        => Make($"ui.button.{Key(style)}.{N(width)}x{N(height)}", width, height, p => UiWidgets.Pill(p, style, width, height));

    public static Sprite RoundButton(ButtonStyle style, float diameter = 0.9f)
        => Make($"ui.round.{Key(style)}.{N(diameter)}", diameter, diameter, p => UiWidgets.Round(p, style, diameter));

    public static Sprite IconButton(ButtonStyle style, UiIcon icon, float diameter = 0.9f)
        => Make($"ui.iconbutton.{Key(style)}.{icon.ToString().ToLowerInvariant()}.{N(diameter)}", diameter, diameter, p =>
        {
            UiWidgets.Round(p, style, diameter);
            UiIcons.Draw(p.At(0, diameter * 0.03f, diameter * 0.52f), icon);
        });

    // ---- panels and overlays ----
    public static Sprite Panel(float width, float height) => Make($"ui.panel.{N(width)}x{N(height)}", width, height, p => UiWidgets.Panel(p, width, height));
    public static Sprite Inset(float width, float height) => Make($"ui.inset.{N(width)}x{N(height)}", width, height, p => UiWidgets.Inset(p, width, height));
    public static Sprite ItemCard(float width = 1.9f, float height = 2.3f) => Make($"ui.itemcard.{N(width)}x{N(height)}", width, height, p => UiWidgets.ItemCard(p, width, height));
    public static Sprite HudPill(float width = 1.8f, float height = 0.62f) => Make($"ui.hudpill.{N(width)}x{N(height)}", width, height, p => UiWidgets.HudPill(p, width, height));
    public static Sprite Dim => Make("ui.dim", 7.2f, 12.8f, p => p.Fill(VectorPath.Rect(-3.6f, -6.4f, 7.2f, 12.8f), UiPalette.SpaceDeep.WithAlpha(0.72f)), 8f);
    public static Sprite Ribbon(ButtonStyle style = ButtonStyle.Red, float width = 6.2f)
        => Make($"ui.ribbon.{Key(style)}.{N(width)}", width, 1.25f, p => UiWidgets.Ribbon(p, style, width, 1.25f));
    public static Sprite RatingStar(bool filled) => Make(filled ? "ui.star.on" : "ui.star.off", 1f, 1f, p => UiWidgets.RatingStar(p, filled));
    public static Sprite WaveBanner => Make("ui.wavebanner", 7.2f, 1.3f, p => UiWidgets.WaveBanner(p, 7.2f, 1.3f), 64f);
    public static Sprite SafeMarker => Make("ui.marker.safe", 1f, 1f, p => UiWidgets.SafeMarker(p));
    public static Sprite UnsafeMarker => Make("ui.marker.unsafe", 1f, 1f, p => UiWidgets.UnsafeMarker(p));

    // ---- bars, segments, switches ----
    public static Sprite BarFrame(float width, float height) => Make($"ui.bar.frame.{N(width)}x{N(height)}", width, height, p => UiWidgets.BarFrame(p, width, height));
    public static Sprite BarFill(ButtonStyle style, float width, float height)
        => Make($"ui.bar.fill.{Key(style)}.{N(width)}x{N(height)}", width, height, p => UiWidgets.BarFill(p, style, width, height));
    public static Sprite LoadingBarFrame => BarFrame(5.4f, 0.56f);
    public static Sprite LoadingBarFill => BarFill(ButtonStyle.Green, 5.4f - UiWidgets.BarPad * 2, 0.56f - UiWidgets.BarPad * 2);
    public static Sprite ManaBarFrame => BarFrame(2.6f, 0.36f);
    public static Sprite ManaBarFill => BarFill(ButtonStyle.Orange, 2.6f - UiWidgets.BarPad * 2, 0.36f - UiWidgets.BarPad * 2);
    public static Sprite ProgressSegment(bool on) => Make(on ? "ui.segment.on" : "ui.segment.off", 0.44f, 0.62f, p => UiWidgets.Segment(p, on, 0.44f, 0.62f));
    public static Sprite Toggle(bool on) => Make(on ? "ui.toggle.on" : "ui.toggle.off", 1.5f, 0.76f, p => UiWidgets.Toggle(p, on, 1.5f, 0.76f));
    public static Sprite PageDot(bool current) => Make(current ? "ui.dot.on" : "ui.dot.off", 0.34f, 0.34f, p => UiWidgets.PageDot(p, current));

    // ---- level map ----
    public static Sprite MapNode(MapNodeLook look)
    {
        var size = look == MapNodeLook.Current ? 1.9f : 1.3f;
        return Make($"ui.map.node.{look.ToString().ToLowerInvariant()}", size, size, p => UiMap.Node(p, look));
    }

    public static Sprite MapNodeHighlight => Make("ui.map.highlight", 1.9f, 1.9f, p => UiMap.Highlight(p, 0.95f));
    public static Sprite PathMark(bool active) => Make(active ? "ui.map.mark.on" : "ui.map.mark.off", 0.3f, 0.36f, p => UiMap.Mark(p, active));
    public static Sprite Planet(int look)
    {
        look = Wrap(look, PlanetLooks);
        var w = look == 0 ? 2.8f : 2f;
        return Make($"ui.map.planet.{look}", w, 2f, p => UiMap.Planet(p, look));
    }
    public static Sprite Asteroid(int look)
    {
        look = Wrap(look, AsteroidLooks);
        return Make($"ui.map.asteroid.{look}", 0.8f, 0.8f, p => UiMap.Asteroid(p, look));
    }

    // ---- loadout and ads ----
    /// <summary>The loadout picture of a boost kind, by its numeric value (0 … 8).</summary>
    public static Sprite BonusPicture(int typeBonus)
    {
        var k = Wrap(typeBonus, BonusKinds);
        return Make($"ui.bonus.{k}", 1.3f, 1.3f, p => UiBonus.Draw(p, k));
    }

    public const int CarouselPages = UiCarousel.Pages;

    /// <summary>A home carousel picture (the carousel's `sprites`), built from the actors' sprites.</summary>
    public static Sprite CarouselPage(int page)
    {
        page = Wrap(page, CarouselPages);
        return Make($"ui.carousel.{page}", UiCarousel.Width, UiCarousel.Height, p => UiCarousel.Draw(p, page), 96f);
    }

    public static Sprite SelectionGlow => Make("ui.selectglow", 2.2f, 2.2f, p => UiWidgets.SelectionGlow(p, 1.1f), 96f);
    public static Sprite HouseAdCard => Make("ui.ad.card", 6.4f, 9.6f, p => UiWidgets.HouseAdCard(p, 6.4f, 9.6f), 96f);
    public static Sprite AdCountdownRing => Make("ui.ad.countdown", 1f, 1f, p => UiWidgets.CountdownRing(p));

    // ---- space ----
    public static Sprite Starfield(int layer)
    {
        layer = Math.Clamp(layer, 0, StarfieldLayers - 1);
        return Make($"ui.space.stars.{layer}", UiSpace.TileW, UiSpace.TileH, p => UiSpace.Stars(p, layer), UiSpace.StarPpu);
    }

    public static Sprite Nebula(int look)
    {
        look = Wrap(look, NebulaLooks);
        return Make($"ui.space.nebula.{look}", UiSpace.TileW, UiSpace.TileH, p => UiSpace.Nebula(p, look), UiSpace.NebulaPpu);
    }

    public static Sprite SpaceBackdrop(int look)
    {
        look = Wrap(look, NebulaLooks);
        return Make($"ui.space.backdrop.{look}", UiSpace.TileW, UiSpace.TileH, p => UiSpace.Backdrop(p, look), 16f);
    }

    /// <summary>Twinkle frames: play 0-1-2-3 and back, now and then, on scattered stars.</summary>
    public static Sprite[] Twinkle => TwinkleFrames.Value;

    public static Sprite DistantPlanet(int look)
    {
        look = Wrap(look, DistantPlanetLooks);
        return Make($"ui.space.planet.{look}", 4f, 4f, p => UiSpace.DistantPlanet(p, look), 64f);
    }

    /// <summary>Every sprite of the set at the sizes the screens use, in catalogue order.</summary>
    public static IReadOnlyList<Sprite> All()
    {
        var list = new List<Sprite>();
        list.AddRange(Logo);
        foreach (var icon in Enum.GetValues<UiIcon>()) list.Add(Icon(icon));
        foreach (var style in Enum.GetValues<ButtonStyle>()) list.Add(Button(style));
        list.Add(Button(ButtonStyle.Green, 2.6f, 0.8f));
        list.Add(Button(ButtonStyle.Orange, 1.6f, 0.7f));
        foreach (var style in Enum.GetValues<ButtonStyle>()) list.Add(RoundButton(style));
        list.Add(IconButton(ButtonStyle.Orange, UiIcon.Pause, 0.8f));
        list.Add(IconButton(ButtonStyle.Blue, UiIcon.Settings));
        list.Add(IconButton(ButtonStyle.Green, UiIcon.Play));
        list.Add(IconButton(ButtonStyle.Blue, UiIcon.Home));
        list.Add(IconButton(ButtonStyle.Orange, UiIcon.Restart));
        list.Add(IconButton(ButtonStyle.Green, UiIcon.Next));
        list.Add(IconButton(ButtonStyle.Blue, UiIcon.Back));
        list.Add(IconButton(ButtonStyle.Red, UiIcon.Close, 0.8f));
        list.Add(IconButton(ButtonStyle.Pink, UiIcon.Star));
        list.Add(IconButton(ButtonStyle.Purple, UiIcon.MoreGames));
        list.Add(IconButton(ButtonStyle.Gold, UiIcon.Shop));
        list.Add(IconButton(ButtonStyle.Cyan, UiIcon.Endless));
        list.Add(IconButton(ButtonStyle.Pink, UiIcon.Video));
        list.Add(IconButton(ButtonStyle.Green, UiIcon.Plus, 0.8f));
        list.Add(IconButton(ButtonStyle.Red, UiIcon.Minus, 0.8f));
        list.Add(Panel(6f, 7f));
        list.Add(Panel(6f, 4.5f));
        list.Add(Panel(6.6f, 2f));
        list.Add(Panel(6.6f, 9.4f));
        list.Add(Inset(5f, 0.8f));
        list.Add(ItemCard());
        list.Add(HudPill());
        list.Add(HudPill(2.4f, 0.7f));
        list.Add(Dim);
        list.Add(Ribbon());
        list.Add(Ribbon(ButtonStyle.Green));
        list.Add(Ribbon(ButtonStyle.Purple, 5.2f));
        list.Add(RatingStar(true));
        list.Add(RatingStar(false));
        list.Add(WaveBanner);
        list.Add(SafeMarker);
        list.Add(UnsafeMarker);
        list.Add(LoadingBarFrame);
        list.Add(LoadingBarFill);
        list.Add(ManaBarFrame);
        list.Add(ManaBarFill);
        list.Add(ProgressSegment(false));
        list.Add(ProgressSegment(true));
        list.Add(Toggle(false));
        list.Add(Toggle(true));
        list.Add(PageDot(false));
        list.Add(PageDot(true));
        foreach (var look in Enum.GetValues<MapNodeLook>()) list.Add(MapNode(look));
        list.Add(MapNodeHighlight);
        list.Add(PathMark(true));
        list.Add(PathMark(false));
        for (var i = 0; i < PlanetLooks; i++) list.Add(Planet(i));
        for (var i = 0; i < AsteroidLooks; i++) list.Add(Asteroid(i));
        for (var i = 0; i < BonusKinds; i++) list.Add(BonusPicture(i));
        list.Add(SelectionGlow);
        for (var i = 0; i < CarouselPages; i++) list.Add(CarouselPage(i));
        list.Add(HouseAdCard);
        list.Add(AdCountdownRing);
        for (var i = 0; i < StarfieldLayers; i++) list.Add(Starfield(i));
        for (var i = 0; i < NebulaLooks; i++) list.Add(Nebula(i));
        for (var i = 0; i < NebulaLooks; i++) list.Add(SpaceBackdrop(i));
        list.AddRange(Twinkle);
        for (var i = 0; i < DistantPlanetLooks; i++) list.Add(DistantPlanet(i));
        return list;
    }

    private static string Key(ButtonStyle s) => s.ToString().ToLowerInvariant();
    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
