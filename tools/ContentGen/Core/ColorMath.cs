using SkiaSharp;

namespace Tessolin.ContentGen.Core;

/// <summary>Colour arithmetic in plain sRGB bytes (good enough for art direction, and exact to repeat).</summary>
public static class ColorMath
{
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            Lerp(a.Red, b.Red, t),
            Lerp(a.Green, b.Green, t),
            Lerp(a.Blue, b.Blue, t),
            Lerp(a.Alpha, b.Alpha, t));
    }

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));

    /// <summary>Pushes a colour towards its own grey by t.</summary>
    public static SKColor Desaturate(SKColor c, float t)
    {
        byte l = (byte)Math.Round((0.3 * c.Red) + (0.59 * c.Green) + (0.11 * c.Blue));
        return Mix(c, new SKColor(l, l, l, c.Alpha), t);
    }

    /// <summary>Rotates the hue by degrees, keeping saturation and value.</summary>
    public static SKColor Hue(SKColor c, float degrees)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv((h + degrees + 360f) % 360f, s, v, c.Alpha);
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Round(a + ((b - a) * t));
}
