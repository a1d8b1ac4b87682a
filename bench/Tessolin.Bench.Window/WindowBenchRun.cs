using Tessolin.Platform;
using Tessolin.Platform.Raylib;

namespace Tessolin.Bench.Window;

/// <summary>How a window bench runs: in a throwaway data folder (the log and any capture go there, never the player's).</summary>
internal static class WindowBenchRun
{
    /// <summary>Runs <paramref name="run"/> and gives its exit code, or 3 when there is no display.</summary>
    public static int InThrowawayFolder(string benchName, Func<int> run)
    {
        string data = Path.Combine(Path.GetTempPath(), "tessolin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        DataFolder.SetOverride(data);
        Debug.WriteToConsole = false;
        try
        {
            return run();
        }
        catch (DisplayUnavailableException ex)
        {
            Console.Error.WriteLine(benchName + " bench: " + ex.Message + " (run it under xvfb-run)");
            return 3;
        }
        finally
        {
            DataFolder.SetOverride(null);
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
