/*
 * Draws the pictures that identify a topic and its places, straight onto a canvas the caller
 * supplies and keeps. Flag, badge and emblem share two building blocks: three palette stripes
 * clipped to a shape, then an emblem chosen by the topic's architecture style. Photos and
 * postcards hand the scene to ScenePainter under a scaled canvas, and a postcard reuses the badge
 * as its stamp. Everything is painted back to front, so the order of calls decides what covers
 * what. Apart from the badge and emblem, which scale with a size argument, layouts use fixed
 * coordinates from the canvas origin.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>A topic's flag badge, big map flag, name ribbon, its photos and its postcards.</summary>
public static class TopicArt
{
    /// <summary>The three stripe colours of a topic's flag.</summary>
    private static SKColor[] Stripes(TopicDef t) => [t.Palette.Accent1, SKColors.White, t.Palette.Accent2];

    /// <summary>The topic's emblem centred at (cx, cy) within a square of side <paramref name="size"/>.</summary>
    public static void Emblem(SKCanvas c, TopicDef t, float cx, float cy, float size)
    {
        // Shapes below are fractions of this half side, so an emblem scales as a whole. The canvas
        // y axis points down, hence minus means up.
        float r = size / 2;
        // The floor keeps the outline visible on small emblems: below size 50 the 3% width would
        // drop under 1.5. At size 40, for example, 1.2 becomes 1.5.
        using var ink = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.6f), Math.Max(1.5f, size * 0.03f));
        switch (t.Style)
        {
            case Architecture.Mexico:
                using (var rays = Gfx.Stroke(Style.Gold, size * 0.08f))
                {
                    for (int i = 0; i < 12; i++)
                    {
                        // Twelve rays, 30 degrees apart. Each runs from 0.5r to 0.85r, so a gap
                        // remains around the 0.42r disc; at size 120 that is 30 to 51 against a
                        // disc radius of 25.2.
                        float a = i * MathF.PI / 6;
                        c.DrawLine(cx + (MathF.Cos(a) * r * 0.5f), cy + (MathF.Sin(a) * r * 0.5f), cx + (MathF.Cos(a) * r * 0.85f), cy + (MathF.Sin(a) * r * 0.85f), rays);
                    }
                }

                using (var sun = Gfx.Fill(Style.GoldLight))
                {
                    c.DrawCircle(cx, cy, r * 0.42f, sun);
                    c.DrawCircle(cx, cy, r * 0.42f, ink);
                }

                break;
            case Architecture.Japan:
                using (var disc = Gfx.Fill(SKColor.Parse("#E0362C")))
                {
                    c.DrawCircle(cx, cy, r * 0.55f, disc);
                }

                using (var petal = Gfx.Fill(SKColor.Parse("#FBCFE8")))
                {
                    for (int i = 0; i < 5; i++)
                    {
                        // Five petals, 72 degrees apart, with the quarter turn subtracted so the
                        // first points straight up. They reach 0.22r + 0.16r = 0.38r, well inside
                        // the 0.55r disc, and neighbours overlap into one blossom.
                        float a = (i * MathF.PI * 2 / 5) - (MathF.PI / 2);
                        c.DrawCircle(cx + (MathF.Cos(a) * r * 0.22f), cy + (MathF.Sin(a) * r * 0.22f), r * 0.16f, petal);
                    }
                }

                break;
            case Architecture.Italy:
                using (var col = new SKPath())
                {
                    // Shaft, top slab and base slab touch exactly at -0.45r and +0.55r; change one
                    // of these edges and its partner must move too.
                    col.AddRect(new SKRect(cx - (r * 0.22f), cy - (r * 0.45f), cx + (r * 0.22f), cy + (r * 0.55f)));
                    col.AddRect(new SKRect(cx - (r * 0.4f), cy - (r * 0.62f), cx + (r * 0.4f), cy - (r * 0.45f)));
                    col.AddRect(new SKRect(cx - (r * 0.4f), cy + (r * 0.55f), cx + (r * 0.4f), cy + (r * 0.7f)));
                    // Merging the three rectangles gives a single silhouette, so the outline does
                    // not run across the joints. Simplify returns null when it fails; the fallback
                    // is a copy, which gives u its own path to dispose separately from col.
                    using var u = col.Simplify() ?? new SKPath(col);
                    Gfx.Metal(c, u, SKColors.White, SKColor.Parse("#F3E8D2"), SKColor.Parse("#CDB891"), ColorMath.Alpha(Style.Ink, 0.6f), size * 0.03f);
                }

                break;
            case Architecture.Egypt:
                using (var pyr = new SKPath())
                {
                    pyr.MoveTo(cx, cy - (r * 0.6f));
                    pyr.LineTo(cx + (r * 0.75f), cy + (r * 0.5f));
                    pyr.LineTo(cx - (r * 0.75f), cy + (r * 0.5f));
                    pyr.Close();
                    Gfx.GoldGlyph(c, pyr, size * 0.04f);
                }

                break;
            case Architecture.Norway:
                using (var mountain = new SKPath())
                {
                    mountain.MoveTo(cx - (r * 0.8f), cy + (r * 0.5f));
                    // The left peak at -0.5r stands higher than the right one at -0.35r, with the
                    // saddle between them at -0.05r.
                    mountain.LineTo(cx - (r * 0.2f), cy - (r * 0.5f));
                    mountain.LineTo(cx + (r * 0.1f), cy - (r * 0.05f));
                    mountain.LineTo(cx + (r * 0.35f), cy - (r * 0.35f));
                    mountain.LineTo(cx + (r * 0.8f), cy + (r * 0.5f));
                    mountain.Close();
                    Gfx.Metal(c, mountain, SKColor.Parse("#E0E7FF"), SKColor.Parse("#818CF8"), SKColor.Parse("#4338CA"), ColorMath.Alpha(Style.Ink, 0.6f), size * 0.03f);
                }

                break;
            default:
                using (var star = new SKPath())
                {
                    for (int i = 0; i < 10; i++)
                    {
                        float a = (i * MathF.PI / 5) - (MathF.PI / 2);
                        // Even corners lie on the outer radius and odd ones on the inner, so ten
                        // steps of 36 degrees trace a five-pointed star whose first tip points up.
                        float rr = i % 2 == 0 ? r * 0.7f : r * 0.3f;
                        if (i == 0)
                        {
                            star.MoveTo(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr));
                        }
                        else
                        {
                            star.LineTo(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr));
                        }
                    }

                    star.Close();
                    Gfx.GoldGlyph(c, star, size * 0.04f);
                }

                break;
        }
    }

    /// <summary>A round badge: gold rim, the topic's stripes and its emblem.</summary>
    public static void Badge(SKCanvas c, TopicDef t, float size)
    {
        // The 8 units left outside the rim give its offset shadow room within the size-by-size
        // square. The striped disc is another 10 smaller, so size must exceed 36 for it to have a
        // positive radius.
        float cx = size / 2, r = (size / 2) - 8;
        using (var rim = Gfx.CirclePath(cx, cx, r))
        {
            Gfx.Shadow(c, rim, 5, 0, 4, Style.Shadow);
            Gfx.GoldGlyph(c, rim, 4);
        }

        using var inner = Gfx.CirclePath(cx, cx, r - 10);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        var stripes = Stripes(t);
        // A third of the striped disc's diameter. At size 80, r is 32, the disc radius 22 and each
        // stripe about 14.7 high, starting from y = 18.
        float h = (r - 10) * 2 / 3;
        for (int i = 0; i < 3; i++)
        {
            using var p = Gfx.Fill(stripes[i]);
            // The extra unit makes each stripe run under the next, so no antialiased seam shows
            // between them; the last one's surplus is cut off by the clip.
            c.DrawRect(0, cx - (r - 10) + (i * h), size, h + 1, p);
        }

        c.Restore();
        // Drawn after Restore, so the clip no longer applies and the emblem must fit by its size
        // alone: at badge size 80 its half side is 20, inside the disc radius of 22.
        Emblem(c, t, cx, cx, size * 0.5f);
    }

    /// <summary>The big waving flag of a topic on a gold-tipped pole.</summary>
    public static void BigFlag(SKCanvas c, TopicDef t)
    {
        using (var pole = new SKPath())
        {
            pole.AddRoundRect(new SKRect(34, 40, 50, 392), 8, 8);
            Gfx.Metal(c, pole, SKColor.Parse("#E9E5FF"), SKColor.Parse("#A5A0D0"), SKColor.Parse("#6D68A0"), ColorMath.Alpha(Style.Ink, 0.5f), 3);
        }

        using (var tip = Gfx.CirclePath(42, 32, 16))
        {
            Gfx.GoldGlyph(c, tip, 3);
        }

        using var cloth = new SKPath();
        // The cloth starts at x = 50, the pole's right edge. The bottom curve repeats the top one
        // 200 lower, traced right to left, so both edges wave in parallel.
        cloth.MoveTo(50, 60);
        cloth.CubicTo(120, 30, 200, 90, 290, 60);
        cloth.LineTo(290, 260);
        cloth.CubicTo(200, 290, 120, 230, 50, 260);
        cloth.Close();
        Gfx.Shadow(c, cloth, 8, 4, 8, Style.Shadow);
        c.Save();
        c.ClipPath(cloth, SKClipOperation.Intersect, true);
        var stripes = Stripes(t);
        for (int i = 0; i < 3; i++)
        {
            using var p = Gfx.Fill(stripes[i]);
            // Stripes are 92 high at a pitch of 90, overlapping by 2 to hide seams. Together they
            // span y 20 to 292, enough to cover the cloth, whose waves swing less than 9 units
            // around 60 and 260.
            c.DrawRect(40, 20 + (i * 90), 260, 92, p);
        }

        // Alternating translucent light and dark bands across the cloth suggest folds. They are
        // laid over the stripes while the clip still holds, so they stay off the pole.
        using (var shade = Gfx.Fill(Gfx.Linear(new SKPoint(50, 0), new SKPoint(290, 0), [SKColors.White.WithAlpha(60), Style.Ink.WithAlpha(40), SKColors.White.WithAlpha(50), Style.Ink.WithAlpha(50)], null)))
        {
            c.DrawRect(40, 20, 260, 280, shade);
        }

        c.Restore();
        // The outline waits until the clip is gone; inside it, the outer half of the stroke would
        // be cut away.
        using (var o = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.5f), 3))
        {
            c.DrawPath(cloth, o);
        }

        // (170, 160) is the midpoint of the cloth's corners, x 50 to 290 and y 60 to 260.
        Emblem(c, t, 170, 160, 120);
    }

    /// <summary>A violet ribbon with gold edges and the topic's name in white.</summary>
    public static void NameRibbon(SKCanvas c, TopicDef t)
    {
        using var ribbon = Gfx.NotchedRibbon(20, 20, 500, 104, 20);
        Gfx.Shadow(c, ribbon, 6, 0, 6, Style.Shadow);
        using (var p = Gfx.Fill(Gfx.Vertical(20, 104, Style.VioletLight, Style.Violet, Style.Purple)))
        {
            c.DrawPath(ribbon, p);
        }

        using (var edge = Gfx.Stroke(Style.Gold, 5))
        {
            c.DrawPath(ribbon, edge);
        }

        using var font = new SKFont(Style.Bold, 58);
        using var text = Gfx.Fill(SKColors.White);
        using var shadow = Gfx.Fill(ColorMath.Alpha(Style.Ink, 0.5f));
        // Invariant casing keeps the generated art the same whatever the machine's culture, for
        // example with the Turkish dotted i.
        string name = t.Name.ToUpperInvariant();
        // The dark copy goes first, 2 right and 4 down, so the white text lands on top and leaves
        // only a drop shadow showing. The text centre, 260, is midway between 20 and 500.
        c.DrawText(name, 262, 84, SKTextAlign.Center, font, shadow);
        c.DrawText(name, 260, 80, SKTextAlign.Center, font, text);
    }

    /// <summary>A photo: the place painted anew, framed by a thin white border.</summary>
    public static void Photo(SKCanvas c, TopicDef t, PlaceDef place, Rng rng)
    {
        c.Save();
        c.Scale(640f / SceneKit.S);
        // This shift is in scene units because it follows the scale: 0.06 of S becomes 38.4 output
        // units, moving the scene up to trim its top.
        c.Translate(0, -SceneKit.S * 0.06f);
        ScenePainter.Paint(c, t, place, rng);
        c.Restore();
        using var border = Gfx.Stroke(SKColors.White, 12);
        // A stroke of 12 centred 6 units in covers exactly the outer 12 units of a 640 by 480
        // picture, the canvas size this layout expects.
        c.DrawRect(6, 6, 628, 468, border);
    }

    /// <summary>A postcard: the place in a rounded window, "Greetings from" and the name, a stamp with the topic's badge and a postmark.</summary>
    public static void Postcard(SKCanvas c, TopicDef t, PlaceDef place, Rng rng)
    {
        var card = new SKRect(8, 8, 712, 472);
        Gfx.Shadow(c, card, 28, 10, 6, Style.Shadow);
        using (var p = Gfx.Fill(Gfx.Vertical(card.Top, card.Bottom, SKColor.Parse("#FFFBF2"), SKColor.Parse("#F6EEDD"))))
        {
            c.DrawRoundRect(card, 28, 28, p);
        }

        using (var rim = Gfx.Stroke(Style.CardRim, 3))
        {
            c.DrawRoundRect(card, 28, 28, rim);
        }

        var window = new SKRect(30, 30, 440, 450);
        c.Save();
        using (var clip = Gfx.RoundRectPath(window, 20))
        {
            // The clip is set before the translate and scale, so it stays in card coordinates and
            // does not shrink with the scene.
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        // Scaling S to the window height makes the scene 420 wide for a window of 410. Starting 5
        // to the left centres it and hides 5 units on each side.
        c.Translate(window.Left - 5, window.Top);
        c.Scale(window.Height / SceneKit.S);
        ScenePainter.Paint(c, t, place, rng);
        c.Restore();
        using (var frame = Gfx.Stroke(SKColors.White, 6))
        {
            c.DrawRoundRect(window, 20, 20, frame);
        }

        using var small = new SKFont(Style.Regular, 24);
        using var big = new SKFont(Style.Bold, 34);
        using var ink = Gfx.Fill(Style.Ink);
        using var violet = Gfx.Fill(Style.Violet);
        c.DrawText("Greetings from", 470, 200, SKTextAlign.Left, small, violet);
        string name = place.Name;
        // Long names shrink in steps of 2 until they fit 224 units, ending at x = 694 inside the
        // card's edge at 712. The floor of 18 ends the loop after at most eight steps, and a name
        // still wider is drawn at that size.
        while (big.MeasureText(name) > 224 && big.Size > 18)
        {
            big.Size -= 2;
        }

        c.DrawText(name, 470, 244, SKTextAlign.Left, big, ink);
        using (var line = Gfx.Stroke(ColorMath.Alpha(Style.Lavender, 0.9f), 2))
        {
            for (int i = 0; i < 4; i++)
            {
                c.DrawLine(470, 300 + (i * 40), 690, 300 + (i * 40), line);
            }
        }

        var stamp = new SKRect(590, 36, 690, 156);
        using (var paper = Gfx.Fill(SKColors.White))
        {
            c.DrawRect(stamp, paper);
        }

        using (var perforation = Gfx.Stroke(Style.CardRim, 3))
        using (var dash = SKPathEffect.CreateDash([4, 6], 0))
        {
            // The dash effect must stay alive until the stamp outline is drawn, so the drawing
            // happens inside both using scopes.
            perforation.PathEffect = dash;
            c.DrawRect(stamp, perforation);
        }

        c.Save();
        // Badge paints from the origin, so the canvas is moved instead. An 80-unit badge in the
        // 100 by 120 stamp leaves 10 at each side and 20 above and below.
        c.Translate(stamp.Left + 10, stamp.Top + 20);
        Badge(c, t, 80);
        c.Restore();
        using (var mark = Gfx.Stroke(ColorMath.Alpha(Style.Violet, 0.55f), 3))
        {
            // The postmark follows the stamp and is translucent, so the stamp shows through where
            // the rings reach x = 604, past its left edge at 590.
            c.DrawCircle(560, 110, 44, mark);
            c.DrawCircle(560, 110, 34, mark);
            for (int i = 0; i < 4; i++)
            {
                using var wave = new SKPath();
                wave.MoveTo(600, 80 + (i * 14));
                wave.QuadTo(630, 70 + (i * 14), 660, 80 + (i * 14));
                // The control points on both sides of (660, 80) lie on one straight line through
                // it, which joins the two curves without a kink. The wave ends at the card's right
                // edge.
                wave.QuadTo(690, 90 + (i * 14), 712, 80 + (i * 14));
                c.DrawPath(wave, mark);
            }
        }

        using var tiny = new SKFont(Style.Bold, 13);
        // The baseline sits 5 below the ring centre at y = 110, which places the 13-unit capitals
        // roughly in the middle.
        c.DrawText(t.Name.ToUpperInvariant(), 560, 115, SKTextAlign.Center, tiny, violet);
    }
}
