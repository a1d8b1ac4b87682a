using Tessolin.Game.Classic;

namespace Tessolin.Bench;

/// <summary>
/// The Classic game-over test on random boards: the usable cells gathered from 100 cell flags, every position of three
/// offered shapes tried, and the verdict with the hold-slot rule. Measured on half-full boards and on crowded ones
/// (three quarters full), where most shapes are stuck and every position has to be tried.
/// </summary>
public static class GameOverBench
{
    public static void Run()
    {
        ShapeLibrary library = ShapeLibrary.Load();
        if (library.Shapes.Count == 0)
            throw new InvalidOperationException("no shape definitions found");
        Measure(library, "game-over test, half-full board", 0.5);
        Measure(library, "game-over test, crowded board", 0.75);
    }

    private static void Measure(ShapeLibrary library, string label, double fill)
    {
        var random = new Random(20260314);
        const int cases = 256;
        var boards = new bool[cases][];
        var offered = new ShapeData?[cases][];
        for (int i = 0; i < cases; i++)
        {
            boards[i] = new bool[BoardRules.CellCount];
            for (int c = 0; c < BoardRules.CellCount; c++)
                boards[i][c] = random.NextDouble() < fill;
            offered[i] = [Pick(library, random), Pick(library, random), Pick(library, random), null];
        }

        var free = new bool[BoardRules.CellCount];
        int over = 0;
        for (int i = 0; i < cases; i++)
            over += Test(boards[i], offered[i], free) ? 1 : 0;

        int next = 0;
        BenchHarness.Measure(label, () =>
        {
            Test(boards[next], offered[next], free);
            next = (next + 1) % cases;
        }, warmup: 2000, iterations: 20000);
        Console.WriteLine("  boards with no move: " + over * 100 / cases + "%");
    }

    private static bool Test(bool[] board, ShapeData?[] offered, bool[] free)
    {
        for (int c = 0; c < free.Length; c++)
            free[c] = !board[c];
        FitCount fits = BoardRules.CountFits(offered, BoardRules.ToMask(free));
        return BoardRules.IsGameOver(fits, holdFree: true, tutorialComplete: true);
    }

    private static ShapeData Pick(ShapeLibrary library, Random random) => library.Shapes[random.Next(library.Shapes.Count)];
}
