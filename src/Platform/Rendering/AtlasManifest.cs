using System.Text.Json;

namespace Tessolin.Platform;

/// <summary>
/// Where each packed sprite lies in the atlas pages: written by the content generator beside the pages
/// (<see cref="FileName"/> in the assets' "Atlases" folder) and read by the renderer, which draws a packed sprite
/// from its page and any other sprite from its own file. Keys are resource paths ("Ui/Icons/Home"); page files are
/// relative to the asset folder; regions are in pixels, origin at the page's top-left.
/// </summary>
public sealed class AtlasManifest
{
    /// <summary>The manifest's resource path relative to the asset folder.</summary>
    public const string FileName = "Atlases/Atlas.json";

    /// <summary>
    /// One page: its file and size in pixels, and where its opaque white patch lies (null when it has none), which
    /// untextured triangles sample so they need not leave the page's batch.
    /// </summary>
    public sealed record Page(string File, int Width, int Height)
    {
        public Region? White { get; init; }
    }

    /// <summary>A sprite's place: its page (an index into <see cref="Pages"/>) and its rectangle there.</summary>
    public readonly record struct Region(int Page, int X, int Y, int Width, int Height);


    public List<Page> Pages { get; init; } = [];

    public SortedDictionary<string, Region> Sprites { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The manifest as JSON text (sprites sorted by key, so the bytes depend only on the content).</summary>
    public string ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("pages");
            foreach (Page p in Pages)
            {
                w.WriteStartObject();
                w.WriteString("file", p.File);
                w.WriteNumber("width", p.Width);
                w.WriteNumber("height", p.Height);
                if (p.White is Region white)
                {
                    w.WritePropertyName("white");
                    WriteRegion(w, white);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("sprites");
            foreach ((string key, Region r) in Sprites)
            {
                w.WritePropertyName(key);
                WriteRegion(w, r);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    private static void WriteRegion(Utf8JsonWriter w, Region r)
    {
        w.WriteStartObject();
        w.WriteNumber("page", r.Page);
        w.WriteNumber("x", r.X);
        w.WriteNumber("y", r.Y);
        w.WriteNumber("width", r.Width);
        w.WriteNumber("height", r.Height);
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads a manifest; null when the text is not one. Regions that do not lie inside their page are dropped, so
    /// a damaged file can make a sprite fall back to its own file but never draw outside its page. (Read with the
    /// document reader, not the serializer: the manifest is read before the first frame, and the serializer's
    /// first use costs a tenth of a second.)
    /// </summary>
    public static AtlasManifest? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("pages", out JsonElement pages) || pages.ValueKind != JsonValueKind.Array
                || !root.TryGetProperty("sprites", out JsonElement sprites) || sprites.ValueKind != JsonValueKind.Object)
                return null;
            var m = new AtlasManifest();
            foreach (JsonElement p in pages.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("file", out JsonElement file) || file.ValueKind != JsonValueKind.String)
                    return null;
                string name = file.GetString()!;
                int width = Int(p, "width"), height = Int(p, "height");
                if (!ResourcePath.IsValid(name) || width <= 0 || height <= 0)
                    return null;
                m.Pages.Add(new Page(name, width, height));
            }
            for (int i = 0; i < m.Pages.Count; i++)
            {
                if (pages[i].TryGetProperty("white", out JsonElement white) && ReadRegion(white) is Region w && w.Page == i && m.Inside(w))
                    m.Pages[i] = m.Pages[i] with { White = w };
            }
            foreach (JsonProperty sprite in sprites.EnumerateObject())
            {
                if (ReadRegion(sprite.Value) is Region r && m.Inside(r))
                    m.Sprites[sprite.Name] = r;
            }
            return m;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Region? ReadRegion(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object ? new Region(Int(e, "page"), Int(e, "x"), Int(e, "y"), Int(e, "width"), Int(e, "height")) : null;

    /// <summary>An integer property; -1 when it is missing or not a 32-bit integer.</summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : -1;

    private bool Inside(Region r)
    {
        if ((uint)r.Page >= (uint)Pages.Count || r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0)
            return false;
        Page page = Pages[r.Page];
        return r.X + r.Width <= page.Width && r.Y + r.Height <= page.Height;
    }
}
