namespace Tessolin.Game.Jigsaw;

/// <summary>One piece of a saved puzzle: its number and the cell of its anchor.</summary>
public sealed class ShapePlaced
{
    public int shapeNumber { get; set; }

    public Position? gridPosition { get; set; }
}
