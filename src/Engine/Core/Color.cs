/*
 * Immutable colour value whose operations return new colours; the constructor does not clamp, so
 * products and blends stay in [0, 1] only if their inputs do.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // The leading '#' is optional, since only the digits are counted.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        // Here i is a character offset, so "80" gives 128 / 255, about 0.502; non-hex digits throw
        // FormatException.
        float Byte(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Byte(0), Byte(2), Byte(4), s.Length == 8 ? Byte(6) : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping stops overshoot, which Shade relies on: an amount of 2 gives plain white.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Moves the colour towards white (positive amount) or black (negative amount).</summary>
    public Color Shade(float amount) => amount >= 0 ? Lerp(this, White with { A = A }, amount) : Lerp(this, Black with { A = A }, -amount);

    /// <summary>
    /// Tints per channel, alpha included: two alphas of 0.5 give 0.25, and White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
