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
        ["kill-soak"] = KillSoakBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == KillSoakBench.ChildMode)
            return KillSoakBench.Child(args[1]);
        if (args.Length == 2 && args[0] == "kill-soak" && int.TryParse(args[1], out int kills) && kills > 0)
        {
            KillSoakBench.Run(kills);
            return Environment.ExitCode;
        }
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
        return Environment.ExitCode;
    }
}
