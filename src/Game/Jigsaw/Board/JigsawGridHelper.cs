using System.Numerics;
using System.Text;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The puzzle board's matrices and their arithmetic: the coverage count and the piece number of each of the 15 x 15
/// cells ([row, column]), the "empty" pieces of the level and the anchor (column, row) of every piece on the board.
/// A placement whose box leaves the board is refused before any cell is written, so a refusal changes nothing.
/// </summary>
public sealed class JigsawGridHelper : Behaviour
{
    private const int N = JigsawDataUtils.JIGSAW_GRID_ROW;

    /// <summary>Seconds after start at which the placed pieces' container is moved over the cells.</summary>
    public const float SET_ORDER_DELAY = 0.3f;

    /// <summary>The container the pictures of placed pieces are moved into.</summary>
    public RectTransform? shapeArePlace;

    public int[,] gridData = new int[N, N];
    public int[,] gridShapeNumber = new int[N, N];
    public List<int> emptyShapes = new();
    public Dictionary<int, Vector2> positionShapePlaced = new();

    protected override void Start() => Invoke(nameof(SetOrder), SET_ORDER_DELAY);

    /// <summary>Draws the placed pieces over the cells.</summary>
    public void SetOrder() => shapeArePlace?.SetAsLastSibling();

    public void CreateEmptyGrid()
    {
        positionShapePlaced.Clear();
        emptyShapes.Clear();
        gridData = new int[N, N];
        gridShapeNumber = new int[N, N];
    }

    /// <summary>True when the whole box of the matrix anchored at (x, y) lies on the board.</summary>
    public static bool BoxInside(int x, int y, int[,] matrix) =>
        x >= 0 && y >= 0 && x + matrix.GetLength(1) <= N && y + matrix.GetLength(0) <= N;

    /// <summary>Lays an "empty" piece; false, with nothing written, when its box leaves the board.</summary>
    public bool PlaceEmptyShapeToGrid(int x, int y, int number, int[,] shapeMatrix)
    {
        if (!BoxInside(x, y, shapeMatrix))
            return false;
        Write(x, y, number, shapeMatrix);
        if (!positionShapePlaced.ContainsKey(number))
        {
            positionShapePlaced[number] = new Vector2(x, y);
            emptyShapes.Add(number);
        }
        return true;
    }

    /// <summary>
    /// The fit test: every cell of the box must lie on the board (0 cells included) and no 1 cell may meet a covered
    /// cell.
    /// </summary>
    public bool CheckIfShapeCanBePlaced(int x, int y, int[,] shapeMatrix)
    {
        Debug.Log($"JigsawGridHelper => CheckIfShapeCanBePlaced => x = {x} | y = {y} | shapeMatrix = {MatrixText(shapeMatrix)}");
        for (int i = 0; i < shapeMatrix.GetLength(0); i++)
        {
            for (int j = 0; j < shapeMatrix.GetLength(1); j++)
            {
                int row = y + i, column = x + j;
                if (row > N - 1 || column > N - 1 || row < 0 || column < 0)
                    return false;
                if (gridData[row, column] + shapeMatrix[i, j] > 1)
                    return false;
            }
        }
        Debug.Log(PrintGrid(gridData));
        return true;
    }

    /// <summary>
    /// The pieces a drop at (x, y) would push off, in the order first met; empty when the box leaves the board or
    /// meets an "empty" piece (such a place is not taken).
    /// </summary>
    public List<int> FindShapeAtCurrentPosition(int x, int y, int[,] shapeMatrix)
    {
        Debug.Log($"JigsawGridHelper => FindShapeAtCurrentPosition => x = {x} | y = {y} | shapeMatrix = {MatrixText(shapeMatrix)}");
        var found = new List<int>();
        for (int i = 0; i < shapeMatrix.GetLength(0); i++)
        {
            for (int j = 0; j < shapeMatrix.GetLength(1); j++)
            {
                int row = y + i, column = x + j;
                if (row > N - 1 || column > N - 1 || row < 0 || column < 0)
                    return [];
                if (gridData[row, column] + shapeMatrix[i, j] <= 1)
                    continue;
                int number = gridShapeNumber[row, column];
                if (emptyShapes.Contains(number))
                    return [];
                if (!found.Contains(number))
                    found.Add(number);
            }
        }
        return found;
    }

    /// <summary>Writes a piece's data; false, with nothing written, when its box leaves the board.</summary>
    public bool PlaceShapeDataToGrid(int x, int y, int number, int[,] shapeMatrix)
    {
        Debug.Log($"JigsawGridHelper => PlacePieceToGrid => x = {x} | y = {y} | number = {number} | shapeMatrix = {MatrixText(shapeMatrix)}");
        if (!BoxInside(x, y, shapeMatrix))
            return false;
        Write(x, y, number, shapeMatrix);
        positionShapePlaced.TryAdd(number, new Vector2(x, y));
        Debug.Log(PrintGrid(gridData));
        Debug.Log(PrintGrid(gridShapeNumber));
        return true;
    }

    private void Write(int x, int y, int number, int[,] shapeMatrix)
    {
        for (int i = 0; i < shapeMatrix.GetLength(0); i++)
        {
            for (int j = 0; j < shapeMatrix.GetLength(1); j++)
            {
                gridData[y + i, x + j] += shapeMatrix[i, j];
                if (shapeMatrix[i, j] == 1)
                    gridShapeNumber[y + i, x + j] = number;
            }
        }
    }

    /// <summary>Takes a piece's data off the board; false, changing nothing, when it is not on the board.</summary>
    public bool PickupShapeDataFromGrid(int number, int[,] shapeMatrix)
    {
        Debug.Log($"JigsawGridHelper => PickupPieceFromGrid => number = {number} | shapeMatrix = {MatrixText(shapeMatrix)}");
        if (!positionShapePlaced.TryGetValue(number, out Vector2 anchor))
            return false;
        int x = (int)anchor.X, y = (int)anchor.Y;
        for (int i = 0; i < shapeMatrix.GetLength(0); i++)
        {
            for (int j = 0; j < shapeMatrix.GetLength(1); j++)
            {
                int row = y + i, column = x + j;
                if (shapeMatrix[i, j] == 1 && row >= 0 && column >= 0 && row < N && column < N)
                {
                    gridData[row, column] = 0;
                    gridShapeNumber[row, column] = 0;
                }
            }
        }
        positionShapePlaced.Remove(number);
        Debug.Log(PrintGrid(gridData));
        Debug.Log(PrintGrid(gridShapeNumber));
        return true;
    }

    /// <summary>A "block" piece is right only with its anchor at its data position.</summary>
    public bool CheckFixedShapeCorrect(int shapeNumber, Vector2 correctPosition) =>
        positionShapePlaced.TryGetValue(shapeNumber, out Vector2 at) && at == correctPosition;

    /// <summary>Counts the level's movable pieces: all, "block" and "dynamic".</summary>
    public static (int Total, int Blocks, int Dynamics) GetTotalBlockFixedAndDynamic(JigsawChapterData chapterData)
    {
        int blocks = 0, dynamics = 0;
        foreach (JigsawShapeData? piece in chapterData.pieces ?? [])
        {
            if (piece?.type == ShapeType.Fixed)
                blocks++;
            else if (piece?.type == ShapeType.Dynamic)
                dynamics++;
        }
        return (blocks + dynamics, blocks, dynamics);
    }

    /// <summary>(blocks at their place + dynamics) / movable pieces, in single precision; 1 when nothing is movable.</summary>
    public float GetPercentCompleteGame(JigsawChapterData chapterData)
    {
        var (total, _, dynamics) = GetTotalBlockFixedAndDynamic(chapterData);
        if (total == 0)
            return 1f;
        int right = dynamics;
        foreach (JigsawShapeData? piece in chapterData.pieces ?? [])
        {
            if (piece?.type == ShapeType.Fixed && CheckFixedShapeCorrect(piece.number, CorrectPosition(piece)))
                right++;
        }
        return right / (float)total;
    }

    /// <summary>Won when every cell is covered exactly once and the completion ratio is strictly above 0.8.</summary>
    public bool CheckWinGame(JigsawChapterData chapterData)
    {
        for (int row = 0; row < N; row++)
        {
            for (int column = 0; column < N; column++)
            {
                if (gridData[row, column] != 1)
                    return false;
            }
        }
        return GetPercentCompleteGame(chapterData) > 0.8f;
    }

    public bool IsEmptyShapeType(int shapeNumber) => emptyShapes.Contains(shapeNumber);

    /// <summary>A piece's data position (column, row); (0, 0) when it has fewer than two entries.</summary>
    public static Vector2 CorrectPosition(JigsawShapeData piece) =>
        piece.position is { Count: >= 2 } p ? new Vector2(p[0], p[1]) : Vector2.Zero;

    /// <summary>A piece's matrix as rows x (length of the first row); missing entries read 0, anything but 1 reads 0.</summary>
    public static int[,] BuildMatrix(JigsawShapeData piece)
    {
        List<List<int>>? rows = piece.matrix;
        int rowCount = rows?.Count ?? 0;
        int columns = rowCount == 0 ? 0 : rows![0]?.Count ?? 0;
        var matrix = new int[rowCount, columns];
        for (int i = 0; i < rowCount; i++)
        {
            for (int j = 0; j < columns; j++)
                matrix[i, j] = rows![i] != null && j < rows[i].Count && rows[i][j] == 1 ? 1 : 0;
        }
        return matrix;
    }

    public void ResetAll()
    {
        positionShapePlaced.Clear();
        emptyShapes.Clear();
        Array.Clear(gridData);
        Array.Clear(gridShapeNumber);
    }

    /// <summary>15 lines, one per row, each value followed by a blank.</summary>
    public static string PrintGrid(int[,] data)
    {
        var text = new StringBuilder();
        for (int row = 0; row < data.GetLength(0); row++)
        {
            for (int column = 0; column < data.GetLength(1); column++)
                text.Append(data[row, column]).Append(' ');
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string MatrixText(int[,] m)
    {
        var text = new StringBuilder();
        for (int i = 0; i < m.GetLength(0); i++)
        {
            text.Append('[');
            for (int j = 0; j < m.GetLength(1); j++)
                text.Append(j == 0 ? "" : ",").Append(m[i, j]);
            text.Append(']');
        }
        return text.ToString();
    }
}
