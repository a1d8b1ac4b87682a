using System.Security.Cryptography;

namespace Tessolin.Platform;

/// <summary>
/// The per-install key of the obscured preferences: 32 random bytes in a file that only the owner may read.
/// </summary>
internal static class ObscuredKeyFile
{
    public const int KeySize = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Reads the key at <paramref name="path"/>, creating a fresh one when the file is absent. A key file of the
    /// wrong size cannot open anything; it is set aside and replaced (what it protected is then set aside by the
    /// store when it fails to decrypt). Throws <see cref="IOException"/> when the file exists but cannot be read
    /// or a new one cannot be written, and <see cref="PrefsKeyMissingException"/> when the key file is absent while
    /// the store it opens (<paramref name="storePath"/>) exists: a fresh key could never open that store.
    /// </summary>
    public static byte[] LoadOrCreate(string path, string? storePath = null)
    {
        if (storePath != null && !File.Exists(path) && File.Exists(storePath))
            throw new PrefsKeyMissingException("the key file " + Path.GetFileName(path) + " is missing");
        if (File.Exists(path))
        {
            byte[] existing = ReadKey(path);
            if (existing.Length == KeySize)
            {
                TightenMode(path);
                return existing;
            }
            Debug.LogWarning("The obscured preferences key is damaged; it was set aside as " + (AtomicFile.SetAside(path, SystemClock.UtcNow) ?? "(not moved)") + " and a new key is made");
            if (File.Exists(path))
                throw new IOException("the damaged obscured preferences key could not be set aside");
        }
        return Create(path);
    }

    private static byte[] ReadKey(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException("the obscured preferences key cannot be read", ex);
        }
    }

    private static byte[] Create(string path)
    {
        byte[] key = RandomNumberGenerator.GetBytes(KeySize);
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // AtomicFile would create the temporary file with the default mode and tighten it only afterwards;
        // the key must never be readable by others, not even for that moment, so it is created owner-only.
        string tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(key);
                fs.Flush(flushToDisk: true);
            }
            try
            {
                File.Move(tmp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another copy of the game made the key first: use that one, or the two would lock each other out.
                byte[] theirs = ReadKey(path);
                if (theirs.Length == KeySize)
                    return theirs;
                throw;
            }
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException("the obscured preferences key cannot be written", ex);
        }
        finally
        {
            if (File.Exists(tmp))
                File.Delete(tmp);
        }
        TightenMode(path);
        return key;
    }

    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            if (File.GetUnixFileMode(path) != OwnerOnly)
                File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
