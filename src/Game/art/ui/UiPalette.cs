using Engine;

namespace FeatherStorm.Art;

/// <summary>
/// The interface colours: every button, panel and backdrop takes its fill, shade and highlight from here so the
/// menus, the HUD and the space behind the field read as one set.
/// </summary>
public static class UiPalette
{
    /// <summary>The dark outline around every shape.</summary>
    public static readonly Color Ink = Color.Hex("#1B1537");
    public static readonly Color InkSoft = Color.Hex("#2C2456");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Cream = Color.Hex("#FFF4DC");

    public static readonly Color Gold = Color.Hex("#FFC83A");
    public static readonly Color GoldShade = Color.Hex("#E58A1F");
    public static readonly Color GoldLight = Color.Hex("#FFF0A0");

    public static readonly Color Green = Color.Hex("#5CD64B");
    public static readonly Color GreenShade = Color.Hex("#2C9A3B");
    public static readonly Color GreenLight = Color.Hex("#B8F58C");

    public static readonly Color Orange = Color.Hex("#FF9A2E");
    public static readonly Color OrangeShade = Color.Hex("#D45A1C");
    public static readonly Color OrangeLight = Color.Hex("#FFD47C");

    public static readonly Color Blue = Color.Hex("#3DA8FF");
    public static readonly Color BlueShade = Color.Hex("#2363D4");
    public static readonly Color BlueLight = Color.Hex("#A8E2FF");

    public static readonly Color Pink = Color.Hex("#FF5EA8");
    public static readonly Color PinkShade = Color.Hex("#C72D79");
    public static readonly Color PinkLight = Color.Hex("#FFB5D8");

    public static readonly Color Red = Color.Hex("#F2474B");
    public static readonly Color RedShade = Color.Hex("#B2222E");
    public static readonly Color RedLight = Color.Hex("#FFA09C");

    public static readonly Color Purple = Color.Hex("#9B5BFF");
    public static readonly Color PurpleShade = Color.Hex("#6532C6");
    public static readonly Color PurpleLight = Color.Hex("#D4B8FF");

    public static readonly Color Cyan = Color.Hex("#34E0E8");
    public static readonly Color CyanShade = Color.Hex("#1797B8");
    public static readonly Color CyanLight = Color.Hex("#BFFBFF");

    public static readonly Color Grey = Color.Hex("#98A1B8");
    public static readonly Color GreyShade = Color.Hex("#5E6682");
    public static readonly Color GreyLight = Color.Hex("#D6DBE8");

    /// <summary>Panels: a deep indigo body with a bright rim.</summary>
    public static readonly Color PanelTop = Color.Hex("#34409E");
    public static readonly Color PanelBottom = Color.Hex("#222A72");
    public static readonly Color PanelRim = Color.Hex("#5F82FF");
    public static readonly Color PanelRimLight = Color.Hex("#A9C2FF");
    public static readonly Color PanelInset = Color.Hex("#171D55");

    /// <summary>Space: the field's backdrop and the nebula tints.</summary>
    public static readonly Color SpaceDeep = Color.Hex("#090822");
    public static readonly Color SpaceMid = Color.Hex("#161247");
    public static readonly Color SpaceLow = Color.Hex("#231A5C");
    public static readonly Color StarWhite = Color.Hex("#F4F6FF");
    public static readonly Color StarBlue = Color.Hex("#B5CCFF");
    public static readonly Color StarYellow = Color.Hex("#FFF0B8");
    public static readonly Color StarPink = Color.Hex("#FFC4E6");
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
