using System.Globalization;
using System.Text.Json;

namespace Tessolin.Platform;

/// <summary>
/// A read-only flat JSON object of key → string or number, read lazily on first use. An absent file is an
/// empty store; a damaged file (invalid UTF-8 or a lone surrogate included) is an empty store with a warning and is left where it is (this game never
/// writes it). Values of other JSON kinds (true, null, objects) are ignored. Thread-safe.
/// </summary>
public sealed class LegacyPrefsStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, (string Text, bool IsNumber)> values = new(StringComparer.Ordinal);
    private bool loaded;

    public LegacyPrefsStore(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    /// <summary>A string value, or a number's text as written in the file.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out string text, out _) ? text : defaultValue;

    /// <summary>A number, or a string holding an integer, that fits in an int; otherwise the default.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInteger(key, out long v) && v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;

    /// <summary>A number, or a string holding an integer, that fits in a long; otherwise the default.</summary>
    public long GetLong(string key, long defaultValue = 0) =>
        TryGetInteger(key, out long v) ? v : defaultValue;

    private bool TryGetInteger(string key, out long value)
    {
        value = 0;
        if (!TryGet(key, out string text, out _))
            return false;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        // Numbers written as 5.0 or 1e3 are still whole numbers.
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d) && d == decimal.Truncate(d) && d >= long.MinValue && d <= long.MaxValue)
        {
            value = (long)d;
            return true;
        }
        return false;
    }

    private bool TryGet(string key, out string text, out bool isNumber)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            bool found = values.TryGetValue(key, out var entry);
            text = entry.Text ?? "";
            isNumber = entry.IsNumber;
            return found;
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        try
        {
            byte[]? bytes = TextInput.ReadFile(FilePath);
            if (bytes == null)
                return;
            using JsonDocument doc = TextInput.ParseJson(bytes, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the root is not an object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String)
                    values[p.Name] = (p.Value.GetString()!, false);
                else if (p.Value.ValueKind == JsonValueKind.Number)
                    values[p.Name] = (p.Value.GetRawText(), true);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            Debug.LogWarning("Legacy preferences file " + Path.GetFileName(FilePath) + " cannot be read (" + ex.GetType().Name + "); treated as empty");
        }
    }
}
