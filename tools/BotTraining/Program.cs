using System.Globalization;
using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;

namespace Tessolin.BotTraining;

/// <summary>
/// Makes the bot's training set: <c>data OUT.bin [GAMES]</c> plays games with the search player on the game's own rules
/// (a few random moves mixed in so the boards vary) and writes one record per turn: the 101 observations as bytes,
/// the fitting cells as 100 bytes, and the search player's cell. <c>eval</c> prints the search and greedy players'
/// average scores over fixed seeds.
/// </summary>
public static class Program
{
    public const int MaxPlacements = 120;

    public static int Main(string[] args)
    {
        string repo = FindRepo();
        IReadOnlyList<ShapeData> shapes = ShapeLibrary.Parse(File.ReadAllText(Path.Combine(repo, "assets/Shapes/Shapes.json"))).Shapes;
        if (args.Length >= 2 && args[0] == "data")
        {
            int games = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2000;
            WriteData(args[1], shapes, games);
            return 0;
        }
        if (args.Length >= 1 && args[0] == "eval")
        {
            foreach ((string name, IBotPlayer player) in new (string, IBotPlayer)[] { ("search", new SearchPlayer(shapes)), ("greedy", new GreedyPlayer()) })
            {
                double mean = Enumerable.Range(0, 200).AsParallel().Select(s => (double)BotGames.Play(player, shapes, 1_000_000 + s, MaxPlacements).Score).Average();
                Console.WriteLine(name + ": average score " + mean.ToString("F1", CultureInfo.InvariantCulture));
            }
            return 0;
        }
        Console.Error.WriteLine("usage: data OUT.bin [GAMES] | eval");
        return 2;
    }

    private static void WriteData(string path, IReadOnlyList<ShapeData> shapes, int games)
    {
        var search = new SearchPlayer(shapes);
        var results = new List<byte[]>[games];
        Parallel.For(0, games, g =>
        {
            var records = new List<byte[]>();
            var noise = new Random(7_000_000 + g);
            BotGames.Play(search, shapes, g, MaxPlacements, (grid, index, action) =>
            {
                var rec = new byte[202];
                for (int a = 0; a < 100; a++)
                    rec[a] = (byte)grid[a / 10, a % 10];
                rec[100] = (byte)index;
                bool[] mask = MLAgentsHelper.FitMask(grid, shapes[index]);
                for (int a = 0; a < 100; a++)
                    rec[101 + a] = mask[a] ? (byte)1 : (byte)0;
                rec[201] = (byte)action;
                records.Add(rec);
            }, randomMoveChance: 0.08, noise: noise);
            results[g] = records;
        });
        using FileStream fs = File.Create(path);
        int count = 0;
        foreach (List<byte[]> list in results)
        {
            foreach (byte[] rec in list)
            {
                fs.Write(rec);
                count++;
            }
        }
        Console.WriteLine("wrote " + count + " turns of " + games + " games to " + path);
    }

    private static string FindRepo()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Tessolin.sln")))
            dir = Path.GetDirectoryName(dir);
        return dir ?? Directory.GetCurrentDirectory();
    }
}
