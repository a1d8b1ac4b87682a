using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The pure rules of the 10 x 10 board, free of any scene object: the line list, the fit test of a definition over
/// every position, the drop match, full-line detection and clearing, the line score, the game-over verdict and the
/// revive's choice of lines. A board is a span of 100 flags, index = row x 10 + column with row 0 at the top.
/// </summary>
public static class BoardRules
{
    /// <summary>Rows and columns of the board.</summary>
    public const int Size = 10;

    /// <summary>Cells of the board.</summary>
    public const int CellCount = Size * Size;

    /// <summary>Entries of the line list: columns 0..9 at positions 0..9, rows 0..9 at positions 10..19.</summary>
    public const int LineCount = 2 * Size;

    private static readonly int[] lineScores = [0, 30, 50, 100, 250, 500];

    private static readonly int[][] lines = BuildLines();

    /// <summary>
    /// Every line of the board in the order the board walks them: the 10 columns (cells top to bottom), then the
    /// 10 rows (cells left to right).
    /// </summary>
    public static IReadOnlyList<int[]> Lines => lines;

    /// <summary>The score of clearing <paramref name="lineCount"/> lines with one placement: 30, 50, 100, 250, and 500 for five or more; 0 for none.</summary>
    public static int LineScore(int lineCount) => lineCount <= 0 ? 0 : lineScores[Math.Min(lineCount, lineScores.Length - 1)];

    /// <summary>
    /// Every window of <paramref name="columns"/> x <paramref name="rows"/> cells on the board, each the board indices
    /// row by row; top-left positions by row, columns varying fastest. Empty for a box larger than the board.
    /// </summary>
    public static List<int[]> GetAllSquaresCombination(int columns, int rows)
    {
        var windows = new List<int[]>();
        if (columns < 1 || rows < 1)
            return windows;
        for (int s = 0; s + rows <= Size; s++)
        {
            for (int t = 0; t + columns <= Size; t++)
            {
                var window = new int[rows * columns];
                for (int i = 0; i < rows; i++)
                {
                    for (int j = 0; j < columns; j++)
                        window[i * columns + j] = (s + i) * Size + t + j;
                }
                windows.Add(window);
            }
        }
        return windows;
    }

    /// <summary>A bit mask of the board: bit i set where <paramref name="cells"/>[i] is true (the first 100 entries).</summary>
    public static UInt128 ToMask(ReadOnlySpan<bool> cells)
    {
        UInt128 mask = 0;
        int n = Math.Min(cells.Length, CellCount);
        for (int i = 0; i < n; i++)
        {
            if (cells[i])
                mask |= UInt128.One << i;
        }
        return mask;
    }

    /// <summary>The squares of <paramref name="shape"/> as a board mask with the box's top-left on cell 0; 0 for a box wider or taller than the board.</summary>
    public static UInt128 ShapeMask(ShapeData shape)
    {
        if (shape.columns > Size || shape.rows > Size)
            return 0;
        UInt128 mask = 0;
        for (int r = 0; r < shape.board.Length && r < Size; r++)
        {
            bool[] row = shape.board[r].columns;
            for (int c = 0; c < row.Length && c < Size; c++)
            {
                if (row[c])
                    mask |= UInt128.One << (r * Size + c);
            }
        }
        return mask;
    }

    /// <summary>
    /// Whether <paramref name="shape"/> fits at some position: every one of its squares on a cell flagged in
    /// <paramref name="usable"/> (free cells, or in the tutorial the free target cells). Every position whose box lies
    /// on the board is tried. A missing or empty definition, or one larger than the board, never fits.
    /// </summary>
    public static bool Fits(ShapeData? shape, ReadOnlySpan<bool> usable) => Fits(shape, ToMask(usable));

    /// <summary><see cref="Fits(ShapeData?, ReadOnlySpan{bool})"/> with the usable cells as a board mask.</summary>
    public static bool Fits(ShapeData? shape, UInt128 usable) => TryFindFit(shape, usable, out _, out _);

    /// <summary>The first position (top-left of the box, by rows then columns) at which <paramref name="shape"/> fits; false when none.</summary>
    public static bool TryFindFit(ShapeData? shape, UInt128 usable, out int row, out int column)
    {
        row = column = -1;
        if (shape is null || shape.columns < 1 || shape.rows < 1 || shape.columns > Size || shape.rows > Size)
            return false;
        UInt128 mask = ShapeMask(shape);
        if (mask == 0)
            return false;
        UInt128 blocked = ~usable;
        for (int s = 0; s + shape.rows <= Size; s++)
        {
            for (int t = 0; t + shape.columns <= Size; t++)
            {
                if (((mask << (s * Size + t)) & blocked) == 0)
                {
                    row = s;
                    column = t;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Counts the offered shapes: a present definition (not null) that fits is placeable, one that does not is blocked.
    /// </summary>
    public static FitCount CountFits(IEnumerable<ShapeData?> offered, UInt128 usable)
    {
        int placeable = 0, blocked = 0;
        foreach (ShapeData? shape in offered)
        {
            if (shape is null)
                continue;
            if (Fits(shape, usable))
                placeable++;
            else
                blocked++;
        }
        return new FitCount(placeable, blocked);
    }

    /// <summary>
    /// The game-over verdict: over when no offered shape fits, except while exactly one shape is stuck and the hold slot
    /// is free (it can still be parked), and never during the tutorial.
    /// </summary>
    public static bool IsGameOver(FitCount fits, bool holdFree, bool tutorialComplete)
    {
        if (fits.Placeable > 0)
            return false;
        if (fits.Blocked == 1 && holdFree)
            return false;
        return tutorialComplete;
    }

    /// <summary>
    /// The drop match: true when <paramref name="cells"/> (the one cell under each square of the shape, as board
    /// indices) are exactly the squares of <paramref name="shape"/> moved to one position on the board. The top-left of
    /// the box at that position is returned (it may lie off the board when the box has empty edge rows or columns).
    /// A square with no cell under it is given as a negative index and never matches.
    /// </summary>
    public static bool MatchesShape(ShapeData? shape, IReadOnlyList<int> cells, out int originRow, out int originColumn)
    {
        originRow = originColumn = 0;
        if (shape is null || cells.Count == 0)
            return false;
        UInt128 selected = 0;
        int minRow = Size, minColumn = Size;
        foreach (int index in cells)
        {
            if (index < 0 || index >= CellCount)
                return false;
            UInt128 bit = UInt128.One << index;
            if ((selected & bit) != 0)
                return false; // two squares over one cell
            selected |= bit;
            minRow = Math.Min(minRow, index / Size);
            minColumn = Math.Min(minColumn, index % Size);
        }
        int shapeMinRow = int.MaxValue, shapeMinColumn = int.MaxValue, squares = 0;
        for (int r = 0; r < shape.board.Length; r++)
        {
            bool[] row = shape.board[r].columns;
            for (int c = 0; c < row.Length; c++)
            {
                if (!row[c])
                    continue;
                squares++;
                shapeMinRow = Math.Min(shapeMinRow, r);
                shapeMinColumn = Math.Min(shapeMinColumn, c);
            }
        }
        if (squares != cells.Count)
            return false;
        originRow = minRow - shapeMinRow;
        originColumn = minColumn - shapeMinColumn;
        for (int r = 0; r < shape.board.Length; r++)
        {
            bool[] row = shape.board[r].columns;
            for (int c = 0; c < row.Length; c++)
            {
                if (!row[c])
                    continue;
                int br = originRow + r, bc = originColumn + c;
                if (br < 0 || br >= Size || bc < 0 || bc >= Size || (selected & (UInt128.One << (br * Size + bc))) == 0)
                    return false;
            }
        }
        return true;
    }

    /// <summary>The positions in <see cref="Lines"/> of every line whose cells are all occupied, in list order (columns first).</summary>
    public static List<int> FindFullLines(ReadOnlySpan<bool> occupied)
    {
        var full = new List<int>();
        for (int l = 0; l < lines.Length; l++)
        {
            bool all = true;
            foreach (int cell in lines[l])
            {
                if (cell >= occupied.Length || !occupied[cell])
                {
                    all = false;
                    break;
                }
            }
            if (all)
                full.Add(l);
        }
        return full;
    }

    /// <summary>Empties every cell of the given lines (positions in <see cref="Lines"/>); returns how many cells were occupied before.</summary>
    public static int ClearLines(Span<bool> occupied, IEnumerable<int> linePositions)
    {
        int cleared = 0;
        foreach (int l in linePositions)
        {
            if (l < 0 || l >= lines.Length)
                continue;
            foreach (int cell in lines[l])
            {
                if (cell < occupied.Length && occupied[cell])
                {
                    occupied[cell] = false;
                    cleared++;
                }
            }
        }
        return cleared;
    }

    /// <summary>
    /// Draws the revive's three lines: rows or columns with even odds (the first draw), then the first of three adjacent
    /// ones uniform in 0..6 (the second draw), so all three always lie on the board.
    /// </summary>
    public static ReviveLines GetRandomLine(Random random)
    {
        bool rows = random.Next(0, 2) == 0;
        int first = random.Next(0, Size - 3);
        return new ReviveLines(rows, first, first + 1, first + 2);
    }

    /// <summary>The positions in <see cref="Lines"/> of a revive's three lines (rows at 10.., columns at 0..), all on the board.</summary>
    public static int[] LinePositions(ReviveLines pick)
    {
        int offset = pick.Rows ? Size : 0;
        return [offset + Math.Clamp(pick.First, 0, Size - 1), offset + Math.Clamp(pick.Second, 0, Size - 1), offset + Math.Clamp(pick.Third, 0, Size - 1)];
    }

    /// <summary>A colour with every channel clamped to 0..1, so an out-of-range tint animates and shows as its nearest colour.</summary>
    public static Color ClampColor(Color color) =>
        new(Math.Clamp(color.R, 0f, 1f), Math.Clamp(color.G, 0f, 1f), Math.Clamp(color.B, 0f, 1f), Math.Clamp(color.A, 0f, 1f));

    private static int[][] BuildLines()
    {
        var list = new int[LineCount][];
        for (int c = 0; c < Size; c++)
        {
            list[c] = new int[Size];
            for (int r = 0; r < Size; r++)
                list[c][r] = r * Size + c;
        }
        for (int r = 0; r < Size; r++)
        {
            list[Size + r] = new int[Size];
            for (int c = 0; c < Size; c++)
                list[Size + r][c] = r * Size + c;
        }
        return list;
    }
}
