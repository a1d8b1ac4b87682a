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
/// <para>
/// Logging never throws: a line that cannot be written (a full disk, a closed output) is dropped and counted in
/// <see cref="DroppedWrites"/>, and the first such failure is reported once on standard error. A log file that
/// failed once is closed, so a full disk costs one failed write, not one per line.
/// </para>
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static readonly List<(LogLevel Level, string Text)> recent = new();
    private static StreamWriter? file;
    private static int droppedWrites;
    private static bool dropReported;
    private static bool fileFailed;

    /// <summary>Raised after a line was written (on the thread that logged it).</summary>
    public static event Action<LogLevel, string>? LineLogged;

    /// <summary>When false, nothing is written to standard output (lines are still kept and raised).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Up to this many recent lines are kept for <see cref="Lines"/>.</summary>
    public const int KeptLines = 4096;

    /// <summary>Writes of a line to standard output or the log file that failed and were dropped.</summary>
    public static int DroppedWrites
    {
        get { lock (gate) return droppedWrites; }
    }

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at the error level with a short context text.</summary>
    public static void LogException(Exception ex, string context = "")
    {
        string text;
        try
        {
            text = ex.ToString();
        }
        catch (Exception)
        {
            // An exception whose own description throws is still reported, by its type.
            text = ex.GetType().FullName + " (its description could not be read)";
        }
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? text : context + ": " + text);
    }

    /// <summary>Appends every later line to <paramref name="path"/> (created when absent).</summary>
    public static void OpenLogFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            fileFailed = false;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    /// <summary>Appends every later line to <paramref name="stream"/> (tests use a stream that fails).</summary>
    internal static void OpenLogStream(Stream stream)
    {
        lock (gate)
        {
            file?.Dispose();
            fileFailed = false;
            file = new StreamWriter(stream) { AutoFlush = true };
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
            droppedWrites = 0;
            dropReported = false;
            fileFailed = false;
        }
    }

    private static void Write(LogLevel level, object? message)
    {
        string text;
        try
        {
            text = message?.ToString() ?? "Null";
        }
        catch (Exception ex)
        {
            text = "(a message of type " + message!.GetType().Name + " could not be turned into text: " + ex.GetType().Name + ")";
        }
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
            {
                try
                {
                    Console.Out.WriteLine(line);
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    Dropped("standard output", ex);
                }
            }
            if (file != null)
            {
                try
                {
                    file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line);
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
                {
                    CloseFailedFile();
                    fileFailed = true;
                    Dropped("the log file", ex);
                }
            }
            else if (fileFailed)
            {
                droppedWrites++;
            }
            handlers = LineLogged;
        }
        handlers?.Invoke(level, text);
    }

    private static void CloseFailedFile()
    {
        StreamWriter? failed = file;
        file = null;
        try
        {
            failed?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Disposing flushes again, which fails the same way; the writer is gone either way.
        }
    }

    private static void Dropped(string where, Exception ex)
    {
        droppedWrites++;
        if (dropReported)
            return;
        dropReported = true;
        try
        {
            Console.Error.WriteLine("Tessolin: a log line could not be written to " + where + " (" + ex.Message + "); later lines that cannot be written are dropped");
        }
        catch (Exception)
        {
            // Standard error is gone too; there is nowhere left to say it.
        }
    }
}
