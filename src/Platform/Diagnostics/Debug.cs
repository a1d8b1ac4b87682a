namespace Tessolin.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one logger of the game. Lines go to standard output and, once <see cref="OpenLogFile"/> was called,
/// to a log file; tests can watch every line through <see cref="LineLogged"/> or <see cref="Lines"/>.
/// Thread-safe: backend continuations may log from other threads.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static readonly List<(LogLevel Level, string Text)> recent = new();
    private static StreamWriter? file;

    /// <summary>Raised after a line was written (on the thread that logged it).</summary>
    public static event Action<LogLevel, string>? LineLogged;

    /// <summary>When false, nothing is written to standard output (lines are still kept and raised).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Up to this many recent lines are kept for <see cref="Lines"/>.</summary>
    public const int KeptLines = 4096;

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at the error level with a short context text.</summary>
    public static void LogException(Exception ex, string context = "") =>
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? ex.ToString() : context + ": " + ex);

    /// <summary>Appends every later line to <paramref name="path"/> (created when absent).</summary>
    public static void OpenLogFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    /// <summary>Closes the log file and forgets the kept lines and listeners (used between tests).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            recent.Clear();
            LineLogged = null;
        }
    }

    private static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        Action<LogLevel, string>? handlers;
        lock (gate)
        {
            recent.Add((level, text));
            if (recent.Count > KeptLines)
                recent.RemoveRange(0, recent.Count - KeptLines);
            string line = level switch
            {
                LogLevel.Warning => "[warning] " + text,
                LogLevel.Error => "[error] " + text,
                _ => text,
            };
            if (WriteToConsole)
                Console.Out.WriteLine(line);
            file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line);
            handlers = LineLogged;
        }
        handlers?.Invoke(level, text);
    }
}
