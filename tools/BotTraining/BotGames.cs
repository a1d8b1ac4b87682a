using Tessolin.Game.Classic;

namespace Tessolin.BotTraining;

/// <summary>Plays whole bot games: a shape drawn uniformly each turn, until it fits nowhere or a placement cap.</summary>
public static class BotGames
{
    /// <summary>One game from <paramref name="seed"/>; <paramref name="onTurn"/> sees each turn's board before the move.</summary>
    public static BotBoard Play(IBotPlayer player, IReadOnlyList<ShapeData> shapes, int seed, int maxPlacements,
        Action<int[,], int, int>? onTurn = null, double randomMoveChance = 0, Random? noise = null)
    {
        var random = new Random(seed);
        var board = new BotBoard();
        while (board.Placements < maxPlacements)
        {
            int index = random.Next(shapes.Count);
            ShapeData shape = shapes[index];
            int action = player.Choose(board.Grid, shape, index);
            if (action < 0)
                break;
            onTurn?.Invoke(board.Grid, index, action);
            if (noise != null && noise.NextDouble() < randomMoveChance)
                action = RandomFit(board.Grid, shape, noise);
            board.Place(shape, action);
        }
        return board;
    }

    private static int RandomFit(int[,] grid, ShapeData shape, Random random)
    {
        bool[] mask = Tessolin.Game.Pvp.MLAgentsHelper.FitMask(grid, shape);
        int[] fits = Enumerable.Range(0, mask.Length).Where(a => mask[a]).ToArray();
        return fits[random.Next(fits.Length)];
    }
}
