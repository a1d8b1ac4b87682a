namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// A test's own temporary folder for copies of the game started in their own processes: their data folders and,
/// when they share one, the cloud file. Removed with everything in it when the test ends.
/// </summary>
public abstract class CopiesFixture : IDisposable
{
    protected CopiesFixture(string prefix)
    {
        Root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
    }

    protected string Root { get; }

    /// <summary>The cloud file the copies are given with "--cloud".</summary>
    protected string CloudFile => Path.Combine(Root, "shared", "cloud.db");

    /// <summary>The data folder of the copy called <paramref name="name"/>.</summary>
    protected string Folder(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        // The test's own connections to the cloud file would keep it open.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
