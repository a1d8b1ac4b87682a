using System.Diagnostics;
using Debug = Tessolin.Platform.Debug;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Bench;

/// <summary>
/// Kills a saving child process with SIGKILL a few hundred times on one data folder and, after each kill, reads the
/// save as the next start of the game would. A kill passes when the record read is the newest one the child
/// finished or the one it was writing (never older, never none) and a backup is present. Prints the count of
/// kills that passed: all of them, or the soak exits 1.
/// <para><c>dotnet run -c Release --project bench/Tessolin.Bench -- kill-soak [kills]</c></para>
/// </summary>
public static class KillSoakBench
{
    public const string ChildMode = "save-child";

    private const int DefaultKills = 300;

    public static void Run() => Run(DefaultKills);

    public static void Run(int kills)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tessolin-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetOverride(folder);
        Debug.WriteToConsole = false;
        var random = new Random(20261227);
        int passed = 0, fromBackup = 0, tempsLeft = 0, noSave = 0, tempsAfter = 0;
        // A player who has saved before: a record and its backup are there when the kills begin.
        var seed = new GameData();
        for (seed.keys = 1; seed.keys <= 2; seed.keys++)
            BinaryDataStream.Save(seed, BinaryDataStream.GameDataKey);
        long lastKeys = 2;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int k = 0; k < kills; k++)
            {
                (long finished, bool savedAny) = RunAndKill(folder, random.Next(0, 12));
                if (!savedAny)
                {
                    noSave++;
                    finished = lastKeys;
                }
                string saves = Path.Combine(folder, "saves");
                tempsLeft += Directory.Exists(saves) ? Directory.GetFiles(saves, "*.tmp").Length : 0;
                int before = Debug.Lines.Count;
                GameData? read = BinaryDataStream.Read(BinaryDataStream.GameDataKey);
                bool usedBackup = Debug.Lines.Skip(before).Any(l => l.Text.Contains("backup", StringComparison.Ordinal));
                bool backup = File.Exists(BinaryDataStream.BackupPathOf(BinaryDataStream.GameDataKey));
                bool ok = read != null && (read.keys == finished || read.keys == finished + 1) && backup;
                if (ok)
                {
                    passed++;
                    lastKeys = read!.keys;
                }
                else
                {
                    Console.WriteLine("kill " + (k + 1) + ": read " + (read?.keys.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing")
                        + ", last finished save " + finished + ", backup " + (backup ? "present" : "missing"));
                    lastKeys = read?.keys ?? lastKeys;
                }
                if (usedBackup)
                    fromBackup++;
            }
        }
        finally
        {
            _ = BinaryDataStream.Read(BinaryDataStream.GameDataKey);
            string saves = Path.Combine(folder, "saves");
            tempsAfter = Directory.Exists(saves) ? Directory.GetFiles(saves, "*.tmp").Length : 0;
            DataFolder.SetOverride(null);
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine("kills: " + kills + " in " + clock.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        Console.WriteLine("newest or previous record readable and a backup present: " + passed + " of " + kills);
        Console.WriteLine("read from the backup: " + fromBackup + "; killed before its first save: " + noSave + "; temporary files left by kills: " + tempsLeft + ", still there after the last start: " + tempsAfter);
        if (passed != kills)
            Environment.ExitCode = 1;
    }

    /// <summary>Starts a child that saves in a loop, kills it after its first save and a few ms, and returns the last save it finished.</summary>
    private static (long Finished, bool SavedAny) RunAndKill(string folder, int delayMs)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        string? entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        if (!string.IsNullOrEmpty(entry) && Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            psi.ArgumentList.Add(entry);
        psi.ArgumentList.Add(ChildMode);
        psi.ArgumentList.Add(folder);
        using Process child = Process.Start(psi)!;
        long finished = 0;
        bool savedAny = false;
        string? line;
        // The child says "ready" once it has read the record, then one line per finished save.
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                finished = long.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
                savedAny = true;
                break;
            }
        }
        Thread.Sleep(delayMs);
        child.Kill();
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                finished = long.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
        }
        child.WaitForExit();
        return (finished, savedAny);
    }

    /// <summary>The child: reads the record as the game does, then saves it with one more key each time until it is killed.</summary>
    public static int Child(string folder)
    {
        DataFolder.SetOverride(folder);
        Debug.WriteToConsole = false;
        GameData record = BinaryDataStream.Read(BinaryDataStream.GameDataKey) ?? new GameData();
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        output.WriteLine("ready " + record.keys);
        while (true)
        {
            record.keys++;
            BinaryDataStream.Save(record, BinaryDataStream.GameDataKey);
            output.WriteLine("saved " + record.keys);
        }
    }
}
