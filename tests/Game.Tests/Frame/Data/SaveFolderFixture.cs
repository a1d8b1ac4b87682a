/*
 * Gives each save-file test its own data folder, clock and log by replacing static state in the
 * constructor and putting it back in Dispose. xUnit creates a new instance for each test case, so
 * no case sees another's files. The path helpers are worked out on each call and follow the folder
 * set here.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>
/// A fresh temporary data folder, a fixed calendar clock (UTC zone) and clean statics for each test; everything
/// is restored afterwards.
/// </summary>
public abstract class SaveFolderFixture : IDisposable
{
    protected static readonly DateTime ClockStart = new(2025, 3, 10, 15, 30, 45, DateTimeKind.Utc);

    protected SaveFolderFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tessolin-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.SetOverride(Folder);
        Clock = new ManualSystemClock(ClockStart);
        SystemClock.Current = Clock;
        FileBasedPrefs.ResetForTests();
        Resources.ResetForTests();
        GameData.ResetInstance();
        // Runs after the other resets, so that a line logged by them does not count as a warning
        // of the test.
        Debug.Reset();
        Debug.WriteToConsole = false;
    }

    protected string Folder { get; }

    protected ManualSystemClock Clock { get; }

    protected static string SavePath => BinaryDataStream.PathOf(BinaryDataStream.GameDataKey);

    protected static string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Takes lines of each level except Info. The query runs anew whenever it is enumerated, so it
    /// shows the log at that moment.
    /// </summary>
    protected static IEnumerable<string> Warnings =>
        Debug.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    /// <summary>Writes raw bytes as the save file (creating "saves").</summary>
    protected static void WriteSaveFile(byte[] bytes, string? path = null)
    {
        path ??= SavePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        DataFolder.SetOverride(null);
        SystemClock.Reset();
        FileBasedPrefs.ResetForTests();
        Resources.ResetForTests();
        GameData.ResetInstance();
        Debug.Reset();
        Debug.WriteToConsole = true;
        try
        {
            // A folder that is still in use must not fail a test that has passed, so an
            // IOException is ignored.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
