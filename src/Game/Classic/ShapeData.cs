namespace Tessolin.Game.Classic;

/// <summary>
/// One built-in shape definition of the Classic board, named by its asset name ("Shape4"): a box of
/// <see cref="columns"/> x <see cref="rows"/> cells, one <see cref="Row"/> per row with the top row first.
/// A true cell is a square of the shape.
/// </summary>
public sealed class ShapeData
{
    /// <summary>The definition's asset name; the tray saves it per slot.</summary>
    public string name = "";

    /// <summary>Width of the box.</summary>
    public int columns;

    /// <summary>Height of the box.</summary>
    public int rows;

    /// <summary>The cells, one row per entry, top row first.</summary>
    public Row[] board = [];

    /// <summary>One row of cells, left first.</summary>
    public sealed class Row
    {
        /// <summary>The cells of the row; true = a square.</summary>
        public bool[] columns = [];

        private int _size;

        public Row()
        {
        }

        /// <summary>A row of <paramref name="size"/> empty cells.</summary>
        public Row(int size) => CreateRow(size);

        /// <summary>The number of entries of the row.</summary>
        public int Size => _size;

        /// <summary>Makes <paramref name="size"/> empty cells.</summary>
        public void CreateRow(int size)
        {
            _size = Math.Max(size, 0);
            columns = new bool[_size];
        }

        /// <summary>Empties every cell of the row.</summary>
        public void ClearRow() => Array.Clear(columns);
    }

    /// <summary>Gives the definition <see cref="rows"/> rows of <see cref="columns"/> empty cells.</summary>
    public void CreateNewBoard()
    {
        board = new Row[Math.Max(rows, 0)];
        for (int r = 0; r < board.Length; r++)
            board[r] = new Row(columns);
    }

    /// <summary>Empties every row.</summary>
    public void Clear()
    {
        foreach (Row row in board)
            row.ClearRow();
    }

    /// <summary>Whether the cell at (<paramref name="row"/>, <paramref name="column"/>) is a square; false outside the box.</summary>
    public bool IsFilled(int row, int column) =>
        row >= 0 && row < board.Length && column >= 0 && column < board[row].columns.Length && board[row].columns[column];

    /// <summary>The number of squares (true cells) over all rows.</summary>
    public int SquareCount
    {
        get
        {
            int n = 0;
            foreach (Row row in board)
            {
                foreach (bool cell in row.columns)
                {
                    if (cell)
                        n++;
                }
            }
            return n;
        }
    }

    public override string ToString() => name + " (" + columns + "x" + rows + ")";
}
