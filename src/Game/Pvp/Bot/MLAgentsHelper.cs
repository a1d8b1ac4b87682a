using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The bot's board rules on a plain grid (row, column; 0 free, 1 occupied): its shape list, the fit test, placing,
/// full lines, clearing, the no-move test and flattening. It keeps no board of its own. The position of a shape in
/// <see cref="listShapes"/> is the shape index the trained model sees, so the list must keep the order it was
/// trained with (the built-in definitions, in file order).
/// </summary>
public class MLAgentsHelper : Behaviour
{
    public const int GRID_SIZE = 10;

    /// <summary>The points of 1, 2, 3, 4 and 5 or more lines cleared by one placement.</summary>
    private static readonly int[] lineScores = [0, 30, 50, 100, 250, 500];

    /// <summary>The shapes the bot draws from, in the order the model knows.</summary>
    public List<ShapeData> listShapes = new();

    /// <summary>Draws a shape uniformly from <see cref="listShapes"/>; null with an empty list.</summary>
    public (ShapeData shape, int index)? GenerateShape()
    {
        if (listShapes.Count == 0)
            return null;
        int index = GameRandom.Range(0, listShapes.Count);
        return (listShapes[index], index);
    }

    /// <summary>
    /// Whether the shape's whole box fits with its top-left at row <paramref name="x"/>, column <paramref name="y"/>:
    /// every box cell on the board (empty corners included) and no square over an occupied cell.
    /// </summary>
    public static bool CheckShapeCanPlaceToGrid(int[,] gridStatus, ShapeData shape, int x, int y, bool logDebug = false)
    {
        if (x < 0 || y < 0)
            return false;
        for (int i = 0; i < shape.rows; i++)
        {
            for (int j = 0; j < shape.columns; j++)
            {
                if (x + i > GRID_SIZE - 1 || y + j > GRID_SIZE - 1)
                    return false;
                if (gridStatus[x + i, y + j] + (shape.IsFilled(i, j) ? 1 : 0) > 1)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Adds the shape's squares to the cells of its box at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void PlaceShapeToGrid(int[,] gridStatus, ShapeData shape, int x, int y)
    {
        for (int i = 0; i < shape.rows; i++)
        {
            for (int j = 0; j < shape.columns; j++)
            {
                if (x + i < GRID_SIZE && y + j < GRID_SIZE && shape.IsFilled(i, j))
                    gridStatus[x + i, y + j] += 1;
            }
        }
    }

    /// <summary>The full rows and columns, each ascending, all found before any is cleared.</summary>
    public static (int count, List<int> rows, List<int> columns) CheckIfCompleteLine(int[,] gridStatus)
    {
        var rows = new List<int>();
        var columns = new List<int>();
        for (int k = 0; k < GRID_SIZE; k++)
        {
            int rowSum = 0;
            int columnSum = 0;
            for (int c = 0; c < GRID_SIZE; c++)
            {
                rowSum += gridStatus[k, c];
                columnSum += gridStatus[c, k];
            }
            if (rowSum == GRID_SIZE)
                rows.Add(k);
            if (columnSum == GRID_SIZE)
                columns.Add(k);
        }
        return (rows.Count + columns.Count, rows, columns);
    }

    /// <summary>Frees every cell of the listed rows, then of the listed columns.</summary>
    public static void RemoveLineComplete(int[,] gridStatus, List<int> rows, List<int> columns)
    {
        foreach (int r in rows)
        {
            for (int c = 0; c < GRID_SIZE; c++)
                gridStatus[r, c] = 0;
        }
        foreach (int c in columns)
        {
            for (int r = 0; r < GRID_SIZE; r++)
                gridStatus[r, c] = 0;
        }
    }

    /// <summary>True when the shape fits at none of the 100 cells.</summary>
    public static bool IsNoMove(int[,] gridStatus, ShapeData shape)
    {
        for (int a = 0; a < GRID_SIZE * GRID_SIZE; a++)
        {
            if (CheckShapeCanPlaceToGrid(gridStatus, shape, a / GRID_SIZE, a % GRID_SIZE))
                return false;
        }
        return true;
    }

    /// <summary>The fitting cells of the shape as a mask over the 100 actions.</summary>
    public static bool[] FitMask(int[,] gridStatus, ShapeData shape)
    {
        var mask = new bool[GRID_SIZE * GRID_SIZE];
        for (int a = 0; a < mask.Length; a++)
            mask[a] = CheckShapeCanPlaceToGrid(gridStatus, shape, a / GRID_SIZE, a % GRID_SIZE);
        return mask;
    }

    /// <summary>The first <paramref name="x"/> rows by <paramref name="y"/> columns of a grid, row by row.</summary>
    public static List<T> Convert2DArrayToList<T>(T[,] grid, int x, int y)
    {
        var list = new List<T>(x * y);
        for (int r = 0; r < x; r++)
        {
            for (int c = 0; c < y; c++)
                list.Add(grid[r, c]);
        }
        return list;
    }

    /// <summary>The points of <paramref name="lines"/> lines cleared together (no combo for the bot).</summary>
    public static int LineScore(int lines) => lineScores[Math.Clamp(lines, 0, lineScores.Length - 1)];

    /// <summary>The 101 observations: the cells row by row, then the shape's index.</summary>
    public static float[] Observe(int[,] gridStatus, int shapeIndex)
    {
        var obs = new float[GRID_SIZE * GRID_SIZE + 1];
        for (int r = 0; r < GRID_SIZE; r++)
        {
            for (int c = 0; c < GRID_SIZE; c++)
                obs[r * GRID_SIZE + c] = gridStatus[r, c];
        }
        obs[GRID_SIZE * GRID_SIZE] = shapeIndex;
        return obs;
    }
}
