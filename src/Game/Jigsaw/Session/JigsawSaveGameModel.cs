namespace Tessolin.Game.Jigsaw;

/// <summary>A half-finished puzzle: its level (0-based) and the pieces on the board, "empty" ones excepted, in tray order.</summary>
public sealed class JigsawSaveGameModel
{
    public int currentTopic { get; set; }

    public int currentLevel { get; set; }

    public List<ShapePlaced>? shapeNumberPlaced { get; set; }
}
