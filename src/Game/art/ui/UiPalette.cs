/*
 * Gives the interface its named colours and maps a button style to a body, shade and light trio.
 * Most values are copied from Palette when the type is initialised, and the rest are hex
 * constants, so a shared hue is changed in Palette and an interface-only one here. Of picks the
 * trio for a style and falls back to grey for a style without a case. Lime and Magenta have trios
 * but no case in Of. Drawing code reads the fields directly and varies them with Shade or
 * WithAlpha.
 */
using Engine;

namespace FeatherStorm.Art;

/// <summary>
/// The interface colours. The hues come from the shared <see cref="Palette"/> (base, shade, highlight); what only the
/// interface needs (panel blues, a cyan, star and nebula tints) is added here, so the menus, the HUD, the actors and
/// the space behind the field read as one set.
/// </summary>
public static class UiPalette
{
    /// <summary>The dark outline around every shape.</summary>
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color InkSoft = Palette.InkSoft;
    public static readonly Color White = Palette.White;
    public static readonly Color Cream = Palette.Cream;

    /// <summary>
    /// Trios follow one pattern: the plain name is the body, Shade comes from the Lo entry and
    /// Light from the Hi entry. Shapes layer all three, so changing one alone alters the apparent
    /// depth.
    /// </summary>
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldShade = Palette.GoldLo;
    public static readonly Color GoldLight = Palette.GoldHi;

    public static readonly Color Green = Palette.Green;
    public static readonly Color GreenShade = Palette.GreenLo;
    public static readonly Color GreenLight = Palette.GreenHi;

    public static readonly Color Orange = Palette.Orange;
    public static readonly Color OrangeShade = Palette.OrangeLo;
    public static readonly Color OrangeLight = Palette.OrangeHi;

    /// <summary>
    /// The blue trio is taken from the Sky entries, so editing those also recolours blue buttons,
    /// the default map node and the ocean planet.
    /// </summary>
    public static readonly Color Blue = Palette.Sky;
    public static readonly Color BlueShade = Palette.SkyLo;
    public static readonly Color BlueLight = Palette.SkyHi;

    public static readonly Color Pink = Palette.Pink;
    public static readonly Color PinkShade = Palette.PinkLo;
    public static readonly Color PinkLight = Palette.PinkHi;

    public static readonly Color Red = Palette.Red;
    public static readonly Color RedShade = Palette.RedLo;
    public static readonly Color RedLight = Palette.RedHi;

    public static readonly Color Purple = Palette.Purple;
    public static readonly Color PurpleShade = Palette.PurpleLo;
    public static readonly Color PurpleLight = Palette.PurpleHi;

    /// <summary>
    /// Only the base follows Palette. The shade and light are fixed here and must be matched by
    /// hand if the shared colour changes.
    /// </summary>
    public static readonly Color Lime = Palette.GlowBullet5;
    public static readonly Color LimeShade = Color.Hex("#7DA81C");
    public static readonly Color LimeLight = Color.Hex("#EEFFB8");

    /// <summary>
    /// As with Lime, a new base hue in Palette leaves these two companions behind.
    /// </summary>
    public static readonly Color Magenta = Palette.GlowLaser;
    public static readonly Color MagentaShade = Color.Hex("#A8268F");
    public static readonly Color MagentaLight = Color.Hex("#FFB8F0");

    /// <summary>
    /// This trio is defined here in full, so nothing in Palette affects it.
    /// </summary>
    public static readonly Color Cyan = Color.Hex("#34E0E8");
    public static readonly Color CyanShade = Color.Hex("#1797B8");
    public static readonly Color CyanLight = Color.Hex("#BFFBFF");

    /// <summary>
    /// Also the fallback trio in Of; UiMap darkens it by one step for locked levels.
    /// </summary>
    public static readonly Color Grey = Palette.Metal;
    public static readonly Color GreyShade = Palette.MetalLo;
    public static readonly Color GreyLight = Palette.MetalHi;

    /// <summary>Panels: a deep indigo body with a bright rim.</summary>
    public static readonly Color PanelTop = Color.Hex("#34409E");
    /// <summary>
    /// Darker than PanelTop in all three channels, so a blend between the two falls off downwards.
    /// </summary>
    public static readonly Color PanelBottom = Color.Hex("#222A72");
    public static readonly Color PanelRim = Color.Hex("#5F82FF");
    public static readonly Color PanelRimLight = Color.Hex("#A9C2FF");
    public static readonly Color PanelInset = Palette.Navy;

    /// <summary>Space: the field's backdrop and the nebula tints.</summary>
    public static readonly Color SpaceDeep = Palette.SpaceDeep;
    public static readonly Color SpaceMid = Palette.Space;
    public static readonly Color SpaceLow = Color.Hex("#231A5C");
    /// <summary>
    /// The star tints are pale, each with at least one channel at full, so they stay bright while
    /// differing in hue.
    /// </summary>
    public static readonly Color StarWhite = Color.Hex("#F4F6FF");
    public static readonly Color StarBlue = Color.Hex("#B5CCFF");
    public static readonly Color StarYellow = Color.Hex("#FFF0B8");
    public static readonly Color StarPink = Color.Hex("#FFC4E6");
    /// <summary>
    /// The nebula tints are strong hues meant to be thinned where they are drawn: the logo uses
    /// violet at 0.3 alpha and the lava planet's glow uses ember at 0.55.
    /// </summary>
    public static readonly Color NebulaMagenta = Color.Hex("#D23CD6");
    public static readonly Color NebulaViolet = Color.Hex("#6A3BE6");
    public static readonly Color NebulaCyan = Color.Hex("#22C4E4");
    public static readonly Color NebulaTeal = Color.Hex("#1FB894");
    public static readonly Color NebulaEmber = Color.Hex("#FF6A3A");
    public static readonly Color NebulaRose = Color.Hex("#FF3F7A");
    public static readonly Color NebulaIndigo = Color.Hex("#3B4BEA");

    /// <summary>Body, shade and highlight of a button style.</summary>
    public static (Color Body, Color Shade, Color Light) Of(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => (Green, GreenShade, GreenLight),
        ButtonStyle.Orange => (Orange, OrangeShade, OrangeLight),
        ButtonStyle.Blue => (Blue, BlueShade, BlueLight),
        ButtonStyle.Pink => (Pink, PinkShade, PinkLight),
        ButtonStyle.Red => (Red, RedShade, RedLight),
        ButtonStyle.Purple => (Purple, PurpleShade, PurpleLight),
        ButtonStyle.Gold => (Gold, GoldShade, GoldLight),
        ButtonStyle.Cyan => (Cyan, CyanShade, CyanLight),
        _ => (Grey, GreyShade, GreyLight),
    };
}
