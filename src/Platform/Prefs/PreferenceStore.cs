using System.Security.Cryptography;
using System.Text.Json;

namespace Tessolin.Platform;

/// <summary>
/// A file of typed preferences (int, float, string, bool, long) kept in memory and replaced atomically on disk
/// after every change. The file is read lazily on first use. On disk it is a JSON object of typed entries,
/// {"key":{"t":"i","v":5}}, passed through an <see cref="IPrefsCodec"/> (plain or encrypted).
/// <para>Contracts:</para>
/// <list type="bullet">
/// <item>Reading a key stored with another type returns the default: an int is never read as a float or a long.</item>
/// <item>A damaged file (bad JSON, invalid UTF-8 or a lone surrogate, failed decryption, a missing key, more
/// than <see cref="TextInput.MaxFileBytes"/>) is set aside whole, before anything is written, with a warning,
/// and the store starts empty; the next change writes a fresh file. When it cannot be set aside, nothing is
/// written over it.</item>
/// <item>A file that exists but cannot be read (permissions, I/O error) is never overwritten: the store keeps
/// working in memory only and logs a warning, so the player's data on disk survives.</item>
/// <item>Setting a value equal to the stored one, or saving without a change, writes nothing.</item>
/// <item>Entries of an unknown type (written by a later version) are kept as they are and written back.</item>
/// <item>All members are thread-safe (one lock per store).</item>
/// </list>
/// </summary>
public sealed class PreferenceStore
{
    private readonly object gate = new();
    private readonly IPrefsCodec codec;
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private bool loaded;
    private bool dirty;
    private bool writesBlocked;

    public PreferenceStore(string filePath, IPrefsCodec codec)
    {
        FilePath = filePath;
        this.codec = codec;
    }

    /// <summary>The absolute path of the store's file.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue);

    public long GetLong(string key, long defaultValue = 0) => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, value ?? "");

    public void SetBool(string key, bool value) => Set(key, value);

    public void SetLong(string key, long value) => Set(key, value);

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            return entries.ContainsKey(key);
        }
    }

    /// <summary>The stored keys, sorted.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                EnsureLoaded();
                return entries.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (entries.Remove(key))
                Persist();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (entries.Count == 0)
                return;
            entries.Clear();
            Persist();
        }
    }

    /// <summary>Writes the store when an earlier write failed; otherwise there is nothing to do (every change is already on disk).</summary>
    public void Save()
    {
        lock (gate)
        {
            if (loaded && dirty)
                Persist();
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return entries.TryGetValue(key, out object? value) && value is T typed ? typed : defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (entries.TryGetValue(key, out object? old) && SameValue(old, value))
                return;
            entries[key] = value;
            Persist();
        }
    }

    private static bool SameValue(object a, object b) => (a, b) switch
    {
        // Bit equality: NaN equals itself and 0 differs from -0, so a real change is never skipped.
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        _ => a.GetType() == b.GetType() && a.Equals(b),
    };

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        string name = Path.GetFileName(FilePath);
        byte[] stored;
        AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        try
        {
            byte[]? read = TextInput.ReadFile(FilePath);
            if (read == null)
                return;
            stored = read;
        }
        catch (FileTooLargeException ex)
        {
            SetAsideDamaged(name, ex);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            BlockWrites(name, ex);
            return;
        }
        try
        {
            PrefsJson.Read(codec.Decode(stored), entries);
        }
        catch (PrefsKeyMissingException ex)
        {
            entries.Clear();
            SetAsideDamaged(name, ex, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            BlockWrites(name, ex);
        }
        catch (Exception ex) when (ex is InvalidDataException or JsonException or CryptographicException or FormatException or InvalidOperationException)
        {
            entries.Clear();
            SetAsideDamaged(name, ex);
        }
    }

    private void SetAsideDamaged(string name, Exception ex, string? why = null)
    {
        string problem = why ?? "is damaged (" + ex.GetType().Name + ": " + ex.Message + ")";
        if (why != null)
            problem = "cannot be opened: " + why;
        string? aside = AtomicFile.SetAside(FilePath, SystemClock.UtcNow);
        if (aside == null)
        {
            writesBlocked = true;
            Debug.LogWarning("Preferences file " + name + " " + problem + " and could not be set aside; preferences are kept in memory only");
        }
        else
        {
            Debug.LogWarning("Preferences file " + name + " " + problem + "; set aside as " + Path.GetFileName(aside) + ", starting empty");
        }
    }

    private void BlockWrites(string name, Exception ex)
    {
        writesBlocked = true;
        Debug.LogWarning("Preferences file " + name + " cannot be read (" + ex.Message + "); preferences are kept in memory only and the file is left untouched");
    }

    private void Persist()
    {
        dirty = true;
        if (writesBlocked)
            return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, codec.Encode(PrefsJson.Write(entries)));
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Debug.LogError("Could not save preferences file " + Path.GetFileName(FilePath) + ": " + ex.Message);
        }
    }
}
