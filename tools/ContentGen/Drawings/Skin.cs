using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>A block skin: its id (the sprite names are formed from it), the face colour and the set shown in its picture.</summary>
public sealed record Skin(string Id, SkinMotif Motif, SKColor Main, SKColor[] Set)
{
    public static readonly Skin[] All =
    [
        new("Default", SkinMotif.Plain, SKColor.Parse("#3B82F6"), [SKColor.Parse("#3B82F6"), SKColor.Parse("#38BDF8"), SKColor.Parse("#6366F1")]),
        new("Candy", SkinMotif.Stripes, SKColor.Parse("#EC4899"), [SKColor.Parse("#EC4899"), SKColor.Parse("#F472B6"), SKColor.Parse("#C026D3")]),
        new("Ocean", SkinMotif.Bubbles, SKColor.Parse("#14B8A6"), [SKColor.Parse("#14B8A6"), SKColor.Parse("#06B6D4"), SKColor.Parse("#0EA5E9")]),
        new("Forest", SkinMotif.Leaf, SKColor.Parse("#22A045"), [SKColor.Parse("#22A045"), SKColor.Parse("#65A30D"), SKColor.Parse("#059669")]),
        new("Sunset", SkinMotif.Sun, SKColor.Parse("#F97316"), [SKColor.Parse("#F97316"), SKColor.Parse("#F59E0B"), SKColor.Parse("#F43F5E")]),
        new("Frost", SkinMotif.Crystal, SKColor.Parse("#38BDF8"), [SKColor.Parse("#38BDF8"), SKColor.Parse("#7DD3FC"), SKColor.Parse("#60A5FA")]),
        new("Ember", SkinMotif.Cracks, SKColor.Parse("#DC2626"), [SKColor.Parse("#DC2626"), SKColor.Parse("#EA580C"), SKColor.Parse("#B91C1C")]),
        new("Galaxy", SkinMotif.Stars, SKColor.Parse("#7C3AED"), [SKColor.Parse("#7C3AED"), SKColor.Parse("#A855F7"), SKColor.Parse("#4F46E5")]),
        new("Royal", SkinMotif.Gem, SKColor.Parse("#EAB308"), [SKColor.Parse("#EAB308"), SKColor.Parse("#F59E0B"), SKColor.Parse("#CA8A04")]),
    ];

    /// <summary>
    /// Faces without a store entry: "block0", the opponent board's face when its skin id is empty, and "Block0", the
    /// skin the trained bot reports for its board.
    /// </summary>
    public static readonly Skin[] FacesOnly =
    [
        new("block0", SkinMotif.Plain, SKColor.Parse("#3B82F6"), [SKColor.Parse("#3B82F6")]),
        new("Block0", SkinMotif.Plain, SKColor.Parse("#F43F5E"), [SKColor.Parse("#F43F5E")]),
    ];

    public CandyColors Colors => Palette(Main);

    /// <summary>The candy colours of one face colour: a lighter bevel and a deeper bottom edge.</summary>
    public static CandyColors Palette(SKColor main)
        => new(main, ColorMath.Lighten(main, 0.5f), ColorMath.Darken(main, 0.38f));
}
