using System.Text.Json;

namespace Tessolin.Game.Frame;

/// <summary>
/// JSON form of the configuration models: keys are the property names exactly as they stand, absent keys keep
/// the model's defaults, unknown keys are ignored. Comments and trailing commas are tolerated.
/// </summary>
public static class ConfigJson
{
    /// <summary>The warning logged when a configuration text cannot be parsed.</summary>
    public const string FormatWarning = "File was not in correct format";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };

    /// <summary>Parses <paramref name="text"/> as a <typeparamref name="T"/>; null when it is empty, null, holds a lone surrogate (raw or escaped) or is not parseable. Never throws.</summary>
    public static T? Parse<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        // A lone surrogate is damage, as in every text the game reads, not something to pass on to the record.
        if (Tessolin.Platform.TextInput.HasLoneSurrogate(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>As <see cref="Parse{T}"/>, but logs "File was not in correct format" when the text gives no model.</summary>
    public static T? ParseOrWarn<T>(string? text) where T : class
    {
        T? value = Parse<T>(text);
        if (value == null)
            Tessolin.Platform.Debug.LogWarning(FormatWarning);
        return value;
    }

    /// <summary>The JSON text of a model, with the same key names that <see cref="Parse{T}"/> reads.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, writeOptions);
}
