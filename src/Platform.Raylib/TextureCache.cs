using System.Numerics;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tessolin.Platform.Raylib;

/// <summary>Where a sprite's pixels lie on the GPU: a texture and the part of it the sprite's 0..1 coordinates map to.</summary>
internal readonly record struct TextureRegion(uint Id, Vector2 UvOffset, Vector2 UvScale)
{
    public static TextureRegion Whole(uint id) => new(id, Vector2.Zero, Vector2.One);

    public Vector2 Map(Vector2 uv) => UvOffset + uv * UvScale;
}

/// <summary>
/// GPU textures of sprites, loaded on first use and kept until disposed. A sprite the content generator packed
/// (<see cref="AtlasManifest"/> in the asset folder) is drawn from its atlas page, so sprites of one family share a
/// texture and their triangles batch; the page is loaded the first time one of its sprites is drawn. Any other
/// sprite (too large to pack, made at run time, or out of step with the manifest) loads its own file, its
/// transparent pixels taking their visible neighbours' colour first (<see cref="AlphaBleed"/>; the pages come
/// bled from the generator). Sampling is bilinear and clamped at the edges; large images and the pages get
/// mipmaps (made on the CPU or by the generator; software OpenGL is slow at it), sampled at the nearest level. A file that cannot be loaded is reported once and then
/// drawn untextured.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Images at least this large on a side get mipmaps.</summary>
    private const int MipmapThreshold = 256;

    private readonly Dictionary<string, TextureRegion?> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> files = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, Vector2> whiteOfPage = new();

    /// <summary>The largest scale at which a mipmap file's first level is left out (drawn at most this big, level 1 serves).</summary>
    private const float HalfLevelScale = 0.7f;

    /// <summary>The first levels to leave out of full-screen pictures' mipmap files (see <see cref="SetDrawScale"/>).</summary>
    private int skippedLevels = -1;

    /// <summary>Files loaded without their first levels, and how many were left out.</summary>
    private readonly Dictionary<string, int> reduced = new(StringComparer.Ordinal);
    private AtlasIndex? atlas;
    private Task<AtlasIndex>? pendingAtlas;

    /// <summary>
    /// Starts reading the asset folder's atlas manifest on a worker thread; the first sprite drawn takes the result
    /// (and reads it again should the asset folder have changed in between).
    /// </summary>
    public void ReadAtlasIndexAhead()
    {
        string root = Resources.Root;
        pendingAtlas ??= Task.Run(() => AtlasIndex.Load(root));
    }

    /// <summary>How many textures are loaded (pages and single files).</summary>
    public int Count => files.Values.Count(t => t is not null);

    /// <summary>Where a sprite is drawn from, or null when it has no file or the file cannot be used.</summary>
    public TextureRegion? Get(Sprite sprite)
    {
        string path = sprite.TexturePath;
        if (string.IsNullOrEmpty(path))
            return null;
        if (regions.TryGetValue(path, out TextureRegion? known))
            return known;
        TextureRegion? region = FromAtlas(path, sprite);
        if (region is null && (FromMipFile(path, sprite) ?? LoadFile(path, bleed: true)) is Texture2D t)
            region = TextureRegion.Whole(t.Id);
        regions[path] = region;
        return region;
    }

    /// <summary>
    /// Tells the cache how large the canvas is drawn (window pixels per canvas unit). A full-screen picture is drawn
    /// at one texel per canvas unit, so while the canvas is drawn at most <see cref="HalfLevelScale"/> the sampler
    /// never reads its full-size level, and its mipmap file is uploaded without it (a quarter of the pixels to send).
    /// When the window grows past that, such textures are dropped and load again whole on their next use. Atlas
    /// pages always load whole: their sprites may be drawn larger than their pixels.
    /// </summary>
    public void SetDrawScale(float scale)
    {
        int skip = 0;
        for (float s = scale; s <= HalfLevelScale && skip < 2; s *= 2f)
            skip++;
        if (skippedLevels < 0 || skip >= skippedLevels)
        {
            skippedLevels = skippedLevels < 0 ? skip : Math.Min(skippedLevels, skip);
            return;
        }
        skippedLevels = skip;
        foreach ((string path, int left) in reduced.Where(r => r.Value > skip).ToList())
        {
            if (files.Remove(path, out Texture2D? t) && t is Texture2D texture)
                Rl.UnloadTexture(texture);
            reduced.Remove(path);
        }
        regions.Clear();
    }

    /// <summary>
    /// A texture coordinate of an opaque white texel on <paramref name="textureId"/>, when it is an atlas page that
    /// has one, so untextured triangles can join that page's batch.
    /// </summary>
    public Vector2? WhiteOn(uint textureId) => whiteOfPage.TryGetValue(textureId, out Vector2 uv) ? uv : null;

    private TextureRegion? FromAtlas(string path, Sprite sprite)
    {
        string root = Resources.Root;
        if (atlas is null && pendingAtlas is not null)
        {
            atlas = pendingAtlas.GetAwaiter().GetResult();
            pendingAtlas = null;
        }
        if (atlas is null || atlas.Root != root)
            atlas = AtlasIndex.Load(root);
        if (!atlas.TryFind(path, out AtlasManifest.Region r, out AtlasManifest.Page page, out string pageFile))
            return null;
        // A sprite redrawn since the pages were packed no longer matches its region: use its own file.
        if (r.Width != sprite.Width || r.Height != sprite.Height)
            return null;
        if (LoadFile(pageFile, bleed: false) is not Texture2D t || t.Width != page.Width || t.Height != page.Height)
            return null;
        // Coordinates are fractions of the page's full size, whichever levels were uploaded.
        float pw = page.Width, ph = page.Height;
        if (page.White is AtlasManifest.Region w && !whiteOfPage.ContainsKey(t.Id))
            whiteOfPage[t.Id] = new Vector2((w.X + w.Width / 2f) / pw, (w.Y + w.Height / 2f) / ph);
        return new TextureRegion(t.Id, new Vector2(r.X / pw, r.Y / ph), new Vector2(r.Width / pw, r.Height / ph));
    }

    /// <summary>A large picture's ready-made <see cref="MipFile"/> beside its PNG, when there is one as new as the PNG and of its size.</summary>
    private Texture2D? FromMipFile(string path, Sprite sprite)
    {
        if (Math.Max(sprite.Width, sprite.Height) < MipmapThreshold)
            return null;
        string mip = Path.ChangeExtension(path, MipFile.Extension);
        try
        {
            if (!File.Exists(mip) || File.GetLastWriteTimeUtc(mip) < File.GetLastWriteTimeUtc(path))
                return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int skip = AtlasLayout.IsFullScreenPicture(sprite.Width, sprite.Height) ? Math.Max(0, skippedLevels) : 0;
        return LoadFile(mip, bleed: false, skip) is Texture2D t && IsOfSize(t, sprite.Width, sprite.Height) ? t : null;
    }

    private Texture2D? LoadFile(string path, bool bleed, int skip = 0)
    {
        if (!files.TryGetValue(path, out Texture2D? texture))
        {
            texture = path.EndsWith(MipFile.Extension, StringComparison.Ordinal) ? LoadMipFile(path, skip) : LoadImage(path, bleed);
            if (skip > 0 && texture is not null)
                reduced[path] = skip;
            if (texture is Texture2D t)
            {
                Rl.SetTextureWrap(t, TextureWrap.Clamp);
                // Bilinear within the nearest mipmap level: at the usual scales (the canvas drawn at a half or a
                // whole) that level is an exact downsample, and one lookup a pixel costs half of blending two.
                Rl.SetTextureFilter(t, TextureFilter.Bilinear);
            }
            files[path] = texture;
        }
        return texture;
    }

    /// <summary>Whether a texture is a picture of the given full size, or that picture without its first levels.</summary>
    private static bool IsOfSize(Texture2D t, int width, int height)
    {
        for (int skip = 0; skip <= 2; skip++)
        {
            if (t.Width == Math.Max(1, width >> skip) && t.Height == Math.Max(1, height >> skip))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A mipmap file: its levels go to the GPU as they are on disk, the first <paramref name="skip"/> left out (and
    /// not even read: the full-size level of a full-screen picture is most of its file).
    /// </summary>
    private static Texture2D? LoadMipFile(string path, int skip)
    {
        byte[] levelBytes;
        int width, height, levels;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> header = stackalloc byte[MipFile.HeaderSize];
            file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (!MipFile.TryReadHeader(header, file.Length, out width, out height, out levels))
            {
                Debug.LogWarning("Renderer: could not load texture " + Path.GetFileName(path));
                return null;
            }
            skip = Math.Min(skip, levels - 1);
            long start = MipFile.HeaderSize + MipChain.ByteSize(width, height, skip);
            levelBytes = new byte[file.Length - start];
            file.Position = start;
            file.ReadExactly(levelBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Renderer: could not read texture " + Path.GetFileName(path) + " (" + ex.Message + ")");
            return null;
        }
        return Upload(levelBytes, Math.Max(1, width >> skip), Math.Max(1, height >> skip), levels - skip, path);
    }

    /// <summary>A picture file (PNG): decoded, its transparent pixels bled, mipmaps made on the CPU when it is large.</summary>
    private static unsafe Texture2D? LoadImage(string path, bool bleed)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning("Renderer: texture file not found: " + Path.GetFileName(path));
            return null;
        }
        RlImage image = Rl.LoadImage(path);
        if (!Rl.IsImageValid(image))
        {
            Debug.LogWarning("Renderer: could not load texture " + Path.GetFileName(path));
            return null;
        }
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            if (bleed)
                AlphaBleed.Apply(pixels, image.Width, image.Height);
            if (Math.Max(image.Width, image.Height) < MipmapThreshold)
                return Upload(pixels, image.Width, image.Height, 1, path);
            byte[] chain = MipChain.Build(pixels, image.Width, image.Height);
            return Upload(chain, image.Width, image.Height, MipChain.LevelCount(image.Width, image.Height), path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static unsafe Texture2D? Upload(ReadOnlySpan<byte> levelsData, int width, int height, int levels, string path)
    {
        uint id;
        fixed (byte* data = levelsData)
            id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        var t = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0 || !Rl.IsTextureValid(t))
        {
            Debug.LogWarning("Renderer: could not load texture " + Path.GetFileName(path));
            return null;
        }
        return t;
    }

    public void Dispose()
    {
        foreach (Texture2D? t in files.Values)
        {
            if (t is Texture2D texture)
                Rl.UnloadTexture(texture);
        }
        files.Clear();
        regions.Clear();
        whiteOfPage.Clear();
        reduced.Clear();
    }
}
