using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// One cell of the puzzle board. Which piece's anchor lies over it is decided geometrically when a piece is
/// released (<see cref="JigsawGrid.SelectCellsUnder"/>), so a drop never depends on the order in which overlaps
/// were noticed.
/// </summary>
public sealed class JigsawGridSquare : Behaviour
{
    public Image? normalImage;

    /// <summary>A piece's anchor lies over this cell (as of the last release).</summary>
    public bool Selected;

    public int positionX;
    public int positionY;

    /// <summary>The piece whose anchor was last found over this cell.</summary>
    public JigsawShape? colliderEnterShape;

    public Vector2 GetPosition() => new(positionX, positionY);

    /// <summary>True when the remembered piece has the number of <paramref name="data"/>.</summary>
    public bool IsShapeNeedCheck(JigsawShapeData data) => colliderEnterShape?.shapeData != null && colliderEnterShape.shapeData.number == data.number;
}
