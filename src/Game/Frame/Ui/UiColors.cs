using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>The interface palette, matching the generated sprites: indigo ink on white cards, violet headers, gold rewards.</summary>
public static class UiColors
{
    /// <summary>Body text on cards.</summary>
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x1B, 0x4B);

    /// <summary>Secondary text on cards.</summary>
    public static readonly Color InkSoft = Color.FromBytes(0x5B, 0x57, 0x8A);

    public static readonly Color Violet = Color.FromBytes(0x6D, 0x28, 0xD9);

    public static readonly Color VioletLight = Color.FromBytes(0x8B, 0x5C, 0xF6);

    public static readonly Color Lavender = Color.FromBytes(0xC4, 0xB5, 0xFD);

    public static readonly Color LavenderPale = Color.FromBytes(0xED, 0xE9, 0xFE);

    public static readonly Color Gold = Color.FromBytes(0xF5, 0xB3, 0x01);

    public static readonly Color GoldDeep = Color.FromBytes(0x7A, 0x4A, 0x00);

    /// <summary>Links in documents and popups.</summary>
    public static readonly Color Link = Color.FromBytes(0x4F, 0x46, 0xE5);

    public static readonly Color White = Color.White;

    /// <summary>The dimmed screen behind a modal popup.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.03f, 0.16f, 0.62f);

    /// <summary>Soft drop shadow of white text on coloured buttons.</summary>
    public static readonly Color TextShadow = new(0.08f, 0.05f, 0.25f, 0.35f);
}
