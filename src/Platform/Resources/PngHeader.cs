using System.Buffers.Binary;
using System.Text.Json;

namespace Tessolin.Platform;

/// <summary>Reads what a sprite needs from a PNG without decoding the image.</summary>
internal static class PngHeader
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height from the IHDR chunk, or false when the file is not a PNG.</summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                return false;
        }
        if (!head[..8].SequenceEqual(signature) || !head[12..16].SequenceEqual("IHDR"u8))
            return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
            return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>
    /// The nine-slice borders from "name.png.slice.json" ({"left":36,"bottom":36,"right":36,"top":36}), zero when
    /// the file is absent. A sidecar that cannot be read, or whose borders are negative or overlap, gives zero and a warning.
    /// </summary>
    public static SpriteBorder ReadBorder(string pngPath, int width, int height)
    {
        string slicePath = pngPath + ".slice.json";
        if (!File.Exists(slicePath))
            return default;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(slicePath), new JsonDocumentOptions { MaxDepth = 4 });
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the root is not an object");
            var border = new SpriteBorder(Side(root, "left"), Side(root, "bottom"), Side(root, "right"), Side(root, "top"));
            if (border.Left < 0 || border.Bottom < 0 || border.Right < 0 || border.Top < 0
                || border.Left + border.Right > width || border.Bottom + border.Top > height)
                throw new InvalidDataException("the borders do not fit a " + width + "x" + height + " image");
            return border;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Resources: ignoring slice borders of " + Path.GetFileName(pngPath) + " (" + ex.Message + ")");
            return default;
        }
    }

    private static float Side(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out JsonElement v))
            return 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new InvalidDataException("\"" + name + "\" is not a number");
        return f;
    }
}
