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
    private AtlasIndex? atlas;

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
    /// A texture coordinate of an opaque white texel on <paramref name="textureId"/>, when it is an atlas page that
    /// has one, so untextured triangles can join that page's batch.
    /// </summary>
    public Vector2? WhiteOn(uint textureId) => whiteOfPage.TryGetValue(textureId, out Vector2 uv) ? uv : null;

    private TextureRegion? FromAtlas(string path, Sprite sprite)
    {
        string root = Resources.Root;
        if (atlas is null || atlas.Root != root)
            atlas = AtlasIndex.Load(root);
        if (!atlas.TryFind(path, out AtlasManifest.Region r, out AtlasManifest.Page page, out string pageFile))
            return null;
        // A sprite redrawn since the pages were packed no longer matches its region: use its own file.
        if (r.Width != sprite.Width || r.Height != sprite.Height)
            return null;
        if (LoadFile(pageFile, bleed: false) is not Texture2D t || t.Width != page.Width || t.Height != page.Height)
            return null;
        if (page.White is AtlasManifest.Region w && !whiteOfPage.ContainsKey(t.Id))
            whiteOfPage[t.Id] = new Vector2((w.X + w.Width / 2f) / t.Width, (w.Y + w.Height / 2f) / t.Height);
        return new TextureRegion(t.Id, new Vector2((float)r.X / t.Width, (float)r.Y / t.Height), new Vector2((float)r.Width / t.Width, (float)r.Height / t.Height));
    }

    /// <summary>A large picture's ready-made <see cref="MipFile"/> beside its PNG, when there is one as new as the PNG and of its size.</summary>
    private Texture2D? FromMipFile(string path, Sprite sprite)
    {
        if (!AtlasLayout.NeedsMipFile(sprite.Width, sprite.Height))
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
        return LoadFile(mip, bleed: false) is Texture2D t && t.Width == sprite.Width && t.Height == sprite.Height ? t : null;
    }

    private Texture2D? LoadFile(string path, bool bleed)
    {
        if (!files.TryGetValue(path, out Texture2D? texture))
        {
            texture = path.EndsWith(MipFile.Extension, StringComparison.Ordinal) ? LoadMipFile(path) : LoadImage(path, bleed);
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

    /// <summary>An atlas page: its pixels and mipmaps go to the GPU as they are on disk.</summary>
    private static Texture2D? LoadMipFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Renderer: could not read texture " + Path.GetFileName(path) + " (" + ex.Message + ")");
            return null;
        }
        if (!MipFile.TryRead(bytes, out int width, out int height, out int levels, out int offset))
        {
            Debug.LogWarning("Renderer: could not load texture " + Path.GetFileName(path));
            return null;
        }
        return Upload(bytes.AsSpan(offset), width, height, levels, path);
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
    }
}
