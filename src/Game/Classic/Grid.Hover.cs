using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

public sealed partial class Grid
{
    private readonly List<int> selectedCells = new();
    private Shape? selectionOwner;

    /// <summary>The board index whose cell lies under the canvas point <paramref name="world"/> (each cell owns the square of one step around its centre), or -1.</summary>
    public int CellIndexAt(Vector2 world)
    {
        if (_offset.X <= 0 || _offset.Y <= 0)
            return -1;
        Vector2 local = Transform.InverseTransformPoint(world);
        int c = (int)MathF.Round((local.X - startPosition.X) / _offset.X);
        int r = (int)MathF.Round((startPosition.Y - local.Y) / _offset.Y);
        if (r < 0 || r >= rows || c < 0 || c >= columns)
            return -1;
        return r * columns + c;
    }

    /// <summary>
    /// The one cell under the centre of each shown square of <paramref name="shape"/> (-1 where a square is off the
    /// board, and for every square while a popup keeps the cells from taking shapes).
    /// </summary>
    public List<int> CellsUnder(Shape shape)
    {
        var cells = new List<int>();
        foreach (ShapeSquare square in shape.Squares())
        {
            int index = CellIndexAt(square.WorldCentre);
            if (index >= 0 && index < _gridSquares.Count && !_gridSquares[index].AcceptsShapes)
                index = -1;
            cells.Add(index);
        }
        return cells;
    }

    /// <summary>Whether <paramref name="cells"/> are exactly the shape's cells moved to one place and every one of them is free.</summary>
    public bool IsFreeMatch(Shape shape, IReadOnlyList<int> cells, bool forDrop)
    {
        if (shape.TotalSquareNumber != cells.Count || !BoardRules.MatchesShape(shape.CurrentShapeData, cells, out _, out _))
            return false;
        bool tutorialDone = TutorialDone();
        foreach (int i in cells)
        {
            GridSquare cell = _gridSquares[i];
            if (cell.SquareOccupied)
                return false;
            // A cell whose clear animation still runs looks free while hovering, but takes no drop yet.
            if (forDrop && (cell.IsDeactivating || (!tutorialDone && !cell.TutorialProccessingCanPlace)))
                return false;
        }
        return true;
    }

    /// <summary>The fit notice: marks the cells under the dragged shape and tells every cell whether the shape fits there.</summary>
    public void OnCheckShapeCanBePlacedOnGridWhenDragging()
    {
        Shape? shape = shapeStorage?.GetCurrentSelectedShape();
        if (shape is null)
            return;
        List<int> cells = SelectCellsUnder(shape);
        GameEvents.OnNotifyShapeCanBePlacedToGridSquare.Invoke(IsFreeMatch(shape, cells, forDrop: false));
    }

    /// <summary>The line preview: every line the hovering shape would complete shows its preview picture.</summary>
    public void CheckIfCanCompleteLine()
    {
        Shape? shape = shapeStorage?.GetCurrentSelectedShape();
        if (shape is null || _gridIndicator is null)
            return;
        List<int[]> lines = _gridIndicator.GetAllLines();
        foreach (int[] line in lines)
        {
            foreach (int i in line)
                _gridSquares[i].OnShowCanCompleteLineImage(false);
        }
        List<int> cells = SelectCellsUnder(shape);
        if (!IsFreeMatch(shape, cells, forDrop: false))
            return;
        foreach (int[] line in lines)
        {
            int count = 0;
            foreach (int i in line)
            {
                if (_gridSquares[i].SquareOccupied || cells.Contains(i))
                    count++;
            }
            if (count == line.Length)
            {
                foreach (int i in line)
                    _gridSquares[i].OnShowCanCompleteLineImage(true);
            }
        }
    }

    /// <summary>Marks the free cells under the shape's squares as selected (and hovered), unmarking the rest.</summary>
    private List<int> SelectCellsUnder(Shape shape)
    {
        List<int> cells = CellsUnder(shape);
        var now = new HashSet<int>(cells.Where(i => i >= 0));
        foreach (int old in selectedCells)
        {
            if (!now.Contains(old))
                _gridSquares[old].SetOverlap(false);
        }
        selectedCells.Clear();
        foreach (int i in now)
        {
            _gridSquares[i].SetOverlap(true);
            selectedCells.Add(i);
        }
        selectionOwner = shape;
        return cells;
    }

    /// <summary>Unmarks every selected cell and hides the line previews.</summary>
    private void ClearSelection()
    {
        foreach (int i in selectedCells)
            _gridSquares[i].SetOverlap(false);
        selectedCells.Clear();
        selectionOwner = null;
        foreach (GridSquare cell in _gridSquares)
            cell.OnShowCanCompleteLineImage(false);
    }

    /// <summary>A shape that went back to its slot or was hidden no longer selects cells.</summary>
    private void DropStaleSelection()
    {
        if (selectionOwner is null)
            return;
        if (!selectionOwner.GameObject.ActiveInHierarchy || selectionOwner.IsOnStartPosition() || !selectionOwner.IsAnyOfShapeSquareActive())
            ClearSelection();
    }
}
