using System.Text.Json;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// Remote configuration from the optional file "remote_config.json" in the data folder: one flat JSON object of
/// key → value (texts, numbers and truth values as they stand; a nested object or list is taken as its JSON text).
/// Like a real remote configuration, the local one also answers a few values of its own (<see cref="OwnValues"/>);
/// the file's values win over them. No file: every fetch succeeds with those values, so every other key answers
/// its default. A file that is too large, is not such an object, holds invalid UTF-8 or a lone surrogate, or cannot
/// be read logs a warning and counts as no values. The file only supplies values; it never names files or anything
/// else the game does.
/// </summary>
public sealed class LocalRemoteConfig : InMemoryRemoteConfig
{
    public const string FileName = "remote_config.json";

    /// <summary>The largest file read, in bytes.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The most keys taken from the file.</summary>
    public const int MaxKeys = 1024;

    /// <summary>
    /// The values this configuration answers without a file. The start-up loader waits up to
    /// "Open_Ad_Loading_Timeout" seconds for an opening ad; the local ad layer never shows one, so it is told to wait
    /// one second, not the built-in five.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> OwnValues = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Open_Ad_Loading_Timeout"] = "1",
    };

    private static readonly IReadOnlyDictionary<string, string> noValues = new Dictionary<string, string>();

    protected override Task<IReadOnlyDictionary<string, string>> LoadRemoteAsync()
    {
        string path = DataFolder.File(FileName);
        return Task.Run(() => WithOwnValues(Read(path)));
    }

    /// <summary><paramref name="fileValues"/> over <see cref="OwnValues"/>.</summary>
    public static IReadOnlyDictionary<string, string> WithOwnValues(IReadOnlyDictionary<string, string> fileValues)
    {
        var values = new Dictionary<string, string>(OwnValues, StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> pair in fileValues)
            values[pair.Key] = pair.Value;
        return values;
    }

    /// <summary>The values of the file at <paramref name="path"/>; none (with a warning) when it is absent or unusable.</summary>
    public static IReadOnlyDictionary<string, string> Read(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return noValues;
            if (file.Length > MaxFileBytes)
            {
                Debug.LogWarning("Remote config: " + FileName + " is larger than " + MaxFileBytes + " bytes; using the defaults");
                return noValues;
            }
            byte[] bytes = File.ReadAllBytes(path);
            return Parse(bytes) ?? noValues;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Remote config: " + FileName + " could not be read (" + ex.GetType().Name + "); using the defaults");
            return noValues;
        }
    }

    /// <summary>The key → text pairs of a flat JSON object; null (with a warning) when the text is not one.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using JsonDocument doc = TextInput.ParseJson(json.ToArray(), new JsonDocumentOptions { MaxDepth = 16, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning("Remote config: " + FileName + " is not a JSON object; using the defaults");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                if (values.Count >= MaxKeys)
                {
                    Debug.LogWarning("Remote config: " + FileName + " has more than " + MaxKeys + " keys; the rest are ignored");
                    break;
                }
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => property.Value.GetRawText(),
                };
            }
            return values;
        }
        catch (JsonException)
        {
            Debug.LogWarning("Remote config: " + FileName + " is not valid JSON; using the defaults");
            return null;
        }
        catch (InvalidDataException ex)
        {
            Debug.LogWarning("Remote config: " + FileName + " is damaged (" + ex.Message + "); using the defaults");
            return null;
        }
    }
}
