using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// GPU textures of sprites, loaded on first use from <see cref="Sprite.TexturePath"/> and kept until disposed.
/// Transparent pixels take their visible neighbours' colour first (<see cref="AlphaBleed"/>).
/// Sampling is bilinear and clamped at the edges (so a sprite's border does not bleed in from the opposite side);
/// large images get mipmaps so they stay smooth when drawn much smaller. A file that cannot be loaded is reported
/// once and then drawn untextured.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Images at least this large on a side get mipmaps.</summary>
    private const int MipmapThreshold = 256;

    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>How many textures are loaded.</summary>
    public int Count => textures.Values.Count(t => t is not null);

    /// <summary>The texture id for a sprite, or null when it has no file or the file cannot be used.</summary>
    public uint? Get(Sprite sprite)
    {
        string path = sprite.TexturePath;
        if (string.IsNullOrEmpty(path))
            return null;
        if (!textures.TryGetValue(path, out Texture2D? texture))
        {
            texture = Load(path);
            textures[path] = texture;
        }
        return texture?.Id;
    }

    private static Texture2D? Load(string path)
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
        Texture2D t;
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                AlphaBleed.Apply(new Span<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            }
            t = Rl.LoadTextureFromImage(image);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        if (!Rl.IsTextureValid(t))
        {
            Debug.LogWarning("Renderer: could not load texture " + Path.GetFileName(path));
            return null;
        }
        Rl.SetTextureWrap(t, TextureWrap.Clamp);
        if (Math.Max(t.Width, t.Height) >= MipmapThreshold)
        {
            Rl.GenTextureMipmaps(ref t);
            Rl.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else
        {
            Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        }
        return t;
    }

    public void Dispose()
    {
        foreach (Texture2D? t in textures.Values)
        {
            if (t is Texture2D texture)
                Rl.UnloadTexture(texture);
        }
        textures.Clear();
    }
}
