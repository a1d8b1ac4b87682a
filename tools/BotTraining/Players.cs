using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;

namespace Tessolin.BotTraining;

/// <summary>A player of the bot's game: given the board and the current shape, a fitting cell, or -1 when none fits.</summary>
public interface IBotPlayer
{
    int Choose(int[,] grid, ShapeData shape, int shapeIndex);
}

/// <summary>Takes the placement worth most points at once; ties go to the first cell in reading order.</summary>
public sealed class GreedyPlayer : IBotPlayer
{
    public int Choose(int[,] grid, ShapeData shape, int shapeIndex) => BotBoard.Best(grid, shape, (points, _) => points);
}

/// <summary>
/// The teacher: tries every fitting placement and keeps the one with the best points plus a judgement of the board
/// it leaves: how many of the shapes still fit and in how many places (big shapes count more), how ragged the free
/// space is, and how many single free cells are walled in.
/// </summary>
public sealed class SearchPlayer(IReadOnlyList<ShapeData> shapes) : IBotPlayer
{
    private const double PointsWeight = 1.0;
    private const double StuckPenalty = 60.0;
    private const double FitWeight = 1.2;
    private const double RaggedWeight = 0.9;
    private const double PocketWeight = 4.0;

    public int Choose(int[,] grid, ShapeData shape, int shapeIndex) =>
        BotBoard.Best(grid, shape, (points, after) => PointsWeight * points + Judge(after), margin: 1e-9);

    /// <summary>The judgement of a board (higher is better).</summary>
    public double Judge(int[,] grid)
    {
        double value = 0;
        foreach (ShapeData s in shapes)
        {
            int places = 0;
            for (int a = 0; a < BotBoard.Size * BotBoard.Size && places < 8; a++)
            {
                if (MLAgentsHelper.CheckShapeCanPlaceToGrid(grid, s, a / BotBoard.Size, a % BotBoard.Size))
                    places++;
            }
            if (places == 0)
                value -= StuckPenalty * s.SquareCount / 9.0;
            else
                value += FitWeight * Math.Log(1 + places) * s.SquareCount / 4.0;
        }
        int ragged = 0;
        int pockets = 0;
        for (int r = 0; r < BotBoard.Size; r++)
        {
            for (int c = 0; c < BotBoard.Size; c++)
            {
                int here = grid[r, c];
                if (c + 1 < BotBoard.Size && grid[r, c + 1] != here)
                    ragged++;
                if (r + 1 < BotBoard.Size && grid[r + 1, c] != here)
                    ragged++;
                if (here == 0 && Walled(grid, r - 1, c) && Walled(grid, r + 1, c) && Walled(grid, r, c - 1) && Walled(grid, r, c + 1))
                    pockets++;
            }
        }
        return value - RaggedWeight * ragged - PocketWeight * pockets;
    }

    private static bool Walled(int[,] grid, int r, int c) =>
        r < 0 || c < 0 || r >= BotBoard.Size || c >= BotBoard.Size || grid[r, c] != 0;
}
