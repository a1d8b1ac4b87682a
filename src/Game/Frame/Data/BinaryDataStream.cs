using System.Runtime.Serialization;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The save file of the player record: data folder + "/saves/" + key + ".dat", one MS-NRBF stream.
/// <para>
/// Saves replace the file atomically and keep the previous good file as key + ".dat.bak". Reads never throw: a
/// missing, damaged or foreign file gives null with a logged warning, and a damaged main file falls back to the
/// backup. Before the first save over a file that cannot be read, that file is moved aside as
/// key + ".dat.damaged-yyyyMMdd-HHmmss", so a player's unreadable progress is never silently replaced.
/// </para>
/// Main thread only.
/// </summary>
public static class BinaryDataStream
{
    /// <summary>The one key of the game's save file.</summary>
    public const string GameDataKey = "puzzledat";

    private const string Extension = ".dat";
    private const string BackupSuffix = ".bak";

    // The main file as this process last wrote or read it intact; a file that still matches needs no re-check before a save.
    private static (string Path, long Length, DateTime WrittenUtc)? knownGood;

    /// <summary>The full path of the file for <paramref name="key"/>.</summary>
    public static string PathOf(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Contains('/') || key.Contains('\\') || key.StartsWith('.'))
            throw new ArgumentException("Not a save key: " + key, nameof(key));
        return DataFolder.File("saves/" + key + Extension);
    }

    /// <summary>The path of the last good copy kept beside the file.</summary>
    public static string BackupPathOf(string key) => PathOf(key) + BackupSuffix;

    /// <summary>Whether there is a file (or its backup copy) to read for <paramref name="key"/>.</summary>
    public static bool Exist(string key)
    {
        try
        {
            string path = PathOf(key);
            return File.Exists(path) || File.Exists(path + BackupSuffix);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The stored record, or null when there is none that can be read (each failure logged as a warning
    /// "Read file: Error: ..."). A damaged or missing main file falls back to the backup copy. Never throws.
    /// </summary>
    public static GameData? Read(string key)
    {
        string path;
        try
        {
            path = PathOf(key);
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning("Read file: Error: " + e.Message);
            return null;
        }

        if (File.Exists(path))
        {
            GameData? data = TryReadFile(path);
            if (data != null)
            {
                Remember(path);
                return data;
            }
        }

        string backup = path + BackupSuffix;
        if (File.Exists(backup))
        {
            GameData? data = TryReadFile(backup);
            if (data != null)
            {
                Debug.LogWarning("Read file: the save file could not be read; using the backup copy " + System.IO.Path.GetFileName(backup));
                return data;
            }
        }
        return null;
    }

    /// <summary>Generic form of <see cref="Read(string)"/>; only <see cref="GameData"/> is stored.</summary>
    public static T? Read<T>(string key) where T : class
    {
        if (typeof(T) != typeof(GameData))
        {
            Debug.LogWarning("Read file: Error: no stored form for " + typeof(T).Name);
            return null;
        }
        return Read(key) as T;
    }

    /// <summary>
    /// Writes <paramref name="data"/> whole, replacing the file atomically and keeping the previous one as the backup.
    /// A record that cannot be written as a stream is logged ("Save file: Error: ...") and leaves the file as it was.
    /// Other failures (disk full, no access) throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// to the caller, and also leave the previous file in place.
    /// </summary>
    public static void Save(GameData data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] bytes;
        try
        {
            bytes = SaveFileWriter.Write(data);
        }
        catch (SerializationException e)
        {
            Debug.LogError("Save file: Error: " + e.Message);
            return;
        }

        string path = PathOf(key);
        string? backup = path + BackupSuffix;
        if (File.Exists(path) && !IsKnownGood(path) && TryReadFile(path, quiet: true) == null)
        {
            string? aside = AtomicFile.SetAside(path, SystemClock.Now);
            if (aside != null)
            {
                Debug.LogWarning("Save file: the save file could not be read; it was moved aside as " + System.IO.Path.GetFileName(aside));
            }
            else
            {
                // Rotating it into the backup would push out the last good copy; replace it and keep that copy.
                Debug.LogWarning("Save file: the unreadable save file could not be moved aside and is replaced");
                backup = null;
            }
        }

        AtomicFile.WriteAllBytes(path, bytes, File.Exists(path) ? backup : null);
        Remember(path);
    }

    /// <summary>Generic form of <see cref="Save(GameData, string)"/>; only <see cref="GameData"/> is stored.</summary>
    public static void Save<T>(T data, string key) where T : class
    {
        if (data is GameData record)
            Save(record, key);
        else
            Debug.LogError("Save file: Error: no stored form for " + typeof(T).Name);
    }

    private static GameData? TryReadFile(string path, bool quiet = false)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > SaveFileReader.MaxFileBytes)
                throw new SerializationException("The file is larger than " + SaveFileReader.MaxFileBytes + " bytes.");
            return SaveFileReader.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            if (!quiet)
                Debug.LogWarning("Read file: Error: " + e.Message);
            return null;
        }
    }

    private static void Remember(string path)
    {
        try
        {
            var info = new FileInfo(path);
            knownGood = (path, info.Length, info.LastWriteTimeUtc);
        }
        catch (IOException)
        {
            knownGood = null;
        }
    }

    private static bool IsKnownGood(string path)
    {
        if (knownGood is not { } good || good.Path != path)
            return false;
        var info = new FileInfo(path);
        return info.Exists && info.Length == good.Length && info.LastWriteTimeUtc == good.WrittenUtc;
    }
}
