using SkiaSharp;

namespace Tessolin.ContentGen.Core;

/// <summary>Colours of one candy block look: face, lighter bevel, darker bottom edge.</summary>
public readonly record struct CandyColors(SKColor Base, SKColor Light, SKColor Dark)
{
    public static CandyColors From(SKColor baseColor)
        => new(baseColor, ColorMath.Lighten(baseColor, 0.45f), ColorMath.Darken(baseColor, 0.35f));
}

/// <summary>
/// The art direction in one place: palette, corner radii, shadows and the font. Restyling the
/// game means editing these values and running the generator again.
/// </summary>
public static class Style
{
    // Backgrounds: deep indigo to violet.
    public static readonly SKColor Indigo = SKColor.Parse("#1E1B4B");
    public static readonly SKColor IndigoMid = SKColor.Parse("#312E81");
    public static readonly SKColor Purple = SKColor.Parse("#4C1D95");
    public static readonly SKColor Violet = SKColor.Parse("#6D28D9");
    public static readonly SKColor VioletLight = SKColor.Parse("#8B5CF6");
    public static readonly SKColor Lavender = SKColor.Parse("#C4B5FD");
    public static readonly SKColor LavenderPale = SKColor.Parse("#EDE9FE");
    public static readonly SKColor Ink = SKColor.Parse("#1E1B4B");

    // Cards.
    public static readonly SKColor CardTop = SKColor.Parse("#FFFFFF");
    public static readonly SKColor CardBottom = SKColor.Parse("#F3F0FF");
    public static readonly SKColor CardRim = SKColor.Parse("#DDD6FE");
    public static readonly SKColor Shadow = new(0x14, 0x0F, 0x3A, 0x70);

    // Rewards.
    public static readonly SKColor Gold = SKColor.Parse("#F5B301");
    public static readonly SKColor GoldLight = SKColor.Parse("#FFE07A");
    public static readonly SKColor GoldDark = SKColor.Parse("#B87700");
    public static readonly SKColor GoldDeep = SKColor.Parse("#7A4A00");

    // Buttons.
    public static readonly CandyColors Green = new(SKColor.Parse("#22C55E"), SKColor.Parse("#86EFAC"), SKColor.Parse("#15803D"));
    public static readonly CandyColors Blue = new(SKColor.Parse("#6366F1"), SKColor.Parse("#A5B4FC"), SKColor.Parse("#3730A3"));
    public static readonly CandyColors Round = new(SKColor.Parse("#8B5CF6"), SKColor.Parse("#C4B5FD"), SKColor.Parse("#5B21B6"));
    public static readonly CandyColors Grey = new(SKColor.Parse("#A1A1B5"), SKColor.Parse("#D4D4E0"), SKColor.Parse("#6B6B80"));
    public static readonly CandyColors Red = new(SKColor.Parse("#F43F5E"), SKColor.Parse("#FDA4AF"), SKColor.Parse("#BE123C"));

    /// <summary>Corner radius of cards at the 1080-wide canvas.</summary>
    public const float CardRadius = 36f;

    /// <summary>Blur sigma and drop of the soft shadow under cards.</summary>
    public const float ShadowBlur = 18f;
    public const float ShadowDrop = 12f;

    /// <summary>Margin left around a card for its shadow.</summary>
    public const int ShadowPad = 48;

    private static readonly Lazy<SKTypeface> BoldFace = new(() => LoadFont("Comfortaa-Bold.ttf"));
    private static readonly Lazy<SKTypeface> RegularFace = new(() => LoadFont("Comfortaa-Regular.ttf"));

    /// <summary>Folder holding the committed TTF files; set by the runner before drawing.</summary>
    public static string FontFolder { get; set; } = "assets/Fonts";

    public static SKTypeface Bold => BoldFace.Value;

    public static SKTypeface Regular => RegularFace.Value;

    private static SKTypeface LoadFont(string file)
    {
        string path = Path.Combine(FontFolder, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("Font missing", path);
    }
}
