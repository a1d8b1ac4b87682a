using System.Diagnostics;
using System.Globalization;
using Tessolin.BotTraining;
using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;
using Tessolin.Platform;
using Tessolin.Platform.Local.Agents;
using Tessolin.Platform.Services;

namespace Tessolin.Bench;

/// <summary>
/// The shipped bot model against a greedy player (the most points at once) on the bot's own game: the same 200 seeds
/// (the same shape sequences) for every player, games of at most 120 placements, the average score per game and its
/// ratio to the greedy player measured in this run. The model plays both at its best (always its top fitting cell)
/// and at the match's difficulty; the search player it learned from is shown for reference, and the time the model
/// takes for one decision.
/// </summary>
public static class BotBench
{
    private const int Games = 200;
    private const int FirstSeed = 1_000_000;

    public static void Run()
    {
        IReadOnlyList<ShapeData> shapes = ShapeLibrary.Load().Shapes;
        TextAsset model = Resources.Load<TextAsset>(MLAgentsImplement.MODEL_RESOURCE) ?? throw new InvalidOperationException("no shipped model");
        double greedy = Average(new GreedyPlayer(), shapes);
        Report("greedy (reference)", greedy, greedy);
        Report("shipped model, best cell", Average(new ModelPlayer(model.Bytes, new BotDifficulty { temperature = 0, weakMoveChance = 0 }), shapes), greedy);
        Report("shipped model, match difficulty", Average(new ModelPlayer(model.Bytes, new BotDifficulty()), shapes), greedy);
        Report("search player (teacher)", Average(new SearchPlayer(shapes), shapes), greedy);

        using IAgentPolicy policy = new OnnxAgentRuntime().Load(model.Bytes, 101, 100)!;
        var obs = new float[101];
        for (int i = 0; i < 200; i++)
            policy.Evaluate(obs);
        var watch = Stopwatch.StartNew();
        const int decisions = 2000;
        for (int i = 0; i < decisions; i++)
            policy.Evaluate(obs);
        Console.WriteLine("one decision of the model: " + (watch.Elapsed.TotalMilliseconds / decisions).ToString("F3", CultureInfo.InvariantCulture) + " ms");
    }

    private static double Average(IBotPlayer player, IReadOnlyList<ShapeData> shapes)
    {
        long total = 0;
        for (int s = 0; s < Games; s++)
            total += BotGames.Play(player, shapes, FirstSeed + s, Tessolin.BotTraining.Program.MaxPlacements).Score;
        return (double)total / Games;
    }

    private static void Report(string name, double average, double greedy) =>
        Console.WriteLine(name.PadRight(34) + " average score " + average.ToString("F1", CultureInfo.InvariantCulture).PadLeft(7)
            + "   ratio to greedy " + (average / greedy).ToString("F2", CultureInfo.InvariantCulture));

    /// <summary>The game's own choice: the model's scores, masked to the fitting cells, at a difficulty.</summary>
    private sealed class ModelPlayer(byte[] model, BotDifficulty difficulty) : IBotPlayer
    {
        private readonly IAgentPolicy policy = new OnnxAgentRuntime().Load(model, 101, 100)!;
        private readonly Random random = new(11);

        public int Choose(int[,] grid, ShapeData shape, int shapeIndex)
        {
            bool[] fits = MLAgentsHelper.FitMask(grid, shape);
            if (!fits.Contains(true))
                return -1;
            return BotPolicy.Choose(policy.Evaluate(MLAgentsHelper.Observe(grid, shapeIndex)), fits, difficulty, random);
        }
    }
}
