/*
 * Holds a colour as four floats and builds it from numbers, bytes or hex text, with blending and
 * tinting that return new values. Nothing clamps the components themselves, so products and direct
 * construction can leave [0, 1].
 */
using System.Globalization;

namespace Roadbound.Engine.Mathematics;

/// <summary>Linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.25f, 0.75f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.4f, 0.9f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex) => Hex(hex.AsSpan());

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" from characters, without making a string of them.</summary>
    public static Color Hex(ReadOnlySpan<char> hex)
    {
        // Strips any leading '#', so the prefix is optional.
        var s = hex.TrimStart('#');
        // Alpha is read only when eight digits are present, otherwise it is opaque: "#FF8000"
        // gives about (1, 0.502, 0, 1). Fewer than six digits makes the slice throw.
        return FromBytes(P(s, 0), P(s, 2), P(s, 4), s.Length >= 8 ? P(s, 6) : (byte)255);

        static byte P(ReadOnlySpan<char> s, int i) => byte.Parse(s.Slice(i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Scaling by a number leaves alpha alone, while the product of two colours multiplies alpha
    /// too.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
