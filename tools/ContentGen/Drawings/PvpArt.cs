/*
 * Draws a set of ranked medals, a name plate for each, and two result pictures. Register walks the
 * Medals table and adds three sprites per row, so a new row brings its own medal, small medal and
 * plate without further code. DrawMedal and TitlePlate take their colours from the row, while
 * Ribbon and Rays use fixed colours. StarPath supplies both the medal's jagged rim and the star on
 * its face.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>
/// The PvP pictures: the five medals (a faceted badge on a ribbon, large and small), their title plates, and the
/// result ribbon and rays.
/// </summary>
public static class PvpArt
{
    /// <summary>
    /// Light, Mid and Dark shade the metal, and Ribbon colours both the tails and the title plate.
    /// Points sets the rim: the badge gets twice that many tips.
    /// </summary>
    private sealed record Medal(string Name, SKColor Light, SKColor Mid, SKColor Dark, SKColor Ribbon, int Points);

    /// <summary>
    /// The names become part of the sprite paths and, in capitals, the text on the plates, so
    /// renaming a row changes both.
    /// </summary>
    private static readonly Medal[] Medals =
    [
        new("Bronze", SKColor.Parse("#F3B98A"), SKColor.Parse("#C7773F"), SKColor.Parse("#7C3F16"), SKColor.Parse("#B45309"), 5),
        new("Silver", SKColor.Parse("#F8FAFC"), SKColor.Parse("#B8C2CF"), SKColor.Parse("#5B6678"), SKColor.Parse("#3B82F6"), 6),
        new("Gold", SKColor.Parse("#FFE98A"), SKColor.Parse("#F5B301"), SKColor.Parse("#9A5B00"), SKColor.Parse("#DC2626"), 7),
        new("Platinum", SKColor.Parse("#E0FBFF"), SKColor.Parse("#7DD3E8"), SKColor.Parse("#1F6F8B"), SKColor.Parse("#7C3AED"), 8),
        new("Diamond", SKColor.Parse("#F5E8FF"), SKColor.Parse("#C084FC"), SKColor.Parse("#5B21B6"), SKColor.Parse("#DB2777"), 10),
    ];

    public static void Register(Registry r)
    {
        // The loop variable is new on each pass, so every stored lambda keeps its own medal even
        // if it runs after the loop has ended.
        foreach (Medal m in Medals)
        {
            r.Add("Pvp/Medal/" + m.Name, 320, 320, c => DrawMedal(c, m, 320));
            r.Add("Pvp/Medal/S_" + m.Name, 112, 112, c => DrawMedal(c, m, 112));
            r.Add("Pvp/Medal_text/" + m.Name, 420, 110, c => TitlePlate(c, m));
        }

        r.Add("Pvp/Result/Ribbon", 900, 220, c => Ribbon(c));
        r.Add("Pvp/Result/Rays", 512, 512, c => Rays(c));
    }

    private static void DrawMedal(SKCanvas c, Medal m, float size)
    {
        // The drawing is laid out on a 320 grid and scaled as a whole. At size 112 the factor is
        // 0.35, so the badge centre at x 160 lands on 56.
        float s = size / 320f;
        c.Save();
        c.Scale(s);
        // Two ribbon tails behind the badge.
        using (var tail = Gfx.Fill(m.Ribbon))
        using (var tailDark = Gfx.Fill(ColorMath.Darken(m.Ribbon, 0.25f)))
        {
            // The tails' upper corners lie within the rim's inner radius of 114, so the badge
            // painted afterwards hides where they begin.
            using var left = Gfx.Polygon(100, 170, 70, 300, 108, 278, 130, 312, 150, 190);
            c.DrawPath(left, tail);
            using var right = Gfx.Polygon(220, 170, 250, 300, 212, 278, 190, 312, 170, 190);
            c.DrawPath(right, tailDark);
        }

        // A faceted badge: a star-edged rim with as many points as the medal's rank calls for, and a round face.
        using var rim = StarPath(160, 140, 128, 114, m.Points * 2);
        Gfx.Metal(c, rim, m.Light, m.Mid, m.Dark, ColorMath.Darken(m.Dark, 0.35f), 8);
        using var face = Gfx.CirclePath(160, 140, 88);
        using (var shader = Gfx.Radial(new SKPoint(130, 105), 130, [m.Light, m.Mid, m.Dark], [0f, 0.55f, 1f]))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawPath(face, paint);
        }

        using (var ring = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.6f), 5))
        {
            c.DrawCircle(160, 140, 78, ring);
        }

        // A star in the middle, and a gem for Diamond.
        using var star = StarPath(160, 142, 52, 22, 5);
        // The star's shades run one step lighter than the rim's, from white to Mid, so that it
        // stands out against the face.
        Gfx.Metal(c, star, SKColors.White, m.Light, m.Mid, ColorMath.Darken(m.Dark, 0.2f), 5);
        Gfx.Sparkle(c, 112, 86, 16, SKColors.White.WithAlpha(230));
        Gfx.Sparkle(c, 214, 188, 9, SKColors.White.WithAlpha(200));
        c.Restore();
    }

    /// <summary>
    /// Sets corners at equal angles, even ones on the outer radius and odd ones on the inner,
    /// starting straight up. The medal's star begins at (160, 90) and goes on, 36 degrees
    /// clockwise, to about (173, 124). The caller disposes the path.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double a = (Math.PI * i / points) - (Math.PI / 2);
            float rad = i % 2 == 0 ? outer : inner;
            float x = cx + (float)(Math.Cos(a) * rad);
            float y = cy + (float)(Math.Sin(a) * rad);
            if (i == 0)
                path.MoveTo(x, y);
            else
                path.LineTo(x, y);
        }

        path.Close();
        return path;
    }

    private static void TitlePlate(SKCanvas c, Medal m)
    {
        var plate = new SKRect(8, 10, 412, 100);
        Gfx.Shadow(c, plate, 40, 8, 5, ColorMath.Alpha(Style.Ink, 0.35f));
        using (var shader = Gfx.Vertical(plate.Top, plate.Bottom, ColorMath.Lighten(m.Ribbon, 0.2f), m.Ribbon, ColorMath.Darken(m.Ribbon, 0.2f)))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRoundRect(plate, 40, 40, paint);
        }

        using var text = Gfx.TextPath(m.Name.ToUpperInvariant(), Style.Bold, 54, 210, 74);
        Gfx.Metal(c, text, SKColors.White, m.Light, m.Mid, ColorMath.Darken(m.Dark, 0.3f), 6);
    }

    private static void Ribbon(SKCanvas c)
    {
        // A white ribbon (tinted by the popup: gold for a win, slate for a loss) with folded ends.
        using var ends = Gfx.Fill(SKColor.Parse("#D9D6E8"));
        // The fifth point, (60, 130), cuts the notch into the ribbon's end. The right end mirrors
        // this one about x 450, and the band drawn later covers both from x 90 to 810.
        using var left = Gfx.Polygon(20, 70, 140, 70, 140, 190, 20, 190, 60, 130);
        c.DrawPath(left, ends);
        using var right = Gfx.Polygon(880, 70, 760, 70, 760, 190, 880, 190, 840, 130);
        c.DrawPath(right, ends);
        var band = new SKRect(90, 30, 810, 170);
        Gfx.Shadow(c, band, 28, 10, 8, ColorMath.Alpha(Style.Ink, 0.3f));
        using var shader = Gfx.Vertical(band.Top, band.Bottom, SKColors.White, SKColor.Parse("#F1EEFF"), SKColor.Parse("#DCD7F0"));
        using var paint = Gfx.Fill(shader);
        c.DrawRoundRect(band, 28, 28, paint);
    }

    private static void Rays(SKCanvas c)
    {
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            // Rays start 22.5 degrees apart and are 11.25 wide, so light and gap are equal. The
            // fade ends at radius 256, the sprite's edge, so no hard rim shows.
            double a0 = 2 * Math.PI * i / count;
            double a1 = a0 + (Math.PI / count);
            using var ray = new SKPath();
            ray.MoveTo(256, 256);
            ray.LineTo(256 + (float)(Math.Cos(a0) * 256), 256 + (float)(Math.Sin(a0) * 256));
            ray.LineTo(256 + (float)(Math.Cos(a1) * 256), 256 + (float)(Math.Sin(a1) * 256));
            ray.Close();
            using var shader = Gfx.Radial(new SKPoint(256, 256), 256, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], [0f, 1f]);
            using var paint = Gfx.Fill(shader);
            c.DrawPath(ray, paint);
        }
    }
}
