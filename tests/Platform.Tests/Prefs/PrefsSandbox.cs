namespace Tessolin.Platform.Tests;

/// <summary>
/// A temporary data folder for one test: the preference stores are dropped before and after, the calendar
/// clock is fixed (so set-aside names are known) and warnings are collected.
/// </summary>
internal sealed class PrefsSandbox : IDisposable
{
    public static readonly DateTime Now = new(2024, 3, 5, 10, 20, 30, DateTimeKind.Utc);

    private readonly List<string> warnings = new();

    public PrefsSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tessolin-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.SetOverride(Folder);
        SystemClock.Current = new ManualSystemClock(Now);
        Prefs.ResetAll();
        Debug.LineLogged += OnLine;
    }

    public string Folder { get; }

    public IReadOnlyList<string> Warnings
    {
        get { lock (warnings) return warnings.ToArray(); }
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>What a fresh start of the game would see: the cached stores are dropped and read again.</summary>
    public void Reopen() => Prefs.ResetAll();

    /// <summary>The files of the data folder other than <paramref name="except"/>, by name.</summary>
    public string[] OtherFiles(params string[] except) =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Where(n => !except.Contains(n)).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Prefs.ResetAll();
        DataFolder.SetOverride(null);
        SystemClock.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLine(LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
        {
            lock (warnings)
                warnings.Add(text);
        }
    }
}
