using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>
/// The Jigsaw scenes' frame: the garland along the top, the ribbon behind the level title, the sparkles at the corners
/// of an ordinary level's board, the hills along the bottom, and the pieces of the crowned gold frame of a topic's
/// last level.
/// </summary>
public static class FrameArt
{
    /// <summary>The last level's rim picture: its size, the transparent margin round it and the rim's width (nine-slice borders cover both).</summary>
    private const int RimPicture = 400;
    private const float RimMargin = 16f;
    private const float RimWidth = 44f;

    private static readonly SKColor[] Pennants =
    [
        SKColor.Parse("#8B5CF6"), SKColor.Parse("#F472B6"), Style.Gold, SKColor.Parse("#C4B5FD"), SKColor.Parse("#6D28D9"),
    ];

    public static void Register(Registry r)
    {
        // The two bands are drawn in 1080-wide canvas units and stored smaller, so they pack into the atlas (a big
        // picture of its own costs a software renderer far more to draw).
        r.Add("Jigsaw/Frame/DecorTop", 1024, 114, (c, rng) => Scaled(c, 1024f / 1080f, () => Garland(c, rng)));
        r.Add("Jigsaw/Frame/TitleRibbon", 700, 140, (c, _) => TitleRibbon(c));
        r.Add("Jigsaw/Frame/Sparkles", 220, 220, Sparkles);
        r.Add("Jigsaw/Frame/DecorBottom", 768, 299, (c, rng) => Scaled(c, 768f / 1080f, () => Hills(c, rng)));
        r.Add("Jigsaw/Frame/EndTopicRim", RimPicture, RimPicture, (c, _) => EndTopicRim(c), NineSlice.All(130));
        r.Add("Jigsaw/Frame/EndTopicGem", 48, 48, (c, _) => Gem(c, 24, 24, 17, Style.VioletLight));
        r.Add("Jigsaw/Frame/EndTopicCrown", 320, 240, (c, _) => Crown(c, 160, 200));
        r.Add("Jigsaw/Frame/LaurelLeft", 140, 280, (c, _) => Laurel(c, 70, 250, -1));
        r.Add("Jigsaw/Frame/LaurelRight", 140, 280, (c, _) => Laurel(c, 70, 250, 1));
    }

    private static void Scaled(SKCanvas c, float scale, Action draw)
    {
        c.Save();
        c.Scale(scale);
        draw();
        c.Restore();
    }

    /// <summary>A string of pennants sagging across the top edge, with small lights between them.</summary>
    private static void Garland(SKCanvas c, Rng rng)
    {
        const int count = 17;
        SKPoint At(float t) => new(-20 + (t * 1120), 8 + (24 * 4 * t * (1 - t)));

        using (var line = new SKPath())
        {
            line.MoveTo(At(0));
            for (int i = 1; i <= 40; i++)
                line.LineTo(At(i / 40f));
            using var cord = Gfx.Stroke(ColorMath.Alpha(Style.LavenderPale, 0.75f), 4);
            c.DrawPath(line, cord);
        }

        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count;
            SKPoint a = At(t - (0.32f / count));
            SKPoint b = At(t + (0.32f / count));
            SKPoint tip = At(t);
            tip.Y += 54 + rng.Range(-4, 4);
            using var flag = Gfx.RoundedPolygon(6, a.X, a.Y, b.X, b.Y, tip.X, tip.Y);
            SKColor colour = Pennants[i % Pennants.Length];
            Gfx.Shadow(c, flag, 4, 0, 5, ColorMath.Alpha(Style.Ink, 0.35f));
            using (var fill = Gfx.Fill(Gfx.Vertical(a.Y, tip.Y, ColorMath.Lighten(colour, 0.25f), colour, ColorMath.Darken(colour, 0.2f))))
            {
                c.DrawPath(flag, fill);
            }

            using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.55f), 2.5f);
            c.DrawPath(flag, rim);

            SKPoint light = At(t + (0.5f / count));
            Gfx.Glow(c, light.X, light.Y + 5, 16, ColorMath.Alpha(Style.GoldLight, 0.55f));
            using var bulb = Gfx.Fill(Style.GoldLight);
            c.DrawCircle(light.X, light.Y + 5, 5, bulb);
        }
    }

    /// <summary>A violet ribbon with gold edges, wide enough for a topic name and a level number.</summary>
    private static void TitleRibbon(SKCanvas c)
    {
        using var tails = Gfx.NotchedRibbon(10, 38, 690, 122, 24);
        using (var p = Gfx.Fill(Gfx.Vertical(38, 122, Style.Violet, Style.Purple)))
        {
            c.DrawPath(tails, p);
        }

        using var band = Gfx.RoundRectPath(new SKRect(60, 16, 640, 112), 30);
        Gfx.Shadow(c, band, 7, 0, 7, Style.Shadow);
        using (var p = Gfx.Fill(Gfx.Vertical(16, 112, Style.VioletLight, Style.Violet, Style.Purple)))
        {
            c.DrawPath(band, p);
        }

        using (var edge = Gfx.Stroke(Style.Gold, 5))
        {
            c.DrawPath(band, edge);
        }

        using var shine = Gfx.Fill(Gfx.Vertical(20, 64, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)));
        c.DrawRoundRect(new SKRect(72, 22, 628, 64), 22, 22, shine);
    }

    /// <summary>A cluster of sparkles and a small drifting piece, set at each corner of an ordinary board's frame.</summary>
    private static void Sparkles(SKCanvas c, Rng rng)
    {
        for (int k = 0; k < 5; k++)
        {
            float x = 40 + rng.Range(0, 140);
            float y = 40 + rng.Range(0, 140);
            float size = rng.Range(9, 20);
            Gfx.Glow(c, x, y, size * 2.2f, ColorMath.Alpha(SKColors.White, 0.35f));
            Gfx.Sparkle(c, x, y, size, ColorMath.Alpha(k % 2 == 0 ? Style.GoldLight : SKColors.White, 0.9f));
        }

        Piece(c, 60, 160, 34, -18, Style.Lavender);
        Piece(c, 165, 58, 24, 24, SKColor.Parse("#F9A8D4"));
    }

    /// <summary>Layered rolling hills in translucent violets, dotted with little flowers.</summary>
    private static void Hills(SKCanvas c, Rng rng)
    {
        Hill(c, 150, 120, ColorMath.Alpha(Style.Lavender, 0.22f), 0.6f);
        Hill(c, 235, 95, ColorMath.Alpha(Style.VioletLight, 0.32f), 1.7f);
        Hill(c, 320, 70, ColorMath.Alpha(Style.Purple, 0.55f), 2.9f);
        SKColor[] petals = [SKColor.Parse("#F9A8D4"), Style.GoldLight, SKColors.White, Style.Lavender];
        for (int i = 0; i < 22; i++)
        {
            float x = rng.Range(20, 1060);
            float y = rng.Range(300, 405);
            float r = rng.Range(5, 9);
            using var p = Gfx.Fill(ColorMath.Alpha(petals[i % petals.Length], 0.85f));
            for (int k = 0; k < 5; k++)
            {
                double a = k * Math.PI * 2 / 5;
                c.DrawCircle(x + (float)(Math.Cos(a) * r), y + (float)(Math.Sin(a) * r), r * 0.7f, p);
            }

            using var middle = Gfx.Fill(Style.Gold);
            c.DrawCircle(x, y, r * 0.55f, middle);
        }
    }

    private static void Hill(SKCanvas c, float top, float swell, SKColor colour, float phase)
    {
        using var path = new SKPath();
        path.MoveTo(0, 420);
        for (int x = 0; x <= 1080; x += 20)
            path.LineTo(x, top + (swell * 0.5f * (1 - MathF.Cos((x / 1080f * MathF.PI * 2.4f) + phase))));
        path.LineTo(1080, 420);
        path.Close();
        using var p = Gfx.Fill(colour);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The last level's frame rim: a thick gold rim with a gem at each corner around the deep indigo inside of the
    /// ordinary frame; stretched by its corners to the board's size (the crown, laurels and edge gems are their own
    /// small pictures laid on it).
    /// </summary>
    private static void EndTopicRim(SKCanvas c)
    {
        var outer = new SKRect(RimMargin, RimMargin, RimPicture - RimMargin, RimPicture - RimMargin);
        var inner = new SKRect(outer.Left + RimWidth, outer.Top + RimWidth, outer.Right - RimWidth, outer.Bottom - RimWidth);
        Gfx.Shadow(c, outer, 64, 8, 6, Style.Shadow);
        using (var outerPath = Gfx.RoundRectPath(outer, 64))
        using (var innerPath = Gfx.RoundRectPath(inner, 40))
        using (var rim = Gfx.Difference(outerPath, innerPath))
        {
            Gfx.GoldGlyph(c, rim, 5);
        }

        using (var p = Gfx.Fill(Gfx.Vertical(inner.Top, inner.Bottom, SKColor.Parse("#2A1F6B"), Style.Indigo)))
        {
            c.DrawRoundRect(inner, 40, 40, p);
        }

        using (var groove = Gfx.Stroke(ColorMath.Alpha(Style.GoldDeep, 0.55f), 3))
        {
            c.DrawRoundRect(new SKRect(outer.Left + 16, outer.Top + 16, outer.Right - 16, outer.Bottom - 16), 52, 52, groove);
        }

        float near = outer.Left + (RimWidth / 2f), far = outer.Right - (RimWidth / 2f);
        SKColor pink = SKColor.Parse("#F472B6");
        Gem(c, near, near, 17, pink);
        Gem(c, far, near, 17, pink);
        Gem(c, near, far, 17, pink);
        Gem(c, far, far, 17, pink);
    }

    private static void Gem(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var gem = Gfx.Polygon(x, y - r, x + r, y, x, y + r, x - r, y);
        Gfx.Metal(c, gem, ColorMath.Lighten(colour, 0.5f), colour, ColorMath.Darken(colour, 0.35f), Style.GoldDeep, 3);
        Gfx.Sparkle(c, x - (r * 0.3f), y - (r * 0.35f), r * 0.45f, SKColors.White.WithAlpha(220));
    }

    /// <summary>A sprig of five gold leaves rising from a lower corner; <paramref name="side"/> -1 leans left, 1 right.</summary>
    private static void Laurel(SKCanvas c, float x, float y, int side)
    {
        for (int k = 0; k < 5; k++)
        {
            float t = k / 4f;
            float lx = x + (side * (8 + (t * 20)));
            float ly = y - 30 - (t * 150);
            c.Save();
            c.Translate(lx, ly);
            c.RotateDegrees(side * (35 + (t * 25)));
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0);
            leaf.QuadTo(side * 22, -20, 0, -52);
            leaf.QuadTo(-side * 22, -20, 0, 0);
            leaf.Close();
            Gfx.GoldGlyph(c, leaf, 3);
            c.Restore();
        }
    }

    /// <summary>A gold crown standing on the frame's top edge, a star above its middle point.</summary>
    private static void Crown(SKCanvas c, float cx, float baseY)
    {
        using var crown = Gfx.RoundedPolygon(8,
            cx - 120, baseY + 34, cx - 132, baseY - 52, cx - 66, baseY - 8, cx, baseY - 78,
            cx + 66, baseY - 8, cx + 132, baseY - 52, cx + 120, baseY + 34);
        Gfx.GoldGlyph(c, crown, 6);
        Gem(c, cx - 66, baseY + 10, 12, SKColor.Parse("#F472B6"));
        Gem(c, cx, baseY + 6, 14, Style.VioletLight);
        Gem(c, cx + 66, baseY + 10, 12, SKColor.Parse("#F472B6"));
        Gfx.Glow(c, cx, baseY - 84, 46, ColorMath.Alpha(Style.GoldLight, 0.7f));
        using var star = Star(cx, baseY - 84, 30, 13);
        Gfx.GoldGlyph(c, star, 4);
    }

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            xy[i * 2] = cx + (MathF.Cos(a) * r);
            xy[(i * 2) + 1] = cy + (MathF.Sin(a) * r);
        }

        return Gfx.Polygon(xy);
    }

    /// <summary>A small translucent puzzle piece (a square with one knob on each side), turned by <paramref name="degrees"/>.</summary>
    private static void Piece(SKCanvas c, float x, float y, float size, float degrees, SKColor colour)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        float h = size / 2;
        float k = size * 0.2f;
        using var square = Gfx.RoundRectPath(new SKRect(-h, -h, h, h), size * 0.12f);
        using var n = Gfx.CirclePath(0, -h, k);
        using var e = Gfx.CirclePath(h, 0, k);
        using var s = Gfx.CirclePath(0, h, k);
        using var w = Gfx.CirclePath(-h, 0, k);
        using var piece = Gfx.Union(square, n, e, s, w);
        using var p = Gfx.Fill(ColorMath.Alpha(colour, 0.45f));
        c.DrawPath(piece, p);
        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.5f), 2);
        c.DrawPath(piece, rim);
        c.Restore();
    }
}
