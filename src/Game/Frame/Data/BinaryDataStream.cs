using System.Runtime.Serialization;
using System.Security.Cryptography;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The save file of the player record: data folder + "/saves/" + key + ".dat", one MS-NRBF stream.
/// <para>
/// Saves replace the file atomically and keep the previous good file as key + ".dat.bak". Beside them a small
/// check file, key + ".dat.sum", holds the length and SHA-256 of the newest and the previous stream, so a file
/// that decodes but was changed (a flipped bit) is noticed and the backup read instead; the save file itself
/// keeps its exact format. Files without a check file (written before it existed) are read as they are.
/// </para>
/// <para>
/// Reads never throw: a missing, damaged or foreign file gives null with a logged warning, and a damaged main file
/// falls back to the backup. Every record read passes <see cref="SaveRecordChecks"/>. Before the first save over
/// a file that is damaged, that file is moved aside as key + ".dat.damaged-yyyyMMdd-HHmmss". A file that exists
/// but cannot be opened or read (permissions, a folder in its place) is never moved or overwritten: saves are
/// refused and <see cref="SaveProblem"/> says why, so the player can be told.
/// </para>
/// Main thread only.
/// </summary>
public static class BinaryDataStream
{
    /// <summary>The one key of the game's save file.</summary>
    public const string GameDataKey = "puzzledat";

    private const string Extension = ".dat";
    private const string BackupSuffix = ".bak";
    private const string CheckSuffix = ".sum";
    private const string CheckHeader = "tessolin-save-check 1";

    // The main file as this process last wrote or read it intact; a file that still matches needs no re-check before a save.
    private static (string Path, long Length, DateTime WrittenUtc, string Hash)? knownGood;

    // Files found that exist but cannot be read: never written over in this run.
    private static readonly Dictionary<string, string> unreadable = new(StringComparer.Ordinal);

    /// <summary>Why progress cannot be saved, in words for the player; null while saves work.</summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>Forgets what this run learnt about the files (a new run, or between tests).</summary>
    [StaticReset]
    internal static void ResetStatics()
    {
        knownGood = null;
        unreadable.Clear();
        SaveProblem = null;
    }

    /// <summary>The full path of the file for <paramref name="key"/>.</summary>
    public static string PathOf(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Contains('/') || key.Contains('\\') || key.StartsWith('.'))
            throw new ArgumentException("Not a save key: " + key, nameof(key));
        return DataFolder.File("saves/" + key + Extension);
    }

    /// <summary>The path of the last good copy kept beside the file.</summary>
    public static string BackupPathOf(string key) => PathOf(key) + BackupSuffix;

    /// <summary>The path of the check file (lengths and hashes) kept beside the file.</summary>
    public static string CheckPathOf(string key) => PathOf(key) + CheckSuffix;

    /// <summary>Whether there is a file (or its backup copy) to read for <paramref name="key"/>, readable or not.</summary>
    public static bool Exist(string key)
    {
        try
        {
            string path = PathOf(key);
            return Present(path) || Present(path + BackupSuffix);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The stored record, or null when there is none that can be read (each failure logged as a warning
    /// "Read file: Error: ..."). A damaged, changed or missing main file falls back to the backup copy. Never throws.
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
        AtomicFile.RemoveStaleTemporaries(System.IO.Path.GetDirectoryName(path)!);

        HashSet<string>? expected = ReadCheckFile(path + CheckSuffix);
        string backup = path + BackupSuffix;
        Candidate main = Load(path, expected);
        if (main.Data != null && main.Verified != false)
            return Accept(path, main);
        Candidate back = Load(backup, expected);
        if (back.Data != null && back.Verified != false)
        {
            Debug.LogWarning("Read file: the save file could not be read" + (main.Verified == false ? " (it does not match its check)" : "") + "; using the backup copy " + System.IO.Path.GetFileName(backup));
            return Finish(back.Data);
        }
        // Neither file matches the check file (it may be stale or damaged itself): a record that decodes is still
        // better than none, and it passes the same value checks.
        if (main.Data != null)
        {
            Debug.LogWarning("Read file: the save file does not match its check and there is no good backup; it is read as it is");
            return Accept(path, main);
        }
        if (back.Data != null)
        {
            Debug.LogWarning("Read file: using the backup copy " + System.IO.Path.GetFileName(backup) + ", which does not match its check");
            return Finish(back.Data);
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
    /// Other failures (disk full, no access, a save file that exists but cannot be read) throw <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> to the caller, set <see cref="SaveProblem"/>, and leave the
    /// previous file in place.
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
        try
        {
            SaveBytes(path, bytes);
            SaveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveProblem ??= ProblemText(ex);
            throw;
        }
    }

    /// <summary>Generic form of <see cref="Save(GameData, string)"/>; only <see cref="GameData"/> is stored.</summary>
    public static void Save<T>(T data, string key) where T : class
    {
        if (data is GameData record)
            Save(record, key);
        else
            Debug.LogError("Save file: Error: no stored form for " + typeof(T).Name);
    }

    private static void SaveBytes(string path, byte[] bytes)
    {
        string backup = path + BackupSuffix;
        foreach (string p in new[] { path, backup })
        {
            if (unreadable.TryGetValue(p, out string? why))
                throw new UnauthorizedAccessException(why);
        }

        string? previousHash = null;
        bool keepBackup = true;
        if (Present(path))
        {
            if (IsKnownGood(path))
            {
                previousHash = knownGood!.Value.Hash;
            }
            else
            {
                byte[]? old;
                try
                {
                    old = ReadCapped(path);
                }
                catch (FileTooLargeException)
                {
                    old = null; // far larger than any save: damaged
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    MarkUnreadable(path, ex);
                    throw new UnauthorizedAccessException(unreadable[path], ex);
                }
                if (old != null && TryDecode(old, quiet: true) != null)
                {
                    previousHash = Entry(old);
                }
                else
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
                        keepBackup = false;
                    }
                }
            }
        }

        string entry = Entry(bytes);
        // The check file names the new stream and the one about to become the backup before either moves, so a
        // stop at any point leaves a main file or backup that matches it.
        var lines = new List<string> { CheckHeader, entry };
        if (previousHash != null && previousHash != entry)
            lines.Add(previousHash);
        AtomicFile.WriteAllText(path + CheckSuffix, string.Join("\n", lines) + "\n");
        AtomicFile.WriteAllBytes(path, bytes, keepBackup && File.Exists(path) ? backup : null);
        Remember(path, entry);
    }

    private static GameData? Accept(string path, Candidate c)
    {
        Remember(path, c.Entry!);
        return Finish(c.Data!);
    }

    private static GameData Finish(GameData data)
    {
        SaveRecordChecks.Apply(data);
        return data;
    }

    private readonly record struct Candidate(GameData? Data, bool? Verified, string? Entry);

    /// <summary>Reads and decodes one file; Verified is null when there is no check file, else whether the file matches it.</summary>
    private static Candidate Load(string path, HashSet<string>? expected)
    {
        if (!Present(path))
            return default;
        byte[] bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (ex is FileTooLargeException)
            {
                Debug.LogWarning("Read file: Error: " + ex.Message);
                return default;
            }
            MarkUnreadable(path, ex);
            Debug.LogWarning("Read file: Error: " + System.IO.Path.GetFileName(path) + " cannot be read (" + ex.Message + "); it is left as it is and progress is not saved");
            return default;
        }
        string entry = Entry(bytes);
        bool? verified = expected == null ? null : expected.Contains(entry);
        GameData? data = TryDecode(bytes, quiet: false);
        return new Candidate(data, verified, entry);
    }

    private static byte[] ReadCapped(string path)
    {
        if (Directory.Exists(path))
            throw new UnauthorizedAccessException("\"" + System.IO.Path.GetFileName(path) + "\" is a folder");
        return TextInput.ReadFile(path, SaveFileReader.MaxFileBytes) ?? throw new FileNotFoundException("the save file is gone", path);
    }

    private static GameData? TryDecode(byte[] bytes, bool quiet)
    {
        try
        {
            return SaveFileReader.Decode(bytes);
        }
        catch (Exception e)
        {
            if (!quiet)
                Debug.LogWarning("Read file: Error: " + e.Message);
            return null;
        }
    }

    /// <summary>The accepted "length hash" lines of the check file, or null when there is none that reads.</summary>
    private static HashSet<string>? ReadCheckFile(string path)
    {
        try
        {
            byte[]? bytes = TextInput.ReadFile(path, 4096);
            if (bytes == null)
                return null;
            string[] lines = TextInput.Decode(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length < 2 || lines[0] != CheckHeader)
                throw new InvalidDataException("not a save check file");
            return new HashSet<string>(lines.Skip(1), StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning("Read file: the check file " + System.IO.Path.GetFileName(path) + " cannot be used (" + ex.Message + "); the save is read without it");
            return null;
        }
    }

    private static string Entry(byte[] bytes) => bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path);

    private static void MarkUnreadable(string path, Exception ex)
    {
        string why = "the save file \"" + System.IO.Path.GetFileName(path) + "\" cannot be read (" + ex.Message + ")";
        unreadable[path] = why;
        SaveProblem ??= ProblemText(ex);
    }

    private static string ProblemText(Exception ex) =>
        "Progress cannot be saved: " + (ex is UnauthorizedAccessException ? "the save file cannot be opened" : "the save folder cannot be written")
        + " (" + ex.Message + "). You can keep playing, but nothing will be kept.";

    private static void Remember(string path, string entry)
    {
        try
        {
            var info = new FileInfo(path);
            knownGood = (path, info.Length, info.LastWriteTimeUtc, entry);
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
