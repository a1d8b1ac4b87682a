/*
 * Draws the face badges for the players and registers them as square pictures. Register only
 * stores one closure per table row; Face runs later, when a picture is rendered, and gets its
 * colours and hair choices from that row's Look. It paints back to front on a single canvas, so
 * the order of the blocks decides what covers what. Everything from the back hair to the mouth is
 * clipped to the badge disc, and the rim is drawn once the clip is gone. No random numbers are
 * used, so a row's values alone decide its face.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Round friendly faces for the PvP players: three boys (B) and three girls (G).</summary>
public static class Avatars
{
    /// <summary>
    /// Sets the canvas size only. Face uses absolute coordinates built around the centre (128,
    /// 128), so changing this value crops or pads the picture and does not scale the face.
    /// </summary>
    private const int Size = 256;

    /// <summary>How one face looks.</summary>
    private sealed record Look(SKColor Back, SKColor Skin, SKColor Hair, bool Girl, int Style, SKColor Accent);

    /// <summary>
    /// Girl and Style are read together. Boys: 0 is a smooth fringe, 1 a spiky one, 2 a cap. Girls:
    /// 0 is long hair with a bow, 1 two buns, 2 pigtails with a sparkle. Name becomes part of the
    /// resource path, so a duplicate makes Registry throw.
    /// </summary>
    private static readonly (string Name, Look Look)[] All =
    [
        ("B1", new Look(SKColor.Parse("#60A5FA"), SKColor.Parse("#F8CBA6"), SKColor.Parse("#4A2C1A"), false, 0, SKColor.Parse("#2563EB"))),
        ("B2", new Look(SKColor.Parse("#34D399"), SKColor.Parse("#C68A5E"), SKColor.Parse("#1F1A17"), false, 1, SKColor.Parse("#F97316"))),
        ("B3", new Look(SKColor.Parse("#FBBF24"), SKColor.Parse("#FFDDC2"), SKColor.Parse("#E0A030"), false, 2, SKColor.Parse("#7C3AED"))),
        ("G1", new Look(SKColor.Parse("#F472B6"), SKColor.Parse("#FAD2B4"), SKColor.Parse("#6B3A1F"), true, 0, SKColor.Parse("#FDE047"))),
        ("G2", new Look(SKColor.Parse("#A78BFA"), SKColor.Parse("#8D5A3B"), SKColor.Parse("#1B1212"), true, 1, SKColor.Parse("#F43F5E"))),
        ("G3", new Look(SKColor.Parse("#2DD4BF"), SKColor.Parse("#FFE0C7"), SKColor.Parse("#C2410C"), true, 2, SKColor.Parse("#FFFFFF"))),
    ];

    public static void Register(Registry r)
    {
        // The loop variables are fresh in each round, so every closure keeps its own look although
        // it is called much later.
        foreach (var (name, look) in All)
        {
            r.Add("Pvp/Avatar/" + name, Size, Size, c => Face(c, look));
        }
    }

    private static void Face(SKCanvas c, Look l)
    {
        const float cx = 128;
        const float cy = 128;
        using (var shader = Gfx.Radial(new SKPoint(100, 80), 190, [ColorMath.Lighten(l.Back, 0.35f), l.Back, ColorMath.Darken(l.Back, 0.25f)], [0f, 0.55f, 1f]))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawCircle(cx, cy, 120, paint);
        }

        // Opens the state that Restore ends below. Until then drawing stays inside the disc, which
        // is what cuts off the shirt: its oval runs down to y 330, while the disc ends at y 248.
        c.Save();
        using (var clip = Gfx.CirclePath(cx, cy, 120))
        {
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        var skinDark = ColorMath.Darken(l.Skin, 0.18f);
        var hairLight = ColorMath.Lighten(l.Hair, 0.25f);

        // Hair behind the head (long hair, buns and pigtails).
        using var hairPaint = Gfx.Fill(l.Hair);
        // Drawn before shirt, neck and head so that they cover its inner parts. The left pigtail,
        // for example, spans x 28 to 82 and the head starts at 70, so its inner edge disappears
        // behind the face. Shapes come in pairs mirrored around x 128.
        if (l.Girl)
        {
            switch (l.Style)
            {
                case 0:
                    c.DrawRoundRect(new SKRect(52, 96, 204, 250), 60, 60, hairPaint);
                    break;
                case 1:
                    c.DrawCircle(64, 78, 30, hairPaint);
                    c.DrawCircle(192, 78, 30, hairPaint);
                    break;
                default:
                    c.DrawOval(new SKRect(28, 120, 82, 210), hairPaint);
                    c.DrawOval(new SKRect(174, 120, 228, 210), hairPaint);
                    break;
            }
        }

        // Shoulders / shirt.
        using (var shirt = Gfx.Fill(l.Accent == SKColors.White ? SKColor.Parse("#F43F5E") : l.Accent))
        {
            c.DrawOval(new SKRect(48, 214, 208, 330), shirt);
        }

        using (var neck = Gfx.Fill(skinDark))
        {
            // Sits over the shirt and under the head. The head oval ends at y 202, so only the
            // part from there to 228 shows, in the darker skin tone like a shadow under the chin.
            c.DrawRoundRect(new SKRect(108, 180, 148, 228), 16, 16, neck);
        }

        // Ears and head.
        using (var skin = Gfx.Fill(l.Skin))
        {
            c.DrawCircle(68, 138, 15, skin);
            c.DrawCircle(188, 138, 15, skin);
            c.DrawOval(new SKRect(70, 70, 186, 202), skin);
        }

        // Hair on top.
        using var top = new SKPath();
        // The cap replaces the hair shape, leaving just a small oval of hair at the left. Every
        // other look builds one closed outline in the else branch.
        if (!l.Girl && l.Style == 2)
        {
            // A cap.
            using var cap = Gfx.Fill(l.Accent);
            // Starting at 180 degrees and sweeping 180 gives the upper half of the oval, flat
            // along y 113. The brim, y 104 to 122, covers the right part of that flat edge.
            c.DrawArc(new SKRect(66, 56, 190, 170), 180, 180, true, cap);
            c.DrawRoundRect(new SKRect(120, 104, 206, 122), 9, 9, cap);
            using var capTop = Gfx.Fill(ColorMath.Lighten(l.Accent, 0.3f));
            c.DrawCircle(128, 58, 8, capTop);
            using var fringe = Gfx.Fill(l.Hair);
            c.DrawOval(new SKRect(74, 108, 110, 132), fringe);
        }
        else
        {
            // The shared outer contour runs from the left temple (66, 138) over the crown to the
            // right temple (190, 138). Each branch below must lead back to the left along the
            // forehead, or the filled shape would cover the face.
            top.MoveTo(66, 138);
            top.CubicTo(58, 60, 120, 44, 150, 58);
            top.CubicTo(190, 62, 200, 100, 190, 138);
            if (l.Girl)
            {
                // Side-swept fringe.
                top.CubicTo(170, 104, 140, 96, 110, 104);
                top.CubicTo(90, 110, 76, 124, 66, 138);
            }
            else if (l.Style == 1)
            {
                // Spiky fringe.
                top.LineTo(176, 106);
                top.LineTo(160, 118);
                top.LineTo(150, 100);
                top.LineTo(132, 116);
                top.LineTo(120, 98);
                top.LineTo(100, 114);
                top.LineTo(92, 100);
                // The spikes stop short of the start point; Close adds the last straight edge to
                // (66, 138). The curved fringes end exactly there.
                top.LineTo(78, 118);
            }
            else
            {
                top.CubicTo(172, 104, 130, 90, 100, 104);
                top.CubicTo(86, 112, 74, 124, 66, 138);
            }

            top.Close();
            using var shader = Gfx.Vertical(48, 140, hairLight, l.Hair);
            using var paint = Gfx.Fill(shader);
            c.DrawPath(top, paint);
            using var shine = Gfx.Stroke(SKColors.White.WithAlpha(70), 6);
            c.DrawArc(new SKRect(90, 62, 160, 110), 200, 60, false, shine);
        }

        if (l.Girl && l.Style == 0)
        {
            using var bow = Gfx.Fill(l.Accent);
            // The two loops meet between x 176 and 178, and the knot at 177 hides the seam.
            c.DrawOval(new SKRect(150, 56, 178, 78), bow);
            c.DrawOval(new SKRect(176, 56, 204, 78), bow);
            using var knot = Gfx.Fill(ColorMath.Darken(l.Accent, 0.2f));
            c.DrawCircle(177, 67, 7, knot);
        }

        if (l.Girl && l.Style == 2)
        {
            Gfx.Sparkle(c, 170, 80, 12, SKColor.Parse("#FDE047"));
        }

        // Eyes with a catchlight, brows, blush and smile.
        using (var eye = Gfx.Fill(SKColor.Parse("#2B1B3F")))
        {
            c.DrawOval(new SKRect(96, 130, 114, 154), eye);
            c.DrawOval(new SKRect(142, 130, 160, 154), eye);
        }

        using (var light = Gfx.Fill(SKColors.White))
        {
            // Both highlights sit 3 px right of and 5 px above their eye's centre. They are
            // shifted the same way, not mirrored, so the light seems to come from one side.
            c.DrawCircle(108, 137, 4.5f, light);
            c.DrawCircle(154, 137, 4.5f, light);
        }

        using (var brow = Gfx.Stroke(ColorMath.Darken(l.Hair, 0.1f), 5))
        {
            c.DrawArc(new SKRect(92, 116, 118, 130), 200, 140, false, brow);
            c.DrawArc(new SKRect(138, 116, 164, 130), 200, 140, false, brow);
        }

        using (var blush = Gfx.Fill(SKColor.Parse("#FF6B8A").WithAlpha(80)))
        {
            c.DrawOval(new SKRect(80, 154, 104, 170), blush);
            c.DrawOval(new SKRect(152, 154, 176, 170), blush);
        }

        using (var mouth = new SKPath())
        {
            mouth.MoveTo(110, 168);
            // Two curves share their end points. With control heights 192 and 176 they reach y 180
            // and 172 in the middle, which leaves a crescent 8 px thick.
            mouth.QuadTo(128, 192, 146, 168);
            mouth.QuadTo(128, 176, 110, 168);
            mouth.Close();
            using var paint = Gfx.Fill(SKColor.Parse("#B3263E"));
            c.DrawPath(mouth, paint);
            using var edge = Gfx.Stroke(SKColor.Parse("#7A1B2C"), 3);
            c.DrawPath(mouth, edge);
        }

        // Must come before the rings. The white one is 8 px wide at radius 120 and covers 116 to
        // 124, so the clip would remove its outer half. Unclipped, it also hides the disc's edge.
        c.Restore();
        using var ring = Gfx.Stroke(SKColors.White, 8);
        c.DrawCircle(cx, cy, 120, ring);
        using var outerRing = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.35f), 3);
        // Covers radius 123.5 to 126.5: it overlaps the white ring slightly and still fits the 128
        // px from centre to canvas edge.
        c.DrawCircle(cx, cy, 125, outerRing);
    }
}
