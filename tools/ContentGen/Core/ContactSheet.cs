/*
 * Renders the registry's drawings, or just those whose path starts with a prefix, and composes
 * them into a single PNG. The bitmaps are made in parallel through Generator.Render, then drawn
 * one by one on a shared canvas and disposed after the last tile.
 */
using SkiaSharp;

namespace Tessolin.ContentGen.Core;

/// <summary>Lays many pictures out on one checkered sheet with their names, for reviewing the look at a glance.</summary>
public static class ContactSheet
{
    private const int Tile = 260;
    private const int Label = 28;
    private const int Columns = 8;

    public static void Write(Registry registry, string file, string? prefix, float zoom = 1f)
    {
        var items = registry.Drawings.Where(d => prefix is null || d.Path.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        var bitmaps = new SKBitmap[items.Count];
        // Each index fills its own slot, so no lock is needed and bitmaps stay matched to items.
        Parallel.For(0, items.Count, i => bitmaps[i] = Generator.Render(items[i]));
        // Rounds up: 17 items give 24 / 8 = 3 rows. The minimum of one keeps the sheet's height
        // above zero when nothing matches.
        int rows = Math.Max(1, (items.Count + Columns - 1) / Columns);
        using var sheet = new SKBitmap(Columns * Tile, rows * (Tile + Label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColor.Parse("#2A2740"));
        using var light = Gfx.Fill(SKColor.Parse("#3A3656"));
        using var text = Gfx.Fill(SKColors.White);
        using var font = new SKFont(Style.Regular, 15);
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < items.Count; i++)
        {
            float x = (i % Columns) * Tile;
            float y = (i / Columns) * (Tile + Label);
            for (int cy = 0; cy < Tile; cy += 20)
            {
                // Odd rows start 20 pixels in, which staggers the squares into a checkerboard.
                for (int cx = (cy / 20) % 2 * 20; cx < Tile; cx += 40)
                {
                    canvas.DrawRect(x + cx, y + cy, 20, 20, light);
                }
            }

            var b = bitmaps[i];
            // Fits the picture within 250 pixels, with zoom as the upper limit: at zoom 1 a
            // 500-pixel square is halved, while a 100-pixel one keeps its size.
            float scale = Math.Min(zoom, Math.Min((Tile - 10f) / b.Width, (Tile - 10f) / b.Height));
            float w = b.Width * scale;
            float h = b.Height * scale;
            using var image = SKImage.FromBitmap(b);
            canvas.DrawImage(image, SKRect.Create(x + ((Tile - w) / 2), y + ((Tile - h) / 2), w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            canvas.DrawText(items[i].Path, x + 6, y + Tile + 20, SKTextAlign.Left, font, text);
        }

        foreach (var b in bitmaps)
        {
            b.Dispose();
        }

        // A bare file name has no directory part, so the path is made absolute first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, Generator.EncodePng(sheet));
    }
}
