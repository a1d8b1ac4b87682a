/*
 * Paints a single block face at whatever size the caller's rectangle has: strokes, insets and
 * corner radii are fractions of its width, some with a pixel floor. Draw turns the main colour
 * into a three-tone palette, adjusts it for the requested look and hands over to Face. Face lays
 * down the candy body, clips to an inner area, lets Motif paint the skin's pattern there, then
 * adds the catchlight and outline unclipped. A highlighted face gets InnerGlow on top, while a
 * disabled one is painted into a layer that is greyed as a whole. Each Save or SaveLayer is paired
 * with a Restore, so the canvas comes back with the caller's clip and transform.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Draws one candy block face; used by the block sprites and by every picture that shows blocks.</summary>
public static class BlockFace
{
    /// <summary>
    /// Sizes come from the rectangle's width alone, so a rectangle that is not square keeps its
    /// corner radius and line widths but stretches the motif's vertical positions.
    /// </summary>
    public static void Draw(SKCanvas c, SKRect rect, SkinMotif motif, SKColor main, FaceLook look = FaceLook.Normal)
    {
        var colors = Skin.Palette(main);
        if (look == FaceLook.Highlight)
        {
            // The three tones are lifted by different amounts, the light one most, so the bevel
            // keeps its contrast while the face brightens. This has to happen before Face runs,
            // because the motif and outline take their tints from the same palette.
            colors = new CandyColors(ColorMath.Lighten(colors.Base, 0.16f), ColorMath.Lighten(colors.Light, 0.3f), ColorMath.Lighten(colors.Dark, 0.12f));
        }

        if (look == FaceLook.Disabled)
        {
            // Grey and dim, keeping just a hint of the hue so skins stay recognisable.
            using var grey = SKColorFilter.CreateColorMatrix(
            [
                0.22f, 0.45f, 0.10f, 0, 0.03f,
                0.20f, 0.47f, 0.10f, 0, 0.03f,
                0.20f, 0.45f, 0.14f, 0, 0.07f,
                0, 0, 0, 0.9f, 0,
            ]);
            // Each matrix row mixes the three channels with almost equal weights: pure red gives
            // 0.22, 0.20 and 0.20 before the offsets, which is nearly grey with a trace of red
            // left. The last row scales alpha to 0.9.
            using var layer = new SKPaint { ColorFilter = grey };
            // The face collects in an offscreen layer and the filter runs once, at Restore, on the
            // finished picture. Filtering paint by paint would mean passing the filter into every
            // helper that draws a part.
            c.SaveLayer(layer);
            Face(c, rect, motif, colors);
            c.Restore();
            return;
        }

        Face(c, rect, motif, colors);
        if (look == FaceLook.Highlight)
        {
            InnerGlow(c, rect);
        }
    }

    /// <summary>
    /// Shared by Face and InnerGlow so that the halo follows the same corners as the body. A face
    /// 92 wide gets a radius of 16.56.
    /// </summary>
    private static float Radius(SKRect rect) => rect.Width * 0.18f;

    private static void Face(SKCanvas c, SKRect rect, SkinMotif motif, CandyColors colors)
    {
        float s = rect.Width;
        float radius = Radius(rect);
        Gfx.Candy(c, rect, radius, colors, edge: s * 0.09f, bevel: s * 0.075f, gloss: 0.5f);
        // The margins are uneven because the body has a thicker edge at the bottom. For a 92 by 92
        // face they are 6.9 left and top, 4.6 right and 12.88 below, leaving an inner area of 80.5
        // by 72.22. It is therefore wider than tall, which matters to Motif.
        var inner = new SKRect(rect.Left + (s * 0.075f), rect.Top + (s * 0.075f), rect.Right - (s * 0.05f), rect.Bottom - (s * 0.14f));
        // The clip holds only between this Save and the Restore after Motif. Motifs may draw past
        // the inner area and rely on being cut off there.
        c.Save();
        using (var clip = Gfx.RoundRectPath(inner, radius * 0.7f))
        {
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        Motif(c, inner, motif, colors);
        c.Restore();

        // Sparkle in the top-left corner, the "candy" catchlight.
        using var dot = Gfx.Fill(SKColors.White.WithAlpha(235));
        c.DrawOval(new SKRect(inner.Left + (s * 0.05f), inner.Top + (s * 0.06f), inner.Left + (s * 0.17f), inner.Top + (s * 0.14f)), dot);
        // The floor of one pixel keeps the outline visible on small faces: at width 54 the
        // fraction gives 0.81 and is raised to 1, at width 92 it gives 1.38. The stroke is centred
        // on the rectangle's edge, so half of it falls outside and callers need a little margin.
        using var outline = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(colors.Dark, 0.4f), 0.5f), Math.Max(1f, s * 0.015f));
        c.DrawRoundRect(rect, radius, radius, outline);
    }

    private static void Motif(SKCanvas c, SKRect inner, SkinMotif motif, CandyColors colors)
    {
        // This is the width of the inner area, not of the whole face. Motifs scale radii and line
        // widths by it, and several place points vertically by inner.Height instead, so shapes
        // stay round although the area is not square.
        float s = inner.Width;
        switch (motif)
        {
            case SkinMotif.Stripes:
            {
                using var stripe = Gfx.Stroke(SKColors.White.WithAlpha(56), s * 0.12f);
                stripe.StrokeCap = SKStrokeCap.Butt;
                // Each line leans right by one full width on its way up, so the loop has to start
                // at -s to cover the upper left corner: the line begun at -s arrives at the top
                // exactly at the left edge. Lines begun beyond the right edge are clipped away.
                for (float x = -s; x < s * 2; x += s * 0.32f)
                {
                    c.DrawLine(inner.Left + x, inner.Bottom, inner.Left + x + s, inner.Top, stripe);
                }

                break;
            }

            case SkinMotif.Bubbles:
            {
                using var ring = Gfx.Stroke(SKColors.White.WithAlpha(120), Math.Max(1.2f, s * 0.03f));
                using var fill = Gfx.Fill(SKColors.White.WithAlpha(40));
                (float X, float Y, float R)[] bubbles = [(0.72f, 0.72f, 0.13f), (0.5f, 0.86f, 0.07f), (0.86f, 0.46f, 0.06f)];
                // Every bubble is filled first and ringed second, so the faint fill does not dull
                // the inner half of its ring.
                foreach (var (bx, by, br) in bubbles)
                {
                    float cx = inner.Left + (bx * s);
                    float cy = inner.Top + (by * inner.Height);
                    c.DrawCircle(cx, cy, br * s, fill);
                    c.DrawCircle(cx, cy, br * s, ring);
                }

                break;
            }

            case SkinMotif.Leaf:
            {
                using var leaf = new SKPath();
                float cx = inner.MidX + (s * 0.06f);
                float cy = inner.MidY + (s * 0.06f);
                float l = s * 0.34f;
                leaf.MoveTo(cx - l, cy + l);
                // Two mirrored curves join the lower left tip to the upper right one, with control
                // points on the other two corners of a square of half-side l. A quadratic curve
                // reaches only halfway to its control point here, so each side bulges to 0.5 l
                // from the centre in both x and y.
                leaf.QuadTo(cx - l, cy - l, cx + l, cy - l);
                leaf.QuadTo(cx + l, cy + l, cx - l, cy + l);
                leaf.Close();
                using var fill = Gfx.Fill(ColorMath.Alpha(colors.Light, 0.38f));
                c.DrawPath(leaf, fill);
                using var vein = Gfx.Stroke(ColorMath.Alpha(colors.Dark, 0.4f), Math.Max(1.2f, s * 0.035f));
                // The vein follows the tip-to-tip diagonal but stops at 0.8 l and 0.65 l, short of
                // both tips.
                c.DrawLine(cx - (l * 0.8f), cy + (l * 0.8f), cx + (l * 0.65f), cy - (l * 0.65f), vein);
                break;
            }

            case SkinMotif.Sun:
            {
                float cx = inner.MidX;
                // The centre lies 0.05 s below the inner area, so the clip leaves a rising sun:
                // the disc of radius 0.22 s shows only its top 0.17 s.
                float cy = inner.Bottom + (s * 0.05f);
                // The gradient fades to zero alpha at 0.5 s, the same radius as the circle drawn
                // with it, so the glow has no visible rim. Change both together.
                using var shader = Gfx.Radial(new SKPoint(cx, cy), s * 0.5f, [SKColor.Parse("#FFF3B0").WithAlpha(200), SKColor.Parse("#FFD166").WithAlpha(90), SKColor.Parse("#FFD166").WithAlpha(0)], [0f, 0.55f, 1f]);
                using var glow = Gfx.Fill(shader);
                c.DrawCircle(cx, cy, s * 0.5f, glow);
                using var disc = Gfx.Fill(SKColor.Parse("#FFE8A3").WithAlpha(150));
                c.DrawCircle(cx, cy, s * 0.22f, disc);
                break;
            }

            case SkinMotif.Crystal:
            {
                // A six-armed frost star, off centre, with a smaller one in the far corner.
                using var arm = Gfx.Stroke(SKColors.White.WithAlpha(150), Math.Max(1.2f, s * 0.05f));
                Snowflake(c, inner.Left + (s * 0.58f), inner.Top + (inner.Height * 0.56f), s * 0.3f, arm);
                using var small = Gfx.Stroke(SKColors.White.WithAlpha(110), Math.Max(1f, s * 0.035f));
                Snowflake(c, inner.Left + (s * 0.2f), inner.Top + (inner.Height * 0.82f), s * 0.12f, small);
                break;
            }

            case SkinMotif.Cracks:
            {
                // Glowing seams, as in cooling lava.
                using var glowPaint = Gfx.Stroke(SKColor.Parse("#FDE047").WithAlpha(120), Math.Max(2f, s * 0.1f));
                glowPaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.04f);
                using var seam = Gfx.Stroke(SKColor.Parse("#FEF08A").WithAlpha(220), Math.Max(1.2f, s * 0.035f));
                // The second MoveTo returns to a corner of the first seam, so the side branch
                // grows out of it. The path is stroked twice, the wide blurred glow first and the
                // thin bright seam over it.
                using var path = new SKPath();
                float l = inner.Left;
                float t = inner.Top;
                float h = inner.Height;
                path.MoveTo(l + (s * 0.1f), t + (h * 0.95f));
                path.LineTo(l + (s * 0.38f), t + (h * 0.62f));
                path.LineTo(l + (s * 0.34f), t + (h * 0.4f));
                path.LineTo(l + (s * 0.62f), t + (h * 0.18f));
                path.MoveTo(l + (s * 0.38f), t + (h * 0.62f));
                path.LineTo(l + (s * 0.72f), t + (h * 0.7f));
                path.LineTo(l + (s * 0.95f), t + (h * 0.52f));
                c.DrawPath(path, glowPaint);
                c.DrawPath(path, seam);
                break;
            }

            case SkinMotif.Stars:
            {
                // Specks of a night sky and one four-pointed star.
                (float X, float Y, float R)[] specks = [(0.2f, 0.7f, 0.03f), (0.42f, 0.86f, 0.022f), (0.78f, 0.3f, 0.025f), (0.86f, 0.78f, 0.03f), (0.3f, 0.4f, 0.018f)];
                using var speck = Gfx.Fill(SKColors.White.WithAlpha(190));
                foreach (var (x, y, r) in specks)
                {
                    c.DrawCircle(inner.Left + (x * s), inner.Top + (y * inner.Height), r * s, speck);
                }

                Gfx.Sparkle(c, inner.Left + (s * 0.62f), inner.Top + (inner.Height * 0.58f), s * 0.2f, SKColors.White.WithAlpha(215));
                break;
            }

            case SkinMotif.Gem:
            {
                // A cut diamond: a crown, a girdle and facets, lighter than the gold around it.
                float cx = inner.MidX + (s * 0.04f);
                float cy = inner.MidY + (s * 0.06f);
                float w = s * 0.34f;
                using var gem = new SKPath();
                // The outline runs from the left girdle corner over the flat top to the right one
                // and down to the point, 2 w wide and 1.75 w high. The lines drawn afterwards
                // reuse these corner values, so they must move with them.
                gem.MoveTo(cx - w, cy - (w * 0.3f));
                gem.LineTo(cx - (w * 0.55f), cy - (w * 0.75f));
                gem.LineTo(cx + (w * 0.55f), cy - (w * 0.75f));
                gem.LineTo(cx + w, cy - (w * 0.3f));
                gem.LineTo(cx, cy + w);
                gem.Close();
                using var fill = Gfx.Fill(SKColors.White.WithAlpha(90));
                c.DrawPath(gem, fill);
                using var facet = Gfx.Stroke(SKColors.White.WithAlpha(170), Math.Max(1f, s * 0.03f));
                c.DrawPath(gem, facet);
                c.DrawLine(cx - w, cy - (w * 0.3f), cx + w, cy - (w * 0.3f), facet);
                c.DrawLine(cx - (w * 0.3f), cy - (w * 0.3f), cx, cy + w, facet);
                c.DrawLine(cx + (w * 0.3f), cy - (w * 0.3f), cx, cy + w, facet);
                break;
            }

            // Nothing is added, so the face shows just its candy body, catchlight and outline.
            case SkinMotif.Plain:
                break;
        }
    }

    private static void Snowflake(SKCanvas c, float cx, float cy, float r, SKPaint paint)
    {
        // Each line passes through the centre and makes two opposite arms, so three lines at 0, 60
        // and 120 degrees give all six.
        for (int i = 0; i < 3; i++)
        {
            double a = i * Math.PI / 3;
            float dx = (float)Math.Cos(a) * r;
            float dy = (float)Math.Sin(a) * r;
            c.DrawLine(cx - dx, cy - dy, cx + dx, cy + dy, paint);
        }

        // Twigs sit on one side of the centre only, so this loop needs all six directions. Two
        // twigs leave each arm at 0.62 r, 45 degrees to either side and 0.3 r long; they reach
        // about 0.83 r along the arm, short of its tip.
        for (int i = 0; i < 6; i++)
        {
            double a = i * Math.PI / 3;
            float tipX = cx + ((float)Math.Cos(a) * r * 0.62f);
            float tipY = cy + ((float)Math.Sin(a) * r * 0.62f);
            for (int side = -1; side <= 1; side += 2)
            {
                double b = a + (side * Math.PI / 4);
                c.DrawLine(tipX, tipY, tipX + ((float)Math.Cos(b) * r * 0.3f), tipY + ((float)Math.Sin(b) * r * 0.3f), paint);
            }
        }
    }

    /// <summary>The line-preview glow: a white halo along the inside of the block.</summary>
    private static void InnerGlow(SKCanvas c, SKRect rect)
    {
        float radius = Radius(rect);
        c.Save();
        // The glow stroke is centred on the face's edge, so half of it and its blur would spill
        // outside. Clipping to the face keeps the inner half.
        using (var clip = Gfx.RoundRectPath(rect, radius))
        {
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        using var glow = Gfx.Stroke(SKColors.White.WithAlpha(210), rect.Width * 0.1f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rect.Width * 0.05f);
        c.DrawRoundRect(rect, radius, radius, glow);
        c.Restore();
        using var rim = Gfx.Stroke(SKColors.White.WithAlpha(230), Math.Max(1.5f, rect.Width * 0.025f));
        // SKRect is a struct, so shrinking this copy leaves the caller's rectangle alone. The
        // inset of 0.012 of the width nearly equals half the rim's stroke, which puts the rim's
        // outer side about on the face's edge; it is drawn after Restore and is not clipped.
        var inset = rect;
        inset.Inflate(-rect.Width * 0.012f, -rect.Width * 0.012f);
        c.DrawRoundRect(inset, radius, radius, rim);
    }
}
