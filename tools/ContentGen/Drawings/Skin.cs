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
    ];

    public CandyColors Colors => Palette(Main);

    /// <summary>The candy colours of one face colour: a lighter bevel and a deeper bottom edge.</summary>
    public static CandyColors Palette(SKColor main)
        => new(main, ColorMath.Lighten(main, 0.5f), ColorMath.Darken(main, 0.38f));
}
