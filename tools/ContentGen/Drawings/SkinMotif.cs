namespace Tessolin.ContentGen.Drawings;

/// <summary>The decoration a skin adds on top of the candy face.</summary>
public enum SkinMotif
{
    Plain,
    Stripes,
    Bubbles,
    Leaf,
    Sun,
    Crystal,
    Cracks,
    Stars,
    Gem,
}
