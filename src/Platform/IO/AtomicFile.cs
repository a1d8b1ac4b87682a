namespace Tessolin.Platform;

/// <summary>
/// Replaces files so that a crash or a full disk never leaves a half-written file behind:
/// the bytes go to a temporary file in the same folder, are flushed to disk, and the temporary file is
/// renamed over the old one. With a backup, the old file is first renamed to the backup name (one rename, which
/// replaces the older backup in the same step), so at every moment either the new file or the previous one is
/// readable and a backup is present.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>Called with the target path after the old file became the backup and before the new one is renamed in (fault-injection tests).</summary>
    internal static Action<string>? BetweenRenames;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically; throws on failure, leaving the old file as it was.</summary>
    /// <param name="backupPath">When given and the old file exists, the old file is kept under this name.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = TempPathFor(dir, path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path))
            {
                // rename(2) over the old backup: there is no moment without one.
                File.Move(path, backupPath, overwrite: true);
                BetweenRenames?.Invoke(path);
                try
                {
                    File.Move(tmp, path, overwrite: false);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    TryRestore(backupPath, path);
                    throw;
                }
            }
            else
            {
                File.Move(tmp, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files that an earlier run left behind in <paramref name="directory"/> when it was killed
    /// during a write: those of processes no longer running, and any older than an hour. Never throws.
    /// </summary>
    public static int RemoveStaleTemporaries(string directory)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory))
                return 0;
            foreach (string file in Directory.EnumerateFiles(directory, ".*" + TempSuffix))
            {
                if (!IsStale(file))
                    continue;
                TryDelete(file);
                if (!File.Exists(file))
                    removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its files; the next start tries again.
        }
        return removed;
    }

    private static string TempPathFor(string dir, string path) =>
        Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);

    private static bool IsStale(string file)
    {
        // ".name.PID.xxxxxxxx.tmp"
        string[] parts = Path.GetFileName(file).Split('.');
        if (parts.Length < 5 || !int.TryParse(parts[^3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid))
            return false;
        try
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromHours(1))
                return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (pid == Environment.ProcessId)
            return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private static void TryRestore(string backupPath, string path)
    {
        try
        {
            if (!File.Exists(path) && File.Exists(backupPath))
                File.Copy(backupPath, path, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The backup is still there and readers fall back to it.
        }
    }

    /// <summary>Writes a UTF-8 text atomically.</summary>
    public static void WriteAllText(string path, string text, string? backupPath = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), backupPath);

    /// <summary>Moves a damaged file aside as "name.damaged-yyyyMMdd-HHmmss" and returns the new path, or null when that failed.</summary>
    public static string? SetAside(string path, DateTime now)
    {
        try
        {
            string target = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            int n = 1;
            while (File.Exists(target))
                target = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + n++;
            File.Move(path, target);
            return target;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string p)
    {
        try
        {
            if (File.Exists(p))
                File.Delete(p);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
