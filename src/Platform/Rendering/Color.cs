/*
 * Holds a colour as four floats that callers may read and write directly, with named presets, hex
 * parsing, blending and comparison around them. The channels are stored as given, so a product or
 * a constructor argument can lie outside 0 to 1. Operations return a new value and leave their
 * operands unchanged; ParseHex relies on TryParseHex, and the equality members rest on the typed
 * Equals.
 */
using System.Globalization;

namespace Vantok.Platform.Rendering;

/// <summary>An RGBA colour, each channel 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color red => new(1f, 0f, 0f);

    public static Color green => new(0f, 1f, 0f);

    public static Color blue => new(0f, 0f, 1f);

    /// <summary>
    /// Green is 235/255 and blue 4/255, so this is warmer than full red plus full green.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);

    public static Color cyan => new(0f, 1f, 1f);

    public static Color magenta => new(1f, 0f, 1f);

    public static Color gray => new(0.5f, 0.5f, 0.5f);

    public static Color grey => gray;

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits in either case).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // A failed parse leaves the caller with transparent black, even if some pairs were already
        // read.
        color = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        Span<float> channels = stackalloc float[4];
        // Six digits fill only three channels, so alpha must start opaque.
        channels[3] = 1f;
        // Length 7 gives three pairs and length 9 gives four. "#FF8000" becomes 1, 128/255 (about
        // 0.502), 0, with alpha 1.
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            // AllowHexSpecifier alone admits no spaces or signs, so both characters must be hex
            // digits.
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
            {
                return false;
            }
            channels[i] = value / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    public static Color ParseHex(string text) =>
        TryParseHex(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour of the form #RRGGBB or #RRGGBBAA");

    /// <summary>The colour between a and b; t is clamped to 0 to 1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>Channel-wise product, as a tint applies to a texture.</summary>
    public static Color operator *(Color left, Color right) => new(left.r * right.r, left.g * right.g, left.b * right.b, left.a * right.a);

    /// <summary>This colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Compares exactly, without tolerance: colours that differ only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator on every machine.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
