using System.Globalization;
using System.Text.Json;

namespace Tessolin.Platform;

/// <summary>
/// The JSON form of a <see cref="PreferenceStore"/>: {"key":{"t":"i","v":5}} with the type tags
/// "i" int, "f" float, "s" string, "b" bool, "l" long. Floats are written as invariant round-trip text
/// ("1.5", "NaN") so no culture and no special value can change them.
/// </summary>
internal static class PrefsJson
{
    /// <summary>An entry whose type this version does not know: kept as its raw JSON and written back unchanged.</summary>
    internal sealed record UnknownEntry(string RawJson);

    public static byte[] Write(Dictionary<string, object> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (string key in entries.Keys.Order(StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                object value = entries[key];
                if (value is UnknownEntry unknown)
                {
                    w.WriteRawValue(unknown.RawJson, skipInputValidation: false);
                    continue;
                }
                w.WriteStartObject();
                switch (value)
                {
                    case int i:
                        w.WriteString("t", "i");
                        w.WriteNumber("v", i);
                        break;
                    case float f:
                        w.WriteString("t", "f");
                        w.WriteString("v", f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        w.WriteString("t", "s");
                        w.WriteString("v", s);
                        break;
                    case bool b:
                        w.WriteString("t", "b");
                        w.WriteBoolean("v", b);
                        break;
                    case long l:
                        w.WriteString("t", "l");
                        w.WriteNumber("v", l);
                        break;
                    default:
                        throw new InvalidOperationException("unsupported preference type " + value.GetType());
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="entries"/> with every entry of the file, or with none: throws <see cref="JsonException"/>
    /// or <see cref="InvalidDataException"/> on a damaged file (invalid UTF-8 and lone surrogates included) and then
    /// leaves <paramref name="entries"/> as it was.
    /// </summary>
    public static void Read(byte[] json, Dictionary<string, object> entries)
    {
        using JsonDocument doc = TextInput.ParseJson(json, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 16 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the root is not an object");
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            read[p.Name] = ReadEntry(p.Value);
        foreach (var (key, value) in read)
            entries[key] = value;
    }

    private static object ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out JsonElement t) || t.ValueKind != JsonValueKind.String || !e.TryGetProperty("v", out JsonElement v))
            throw new InvalidDataException("an entry is not a typed value");
        switch (t.GetString())
        {
            case "i":
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Bad("i");
            case "l":
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw Bad("l");
            case "b":
                return v.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Bad("b"),
                };
            case "s":
                return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad("s");
            case "f":
                if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float fs))
                    return fs;
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float fn))
                    return fn;
                throw Bad("f");
            default:
                return new UnknownEntry(e.GetRawText());
        }
    }

    private static InvalidDataException Bad(string tag) => new("a value does not match its type tag \"" + tag + "\"");
}
