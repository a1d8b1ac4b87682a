using System.Text;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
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
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    public const int MinimumPixelSize = 8;
    public const int MaximumPixelSize = 160;

    /// <summary>The glyph set stops growing here, so a flood of unusual text cannot make atlases huge.</summary>
    public const int MaximumGlyphs = 1500;

    private readonly Dictionary<(string Path, int Size), Entry> fonts = new();
    private readonly HashSet<int> codepoints = new(BaseCodepoints());
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private int glyphSetVersion;
    private int[]? glyphArray;

    private GlyphMap? defaultMap;

    private sealed class Entry(RlFont font, int version)
    {
        public RlFont Font { get; } = font;

        public int Version { get; } = version;

        public GlyphMap Map { get; } = GlyphMap.Of(font);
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
        if (entry is not null)
            Rl.UnloadFont(entry.Font);
        RlFont font = Load(path, size);
        if (!Rl.IsFontValid(font))
        {
            fonts.Remove((path, size));
            failed.Add(path);
            Debug.LogWarning("Fonts: could not load " + Path.GetFileName(path) + "; using the built-in face");
            return DefaultFace(fakeBold);
        }
        entry = new Entry(font, glyphSetVersion);
        fonts[(path, size)] = entry;
        return new Face(font, fakeBold, entry.Map);
    }

    private RlFont Load(string path, int size)
    {
        glyphArray ??= codepoints.Order().ToArray();
        RlFont font = Rl.LoadFontEx(path, size, glyphArray, glyphArray.Length);
        if (Rl.IsFontValid(font))
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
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
            Rl.UnloadFont(e.Font);
        fonts.Clear();
    }
}
