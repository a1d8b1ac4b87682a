using System.Text;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Fonts rasterized from their TTF files at the pixel size the window needs (canvas size × canvas scale), so text
/// is crisp at any window size. Sizes are rounded up to a ladder (2 px steps up to 64, 4 px up to 128, 8 px above,
/// capped at <see cref="MaximumPixelSize"/>) so a resize or a tween of the size does not rasterize a font per frame.
/// The glyph set is Latin-1 plus common punctuation and symbols; a codepoint met in a text that is not in the set
/// is added and the fonts are rasterized again on their next use. A null font is the default face (Comfortaa from
/// the assets; Raylib's built-in face when that is missing); a bold request uses the "-Bold" file beside the
/// regular one when there is one.
/// <para>The regular and bold faces of one family at one size share one glyph atlas, so a text that switches
/// between them stays in one draw call: the face asked for second is packed beside the first (whose glyphs are
/// kept for that), and the texture they had is released at the start of the next frame, once the triangles that
/// still use it have been drawn.</para>
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    public const int MinimumPixelSize = 8;
    public const int MaximumPixelSize = 160;

    /// <summary>The glyph set stops growing here, so a flood of unusual text cannot make atlases huge.</summary>
    public const int MaximumGlyphs = 1500;

    /// <summary>Pixels of space around each glyph in an atlas (Raylib's own default for TTF fonts).</summary>
    private const int GlyphPadding = 4;

    private readonly Dictionary<(string Path, int Size), Entry> fonts = new();
    private readonly HashSet<int> codepoints = new(BaseCodepoints());
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly List<Texture2D> retired = new();
    private int glyphSetVersion;
    private int[]? glyphArray;

    private GlyphMap? defaultMap;

    /// <summary>A glyph atlas texture and how many faces draw from it.</summary>
    private sealed class SharedAtlas(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public int Users { get; set; }
    }

    /// <summary>One face at one size: its glyphs and their rectangles (owned here) on a shared atlas.</summary>
    private sealed class Entry(RlFont font, int version, SharedAtlas atlas, GlyphMap map)
    {
        public RlFont Font { get; } = font;

        public int Version { get; } = version;

        public SharedAtlas Atlas { get; } = atlas;

        public GlyphMap Map { get; } = map;
    }

    /// <summary>A face ready to draw: the font, its codepoint lookup, and whether bold must be imitated (no bold file exists).</summary>
    public readonly record struct Face(RlFont Font, bool FakeBold, GlyphMap Map)
    {
        /// <summary>The glyph of a codepoint in <see cref="Font"/>: '?' (else the first glyph) when the font lacks it.</summary>
        public int IndexOf(int codepoint) => Map.IndexOf(codepoint);
    }

    /// <summary>Codepoint → glyph index of one loaded font.</summary>
    public sealed class GlyphMap
    {
        private readonly int[] codepoints;
        private readonly int[] indices;
        private readonly int fallback;

        private GlyphMap(int[] codepoints, int[] indices)
        {
            this.codepoints = codepoints;
            this.indices = indices;
            int q = Array.BinarySearch(codepoints, '?');
            fallback = q >= 0 ? indices[q] : 0;
        }

        public static unsafe GlyphMap Of(RlFont font)
        {
            int n = Math.Max(0, font.GlyphCount);
            var cps = new int[n];
            var idx = new int[n];
            for (int i = 0; i < n; i++)
            {
                cps[i] = font.Glyphs[i].Value;
                idx[i] = i;
            }
            Array.Sort(cps, idx);
            return new GlyphMap(cps, idx);
        }

        public int IndexOf(int codepoint)
        {
            int i = Array.BinarySearch(codepoints, codepoint);
            return i >= 0 ? indices[i] : fallback;
        }
    }

    private Face DefaultFace(bool fakeBold)
    {
        RlFont font = Rl.GetFontDefault();
        defaultMap ??= GlyphMap.Of(font);
        return new Face(font, fakeBold, defaultMap);
    }

    /// <summary>The default regular face's file ("" when the assets hold none).</summary>
    public string DefaultRegularPath { get; set; } = FindDefault("Comfortaa-Regular");

    /// <summary>The default bold face's file ("" when the assets hold none).</summary>
    public string DefaultBoldPath { get; set; } = FindDefault("Comfortaa-Bold");

    /// <summary>The ladder step a pixel size is drawn from.</summary>
    public static int LadderSize(float pixelSize)
    {
        if (!float.IsFinite(pixelSize) || pixelSize <= MinimumPixelSize)
            return MinimumPixelSize;
        int px = (int)MathF.Ceiling(pixelSize - 0.01f);
        int step = px <= 64 ? 2 : px <= 128 ? 4 : 8;
        int size = (px + step - 1) / step * step;
        return Math.Min(size, MaximumPixelSize);
    }

    /// <summary>The face for a font at a pixel size; makes sure every codepoint of <paramref name="text"/> is in its glyph set.</summary>
    public Face Get(FontAsset? asset, bool bold, float pixelSize, string text)
    {
        NoteCodepoints(text);
        (string path, bool fakeBold) = ResolvePath(asset, bold);
        if (path.Length == 0 || failed.Contains(path))
            return DefaultFace(fakeBold);
        int size = LadderSize(pixelSize);
        if (fonts.TryGetValue((path, size), out Entry? entry) && entry.Version == glyphSetVersion)
            return new Face(entry.Font, fakeBold, entry.Map);
        entry = Load(path, size);
        if (entry is null)
        {
            failed.Add(path);
            Debug.LogWarning("Fonts: could not load " + Path.GetFileName(path) + "; using the built-in face");
            return DefaultFace(fakeBold);
        }
        return new Face(entry.Font, fakeBold, entry.Map);
    }

    /// <summary>
    /// Releases the atlas textures that faces moved away from. Called at the start of a frame: the last frame's
    /// triangles on them have been drawn by then.
    /// </summary>
    public void ReleaseRetired()
    {
        foreach (Texture2D t in retired)
            Rl.UnloadTexture(t);
        retired.Clear();
    }

    /// <summary>
    /// Rasterizes a face at a size and packs it into one atlas with its family partner at that size, when that one
    /// is loaded (its glyphs are reused as they are, or rasterized again when the glyph set has grown since).
    /// Null when the file cannot be read or rasterized.
    /// </summary>
    private unsafe Entry? Load(string path, int size)
    {
        Drop((path, size));
        GlyphInfo* glyphs = Rasterize(path, size, out int count);
        if (glyphs == null)
            return null;
        string partner = PartnerOf(path);
        GlyphInfo* partnerGlyphs = null;
        int partnerCount = 0;
        if (partner.Length > 0 && fonts.Remove((partner, size), out Entry? other))
        {
            bool current = other.Version == glyphSetVersion;
            Release(other, keepGlyphs: current);
            if (current)
            {
                partnerGlyphs = other.Font.Glyphs;
                partnerCount = other.Font.GlyphCount;
            }
            else
            {
                partnerGlyphs = Rasterize(partner, size, out partnerCount);
            }
        }
        if (partnerGlyphs == null)
            return Pack(size, [(path, (nint)glyphs, count)]);
        Pack(size, [(path, (nint)glyphs, count), (partner, (nint)partnerGlyphs, partnerCount)]);
        return fonts.GetValueOrDefault((path, size));
    }

    /// <summary>The glyphs of the current glyph set at a size (Raylib's data, freed with UnloadFontData), or null.</summary>
    private unsafe GlyphInfo* Rasterize(string path, int size, out int count)
    {
        count = 0;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0)
            return null;
        glyphArray ??= codepoints.Order().ToArray();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = glyphArray)
            glyphs = Rl.LoadFontData(bytes, data.Length, size, cps, glyphArray.Length, FontType.Default);
        if (glyphs != null)
            count = glyphArray.Length;
        return glyphs;
    }

    /// <summary>
    /// One atlas texture for the faces given (their glyphs side by side), each face with rectangles of its own;
    /// the entry of the first face, or null (glyphs freed) when no texture could be made.
    /// </summary>
    private unsafe Entry? Pack(int size, (string Path, nint Glyphs, int Count)[] faces)
    {
        int total = faces.Sum(f => f.Count);
        var all = new GlyphInfo[total];
        int at = 0;
        foreach ((_, nint g, int n) in faces)
        {
            new ReadOnlySpan<GlyphInfo>((GlyphInfo*)g, n).CopyTo(all.AsSpan(at));
            at += n;
        }
        Rectangle* recs = null;
        RlImage image;
        fixed (GlyphInfo* p = all)
            image = Rl.GenImageFontAtlas(p, &recs, total, size, GlyphPadding, 0);
        Texture2D texture = image.Data != null ? Rl.LoadTextureFromImage(image) : default;
        if (image.Data != null)
            Rl.UnloadImage(image);
        if (texture.Id == 0 || recs == null)
        {
            if (recs != null)
                Rl.MemFree(recs);
            foreach ((_, nint g, int n) in faces)
                Rl.UnloadFontData((GlyphInfo*)g, n);
            return null;
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        var atlas = new SharedAtlas(texture);
        Entry? first = null;
        at = 0;
        foreach ((string path, nint g, int n) in faces)
        {
            var own = (Rectangle*)Rl.MemAlloc((uint)(n * sizeof(Rectangle)));
            new ReadOnlySpan<Rectangle>(recs + at, n).CopyTo(new Span<Rectangle>(own, n));
            at += n;
            var font = new RlFont { BaseSize = size, GlyphCount = n, GlyphPadding = GlyphPadding, Texture = texture, Recs = own, Glyphs = (GlyphInfo*)g };
            var entry = new Entry(font, glyphSetVersion, atlas, GlyphMap.Of(font));
            atlas.Users++;
            fonts[(path, size)] = entry;
            first ??= entry;
        }
        Rl.MemFree(recs);
        return first;
    }

    private void Drop((string Path, int Size) key)
    {
        if (fonts.Remove(key, out Entry? entry))
            Release(entry, keepGlyphs: false);
    }

    /// <summary>Frees a face's rectangles (and glyphs, unless they move to a new atlas); its texture retires with its last user.</summary>
    private unsafe void Release(Entry entry, bool keepGlyphs)
    {
        if (!keepGlyphs)
            Rl.UnloadFontData(entry.Font.Glyphs, entry.Font.GlyphCount);
        Rl.MemFree(entry.Font.Recs);
        entry.Atlas.Users--;
        if (entry.Atlas.Users == 0)
            retired.Add(entry.Atlas.Texture);
    }

    private void NoteCodepoints(string text)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp < 0x20 || Rune.IsControl(r) || codepoints.Contains(cp) || codepoints.Count >= MaximumGlyphs)
                continue;
            codepoints.Add(cp);
            glyphSetVersion++;
            glyphArray = null;
        }
    }

    private (string Path, bool FakeBold) ResolvePath(FontAsset? asset, bool bold)
    {
        if (asset is null)
        {
            if (!bold)
                return (DefaultRegularPath, false);
            return DefaultBoldPath.Length > 0 ? (DefaultBoldPath, false) : (DefaultRegularPath, true);
        }
        if (!bold)
            return (asset.FilePath, false);
        string boldPath = BoldSibling(asset.FilePath);
        return boldPath.Length > 0 ? (boldPath, false) : (asset.FilePath, true);
    }

    /// <summary>The other face of a font's family that shares its atlas: the bold file of a regular one, the regular file of a bold one ("" when there is none).</summary>
    private static string PartnerOf(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (!name.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase))
        {
            string bold = BoldSibling(path);
            return bold == path ? "" : bold;
        }
        string dir = Path.GetDirectoryName(path) ?? "";
        string stem = name[..^"-Bold".Length];
        string ext = Path.GetExtension(path);
        foreach (string candidate in new[] { Path.Combine(dir, stem + "-Regular" + ext), Path.Combine(dir, stem + ext) })
        {
            if (File.Exists(candidate))
                return candidate;
        }
        return "";
    }

    /// <summary>"X-Regular.ttf" → "X-Bold.ttf", "X.ttf" → "X-Bold.ttf", when that file exists; else "".</summary>
    private static string BoldSibling(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? "";
        string name = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        if (name.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase))
            return path;
        string stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        string candidate = Path.Combine(dir, stem + "-Bold" + ext);
        return File.Exists(candidate) ? candidate : "";
    }

    private static string FindDefault(string name)
    {
        try
        {
            return Resources.Load<FontAsset>("Fonts/" + name)?.FilePath ?? "";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Printable ASCII, Latin-1, and the punctuation and symbols game texts use (dashes, quotes, bullets, ellipsis, currency, arrows, ×, ✓).</summary>
    private static IEnumerable<int> BaseCodepoints()
    {
        for (int c = 0x20; c <= 0x7E; c++)
            yield return c;
        for (int c = 0xA0; c <= 0xFF; c++)
            yield return c;
        for (int c = 0x2010; c <= 0x2027; c++)
            yield return c;
        for (int c = 0x2030; c <= 0x203A; c++)
            yield return c;
        foreach (int c in new[] { 0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x2713, 0x2715, 0x00D7 })
            yield return c;
    }

    public void Dispose()
    {
        foreach (Entry e in fonts.Values)
            Release(e, keepGlyphs: false);
        fonts.Clear();
        ReleaseRetired();
    }
}
