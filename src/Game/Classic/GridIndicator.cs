using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The index tables of the board, on the board's own object: <see cref="lineData"/>[r, c] = r x 10 + c and the cells of
/// the top row, one per column, in <see cref="columnIndexes"/>.
/// </summary>
public sealed class GridIndicator : Behaviour
{
    public const int ROW = 10;
    public const int COLUMN = 10;

    /// <summary>The board index of each (row, column).</summary>
    public readonly int[,] lineData = BuildLineData();

    /// <summary>The cells of the top row: 0, 1, ..., 9.</summary>
    public readonly int[] columnIndexes = Enumerable.Range(0, COLUMN).ToArray();

    /// <summary>The (row, column) of a board index, or (-1, -1) when it is not on the board.</summary>
    public (int Row, int Column) GetSquarePosition(int squareIndex)
    {
        if (squareIndex < 0 || squareIndex >= ROW * COLUMN)
            return (-1, -1);
        return (squareIndex / COLUMN, squareIndex % COLUMN);
    }

    /// <summary>The cells of the column holding <paramref name="squareIndex"/>, top to bottom; empty off the board.</summary>
    public int[] GetVerticalLine(int squareIndex)
    {
        (int _, int column) = GetSquarePosition(squareIndex);
        if (column < 0)
            return [];
        var line = new int[ROW];
        for (int r = 0; r < ROW; r++)
            line[r] = lineData[r, column];
        return line;
    }

    /// <summary>The cells of <paramref name="row"/>, left to right; empty off the board.</summary>
    public int[] GetHorizontalLine(int row)
    {
        if (row < 0 || row >= ROW)
            return [];
        var line = new int[COLUMN];
        for (int c = 0; c < COLUMN; c++)
            line[c] = lineData[row, c];
        return line;
    }

    /// <summary>The 100-entry occupancy message of the board: 1 where a cell is filled, row 0 first.</summary>
    public int[] GetGridOccupiedStatus(IReadOnlyList<GridSquare> squares)
    {
        var data = new int[ROW * COLUMN];
        for (int i = 0; i < data.Length && i < squares.Count; i++)
            data[i] = squares[i].SquareOccupied ? 1 : 0;
        return data;
    }

    /// <summary>Every line of the board: the columns 0..9 (positions 0..9), then the rows (positions 10..19).</summary>
    public List<int[]> GetAllLines()
    {
        var lines = new List<int[]>(ROW + COLUMN);
        foreach (int top in columnIndexes)
            lines.Add(GetVerticalLine(top));
        for (int r = 0; r < ROW; r++)
            lines.Add(GetHorizontalLine(r));
        return lines;
    }

    private static int[,] BuildLineData()
    {
        var data = new int[ROW, COLUMN];
        for (int r = 0; r < ROW; r++)
        {
            for (int c = 0; c < COLUMN; c++)
                data[r, c] = r * COLUMN + c;
        }
        return data;
    }
}
