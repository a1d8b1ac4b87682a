using System.Text;

namespace Tessolin.Platform;

/// <summary>A text or binary resource (.json, .txt, .md, .bytes).</summary>
public sealed class TextAsset
{
    private readonly byte[] bytes;
    private string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    public TextAsset(string name, string text)
    {
        Name = name;
        this.text = text;
        bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The content decoded as UTF-8 (a byte order mark is dropped).</summary>
    public string Text => text ??= Decode(bytes);

    /// <summary>A copy of the raw content; the loaded asset is shared through the cache, so callers get their own array.</summary>
    public byte[] Bytes => (byte[])bytes.Clone();

    /// <summary>The raw content without a copy; must not be modified.</summary>
    public ReadOnlySpan<byte> Span => bytes;

    public override string ToString() => Text;

    private static string Decode(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
