/*
 * Holds a colour as an immutable value: constants or hex text create one, and blending, tinting
 * and alpha changes each return a new one, storing components as given without clamping.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        // The length is tested separately because parsing alone would accept shorter hex such as
        // "FFF".
        if ((digits.Length != 6 && digits.Length != 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (digits.Length == 6)
        {
            // Makes room for an opaque alpha byte so both forms unpack alike: FF8000 becomes
            // FF8000FF.
            value = (value << 8) | 0xFF;
        }

        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps the blend between its ends: t = 1.5 yields the second colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha multiplies too, so White changes nothing and two half-transparent colours give 0.25.
    /// </summary>
    public static Color operator *(Color left, Color right) => new(left.R * right.R, left.G * right.G, left.B * right.B, left.A * right.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
