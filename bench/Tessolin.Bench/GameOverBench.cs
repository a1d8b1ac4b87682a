using Tessolin.Game.Classic;

namespace Tessolin.Bench;

/// <summary>
/// The Classic game-over test on random boards: the usable cells gathered from 100 cell flags, every position of three
/// offered shapes tried, and the verdict with the hold-slot rule. Boards are about half full, where most positions have
/// to be tried before a shape is found stuck.
/// </summary>
public static class GameOverBench
{
    public static void Run()
    {
        ShapeLibrary library = ShapeLibrary.Load();
        if (library.Shapes.Count == 0)
            throw new InvalidOperationException("no shape definitions found");
        var random = new Random(20260314);
        const int cases = 256;
        var boards = new bool[cases][];
        var offered = new ShapeData?[cases][];
        for (int i = 0; i < cases; i++)
        {
            boards[i] = new bool[BoardRules.CellCount];
            for (int c = 0; c < BoardRules.CellCount; c++)
                boards[i][c] = random.NextDouble() < 0.5;
            offered[i] = [Pick(library, random), Pick(library, random), Pick(library, random), null];
        }

        int next = 0, over = 0;
        var free = new bool[BoardRules.CellCount];
        BenchHarness.Measure("game-over test (3 shapes)", () =>
        {
            bool[] board = boards[next];
            for (int c = 0; c < free.Length; c++)
                free[c] = !board[c];
            FitCount fits = BoardRules.CountFits(offered[next], BoardRules.ToMask(free));
            if (BoardRules.IsGameOver(fits, holdFree: true, tutorialComplete: true))
                over++;
            next = (next + 1) % cases;
        }, warmup: 2000, iterations: 20000);
        Console.WriteLine("boards with no move: " + over * 100 / 22000 + "%");
    }

    private static ShapeData Pick(ShapeLibrary library, Random random) => library.Shapes[random.Next(library.Shapes.Count)];
}
