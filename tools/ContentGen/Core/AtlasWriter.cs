using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tessolin.Platform;

namespace Tessolin.ContentGen.Core;

/// <summary>
/// Packs every drawing the registry holds (the ones small enough, see <see cref="AtlasLayout"/>) into atlas pages
/// under "Atlases/" (as <see cref="MipFile"/>s, ready for the GPU), with the manifest the renderer reads. Nothing is listed by hand: a new drawing lands in its
/// folder's pages on the next run. The pixels are straight (not premultiplied) alpha with transparent pixels
/// already given their visible neighbours' colour, and each sprite's margin repeats its edge pixels.
/// </summary>
public sealed class AtlasWriter
{
    public const string Folder = "Atlases";

    private readonly ConcurrentDictionary<string, (int Width, int Height, byte[] Rgba)> sprites = new(StringComparer.Ordinal);

    /// <summary>The layout of the registry's drawings (sizes only; nothing is drawn).</summary>
    public static AtlasManifest Layout(Registry registry) =>
        AtlasLayout.Pack(registry.Drawings.Select(d => new AtlasLayout.Item(d.Path, d.Width, d.Height)), Folder);

    /// <summary>Every file the atlas step writes, relative to the output folder.</summary>
    public static IEnumerable<string> OutputFiles(Registry registry)
    {
        foreach (var d in registry.Drawings)
        {
            if (MipFileOf(d) is { } mip)
            {
                yield return mip;
            }
        }

        foreach (var page in Layout(registry).Pages)
        {
            yield return page.File;
        }

        yield return AtlasManifest.FileName;
    }

    /// <summary>The <see cref="MipFile"/> written beside a large picture's PNG, or null when it gets none.</summary>
    public static string? MipFileOf(Drawing d) => AtlasLayout.NeedsMipFile(d.Path, d.Width, d.Height) ? d.Path + MipFile.Extension : null;

    /// <summary>
    /// Keeps a rendered drawing's pixels for packing when it is small enough; returns the bytes of its
    /// <see cref="MipFile"/> when it is a large picture that gets one, else null. Thread-safe.
    /// </summary>
    public byte[]? Offer(Drawing d, SKBitmap bitmap)
    {
        bool packed = AtlasLayout.Fits(d.Width, d.Height);
        if (!packed && MipFileOf(d) is null)
        {
            return null;
        }

        var info = new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
            {
                throw new InvalidOperationException("Could not read the pixels of " + d.Path);
            }
        }
        finally
        {
            handle.Free();
        }

        AlphaBleed.Apply(rgba, d.Width, d.Height);
        if (!packed)
        {
            return MipFile.Encode(rgba, d.Width, d.Height);
        }

        sprites[d.Path] = (d.Width, d.Height, rgba);
        return null;
    }

    /// <summary>The pages (as <see cref="MipFile"/> bytes, by file) and the manifest text for everything offered.</summary>
    public IEnumerable<(string File, byte[] Bytes)> Build(Registry registry)
    {
        AtlasManifest manifest = Layout(registry);
        var pages = new byte[manifest.Pages.Count][];
        Parallel.For(0, manifest.Pages.Count, i => pages[i] = Compose(manifest, i));
        for (int i = 0; i < pages.Length; i++)
        {
            yield return (manifest.Pages[i].File, pages[i]);
        }

        yield return (AtlasManifest.FileName, System.Text.Encoding.UTF8.GetBytes(manifest.ToJson()));
    }

    private byte[] Compose(AtlasManifest manifest, int pageIndex)
    {
        AtlasManifest.Page page = manifest.Pages[pageIndex];
        var pixels = new byte[page.Width * page.Height * 4];
        if (page.White is { } white)
        {
            var patch = new byte[white.Width * white.Height * 4];
            patch.AsSpan().Fill(255);
            Blit(pixels, page.Width, page.Height, white, patch);
        }

        foreach ((string key, AtlasManifest.Region r) in manifest.Sprites)
        {
            if (r.Page != pageIndex)
            {
                continue;
            }

            if (!sprites.TryGetValue(key, out var sprite))
            {
                throw new InvalidOperationException("No pixels for the packed sprite " + key);
            }

            Blit(pixels, page.Width, page.Height, r, sprite.Rgba);
        }

        return MipFile.Encode(pixels, page.Width, page.Height);
    }

    /// <summary>Copies a sprite into its region and repeats its edge pixels across the margin around it.</summary>
    private static void Blit(byte[] page, int pageWidth, int pageHeight, AtlasManifest.Region r, byte[] rgba)
    {
        int pad = AtlasLayout.Padding;
        for (int y = -pad; y < r.Height + pad; y++)
        {
            int py = r.Y + y;
            if ((uint)py >= (uint)pageHeight)
            {
                continue;
            }

            int sy = Math.Clamp(y, 0, r.Height - 1);
            Span<byte> row = page.AsSpan(py * pageWidth * 4, pageWidth * 4);
            rgba.AsSpan(sy * r.Width * 4, r.Width * 4).CopyTo(row[(r.X * 4)..]);
            for (int k = 1; k <= pad; k++)
            {
                if (r.X - k >= 0)
                {
                    rgba.AsSpan(sy * r.Width * 4, 4).CopyTo(row[((r.X - k) * 4)..]);
                }

                if (r.X + r.Width - 1 + k < pageWidth)
                {
                    rgba.AsSpan(((sy * r.Width) + r.Width - 1) * 4, 4).CopyTo(row[((r.X + r.Width - 1 + k) * 4)..]);
                }
            }
        }
    }
}
