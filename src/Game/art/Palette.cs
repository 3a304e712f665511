using Engine;

namespace FeatherStorm.Art;

/// <summary>
/// The fixed palette every drawing uses. Each hue comes as a base, a highlight (Hi) and a shade (Lo): flat fill,
/// one highlight, one shade, under an <see cref="Ink"/> outline. Weapon kinds have their own glow colours so a
/// capsule, its bullets and the HUD icon always agree.
/// </summary>
public static class Palette
{
    // Outline ink and neutrals
    public static readonly Color Ink = Color.Hex("#1E1530");
    public static readonly Color InkSoft = Color.Hex("#3A2E52");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Feather = Color.Hex("#FBF7EE");
    public static readonly Color FeatherLo = Color.Hex("#D9D0C4");
    public static readonly Color Cream = Color.Hex("#FFF1C9");
    public static readonly Color CreamLo = Color.Hex("#E9CF95");

    // Yellows and golds
    public static readonly Color Yellow = Color.Hex("#FFD23F");
    public static readonly Color YellowHi = Color.Hex("#FFF08A");
    public static readonly Color YellowLo = Color.Hex("#E59A1C");
    public static readonly Color Gold = Color.Hex("#FFC21A");
    public static readonly Color GoldHi = Color.Hex("#FFEB7A");
    public static readonly Color GoldLo = Color.Hex("#C77A0A");

    // Oranges and reds
    public static readonly Color Orange = Color.Hex("#FF8A1F");
    public static readonly Color OrangeHi = Color.Hex("#FFB95C");
    public static readonly Color OrangeLo = Color.Hex("#D45A0C");
    public static readonly Color Red = Color.Hex("#EE3B3B");
    public static readonly Color RedHi = Color.Hex("#FF7A6B");
    public static readonly Color RedLo = Color.Hex("#A81E2E");
    public static readonly Color Pink = Color.Hex("#FF7FB0");
    public static readonly Color PinkHi = Color.Hex("#FFB8D3");
    public static readonly Color PinkLo = Color.Hex("#D24C86");

    // Browns (food, wood, droppings)
    public static readonly Color Brown = Color.Hex("#A8612E");
    public static readonly Color BrownHi = Color.Hex("#D98C4A");
    public static readonly Color BrownLo = Color.Hex("#6E3B1C");

    // Greens
    public static readonly Color Green = Color.Hex("#4CCB52");
    public static readonly Color GreenHi = Color.Hex("#9BF07E");
    public static readonly Color GreenLo = Color.Hex("#21873A");
    public static readonly Color Lime = Color.Hex("#B8F03A");

    // Blues
    public static readonly Color Sky = Color.Hex("#5CC8FF");
    public static readonly Color SkyHi = Color.Hex("#B5EBFF");
    public static readonly Color SkyLo = Color.Hex("#2784D6");
    public static readonly Color Blue = Color.Hex("#3A63E0");
    public static readonly Color BlueHi = Color.Hex("#7D9CFF");
    public static readonly Color BlueLo = Color.Hex("#22379A");
    public static readonly Color Navy = Color.Hex("#1B2250");
    public static readonly Color Teal = Color.Hex("#25C7B5");
    public static readonly Color TealLo = Color.Hex("#12857F");

    // Purples
    public static readonly Color Purple = Color.Hex("#9B4DE0");
    public static readonly Color PurpleHi = Color.Hex("#C89BFF");
    public static readonly Color PurpleLo = Color.Hex("#5E2A9C");

    // Metals
    public static readonly Color Metal = Color.Hex("#A9B4C8");
    public static readonly Color MetalHi = Color.Hex("#E3E9F3");
    public static readonly Color MetalLo = Color.Hex("#69748C");
    public static readonly Color Steel = Color.Hex("#5B6478");
    public static readonly Color SteelLo = Color.Hex("#3A4152");

    // Fire and smoke
    public static readonly Color FireCore = Color.Hex("#FFFBE0");
    public static readonly Color FireYellow = Color.Hex("#FFE14D");
    public static readonly Color FireOrange = Color.Hex("#FF8F1F");
    public static readonly Color FireRed = Color.Hex("#E8361E");
    public static readonly Color Smoke = Color.Hex("#8A8496");
    public static readonly Color SmokeLo = Color.Hex("#57506A");

    // Space (backgrounds) and UI accents
    public static readonly Color SpaceDeep = Color.Hex("#0B0A1F");
    public static readonly Color Space = Color.Hex("#17143A");
    public static readonly Color Nebula = Color.Hex("#3B1E6E");
    public static readonly Color NebulaPink = Color.Hex("#7A2A7A");

    // Weapon glow colours, by weapon kind (the values stored for a weapon kind)
    public static readonly Color GlowBullet1 = Color.Hex("#FF5A3C");   // fan: hot red-orange
    public static readonly Color GlowBullet2 = Color.Hex("#55E05A");   // heavy: green
    public static readonly Color GlowBullet3 = Color.Hex("#4FC8FF");   // rapid: ice blue
    public static readonly Color GlowAll = Color.Hex("#FFFFFF");       // level-up: white
    public static readonly Color GlowPower = Color.Hex("#FFC21A");     // max mode: gold
    public static readonly Color GlowLaser = Color.Hex("#FF4FD8");     // laser: magenta
    public static readonly Color GlowBullet4 = Color.Hex("#A35CFF");   // orbs: violet
    public static readonly Color GlowBullet5 = Color.Hex("#C8F53A");   // particle gun: lime
    public static readonly Color GlowNone = Color.Hex("#C0C8D8");

    /// <summary>Glow colour of a weapon kind (0 Bullet1, 1 Bullet2, 2 Bullet3, 3 BulletAll, 4 Power, 5 BulletLaser, 6 Bullet4, 7 Bullet5, else None).</summary>
    public static Color Glow(int weaponKind) => weaponKind switch
    {
        0 => GlowBullet1,
        1 => GlowBullet2,
        2 => GlowBullet3,
        3 => GlowAll,
        4 => GlowPower,
        5 => GlowLaser,
        6 => GlowBullet4,
        7 => GlowBullet5,
        _ => GlowNone,
    };

    /// <summary>Outline width (world units) for sprites of ordinary size; halve it for tiny ones, raise it for bosses.</summary>
    public const float Outline = 0.035f;
}
