/*
 * Paints the icon from back to front in fixed coordinates: cover, two pages, the photo and
 * postcard details, then spine and gold rim. The order matters because later shapes hide parts of
 * earlier ones. With the rim's stroke the drawing reaches from 8 to 120 across, so the canvas must
 * be at least that wide.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>The collection book's button icon: an open album with a photo on one page and a postcard on the other.</summary>
public static class JigsawBookIcon
{
    public static void Draw(SKCanvas c)
    {
        using var cover = new SKPath();
        cover.AddRoundRect(new SKRect(10, 26, 118, 108), 12, 12);
        using (var p = Gfx.Fill(Gfx.Vertical(26, 108, SKColor.Parse("#8B5CF6"), SKColor.Parse("#5B21B6"))))
            c.DrawPath(cover, p);
        using (var page = Gfx.Fill(SKColor.Parse("#FFF7E6")))
        {
            c.DrawRoundRect(new SKRect(18, 20, 62, 98), 6, 6, page);
            c.DrawRoundRect(new SKRect(66, 20, 110, 98), 6, 6, page);
        }
        using (var sky = Gfx.Fill(SKColor.Parse("#7DD3FC")))
            c.DrawRect(new SKRect(24, 30, 56, 56), sky);
        using (var hill = Gfx.Fill(SKColor.Parse("#34D399")))
        {
            // The hill's base and sides stay on the photo's rectangle, 24 to 56 across and down to
            // 56, so no clip is needed.
            using var h = new SKPath();
            h.MoveTo(24, 56);
            h.LineTo(36, 42);
            h.LineTo(46, 50);
            h.LineTo(56, 40);
            h.LineTo(56, 56);
            h.Close();
            c.DrawPath(h, hill);
        }
        using (var line = Gfx.Stroke(SKColor.Parse("#C4B5FD"), 4))
        {
            for (int i = 0; i < 3; i++)
                c.DrawLine(26, 68 + (i * 10), 54, 68 + (i * 10), line);
            c.DrawLine(72, 60, 104, 60, line);
            c.DrawLine(72, 72, 98, 72, line);
        }
        using (var stamp = Gfx.Fill(SKColor.Parse("#F43F5E")))
            c.DrawRect(new SKRect(86, 28, 104, 48), stamp);
        // The pages end at 62 and start again at 66, so a 4 wide line at 64 exactly fills the gap.
        using var spine = Gfx.Stroke(SKColor.Parse("#4C1D95"), 4);
        c.DrawLine(64, 20, 64, 104, spine);
        // Drawn last because the pages stick out 6 above the cover; the rim's top line at y 26
        // runs across them.
        using var rim = Gfx.Stroke(Style.Gold, 4);
        c.DrawRoundRect(new SKRect(10, 26, 118, 108), 12, 12, rim);
    }
}
