/*
 * Paints a pointing hand and a chest from rounded rectangles and hand-built paths, in fixed
 * coordinates that suit the sizes given in Register. The hand is assembled upright, merged and
 * then tilted as a whole. One Chest method serves both chest sprites: it lays down the body,
 * planks and bands, then branches to a closed lid with a lock, or to an open lid with keys, over
 * rays and a glow painted first. The chest parts are placed by separate literal numbers that must
 * agree, so moving the body means moving the lids, lock and keys too.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>The tutorial hand and the key chest in its closed and open looks.</summary>
public static class Props
{
    private static readonly SKColor ChestLight = SKColor.Parse("#A78BFA");
    private static readonly SKColor ChestMid = SKColor.Parse("#7C3AED");
    private static readonly SKColor ChestDark = SKColor.Parse("#4C1D95");
    private static readonly SKColor ChestLine = SKColor.Parse("#2E1065");

    public static void Register(Registry r)
    {
        r.Add("Classic/Hand", 256, 256, Hand);
        r.Add("Classic/KeyChest", 320, 320, c => Chest(c, open: false));
        r.Add("Classic/KeyChestOpen", 320, 320, c => Chest(c, open: true));
    }

    /// <summary>A white cartoon glove pointing up-left; the fingertip sits near (62, 30) of the sprite.</summary>
    private static void Hand(SKCanvas c)
    {
        // The parts are laid out upright and overlap on purpose, so that the union further down
        // has no gaps between fingers, palm and thumb.
        using var finger = Gfx.RoundRectPath(new SKRect(86, 18, 130, 150), 22);
        using var palm = Gfx.RoundRectPath(new SKRect(80, 104, 206, 222), 42);
        using var f2 = Gfx.RoundRectPath(new SKRect(124, 92, 162, 160), 19);
        using var f3 = Gfx.RoundRectPath(new SKRect(156, 100, 192, 164), 18);
        using var f4 = Gfx.RoundRectPath(new SKRect(184, 112, 214, 170), 15);
        using var thumb = Gfx.RoundRectPath(new SKRect(40, 126, 120, 164), 19);
        // The thumb gets its own turn, 32 degrees clockwise about (100, 150), before the union,
        // because afterwards it can no longer be moved separately.
        thumb.Transform(SKMatrix.CreateRotationDegrees(32, 100, 150));
        using var cuff = Gfx.RoundRectPath(new SKRect(104, 206, 200, 246), 14);
        using var hand = Gfx.Union(finger, palm, f2, f3, f4, thumb);
        // The same tilt goes to the hand and the cuff so that they stay joined. The single finger
        // paths are left upright, and the crease drawing below counts on that.
        var tilt = SKMatrix.CreateRotationDegrees(-18, 128, 140);
        hand.Transform(tilt);
        cuff.Transform(tilt);

        using var whole = Gfx.Union(hand, cuff);
        Gfx.Shadow(c, whole, 6, 6, 10, ColorMath.Alpha(Style.Ink, 0.4f));
        // Stroked before the fills, so the hand and cuff cover its inner half and only the outer
        // part shows. Using the merged shape means no ink line is drawn between hand and cuff.
        using (var outline = Gfx.Stroke(Style.Ink, 9))
        {
            c.DrawPath(whole, outline);
        }

        var b = hand.Bounds;
        using (var shader = Gfx.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), [SKColors.White, SKColor.Parse("#F1EEFF"), SKColor.Parse("#D9D3F5")]))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawPath(hand, paint);
        }

        // Creases between the folded fingers and a shine on the pointing finger, in the hand's own frame.
        c.Save();
        // The finger bounds are still upright, so the canvas takes the tilt instead. For f2, with
        // its left edge at 124 and top at 92, the crease runs from (126, 106) to (126, 132) before
        // tilting.
        c.Concat(in tilt);
        using (var crease = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.4f), 4))
        {
            foreach (var f in new[] { f2, f3, f4 })
            {
                var fb = f.Bounds;
                c.DrawLine(fb.Left + 2, fb.Top + 14, fb.Left + 2, fb.Top + 40, crease);
            }
        }

        using (var shine = Gfx.Stroke(SKColors.White, 7))
        {
            c.DrawLine(98, 40, 98, 92, shine);
        }

        c.Restore();

        using (var shader = Gfx.Vertical(cuff.Bounds.Top, cuff.Bounds.Bottom, Style.VioletLight, Style.Violet))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawPath(cuff, paint);
        }
    }

    private static void Chest(SKCanvas c, bool open)
    {
        // The light has to be painted before the body, so that the chest stands in front of it.
        if (open)
        {
            Rays(c, 160, 150);
            Gfx.Glow(c, 160, 150, 150, ColorMath.Alpha(Style.GoldLight, 0.9f));
        }

        // Planks and Bands measure from this rectangle, but the lids do not: their gold front
        // strips sit at 150 to 170 to cover its top edge at 150.
        var body = new SKRect(46, 150, 274, 286);
        Gfx.Shadow(c, body, 20, 8, 10, ColorMath.Alpha(SKColor.Parse("#0B0820"), 0.45f));
        using (var shader = Gfx.Vertical(body.Top, body.Bottom, ChestMid, ChestDark))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRoundRect(body, 20, 20, paint);
        }

        Planks(c, body);
        Bands(c, body);
        // Drawn after the planks and bands so that the outline stays unbroken where the bands meet
        // the edge.
        using (var outline = Gfx.Stroke(ChestLine, 6))
        {
            c.DrawRoundRect(body, 20, 20, outline);
        }

        if (open)
        {
            OpenLid(c);
            Treasure(c);
        }
        else
        {
            ClosedLid(c);
            LockPlate(c, 160, 160);
        }
    }

    private static void Planks(SKCanvas c, SKRect body)
    {
        using var line = Gfx.Stroke(ColorMath.Alpha(ChestLine, 0.5f), 3);
        // With the body from 150 to 286 this gives lines at 194 and 238; the next, 282, fails the
        // limit of 276 that keeps lines off the bottom edge.
        for (float y = body.Top + 44; y < body.Bottom - 10; y += 44)
        {
            c.DrawLine(body.Left + 8, y, body.Right - 8, y, line);
        }
    }

    private static void Bands(SKCanvas c, SKRect body)
    {
        // The right offset is 56 because it includes the band's width of 26, which leaves 30 free
        // on both sides. The bands start at x 76 and 218.
        foreach (float x in new[] { body.Left + 30, body.Right - 56 })
        {
            using var band = Gfx.RoundRectPath(new SKRect(x, body.Top, x + 26, body.Bottom), 6);
            Gfx.Metal(c, band, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 4);
            using var rivet = Gfx.Fill(Style.GoldLight);
            c.DrawCircle(x + 13, body.Bottom - 18, 4, rivet);
            c.DrawCircle(x + 13, body.Top + 18, 4, rivet);
        }
    }

    /// <summary>
    /// Builds a box with a domed top; the caller owns the path and must dispose it. The control
    /// points lie above r.Top but the curve does not reach them: its peak is about 6% of the height
    /// below r.Top, near y 76 for the closed lid.
    /// </summary>
    private static SKPath LidPath(SKRect r)
    {
        var p = new SKPath();
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + (r.Height * 0.55f));
        p.CubicTo(r.Left, r.Top - (r.Height * 0.1f), r.Right, r.Top - (r.Height * 0.1f), r.Right, r.Top + (r.Height * 0.55f));
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }

    private static void ClosedLid(SKCanvas c)
    {
        var r = new SKRect(40, 70, 280, 166);
        using var lid = LidPath(r);
        Gfx.Metal(c, lid, ChestLight, ChestMid, ChestDark, ChestLine, 6);
        // These offsets give 76 and 218 again, so the lid's bands line up with those on the body.
        // Change both places together.
        foreach (float x in new[] { r.Left + 36, r.Right - 62 })
        {
            c.Save();
            // The bands start 10 above the lid's rectangle and would stick out over the dome
            // without this clip.
            c.ClipPath(lid, SKClipOperation.Intersect, true);
            using var band = Gfx.RoundRectPath(new SKRect(x, r.Top - 10, x + 26, r.Bottom), 4);
            Gfx.Metal(c, band, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 0);
            c.Restore();
        }

        using var rim = Gfx.RoundRectPath(new SKRect(r.Left - 4, r.Bottom - 16, r.Right + 4, r.Bottom + 4), 8);
        Gfx.Metal(c, rim, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 4);
    }

    private static void OpenLid(SKCanvas c)
    {
        // The lid thrown back: its dark inside faces us above the body.
        var r = new SKRect(44, 64, 276, 150);
        using var inside = new SKPath();
        inside.MoveTo(r.Left, r.Bottom);
        inside.LineTo(r.Left + 16, r.Top);
        inside.LineTo(r.Right - 16, r.Top);
        inside.LineTo(r.Right, r.Bottom);
        inside.Close();
        Gfx.Metal(c, inside, ChestMid, ChestDark, SKColor.Parse("#3B0F7A"), ChestLine, 6);
        using var rim = Gfx.RoundRectPath(new SKRect(r.Left + 10, r.Top - 12, r.Right - 10, r.Top + 8), 8);
        Gfx.Metal(c, rim, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 4);
        // The front strip painted next covers this from y 150 down, so just the part from 140 to
        // 150 stays visible as a glowing slit.
        using var mouth = Gfx.RoundRectPath(new SKRect(52, 140, 268, 166), 10);
        using var glow = Gfx.Fill(SKColor.Parse("#FFF3C4"));
        c.DrawPath(mouth, glow);
        using var front = Gfx.RoundRectPath(new SKRect(42, 150, 278, 170), 8);
        Gfx.Metal(c, front, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 4);
        // Lower than on the closed chest (172 against 160), so that the plate hangs just below the
        // front strip, which ends at 170.
        LockPlate(c, 160, 172);
    }

    private static void Treasure(SKCanvas c)
    {
        (float X, float Y, float Deg)[] keys = [(116, 108, -30), (198, 102, 24), (158, 80, -4)];
        // Later keys cover earlier ones, so the middle key, listed last, lies on top.
        foreach (var (x, y, deg) in keys)
        {
            using var key = IconGlyphs.Key();
            // The order matters: (64, 64) moves to the origin, so scaling and turning happen about
            // that point, and the last step carries it to (x, y). For the first key, (64, 64)
            // lands on (116, 108) and (128, 64) on about (150, 88).
            var m = SKMatrix.CreateTranslation(-64, -64)
                .PostConcat(SKMatrix.CreateScale(0.62f, 0.62f))
                .PostConcat(SKMatrix.CreateRotationDegrees(deg))
                .PostConcat(SKMatrix.CreateTranslation(x, y));
            key.Transform(m);
            Gfx.GoldGlyph(c, key, 5);
        }

        Gfx.Sparkle(c, 84, 74, 16, SKColors.White);
        Gfx.Sparkle(c, 248, 60, 12, SKColors.White);
        Gfx.Sparkle(c, 160, 34, 10, SKColors.White.WithAlpha(230));
    }

    /// <summary>
    /// Here cx is the middle of the plate and top its upper edge. The keyhole's circle ends at top
    /// + 32 and its slot starts at top + 26, so the two overlap and read as one hole.
    /// </summary>
    private static void LockPlate(SKCanvas c, float cx, float top)
    {
        using var plate = Gfx.RoundRectPath(new SKRect(cx - 26, top, cx + 26, top + 58), 14);
        Gfx.Metal(c, plate, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 5);
        using var hole = Gfx.Fill(Style.GoldDeep);
        c.DrawCircle(cx, top + 24, 8, hole);
        c.DrawRoundRect(new SKRect(cx - 4, top + 26, cx + 4, top + 44), 3, 3, hole);
    }

    private static void Rays(SKCanvas c, float cx, float cy)
    {
        // Twelve wedges, 30 degrees apart and 8 wide, leave gaps of 22 degrees. The first spans -4
        // to 4 degrees and points right. The gradient reaches zero alpha at the wedge's length of
        // 170, which hides its straight end.
        for (int i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            double a0 = (i * 30 - 4) * Math.PI / 180;
            double a1 = (i * 30 + 4) * Math.PI / 180;
            ray.MoveTo(cx, cy);
            ray.LineTo(cx + (170 * (float)Math.Cos(a0)), cy + (170 * (float)Math.Sin(a0)));
            ray.LineTo(cx + (170 * (float)Math.Cos(a1)), cy + (170 * (float)Math.Sin(a1)));
            ray.Close();
            using var shader = Gfx.Radial(new SKPoint(cx, cy), 170, [ColorMath.Alpha(Style.GoldLight, 0.7f), ColorMath.Alpha(Style.GoldLight, 0f)]);
            using var paint = Gfx.Fill(shader);
            c.DrawPath(ray, paint);
        }
    }
}
