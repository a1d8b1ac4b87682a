using Tessolin.Game.Classic;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The training reward's shaping after a placement (the board after placing, before clearing): a box whose cells are
/// all occupied earns 0.2, and each side that rests on the edge or on a full strip of occupied cells earns 0.1. Which
/// sides count depends on the shape's index: the first eight shapes lean into a corner, the others check all four.
/// </summary>
public static class BotRewards
{
    public static float Shaping(int[,] grid, ShapeData shape, int index, int x, int y)
    {
        float reward = 0f;
        (bool box, bool top, bool bottom, bool left, bool right) = index switch
        {
            0 or 7 => (true, false, true, false, true),
            1 or 4 => (true, false, true, true, false),
            2 or 5 => (true, true, false, true, false),
            3 or 6 => (true, true, false, false, true),
            _ => (false, true, true, true, true),
        };
        if (box && BoxFilled(grid, shape, x, y))
            reward += 0.2f;
        if (top && (x == 0 || RowFilled(grid, x - 1, y, shape.columns)))
            reward += 0.1f;
        if (bottom && (x + shape.rows - 1 > 8 || RowFilled(grid, x + shape.rows, y, shape.columns)))
            reward += 0.1f;
        if (left && (y == 0 || ColumnFilled(grid, y - 1, x, shape.rows)))
            reward += 0.1f;
        if (right && (y + shape.columns - 1 > 8 || ColumnFilled(grid, y + shape.columns, x, shape.rows)))
            reward += 0.1f;
        return reward;
    }

    private static bool BoxFilled(int[,] grid, ShapeData shape, int x, int y)
    {
        int count = 0;
        for (int r = x; r < x + shape.rows && r < 10; r++)
        {
            for (int c = y; c < y + shape.columns && c < 10; c++)
                count += grid[r, c] != 0 ? 1 : 0;
        }
        return count == shape.rows * shape.columns;
    }

    private static bool RowFilled(int[,] grid, int row, int from, int length)
    {
        if (row < 0 || row > 9)
            return false;
        for (int c = from; c < from + length; c++)
        {
            if (c > 9 || grid[row, c] == 0)
                return false;
        }
        return true;
    }

    private static bool ColumnFilled(int[,] grid, int column, int from, int length)
    {
        if (column < 0 || column > 9)
            return false;
        for (int r = from; r < from + length; r++)
        {
            if (r > 9 || grid[r, column] == 0)
                return false;
        }
        return true;
    }
}
