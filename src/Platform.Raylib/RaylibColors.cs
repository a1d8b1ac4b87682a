using RlColor = Raylib_cs.Color;

namespace Tessolin.Platform.Raylib;

/// <summary>Colour conversions between the engine and Raylib.</summary>
internal static class RaylibColors
{
    /// <summary>The letterbox bars and the clear colour: a dark indigo (#0F0C29).</summary>
    public static readonly RlColor Letterbox = new(15, 12, 41, 255);

    /// <summary><see cref="Letterbox"/> as an engine colour.</summary>
    public static readonly Color LetterboxColor = new(15 / 255f, 12 / 255f, 41 / 255f, 1f);

    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float channel) =>
        float.IsFinite(channel) ? (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) : (byte)0;
}
