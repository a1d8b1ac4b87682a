/*
 * Holds an RGBA colour as floats and converts it to and from byte channels and hex text.
 * Construction, tinting and blending leave channels unclamped; ToHex limits them to 0..1 as it
 * writes.
 */
using System.Globalization;

namespace Tessolin.Platform;

/// <summary>A colour with float channels in 0..1 (straight alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped, so going from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so every failed parse hands back opaque white.
        color = White;
        if (string.IsNullOrEmpty(text))
            return false;
        ReadOnlySpan<char> s = text.AsSpan();
        if (s[0] == '#')
            s = s[1..];
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits carry no alpha, so they shift up a byte and gain FF: 336699 becomes 336699FF,
        // the layout unpacked below.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
        return true;
    }

    /// <summary>"#RRGGBB" or, with alpha below 1, "#RRGGBBAA".</summary>
    public string ToHex()
    {
        // Midpoints round to the even number: 0.5 gives 127.5, then 128, written as 80.
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        string rgb = $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}";
        // Tests the unrounded alpha, so 0.999 still appends FF.
        return A >= 1f ? rgb : rgb + Byte(A).ToString("X2", CultureInfo.InvariantCulture);
    }
}
