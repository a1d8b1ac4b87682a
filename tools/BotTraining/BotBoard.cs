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
