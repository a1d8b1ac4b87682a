namespace Tessolin.Game.Jigsaw;

/// <summary>
/// One piece of a layout: its number (unique in the level, also its picture's file name), its type (a
/// <see cref="ShapeType"/> text), its data position [column, row] of the top-left of its box, and its matrix by rows
/// (1 = a cell of the piece).
/// </summary>
public sealed class JigsawShapeData
{
    public int number { get; set; }

    public string? type { get; set; } = "";

    public List<int>? position { get; set; } = new();

    public List<List<int>>? matrix { get; set; } = new();
}
