using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;

namespace Tessolin.BotTraining;

/// <summary>
/// One bot board played with the game's own rules (the bot's fit test, line finding and scoring): a placement adds
/// the shape's squares and the line score of what it completes, with no combo, exactly as the bot in a match scores.
/// </summary>
public sealed class BotBoard
{
    public const int Size = MLAgentsHelper.GRID_SIZE;

    public int[,] Grid { get; } = new int[Size, Size];

    public int Score { get; private set; }

    public int Placements { get; private set; }

    /// <summary>Places the shape with its box's top-left on cell <paramref name="action"/>; false (nothing changes) when it does not fit.</summary>
    public bool Place(ShapeData shape, int action)
    {
        int x = action / Size;
        int y = action % Size;
        if (action < 0 || action >= Size * Size || !MLAgentsHelper.CheckShapeCanPlaceToGrid(Grid, shape, x, y))
            return false;
        Score += Apply(Grid, shape, action);
        Placements++;
        return true;
    }

    /// <summary>
    /// The fitting cell whose placement is worth most by <paramref name="value"/> (given the points and the board it
    /// leaves), or -1 when none fits; a later cell takes the lead only by beating the best by more than
    /// <paramref name="margin"/>, so ties go to the first cell in reading order.
    /// </summary>
    public static int Best(int[,] grid, ShapeData shape, Func<int, int[,], double> value, double margin = 0)
    {
        int best = -1;
        double bestValue = double.NegativeInfinity;
        var scratch = new int[Size, Size];
        for (int a = 0; a < Size * Size; a++)
        {
            if (!MLAgentsHelper.CheckShapeCanPlaceToGrid(grid, shape, a / Size, a % Size))
                continue;
            Array.Copy(grid, scratch, grid.Length);
            int points = Apply(scratch, shape, a);
            double v = value(points, scratch);
            if (v > bestValue + margin)
            {
                bestValue = v;
                best = a;
            }
        }
        return best;
    }

    /// <summary>Places on <paramref name="grid"/> (which must fit), clears full lines, and gives the points.</summary>
    public static int Apply(int[,] grid, ShapeData shape, int action)
    {
        MLAgentsHelper.PlaceShapeToGrid(grid, shape, action / Size, action % Size);
        int points = shape.SquareCount;
        (int count, List<int> rows, List<int> columns) = MLAgentsHelper.CheckIfCompleteLine(grid);
        if (count > 0)
        {
            MLAgentsHelper.RemoveLineComplete(grid, rows, columns);
            points += MLAgentsHelper.LineScore(count);
        }
        return points;
    }
}
