namespace Tessolin.Bench;

/// <summary>
/// Runs benchmarks by name: <c>dotnet run -c Release --project bench/Tessolin.Bench -- save</c>.
/// With no name, or "all", every benchmark runs. Add a benchmark with one line in <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    /// <summary>Benchmark name → the code that measures and prints it.</summary>
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["save"] = SaveBench.Run,
        ["game-over"] = GameOverBench.Run,
        ["engine-frame"] = EngineFrameBench.Run,
        ["classic-drag"] = ClassicDragBench.Run,
        ["bot"] = BotBench.Run,
    };

    public static int Main(string[] args)
    {
        string[] names = args.Length == 0 || args.Contains("all", StringComparer.OrdinalIgnoreCase)
            ? Benchmarks.Keys.ToArray()
            : args;
        foreach (string name in names)
        {
            if (!Benchmarks.TryGetValue(name, out Action? run))
            {
                Console.Error.WriteLine("Unknown benchmark \"" + name + "\". Known: " + string.Join(", ", Benchmarks.Keys));
                return 2;
            }
            Console.WriteLine("== " + name);
            run();
        }
        return 0;
    }
}
