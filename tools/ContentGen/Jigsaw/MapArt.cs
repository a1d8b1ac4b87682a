/*
 * Draws the sprites of the Jigsaw map and hands them to the registry. Register pairs a name and a
 * size with a drawing callback, and the painting is done when the registry runs that callback on a
 * canvas. Coordinates are in the sprite's own units with y running down, and each method paints
 * back to front, so the order of draw calls decides what covers what. Land and its helpers Tree
 * and Flowers take random numbers; the other sprites are built from fixed ones. LevelButton serves
 * four sprites through its size and two flags.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>
/// The Jigsaw map's art: a ground per topic in its colours, the sandy route between zigzag rows, level buttons
/// (open, locked, a topic's last), photo slots, the flag banner, the coming-soon sign, the puppy and the header.
/// </summary>
public static class MapArt
{
    // Button centres of one route piece (x from the centre line, y up from its bottom), one zigzag cycle.
    private static readonly (float X, float Y)[] RoutePoints =
        [(-140, -167), (-325, 0), (-140, 167), (140, 167), (325, 325), (140, 488), (-140, 488), (-325, 640), (-140, 807)];

    public static void Register(Registry r)
    {
        // The loop variable is fresh on each pass, so each callback keeps its own topic even if it
        // runs after the loop has ended.
        foreach (TopicDef topic in Topics.All)
            r.Add("Jigsaw/Map/Land_" + topic.Id, 550, 700, (c, rng) => Land(c, topic, rng));
        r.Add("Jigsaw/Map/Route", 900, 640, Route);
        // The size is written twice, once for the canvas and once for the drawing. LevelButton
        // scales its shapes from its own argument, so the two numbers must be changed together or
        // the button is cropped or leaves a margin.
        r.Add("Jigsaw/Map/LevelOpen", 150, 150, c => LevelButton(c, 150, open: true, end: false));
        r.Add("Jigsaw/Map/LevelLocked", 150, 150, c => LevelButton(c, 150, open: false, end: false));
        r.Add("Jigsaw/Map/LevelEndOpen", 184, 184, c => LevelButton(c, 184, open: true, end: true));
        r.Add("Jigsaw/Map/LevelEndLocked", 184, 184, c => LevelButton(c, 184, open: false, end: true));
        r.Add("Jigsaw/Map/PhotoSlot", 64, 64, PhotoSlot);
        r.Add("Jigsaw/Map/FlagBanner", 240, 70, Banner);
        r.Add("Jigsaw/Map/ComingSoon", 300, 260, ComingSoon);
        r.Add("Jigsaw/Map/Puppy", 200, 200, Puppy);
        // A 90-unit border on a 300-unit sprite leaves a 120-unit middle to stretch. The panel's
        // rounded corners end at 6 + 48 = 54, inside the border, so stretching does not distort
        // them.
        r.Add("Jigsaw/Map/Header", 300, 300, Header, NineSlice.All(90));
        r.Add("Jigsaw/Map/BarBack", 280, 44, BarBack);
        r.Add("Jigsaw/Map/BarFill", 274, 32, BarFill);
    }

    /// <summary>Rolling ground in the topic's near and middle colours, with bushes, trees and flowers scattered off the route.</summary>
    private static void Land(SKCanvas c, TopicDef topic, Rng rng)
    {
        TopicPalette p = topic.Palette;
        // The ground runs from the lighter tone at the top to the nearer tone at the bottom. The
        // draws from rng below happen in a fixed order, so adding or removing one shifts all the
        // random choices after it.
        SKColor low = ColorMath.Mix(p.Near, p.Mid, 0.35f);
        SKColor high = ColorMath.Lighten(ColorMath.Mix(p.Mid, p.Far, 0.3f), 0.12f);
        using (var fill = Gfx.Fill(Gfx.Vertical(0, 700, high, low)))
            c.DrawRect(0, 0, 550, 700, fill);
        // Soft hill bands across the block.
        for (int band = 0; band < 5; band++)
        {
            // Five bands start near 80, 220, 360, 500 and 640, each moved by up to 20. A band's
            // filled shape ends at y + 120, while the next starts about 140 lower, so strips of
            // plain ground can show between them.
            float y = 80 + band * 140 + rng.Range(-20, 20);
            SKColor tone = ColorMath.Alpha(band % 2 == 0 ? ColorMath.Lighten(p.Near, 0.18f) : ColorMath.Darken(p.Mid, 0.08f), 0.35f);
            using var hill = new SKPath();
            hill.MoveTo(0, y + 40);
            // Eleven points, 55 apart, reach exactly from 0 to 550. The sine runs through 1.1
            // waves across the block, and adding the band number shifts it by half a wave, so
            // neighbouring bands rise and fall in opposition.
            for (int x = 0; x <= 550; x += 55)
                hill.LineTo(x, y + 20 * MathF.Sin((x / 550f * 2.2f + band) * MathF.PI) + rng.Range(-4, 4));
            hill.LineTo(550, y + 120);
            hill.LineTo(0, y + 120);
            hill.Close();
            using var paint = Gfx.Fill(tone);
            c.DrawPath(hill, paint);
        }
        // Decorations along the edges (the route keeps to the middle 70%).
        for (int i = 0; i < 34; i++)
        {
            // Even numbers go to the left strip and odd ones to the right strip, which gives 17
            // candidates for each side before the exception below.
            bool left = i % 2 == 0;
            float x = left ? rng.Range(8, 70) : rng.Range(480, 542);
            // Five of the 34 (3, 10, 17, 24 and 31) move to the middle. Their edge position has
            // already been drawn from rng and is thrown away, so skipping that first draw would
            // change the rest of the picture.
            if (i % 7 == 3)
                x = rng.Range(120, 430);
            float y = rng.Range(10, 690);
            // The upper bound is exclusive, so the kinds are 0, 1 and 2. Items are painted in loop
            // order and not by height, so a later one can cover an earlier one that stands lower.
            int kind = rng.Next(0, 3);
            if (kind == 0)
                Tree(c, x, y, ColorMath.Darken(p.Near, 0.15f), rng);
            else if (kind == 1)
                Bush(c, x, y, ColorMath.Lighten(p.Near, 0.05f));
            else
                Flowers(c, x, y, [p.Accent1, p.Accent2, p.Accent3], rng);
        }
        // Grass ticks.
        using var tick = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(p.Near, 0.2f), 0.35f), 1.6f);
        // The ticks come after the decorations and therefore also cross trees and bushes. Each
        // leans up to 2 units sideways and rises 4 to 8, because a smaller y is higher.
        for (int i = 0; i < 160; i++)
        {
            float x = rng.Range(0, 550), y = rng.Range(0, 700);
            c.DrawLine(x, y, x + rng.Range(-2, 2), y - rng.Range(4, 8), tick);
        }
    }

    private static void Tree(SKCanvas c, float x, float y, SKColor leaf, Rng rng)
    {
        using var trunk = Gfx.Fill(SKColor.Parse("#7C4A2A"));
        c.DrawRoundRect(new SKRect(x - 4, y - 6, x + 4, y + 18), 3, 3, trunk);
        // The crown's centre lies 0.9 r above y, so it reaches 0.1 r below y and hides the trunk's
        // top, which starts at y - 6. With r = 20 it spans y - 38 to y + 2. Painting the trunk
        // later would put it in front of the leaves.
        float r = rng.Range(16, 24);
        using var crown = Gfx.Fill(Gfx.Vertical(y - 2 * r, y, ColorMath.Lighten(leaf, 0.25f), leaf));
        c.DrawCircle(x, y - r * 0.9f, r, crown);
        using var shine = Gfx.Fill(ColorMath.Alpha(SKColors.White, 0.18f));
        c.DrawCircle(x - r * 0.35f, y - r * 1.25f, r * 0.35f, shine);
    }

    private static void Bush(SKCanvas c, float x, float y, SKColor color)
    {
        using var p = Gfx.Fill(ColorMath.Darken(color, 0.1f));
        // The two side lobes have centres 20 apart and radii of 11, so they overlap by 2 units,
        // and the lighter top lobe then closes the dip between them.
        c.DrawCircle(x - 10, y, 11, p);
        c.DrawCircle(x + 10, y, 11, p);
        using var top = Gfx.Fill(ColorMath.Lighten(color, 0.1f));
        c.DrawCircle(x, y - 7, 13, top);
    }

    private static void Flowers(SKCanvas c, float x, float y, SKColor[] colors, Rng rng)
    {
        for (int i = 0; i < 4; i++)
        {
            float fx = x + rng.Range(-14, 14), fy = y + rng.Range(-8, 8);
            // With the three accents that Land passes, the fourth blossom takes the first colour
            // again (3 % 3 = 0). An empty array would fail here on the remainder by zero.
            using var petal = Gfx.Fill(colors[i % colors.Length]);
            c.DrawCircle(fx, fy, 4.5f, petal);
            using var heart = Gfx.Fill(SKColor.Parse("#FFF7C2"));
            c.DrawCircle(fx, fy, 1.8f, heart);
        }
    }

    /// <summary>A sandy path through one zigzag cycle, with stepping dots down its middle; it runs on over both edges so pieces join.</summary>
    private static void Route(SKCanvas c)
    {
        using var path = new SKPath();
        // Turns a route point into canvas coordinates: 450 is the centre line of the 900-wide
        // piece, and y is flipped from its 640 height. Point (-325, 0) becomes (125, 640) on the
        // bottom edge and (-325, 640) becomes (125, 0) on the top edge. The shared x of 125 is
        // what lets stacked pieces meet.
        SKPoint P(int i) => new(RoutePoints[i].X + 450, 640 - RoutePoints[i].Y);
        path.MoveTo(P(0));
        for (int i = 0; i < RoutePoints.Length - 1; i++)
        {
            SKPoint a = P(i), b = P(i + 1);
            float midY = (a.Y + b.Y) / 2;
            // Legs at one height, such as (-140, 167) to (140, 167), are straight. The others
            // become S-curves whose control points share the x of their ends, so the route leaves
            // and enters those points vertically.
            if (Math.Abs(a.Y - b.Y) < 1)
                path.LineTo(b);
            else
                path.CubicTo(a.X, midY, b.X, midY, b.X, b.Y);
        }
        // The same path is stroked with shrinking widths. The 58-wide sand over the 70-wide edge
        // leaves a 6-unit border on each side, and the 22-wide highlight stays in the middle.
        // Reversing the order would hide the narrower layers.
        using (var edge = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#8A5A2B"), 0.55f), 70))
            c.DrawPath(path, edge);
        using (var sand = Gfx.Stroke(SKColor.Parse("#F4DFA8"), 58))
            c.DrawPath(path, sand);
        using (var light = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.35f), 22))
            c.DrawPath(path, light);
        using var dots = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#C99A52"), 0.9f), 9);
        // One unit is drawn and thirty are skipped, so a mark appears every 31 units along the
        // route, and the stroke width of 9 sets its size across it.
        dots.PathEffect = SKPathEffect.CreateDash([1, 30], 0);
        c.DrawPath(path, dots);
    }

    private static void LevelButton(SKCanvas c, int size, bool open, bool end)
    {
        float s = size;
        var rect = new SKRect(s * 0.08f, s * 0.06f, s * 0.92f, s * 0.92f);
        // All measures are fractions of the size. At 150 the circle has a radius of 63 around (75,
        // 73.5), which leaves room below it for the shadow. The star's points reach 0.46 of the
        // size before rounding.
        using var shape = end ? Star(s / 2, s * 0.5f, s * 0.46f, s * 0.3f) : Gfx.CirclePath(s / 2, s * 0.49f, s * 0.42f);
        Gfx.Shadow(c, shape, 8, 0, 6, Style.Shadow);
        // A locked button uses the same greys whether or not it is the last of a topic, so only
        // the star shape tells a locked last level apart.
        SKColor top = open ? (end ? Style.GoldLight : Style.VioletLight) : SKColor.Parse("#C9C6D8");
        SKColor bottom = open ? (end ? Style.GoldDark : Style.Purple) : SKColor.Parse("#8D89A3");
        using (var fill = Gfx.Fill(Gfx.Vertical(rect.Top, rect.Bottom, top, bottom)))
            c.DrawPath(shape, fill);
        using (var rim = Gfx.Stroke(open ? SKColors.White : SKColor.Parse("#E9E7F2"), s * 0.05f))
            c.DrawPath(shape, rim);
        using (var gloss = Gfx.Fill(ColorMath.Alpha(SKColors.White, 0.28f)))
            c.DrawOval(new SKRect(s * 0.3f, s * 0.16f, s * 0.7f, s * 0.34f), gloss);
        if (!open)
        {
            // A small padlock above the number.
            float cx = s / 2, cy = s * 0.36f, w = s * 0.16f;
            using var shackle = Gfx.Stroke(SKColor.Parse("#5B5775"), s * 0.035f);
            c.DrawArc(new SKRect(cx - w * 0.6f, cy - w * 0.9f, cx + w * 0.6f, cy + w * 0.3f), 180, 180, false, shackle);
            using var body = Gfx.Fill(SKColor.Parse("#5B5775"));
            c.DrawRoundRect(new SKRect(cx - w * 0.8f, cy - w * 0.1f, cx + w * 0.8f, cy + w * 0.9f), 3, 3, body);
        }
    }

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        using var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart and alternate between the outer and inner radius.
            // Starting at -90 degrees puts the first one straight up, at (cx, cy - outer).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
                path.MoveTo(pt);
            else
                path.LineTo(pt);
        }
        path.Close();
        // The sharp outline is disposed on return, so the rounded result has to be a path of its
        // own. The caller owns it and must dispose it, as LevelButton does with its using
        // declaration.
        return Gfx.RoundCorners(path, outer * 0.12f);
    }

    private static void PhotoSlot(SKCanvas c)
    {
        using var back = Gfx.Fill(ColorMath.Alpha(Style.Indigo, 0.45f));
        c.DrawCircle(32, 32, 28, back);
        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.7f), 3);
        c.DrawCircle(32, 32, 28, rim);
        using var paw = Gfx.Fill(ColorMath.Alpha(SKColors.White, 0.35f));
        // The pad and four toes mirror each other around x = 32 and do not touch, so the
        // half-clear white keeps one even tone with no brighter overlaps.
        c.DrawOval(new SKRect(22, 32, 42, 48), paw);
        c.DrawCircle(18, 26, 4.5f, paw);
        c.DrawCircle(26, 19, 4.5f, paw);
        c.DrawCircle(38, 19, 4.5f, paw);
        c.DrawCircle(46, 26, 4.5f, paw);
    }

    private static void Banner(SKCanvas c)
    {
        // The ribbon stays inside the 240 by 70 canvas with a margin for its rim and shadow. The
        // gradient below repeats its 14 and 62, so both need changing if the ribbon moves.
        using var ribbon = Gfx.NotchedRibbon(4, 14, 236, 62, 14);
        Gfx.Shadow(c, ribbon, 5, 0, 3, Style.Shadow);
        using var fill = Gfx.Fill(Gfx.Vertical(14, 62, Style.VioletLight, Style.Purple));
        c.DrawPath(ribbon, fill);
        using var rim = Gfx.Stroke(Style.GoldLight, 3);
        c.DrawPath(ribbon, rim);
    }

    /// <summary>A wooden signpost with a board for the "coming soon" words.</summary>
    private static void ComingSoon(SKCanvas c)
    {
        using var post = Gfx.Fill(Gfx.Vertical(0, 260, SKColor.Parse("#A86B3C"), SKColor.Parse("#6B3F1F")));
        // The post is painted first and starts at 110, so its top 40 units vanish behind the
        // board, which ends at 150.
        c.DrawRoundRect(new SKRect(138, 110, 162, 256), 6, 6, post);
        var board = new SKRect(14, 18, 286, 150);
        Gfx.Shadow(c, board, 18, 8, 6, Style.Shadow);
        using (var wood = Gfx.Fill(Gfx.Vertical(board.Top, board.Bottom, SKColor.Parse("#F2C98A"), SKColor.Parse("#D39B5B"))))
            c.DrawRoundRect(board, 18, 18, wood);
        using (var grain = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#8A5A2B"), 0.3f), 2))
        {
            // Four lines start at 48, 76, 104 and 132, and each rises by 4 towards the right.
            for (int i = 0; i < 4; i++)
                c.DrawLine(30, 48 + i * 28, 270, 44 + i * 28, grain);
        }
        using var rim = Gfx.Stroke(SKColor.Parse("#8A5A2B"), 5);
        c.DrawRoundRect(board, 18, 18, rim);
        using var nail = Gfx.Fill(SKColor.Parse("#5B3A1E"));
        c.DrawCircle(36, 40, 5, nail);
        c.DrawCircle(264, 40, 5, nail);
        Gfx.Sparkle(c, 262, 132, 16, Style.GoldLight);
    }

    /// <summary>A round cream puppy seen from the side, facing right: floppy brown ears, a red collar with a gold tag.</summary>
    private static void Puppy(SKCanvas c)
    {
        SKColor fur = SKColor.Parse("#FBE7C6"), furShade = SKColor.Parse("#E8C79A"), ear = SKColor.Parse("#9A5B34");
        SKColor ink = SKColor.Parse("#3B2A20");
        using (var shadow = Gfx.Fill(ColorMath.Alpha(Style.Ink, 0.25f)))
            c.DrawOval(new SKRect(40, 178, 168, 194), shadow);
        // Tail.
        using (var tail = Gfx.Stroke(furShade, 14))
        {
            using var t = new SKPath();
            t.MoveTo(52, 128);
            t.QuadTo(26, 112, 34, 88);
            c.DrawPath(t, tail);
        }
        // Body and legs.
        using (var body = Gfx.Fill(Gfx.Vertical(100, 186, fur, furShade)))
        {
            c.DrawOval(new SKRect(46, 104, 150, 170), body);
            // The legs share the body's paint, whose gradient is fixed to canvas heights 100 to
            // 186, so the shade runs on from belly to feet. The paws below repeat these four x
            // values and must move with them.
            foreach (float x in new[] { 60f, 82f, 114f, 134f })
                c.DrawRoundRect(new SKRect(x - 10, 150, x + 10, 186), 9, 9, body);
        }
        using (var paws = Gfx.Fill(ColorMath.Darken(furShade, 0.08f)))
        {
            foreach (float x in new[] { 60f, 82f, 114f, 134f })
                c.DrawOval(new SKRect(x - 11, 178, x + 11, 188), paws);
        }
        // Head.
        using (var head = Gfx.Fill(Gfx.Vertical(30, 120, SKColors.White, fur)))
            c.DrawCircle(132, 78, 46, head);
        using (var earPaint = Gfx.Fill(Gfx.Vertical(40, 120, ColorMath.Lighten(ear, 0.1f), ear)))
        {
            using var e = new SKPath();
            e.MoveTo(106, 44);
            e.CubicTo(80, 48, 82, 104, 98, 112);
            e.CubicTo(112, 116, 118, 70, 118, 50);
            e.Close();
            c.DrawPath(e, earPaint);
            c.DrawOval(new SKRect(150, 36, 176, 60), earPaint);
        }
        // Face: eye with a sparkle, cheek, nose, smile.
        using (var eye = Gfx.Fill(ink))
            c.DrawCircle(146, 74, 7.5f, eye);
        using (var spark = Gfx.Fill(SKColors.White))
            c.DrawCircle(148.5f, 71, 2.6f, spark);
        using (var cheek = Gfx.Fill(ColorMath.Alpha(SKColor.Parse("#FB7185"), 0.45f)))
            c.DrawOval(new SKRect(140, 88, 158, 98), cheek);
        using (var nose = Gfx.Fill(ink))
            c.DrawOval(new SKRect(168, 78, 182, 89), nose);
        using (var smile = Gfx.Stroke(ink, 3))
        {
            using var m = new SKPath();
            m.MoveTo(162, 96);
            m.QuadTo(170, 103, 177, 94);
            c.DrawPath(m, smile);
        }
        // Collar and tag.
        using (var collar = Gfx.Stroke(SKColor.Parse("#E11D48"), 9))
            c.DrawArc(new SKRect(96, 70, 160, 128), 40, 80, false, collar);
        using var tag = Gfx.Fill(Style.Gold);
        c.DrawCircle(122, 128, 7, tag);
    }

    private static void Header(SKCanvas c)
    {
        var r = new SKRect(6, 6, 294, 294);
        Gfx.Shadow(c, r, 48, 14, 8, Style.Shadow);
        using (var p = Gfx.Fill(Gfx.Vertical(r.Top, r.Bottom, ColorMath.Alpha(Style.IndigoMid, 0.92f), ColorMath.Alpha(Style.Indigo, 0.94f))))
            c.DrawRoundRect(r, 48, 48, p);
        using var rim = Gfx.Stroke(ColorMath.Alpha(Style.GoldLight, 0.8f), 4);
        c.DrawRoundRect(r, 48, 48, rim);
    }

    private static void BarBack(SKCanvas c)
    {
        using var p = Gfx.Fill(ColorMath.Alpha(SKColors.Black, 0.35f));
        // The 2.5-wide rim is centred on a box inset by 2, so it ends 0.75 units inside the canvas
        // and is not cut off.
        c.DrawRoundRect(new SKRect(2, 2, 278, 42), 20, 20, p);
        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.5f), 2.5f);
        c.DrawRoundRect(new SKRect(2, 2, 278, 42), 20, 20, rim);
    }

    private static void BarFill(SKCanvas c)
    {
        using var p = Gfx.Fill(Gfx.Vertical(0, 32, Style.GoldLight, Style.Gold));
        // The fill uses its whole canvas with no margin. Being 6 narrower and 12 lower than the
        // back, it leaves 3 units at the sides and 6 above and below when centred on it.
        c.DrawRoundRect(new SKRect(0, 0, 274, 32), 15, 15, p);
        using var shine = Gfx.Fill(ColorMath.Alpha(SKColors.White, 0.4f));
        c.DrawRoundRect(new SKRect(8, 4, 266, 12), 4, 4, shine);
    }
}
