/*
 * Exercises AtomicFile against real files in a temporary folder. The BetweenRenames hook runs in
 * the middle of a replace, which lets a test inspect the disk at that point or throw to imitate a
 * killed process. The last test covers the clean-up of leftover temporary files.
 */
namespace Tessolin.Platform.Tests;

/// <summary>A replace stopped at any step leaves the new or the previous file readable and a backup present; stale temporaries go at start.</summary>
[Collection("Engine")]
public sealed class AtomicReplaceFaultTests : IDisposable
{
    /// <summary>
    /// The random name gives each test its own folder, as xUnit creates a new instance per test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessolin-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicReplaceFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The hook is static, so leaving it set would make it fire in later tests.
        AtomicFile.BetweenRenames = null;
        Directory.Delete(folder, recursive: true);
    }

    private string Main => Path.Combine(folder, "record.dat");

    private string Backup => Main + ".bak";

    [Fact]
    public void AStopBetweenTheTwoRenames_LeavesThePreviousFileAsTheBackupAndTheNewOneWritten()
    {
        AtomicFile.WriteAllBytes(Main, "one"u8, Backup);
        // The second write gives the replace under test both a current file and an older backup.
        AtomicFile.WriteAllBytes(Main, "two"u8, Backup);
        byte[]? backupSeen = null;
        AtomicFile.BetweenRenames = _ =>
        {
            // The moment the old replace had no backup at all.
            backupSeen = File.ReadAllBytes(Backup);
            throw new IOException("killed");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(Main, "three"u8, Backup));

        Assert.Equal("two"u8.ToArray(), backupSeen);
        Assert.Equal("two"u8.ToArray(), File.ReadAllBytes(Backup));
        // The old file has already moved to the backup name and the new one has not taken its
        // place, so the main name is empty.
        Assert.False(File.Exists(Main));
    }

    [Fact]
    public void EveryCompletedReplace_KeepsTheOneBeforeAsTheBackup()
    {
        var backups = new List<string>();
        AtomicFile.BetweenRenames = _ => backups.Add(File.ReadAllText(Backup));
        for (int i = 1; i <= 4; i++)
            AtomicFile.WriteAllText(Main, "v" + i, Backup);

        // Four writes fire the hook three times, because the first has no earlier file to move
        // aside.
        Assert.Equal(["v1", "v2", "v3"], backups);
        Assert.Equal("v4", File.ReadAllText(Main));
        Assert.Equal("v3", File.ReadAllText(Backup));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void StaleTemporaries_OfEndedRuns_AreRemovedAndOthersKept()
    {
        string dead = Path.Combine(folder, ".record.dat.2147483000.0badc0de.tmp");
        // The name carries this running process's id and the file is fresh, so it counts as in
        // use.
        string mine = Path.Combine(folder, ".record.dat." + Environment.ProcessId + ".12345678.tmp");
        string old = Path.Combine(folder, ".record.dat." + Environment.ProcessId + ".87654321.tmp");
        string unrelated = Path.Combine(folder, ".notes.tmp");
        foreach (string f in new[] { dead, mine, old, unrelated })
            File.WriteAllText(f, "x");
        // Age alone makes this one stale, although its process id is still alive.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        int removed = AtomicFile.RemoveStaleTemporaries(folder);

        Assert.Equal(2, removed);
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(unrelated));
        // A missing folder counts as nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(Path.Combine(folder, "absent")));
    }
}
