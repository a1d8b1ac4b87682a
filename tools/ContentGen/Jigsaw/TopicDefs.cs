using SkiaSharp;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>What a level's picture shows; the painter composes each kind differently.</summary>
public enum SceneKind
{
    Skyline,
    Landmark,
    Landscape,
    Market,
    Coast,
}

/// <summary>The building and landmark family a topic's scenes draw from.</summary>
public enum Architecture
{
    Mexico,
    Japan,
    Italy,
    Egypt,
    Norway,
    Brazil,
}

/// <summary>One level's place: the postcard's name and description, what the picture shows and its time of day.</summary>
public sealed record PlaceDef(string Name, string Description, SceneKind Kind, bool Night = false);

/// <summary>
/// The colours of a topic, all leaning into the game's indigo-violet shadows and gold light: sky, far and near
/// land, water, walls, roofs and three accents for awnings, boats and flowers.
/// </summary>
public sealed record TopicPalette(
    SKColor SkyTop,
    SKColor SkyBottom,
    SKColor Sun,
    SKColor Far,
    SKColor Mid,
    SKColor Near,
    SKColor Water,
    SKColor Wall,
    SKColor Roof,
    SKColor Accent1,
    SKColor Accent2,
    SKColor Accent3);

/// <summary>One travel topic: id (the key of its flag pictures), name, palette, its places and its three photos.</summary>
public sealed record TopicDef(string Id, string Name, Architecture Style, TopicPalette Palette, IReadOnlyList<PlaceDef> Places, IReadOnlyList<PlaceDef> Photos);
