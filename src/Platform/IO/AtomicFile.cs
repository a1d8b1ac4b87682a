namespace Tessolin.Platform;

/// <summary>
/// Replaces files so that a crash or a full disk never leaves a half-written file behind:
/// the bytes go to a temporary file in the same folder, are flushed to disk, and the temporary file is
/// renamed over the old one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically; throws on failure, leaving the old file as it was.</summary>
    /// <param name="backupPath">When given and the old file exists, the old file is kept under this name.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path))
                File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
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
