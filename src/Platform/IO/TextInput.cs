using System.Text;
using System.Text.Json;

namespace Tessolin.Platform;

/// <summary>
/// The one rule for every text the game reads from outside its own build (remote configuration, preferences, JSON
/// content kept in them, cloud records): bytes that are not valid UTF-8, and strings that hold a lone surrogate
/// (raw or as a JSON escape), are damage, never silently repaired; a file over <see cref="MaxFileBytes"/> is not
/// read at all. Callers treat <see cref="InvalidDataException"/> from here as "the text is damaged".
/// </summary>
public static class TextInput
{
    /// <summary>The largest text file read; every file the game keeps is far smaller.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>True when <paramref name="utf8"/> is well-formed UTF-8 (no overlong forms, no encoded surrogates).</summary>
    public static bool IsValidUtf8(ReadOnlySpan<byte> utf8) => System.Text.Unicode.Utf8.IsValid(utf8);

    /// <summary>True when <paramref name="text"/> holds a high surrogate without its low half, or a low one alone.</summary>
    public static bool HasLoneSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                    return true;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The text of <paramref name="utf8"/> (a leading byte order mark dropped); throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static string Decode(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        try
        {
            return strict.GetString(utf8);
        }
        catch (DecoderFallbackException ex)
        {
            throw new InvalidDataException("the text is not valid UTF-8", ex);
        }
    }

    /// <summary>
    /// Parses <paramref name="utf8"/> as JSON and checks every name and string in it. Throws <see cref="JsonException"/>
    /// for JSON that is not well formed and <see cref="InvalidDataException"/> for invalid UTF-8 or a lone surrogate.
    /// </summary>
    public static JsonDocument ParseJson(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options)
    {
        if (!IsValidUtf8(utf8.Span))
            throw new InvalidDataException("the text is not valid UTF-8");
        JsonDocument doc = JsonDocument.Parse(utf8, options);
        try
        {
            CheckStrings(doc.RootElement, options.MaxDepth <= 0 ? 64 : options.MaxDepth);
            return doc;
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, or null when it does not exist. Throws
    /// <see cref="FileTooLargeException"/> (unread) when it is larger than <paramref name="maxBytes"/>, and
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[]? ReadFile(string path, long maxBytes = MaxFileBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            // A folder in the file's place is a file that cannot be read, not an absent one.
            if (Directory.Exists(path))
                throw new UnauthorizedAccessException("\"" + Path.GetFileName(path) + "\" is a folder");
            return null;
        }
        if (info.Length > maxBytes)
            throw new FileTooLargeException(info.Length, maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The length is checked again while reading: the file may grow after the size was asked.
        var buffer = new MemoryStream((int)Math.Min(info.Length, maxBytes));
        byte[] chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes)
                throw new FileTooLargeException(buffer.Length + n, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static void CheckStrings(JsonElement e, int depthLeft)
    {
        // The parser already refused documents deeper than the options allow; this walk stays within that depth.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    CheckName(p);
                    CheckStrings(p.Value, depthLeft - 1);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                    CheckStrings(item, depthLeft - 1);
                break;
            case JsonValueKind.String:
                try
                {
                    _ = e.GetString();
                }
                catch (InvalidOperationException ex)
                {
                    throw new InvalidDataException("a text holds a lone surrogate or invalid UTF-8", ex);
                }
                break;
        }
    }

    private static void CheckName(JsonProperty p)
    {
        try
        {
            _ = p.Name;
        }
        catch (InvalidOperationException ex)
        {
            throw new InvalidDataException("a name holds a lone surrogate or invalid UTF-8", ex);
        }
    }
}
