/*
 * Supplies the puzzle scene's interface sprites as drawing callbacks. Register hands the registry
 * a name, a pixel size and a painter for each, plus nine-slice borders for the board frame and
 * tray panel. The painters here share no state and use absolute coordinates that fit the
 * registered size, so a size changed in Register needs its painter changed too. Within a painter,
 * later shapes cover earlier ones.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>The puzzle scene's own pieces of interface: the board frame and cell, the tray panel and slots, page arrows and dots, and the hint and reset icons.</summary>
public static class JigsawUi
{
    public static void Register(Registry r)
    {
        // The 96 border holds the whole corner: the outer curve ends at 8 + 56 = 64 and the inner
        // one at 30 + 36 = 66. Larger insets or radii must stay under the border, or the curves
        // would be stretched with the middle.
        r.Add("Jigsaw/Ui/BoardFrame", 300, 300, BoardFrame, NineSlice.All(96));
        r.Add("Jigsaw/Ui/Cell", 55, 55, Cell);
        r.Add("Jigsaw/Ui/TrayPanel", 300, 300, TrayPanel, NineSlice.All(90));
        r.Add("Jigsaw/Ui/Slot", 220, 220, Slot);
        r.Add("Jigsaw/Ui/Arrow", 96, 128, Arrow);
        r.Add("Jigsaw/Ui/Dot", 40, 40, c => Dot(c, false));
        r.Add("Jigsaw/Ui/DotOn", 40, 40, c => Dot(c, true));
        r.Add("Jigsaw/Ui/IconHint", 128, 128, Bulb);
        r.Add("Jigsaw/Ui/IconReset", 128, 128, ResetArrow);
        r.Add("Jigsaw/Ui/Badge", 72, 72, Badge);
        r.Add("Jigsaw/Ui/Paw", 128, 128, Paw);
        r.Add("Jigsaw/Ui/Book", 128, 128, JigsawBookIcon.Draw);
    }

    /// <summary>A gold-rimmed rounded frame with a deep indigo inside, for the 825-wide board and a margin around it.</summary>
    private static void BoardFrame(SKCanvas c)
    {
        var outer = new SKRect(8, 8, 292, 292);
        Gfx.Shadow(c, outer, 56, 10, 8, Style.Shadow);
        using (var rim = Gfx.RoundRectPath(outer, 56))
        {
            Gfx.GoldGlyph(c, rim, 4);
        }

        var inner = new SKRect(30, 30, 270, 270);
        using (var p = Gfx.Fill(Gfx.Vertical(inner.Top, inner.Bottom, SKColor.Parse("#2A1F6B"), Style.Indigo)))
        {
            c.DrawRoundRect(inner, 36, 36, p);
        }

        using var edge = Gfx.Stroke(ColorMath.Alpha(Style.GoldDeep, 0.7f), 3);
        c.DrawRoundRect(inner, 36, 36, edge);
    }

    private static void Cell(SKCanvas c)
    {
        using var line = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.16f), 1.2f);
        // Inset by half the 1.2 stroke, the line reaches exactly from 0 to 55 (54.4 + 0.6), so the
        // sprite's edge does not cut it.
        c.DrawRect(0.6f, 0.6f, 53.8f, 53.8f, line);
    }

    private static void TrayPanel(SKCanvas c)
    {
        var r = new SKRect(6, 6, 294, 294);
        using (var p = Gfx.Fill(Gfx.Vertical(r.Top, r.Bottom, ColorMath.Alpha(SKColors.White, 0.2f), ColorMath.Alpha(Style.Lavender, 0.12f))))
        {
            c.DrawRoundRect(r, 48, 48, p);
        }

        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.45f), 3);
        c.DrawRoundRect(r, 48, 48, rim);
    }

    private static void Slot(SKCanvas c)
    {
        var r = new SKRect(6, 6, 214, 214);
        using var p = Gfx.Fill(ColorMath.Alpha(Style.Indigo, 0.35f));
        c.DrawRoundRect(r, 34, 34, p);
        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.18f), 2);
        c.DrawRoundRect(r, 34, 34, rim);
    }

    private static void Arrow(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(24, 16);
        path.LineTo(76, 64);
        path.LineTo(24, 112);
        // The chevron is an open line with no area, so its 26-wide stroke is turned into an
        // outline that the glyph helper can treat as a shape.
        using var stroke = Gfx.StrokeToPath(path, 26);
        Gfx.WhiteGlyph(c, stroke, 5);
    }

    private static void Dot(SKCanvas c, bool on)
    {
        using var p = Gfx.Fill(on ? Style.Gold : ColorMath.Alpha(SKColors.White, 0.45f));
        c.DrawCircle(20, 20, on ? 15 : 11, p);
        if (on)
        {
            using var rim = Gfx.Stroke(Style.GoldLight, 3);
            c.DrawCircle(20, 20, 15, rim);
        }
    }

    private static void Bulb(SKCanvas c)
    {
        using var glass = new SKPath();
        glass.AddCircle(64, 52, 34);
        glass.AddRect(new SKRect(48, 70, 80, 96));
        // Merging the circle and the neck removes the edges inside the bulb, which an outline
        // would otherwise trace. Simplify gives null on failure, and the fallback is a copy, so
        // that each using disposes its own path.
        using var bulb = glass.Simplify() ?? new SKPath(glass);
        Gfx.GoldGlyph(c, bulb, 5);
        using var band = Gfx.Fill(SKColor.Parse("#E9E5FF"));
        c.DrawRoundRect(new SKRect(46, 96, 82, 106), 4, 4, band);
        c.DrawRoundRect(new SKRect(50, 108, 78, 118), 4, 4, band);
        using var shine = Gfx.Stroke(SKColors.White.WithAlpha(220), 5);
        c.DrawArc(new SKRect(42, 30, 86, 74), 200, 60, false, shine);
    }

    private static void ResetArrow(SKCanvas c)
    {
        using var arc = new SKPath();
        // Angles run clockwise from the right, so the arc goes from -60 to 230 degrees and leaves
        // a 70-degree gap at the top. Its start, near (82, 33), lies inside the arrowhead, which
        // hides the blunt end.
        arc.AddArc(new SKRect(28, 28, 100, 100), -60, 290);
        using var ring = Gfx.StrokeToPath(arc, 16);
        using var head = new SKPath();
        head.MoveTo(84, 16);
        head.LineTo(108, 50);
        head.LineTo(68, 52);
        head.Close();
        using var glyph = Gfx.Union(ring, head);
        Gfx.WhiteGlyph(c, glyph, 5);
    }

    /// <summary>A gold paw mark: one per photo collected in a topic.</summary>
    private static void Paw(SKCanvas c)
    {
        // The five ovals mirror about x = 64 and do not touch, so the path needs no merging before
        // it is drawn as a glyph.
        using var paw = new SKPath();
        paw.AddOval(new SKRect(34, 56, 94, 110));
        paw.AddOval(new SKRect(18, 34, 40, 62));
        paw.AddOval(new SKRect(40, 16, 62, 46));
        paw.AddOval(new SKRect(66, 16, 88, 46));
        paw.AddOval(new SKRect(88, 34, 110, 62));
        Gfx.GoldGlyph(c, paw, 5);
    }

    private static void Badge(SKCanvas c)
    {
        using var p = Gfx.Fill(Gfx.Vertical(6, 66, SKColor.Parse("#FB7185"), SKColor.Parse("#E11D48")));
        c.DrawCircle(36, 36, 30, p);
        using var rim = Gfx.Stroke(SKColors.White, 4);
        c.DrawCircle(36, 36, 30, rim);
    }
}
