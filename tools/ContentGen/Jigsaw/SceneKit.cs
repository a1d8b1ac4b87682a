/*
 * Supplies the drawing routines from which the Jigsaw scenes are composed, on a square of 825
 * units with y running down. Each routine paints straight onto the given canvas, so the caller's
 * order of calls sets the depth: Sky first, then ridges, water or ground, then the objects
 * standing on them, and Flakes last. The larger routines build on smaller ones, as Building does
 * on ShadedRect, Windows and TileLines, and many shapes end in FillPath for their fill and
 * outline. No state is kept between calls except the random stream passed in, so a changed number
 * of draws alters everything painted later from that stream.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>
/// The parts every Jigsaw scene is drawn from: sky, sun and clouds, ridges, water, ground textures, trees,
/// buildings, people, stalls, boats and garlands. All in the 825-unit square of a board picture; thin ink outlines
/// and indigo-leaning shadows keep every topic in the game's one look.
/// </summary>
public static class SceneKit
{
    public const float S = 825f;

    /// <summary>
    /// Partly transparent, so outlines take on some of the colour beneath them and get darker where
    /// they cross.
    /// </summary>
    public static readonly SKColor Ink = ColorMath.Alpha(Style.Ink, 0.55f);

    /// <summary>A smooth 1-D noise: the sum of three sines with random phases, in [-1, 1].</summary>
    public static Func<float, float> Noise(Rng rng, float scale)
    {
        // All six random numbers are drawn here, once; the returned function draws none and gives
        // the same height for the same x. The weights 0.55, 0.3 and 0.15 add up to 1, which keeps
        // the result within [-1, 1]. Scale must not be zero. At a scale of 100 the main wave is
        // about 524 to 785 units long.
        float p1 = rng.Range(0, 6.28f), p2 = rng.Range(0, 6.28f), p3 = rng.Range(0, 6.28f);
        float f1 = rng.Range(0.8f, 1.2f), f2 = rng.Range(1.9f, 2.6f), f3 = rng.Range(4.1f, 5.3f);
        return x =>
        {
            float t = x / scale;
            return (MathF.Sin((t * f1) + p1) * 0.55f) + (MathF.Sin((t * f2) + p2) * 0.3f) + (MathF.Sin((t * f3) + p3) * 0.15f);
        };
    }

    /// <summary>
    /// Makes a new paint on each call, which the caller must dispose.
    /// </summary>
    public static SKPaint Outline(float width = 2f) => Gfx.Stroke(Ink, width);

    /// <summary>
    /// The outline is stroked after the fill and centred on the path, so half its width lies
    /// outside the shape. The path still belongs to the caller and is not disposed here.
    /// </summary>
    public static void FillPath(SKCanvas c, SKPath path, SKColor color, bool outline = true, float outlineWidth = 2f)
    {
        using (var p = Gfx.Fill(color))
        {
            c.DrawPath(path, p);
        }

        if (outline)
        {
            using var o = Outline(outlineWidth);
            c.DrawPath(path, o);
        }
    }

    public static void FillRect(SKCanvas c, SKRect r, SKColor color, bool outline = true, float outlineWidth = 2f)
    {
        using var path = new SKPath();
        path.AddRect(r);
        FillPath(c, path, color, outline, outlineWidth);
    }

    /// <summary>A vertically shaded rectangle: lighter on top, darker below, with an outline.</summary>
    public static void ShadedRect(SKCanvas c, SKRect r, SKColor color, bool outline = true)
    {
        // The gradient is tied to the rectangle's own top and bottom, so a tall wall and a low
        // counter both show the full range from light to dark.
        using (var shader = Gfx.Vertical(r.Top, r.Bottom, ColorMath.Lighten(color, 0.12f), ColorMath.Mix(color, Style.Indigo, 0.18f)))
        using (var p = Gfx.Fill(shader))
        {
            c.DrawRect(r, p);
        }

        if (outline)
        {
            using var o = Outline();
            c.DrawRect(r, o);
        }
    }

    /// <summary>Sky gradient, a glowing sun or moon with rings, stars at night, wind streaks, clouds and birds, down to <paramref name="horizon"/>.</summary>
    public static void Sky(SKCanvas c, TopicPalette pal, float horizon, bool night, Rng rng, float sunX, float sunY)
    {
        SKColor top = night ? ColorMath.Mix(pal.SkyTop, Style.Indigo, 0.6f) : pal.SkyTop;
        SKColor bottom = night ? ColorMath.Mix(pal.SkyBottom, Style.Purple, 0.55f) : pal.SkyBottom;
        // The sky is painted 60 units below the horizon, so a ridge or shore with an uneven edge
        // there does not expose bare canvas. Later layers are expected to cover that strip.
        using (var shader = Gfx.Vertical(0, horizon + 40, top, ColorMath.Mix(top, bottom, 0.55f), bottom))
        using (var p = Gfx.Fill(shader))
        {
            c.DrawRect(0, 0, S, horizon + 60, p);
        }

        // Soft bands of light give every part of the sky its own tone.
        for (int i = 0; i < 7; i++)
        {
            // Seven flat ovals lie at 12 to 90 percent of the horizon height, 13 percent apart,
            // each moved by up to 12 units. Many run past the sides of the picture, so their ends
            // are often out of sight.
            float y = horizon * (0.12f + (i * 0.13f)) + rng.Range(-12, 12);
            using var p = Gfx.Fill(ColorMath.Alpha(SKColors.White, night ? 0.03f : 0.07f));
            c.DrawOval(new SKRect(rng.Range(-200, 300), y - 14, rng.Range(500, 1000), y + 14), p);
        }

        // A fan of faint rays from the sun, as on a travel poster: no stretch of sky is left plain.
        for (int ray = 0; ray < 18; ray += 2)
        {
            // Stepping by 2 fills every other 20-degree sector, which gives nine rays with nine
            // equal gaps. The length of 1400 exceeds the picture's diagonal of about 1167, so the
            // outer edges stay out of sight for a sun inside the picture. Rays that point down are
            // hidden once the ground is painted.
            float a0 = ray * MathF.PI / 9, a1 = (ray + 1) * MathF.PI / 9;
            using var wedge = new SKPath();
            wedge.MoveTo(sunX, sunY);
            wedge.LineTo(sunX + (MathF.Cos(a0) * 1400), sunY + (MathF.Sin(a0) * 1400));
            wedge.LineTo(sunX + (MathF.Cos(a1) * 1400), sunY + (MathF.Sin(a1) * 1400));
            wedge.Close();
            using var p = Gfx.Fill(ColorMath.Alpha(SKColors.White, night ? 0.025f : 0.06f));
            c.DrawPath(wedge, p);
        }

        if (night)
        {
            for (int i = 0; i < 140; i++)
            {
                float x = rng.Range(0, S), y = rng.Range(0, horizon);
                float r = rng.Range(0.8f, 2.6f);
                using var p = Gfx.Fill(ColorMath.Alpha(SKColors.White, rng.Range(0.45f, 1f)));
                c.DrawCircle(x, y, r, p);
                // Only the larger stars get a sparkle, four times as wide as their radius, so most
                // remain plain dots.
                if (r > 2.2f)
                {
                    Gfx.Sparkle(c, x, y, r * 4, ColorMath.Alpha(Style.GoldLight, 0.9f));
                }
            }
        }

        SKColor sunColor = night ? SKColor.Parse("#FFF7E0") : pal.Sun;
        // The order is glow, rings, disc. The rings have radii of 70, 104, 138 and 172, so they
        // stay within the glow of 190, and their opacity falls from 0.12 to 0.06 outwards.
        Gfx.Glow(c, sunX, sunY, 190, ColorMath.Alpha(sunColor, night ? 0.35f : 0.6f));
        for (int ring = 0; ring < 4; ring++)
        {
            using var p = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.12f - (ring * 0.02f)), 3);
            c.DrawCircle(sunX, sunY, 70 + (ring * 34), p);
        }

        using (var p = Gfx.Fill(sunColor))
        {
            c.DrawCircle(sunX, sunY, night ? 36 : 48, p);
        }

        if (night)
        {
            // A disc in a sky tone covers the upper right of the moon and leaves a crescent at the
            // lower left. Its centre is about 19 units from the moon's and its radius is 32, so it
            // reaches past the moon's edge of 36, and its colour has to stay close to the sky
            // behind it.
            using var p = Gfx.Fill(ColorMath.Mix(top, bottom, 0.3f));
            c.DrawCircle(sunX + 16, sunY - 10, 32, p);
        }

        for (int i = 0; i < 10; i++)
        {
            // The horizon has to lie above 50 for this range to run upwards, and above 80 for the
            // birds drawn by day further down.
            float y = rng.Range(20, horizon - 30);
            float x = rng.Range(-40, S - 60);
            using var p = Gfx.Stroke(ColorMath.Alpha(SKColors.White, night ? 0.14f : 0.3f), rng.Range(2f, 4f));
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.CubicTo(x + 60, y - 8, x + 120, y + 8, x + rng.Range(160, 260), y - 2);
            c.DrawPath(path, p);
        }

        int clouds = night ? 4 : 7;
        for (int i = 0; i < clouds; i++)
        {
            // Each cloud has its own slot and stays within its middle 80 percent, so clouds spread
            // over the full width. By day seven slots of 945 / 7 = 135 units run from -60 to 885,
            // which lets the outer clouds be cut by the picture's edges.
            float cx = ((i + rng.Range(0.1f, 0.9f)) / clouds * (S + 120)) - 60;
            // The maximum keeps the range valid when the horizon is low: at a horizon of 120 it
            // runs from 50 to 60 and not down to 30.
            float cy = rng.Range(50, Math.Max(60, horizon - 90));
            Cloud(c, cx, cy, rng.Range(0.55f, 1.15f), night, rng);
        }

        if (!night)
        {
            for (int i = 0; i < 9; i++)
            {
                Bird(c, rng.Range(40, S - 40), rng.Range(40, horizon - 40), rng.Range(6, 12));
            }
        }
    }

    public static void Cloud(SKCanvas c, float cx, float cy, float scale, bool night, Rng rng)
    {
        using var path = new SKPath();
        // Four to six puffs, as the upper bound is exclusive. The rounded bar added below the loop
        // grows with this number and gives the cloud its flat underside.
        int puffs = rng.Next(4, 7);
        for (int i = 0; i < puffs; i++)
        {
            float px = cx + ((i - (puffs / 2f)) * 30 * scale) + rng.Range(-6, 6);
            float r = rng.Range(22, 40) * scale;
            path.AddCircle(px, cy - (r * 0.35f), r);
        }

        path.AddRoundRect(new SKRect(cx - (puffs * 17 * scale), cy - (12 * scale), cx + (puffs * 17 * scale), cy + (18 * scale)), 16 * scale, 16 * scale);
        // Merging the circles and the bar lets the outline follow the cloud's silhouette and not
        // each puff inside it. Simplify can return null when it fails; a copy is used then, so
        // that path and union are separate objects and can both be disposed.
        using var union = path.Simplify() ?? new SKPath(path);
        var b = union.Bounds;
        SKColor light = night ? SKColor.Parse("#6B63B5") : SKColors.White;
        SKColor shade = night ? SKColor.Parse("#4338A0") : SKColor.Parse("#DCD3FF");
        using (var shader = Gfx.Vertical(b.Top, b.Bottom, light, shade))
        using (var p = Gfx.Fill(shader))
        {
            c.DrawPath(union, p);
        }

        using var o = Gfx.Stroke(ColorMath.Alpha(Style.Violet, 0.35f), 2);
        c.DrawPath(union, o);
    }

    public static void Bird(SKCanvas c, float x, float y, float size)
    {
        using var p = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.75f), 2.2f);
        using var path = new SKPath();
        // Two curves meet at (x, y), the body, and end at wing tips 0.3 of the size higher. Size
        // is therefore half the wingspan.
        path.MoveTo(x - size, y - (size * 0.3f));
        path.QuadTo(x - (size * 0.5f), y - (size * 0.7f), x, y);
        path.QuadTo(x + (size * 0.5f), y - (size * 0.7f), x + size, y - (size * 0.3f));
        c.DrawPath(path, p);
    }

    /// <summary>A mountain or hill ridge from baseY, filled down to the bottom, with light on its crest and hatching.</summary>
    public static void Ridge(SKCanvas c, float baseY, float amplitude, float wavelength, SKColor color, Rng rng, bool snow = false, bool jagged = false)
    {
        // Noise takes its random numbers before the hatching does, so the crest's shape is settled
        // first and does not depend on the snow flag.
        var noise = Noise(rng, wavelength);
        using var path = new SKPath();
        path.MoveTo(-10, S + 10);
        var crest = new List<SKPoint>();
        // The crest is sampled every 6 units and starts and ends outside the picture, so the side
        // edges of the filled shape cannot be seen. The points are kept because the hatching, the
        // snow and the rim all follow them.
        for (float x = -10; x <= S + 10; x += 6)
        {
            float n = noise(x);
            if (jagged)
            {
                // Folding the noise at zero turns smooth crossings into sharp notches and widens
                // the range to -0.6 to 1.4. With baseY 400 and amplitude 100, noise 1 or -1 gives
                // y = 260, and noise 0 gives y = 460.
                n = (MathF.Abs(n) * 2) - 0.6f;
            }

            float y = baseY - (n * amplitude);
            crest.Add(new SKPoint(x, y));
            path.LineTo(x, y);
        }

        path.LineTo(S + 10, S + 10);
        path.Close();
        var b = path.Bounds;
        // Shading ends at 80 units below the lowest smooth crest and not at the picture's bottom,
        // so the change of tone falls where the ridge is likely to be seen.
        using (var shader = Gfx.Vertical(b.Top, baseY + amplitude + 80, ColorMath.Lighten(color, 0.1f), ColorMath.Mix(color, Style.Indigo, 0.25f)))
        using (var p = Gfx.Fill(shader))
        {
            c.DrawPath(path, p);
        }

        c.Save();
        // The clip holds hatching and snow inside the mountain. It must be undone before the rim
        // is stroked, because the rim is centred on the crest and would lose its upper half.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var hatch = Gfx.Stroke(ColorMath.Alpha(Style.Indigo, 0.16f), 2))
        {
            // One hatch line for each third crest point, so about every 18 units.
            for (int i = 0; i < crest.Count; i += 3)
            {
                var pt = crest[i];
                float len = rng.Range(20, 70);
                c.DrawLine(pt.X, pt.Y + rng.Range(6, 30), pt.X + rng.Range(-14, 14), pt.Y + len, hatch);
            }
        }

        if (snow)
        {
            using var snowPath = new SKPath();
            snowPath.MoveTo(crest[0].X, crest[0].Y);
            foreach (var pt in crest)
            {
                snowPath.LineTo(pt.X, pt.Y);
            }

            for (int i = crest.Count - 1; i >= 0; i--)
            {
                var pt = crest[i];
                // The snow's lower edge is traced back from right to left. Its depth is 45 percent
                // of the height above baseY, with a ripple of up to 5: a peak 100 units above the
                // base carries 40 to 50 units. At or below the base only the ripple is left, and
                // where it is negative the clip cuts it away.
                float depth = Math.Max(0, (baseY - pt.Y) * 0.45f) + (MathF.Sin(i * 1.7f) * 5);
                snowPath.LineTo(pt.X, pt.Y + depth);
            }

            snowPath.Close();
            using var p = Gfx.Fill(SKColor.Parse("#F8F7FF"));
            c.DrawPath(snowPath, p);
        }

        c.Restore();
        using (var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.35f), 3))
        using (var line = new SKPath())
        {
            line.MoveTo(crest[0]);
            foreach (var pt in crest)
            {
                line.LineTo(pt);
            }

            c.DrawPath(line, rim);
        }
    }

    /// <summary>Water from top to bottom: gradient, rows of little waves, and a glitter path under the sun.</summary>
    public static void Water(SKCanvas c, float top, float bottom, TopicPalette pal, bool night, Rng rng, float sunX)
    {
        SKColor deep = night ? ColorMath.Mix(pal.Water, Style.Indigo, 0.55f) : pal.Water;
        using (var shader = Gfx.Vertical(top, bottom, ColorMath.Lighten(deep, 0.25f), ColorMath.Mix(deep, Style.Indigo, 0.35f)))
        using (var p = Gfx.Fill(shader))
        {
            c.DrawRect(0, top, S, bottom - top, p);
        }

        // Rows move apart with distance from the top, which suggests perspective: the step is 11
        // plus 4 percent of that distance, so about 15 at 100 units down.
        for (float y = top + 8; y < bottom; y += 11 + ((y - top) * 0.04f))
        {
            float depth = (y - top) / Math.Max(1, bottom - top);
            float w = 12 + (depth * 26);
            // Waves grow from 12 units wide at the far edge to 38 at the near one. Each step is
            // 1.6 to 2.8 wave widths, so a gap of at least 0.6 widths remains and the loop moves
            // forward each time.
            for (float x = rng.Range(-30, 0); x < S; x += w * rng.Range(1.6f, 2.8f))
            {
                using var p = Gfx.Stroke(ColorMath.Alpha(SKColors.White, rng.Range(0.18f, 0.45f)), 1.5f + (depth * 2));
                using var path = new SKPath();
                path.MoveTo(x, y);
                path.QuadTo(x + (w / 2), y - (3 + (depth * 4)), x + w, y);
                c.DrawPath(path, p);
            }
        }

        for (float y = top + 4; y < bottom; y += 9)
        {
            // The glitter widens towards the viewer: half is 10 at the top and 60 at 200 units
            // further down. Each streak is also shifted and resized at random, so its edge looks
            // broken.
            float half = 10 + ((y - top) * 0.25f);
            using var p = Gfx.Fill(ColorMath.Alpha(night ? SKColor.Parse("#FFF7E0") : pal.Sun, rng.Range(0.25f, 0.6f)));
            c.DrawRoundRect(sunX - half + rng.Range(-20, 20), y, half * rng.Range(0.8f, 1.6f), 3, 1.5f, 1.5f, p);
        }
    }

    /// <summary>Ground band with a texture: cobbles, grass, sand ripples or tiles.</summary>
    public static void Ground(SKCanvas c, float top, SKColor color, GroundKind kind, Rng rng)
    {
        // Fills everything from top to the bottom of the picture, so it has to come after the sky
        // and before anything that stands on the ground.
        using (var shader = Gfx.Vertical(top, S, ColorMath.Lighten(color, 0.08f), ColorMath.Mix(color, Style.Indigo, 0.3f)))
        using (var p = Gfx.Fill(shader))
        {
            c.DrawRect(0, top, S, S - top, p);
        }

        // There is no default case, so a kind without a branch shows the plain gradient only.
        switch (kind)
        {
            case GroundKind.Cobbles:
                for (float y = top + 6; y < S; y += 18)
                {
                    // Rows are 18 units apart, so the row number goes up by one each time and
                    // every second row shifts by 14, half a stone's pitch, as in brickwork.
                    float off = ((int)(y / 18) % 2) * 14;
                    // Stones are 24 wide and the step is 25 to 31, so the joints vary from 1 to 7
                    // units and stones in a row do not overlap.
                    for (float x = -off; x < S; x += 28 + rng.Range(-3, 3))
                    {
                        using var p = Gfx.Fill(ColorMath.Mix(color, rng.Next(0, 2) == 0 ? SKColors.White : Style.Indigo, rng.Range(0.05f, 0.2f)));
                        var r = new SKRect(x + 2, y, x + 26, y + 14);
                        c.DrawRoundRect(r, 6, 6, p);
                        using var o = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.22f), 1.2f);
                        c.DrawRoundRect(r, 6, 6, o);
                    }
                }

                break;
            case GroundKind.Grass:
                for (int i = 0; i < 900; i++)
                {
                    float x = rng.Range(0, S), y = rng.Range(top, S);
                    // Blades get longer towards the viewer: 6 units at the top edge and 21 at 300
                    // units below it. A third of them lean to white and the others to indigo.
                    float h = 6 + ((y - top) * 0.05f);
                    using var p = Gfx.Stroke(ColorMath.Mix(color, i % 3 == 0 ? SKColors.White : Style.Indigo, rng.Range(0.15f, 0.35f)), 1.6f);
                    c.DrawLine(x, y, x + rng.Range(-3, 3), y - h, p);
                }

                break;
            case GroundKind.Sand:
                for (float y = top + 10; y < S; y += 14)
                {
                    using var p = Gfx.Stroke(ColorMath.Alpha(Style.GoldDark, 0.28f), 2);
                    using var path = new SKPath();
                    path.MoveTo(-10, y);
                    // Each ripple is a chain of short curves with slightly uneven ends, running
                    // from left of the picture to beyond its right edge, so no line ends in view.
                    for (float x = 0; x <= S + 20; x += 40)
                    {
                        path.QuadTo(x - 20, y + rng.Range(-5, 5), x, y + rng.Range(-2, 2));
                    }

                    c.DrawPath(path, p);
                }

                for (int i = 0; i < 120; i++)
                {
                    using var p = Gfx.Fill(ColorMath.Alpha(SKColors.White, 0.35f));
                    c.DrawCircle(rng.Range(0, S), rng.Range(top, S), rng.Range(1, 2.5f), p);
                }

                break;
            case GroundKind.Tiles:
                for (float y = top; y < S; y += 26)
                {
                    // Tiles of 24 units on a pitch of 26 leave 2-unit joints where the gradient
                    // shows through. Odd rows start 13 units in, half a pitch. This kind takes
                    // nothing from rng.
                    for (float x = ((int)(y / 26) % 2) * 13; x < S; x += 26)
                    {
                        // Column and row numbers are added to alternate the tone: column 2 in row
                        // 5 gives 7, which is odd and therefore light.
                        bool dark = ((int)(x / 26) + (int)(y / 26)) % 2 == 0;
                        using var p = Gfx.Fill(ColorMath.Mix(color, dark ? Style.Indigo : SKColors.White, dark ? 0.22f : 0.18f));
                        c.DrawRect(x, y, 24, 24, p);
                    }
                }

                break;
            case GroundKind.Snow:
                for (int i = 0; i < 240; i++)
                {
                    using var p = Gfx.Fill(ColorMath.Alpha(SKColor.Parse("#C7D2FE"), rng.Range(0.3f, 0.7f)));
                    float x = rng.Range(0, S), y = rng.Range(top, S);
                    // Flat ovals, 28 wide and 6 high, read as shallow drifts lying on the ground.
                    c.DrawOval(new SKRect(x - 14, y - 3, x + 14, y + 3), p);
                }

                break;
        }
    }

    /// <summary>Falling flakes or sparkles over the whole picture.</summary>
    public static void Flakes(SKCanvas c, Rng rng, int count)
    {
        // Flakes land anywhere in the square, with no regard to the horizon, so they cover only
        // what was painted before this call.
        for (int i = 0; i < count; i++)
        {
            using var p = Gfx.Fill(ColorMath.Alpha(SKColors.White, rng.Range(0.5f, 0.95f)));
            c.DrawCircle(rng.Range(0, S), rng.Range(0, S), rng.Range(1.5f, 3.5f), p);
        }
    }

    public static void Tree(SKCanvas c, TreeKind kind, float x, float baseY, float size, TopicPalette pal, Rng rng)
    {
        // The leaf colour is drawn from rng for every kind, including the cactus and the cherry,
        // which do not use it. Here baseY is the line the tree stands on and size is its
        // approximate height.
        SKColor leaf = ColorMath.Mix(pal.Near, pal.Accent2, rng.Range(0f, 0.25f));
        SKColor trunk = SKColor.Parse("#7A4A2A");
        switch (kind)
        {
            case TreeKind.Cypress:
                FillRect(c, new SKRect(x - (size * 0.05f), baseY - (size * 0.2f), x + (size * 0.05f), baseY), trunk);
                using (var path = new SKPath())
                {
                    // Two mirrored curves run from the tip to a point 0.12 of the size above the
                    // ground and back. The trunk reaches up to 0.2, so the leaves cover its top.
                    path.MoveTo(x, baseY - size);
                    path.CubicTo(x + (size * 0.22f), baseY - (size * 0.7f), x + (size * 0.2f), baseY - (size * 0.25f), x, baseY - (size * 0.12f));
                    path.CubicTo(x - (size * 0.2f), baseY - (size * 0.25f), x - (size * 0.22f), baseY - (size * 0.7f), x, baseY - size);
                    FillPath(c, path, ColorMath.Darken(leaf, 0.15f));
                }

                break;
            case TreeKind.Pine:
                FillRect(c, new SKRect(x - (size * 0.05f), baseY - (size * 0.2f), x + (size * 0.05f), baseY), trunk);
                for (int i = 0; i < 3; i++)
                {
                    // Three tiers are painted from the top down, each over the foot of the one
                    // above. At size 100 the tips are 100, 75 and 50 above the ground, the feet
                    // 58, 33 and 8, and the half widths 20, 28 and 36.
                    float top = baseY - size + (i * size * 0.25f);
                    float half = size * (0.2f + (i * 0.08f));
                    using var path = new SKPath();
                    path.MoveTo(x, top);
                    path.LineTo(x + half, top + (size * 0.42f));
                    path.LineTo(x - half, top + (size * 0.42f));
                    path.Close();
                    FillPath(c, path, ColorMath.Mix(leaf, Style.Indigo, 0.2f + (i * 0.05f)));
                }

                break;
            case TreeKind.Palm:
                using (var path = new SKPath())
                {
                    // The top moves sideways by up to a quarter of the size. The fronds start from
                    // the same leaning top, so this value has to be used in both places.
                    float lean = rng.Range(-0.25f, 0.25f) * size;
                    path.MoveTo(x - (size * 0.04f), baseY);
                    path.QuadTo(x + (lean * 0.3f), baseY - (size * 0.5f), x + lean, baseY - size);
                    path.LineTo(x + lean + (size * 0.05f), baseY - size);
                    path.QuadTo(x + (lean * 0.3f) + (size * 0.08f), baseY - (size * 0.5f), x + (size * 0.05f), baseY);
                    path.Close();
                    FillPath(c, path, SKColor.Parse("#A16207"));
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven fronds fan out from -160 to 20 degrees in steps of 30, where
                        // negative angles point up. Their reach is 0.45 of the size sideways but
                        // 0.25 vertically, and each tip drops by a further 0.12, which makes them
                        // hang.
                        float a = (-160 + (i * 30)) * MathF.PI / 180;
                        float tx = x + lean + (MathF.Cos(a) * size * 0.45f);
                        float ty = baseY - size + (MathF.Sin(a) * size * 0.25f) + (size * 0.12f);
                        using var frond = new SKPath();
                        frond.MoveTo(x + lean, baseY - size);
                        frond.QuadTo((x + lean + tx) / 2, baseY - size - (size * 0.12f), tx, ty);
                        frond.QuadTo((x + lean + tx) / 2, baseY - size + (size * 0.02f), x + lean, baseY - size);
                        FillPath(c, frond, ColorMath.Mix(leaf, SKColors.White, i % 2 * 0.1f), true, 1.5f);
                    }
                }

                break;
            case TreeKind.Cactus:
                using (var path = new SKPath())
                {
                    // This is half the trunk's width and also its corner radius, so the trunk has
                    // round ends. The two plain rectangles join the arms to the trunk.
                    float w = size * 0.16f;
                    path.AddRoundRect(new SKRect(x - w, baseY - size, x + w, baseY), w, w);
                    path.AddRoundRect(new SKRect(x - (w * 3.2f), baseY - (size * 0.7f), x - (w * 1.4f), baseY - (size * 0.3f)), w * 0.9f, w * 0.9f);
                    path.AddRect(new SKRect(x - (w * 2.6f), baseY - (size * 0.42f), x, baseY - (size * 0.3f)));
                    path.AddRoundRect(new SKRect(x + (w * 1.4f), baseY - (size * 0.85f), x + (w * 3.1f), baseY - (size * 0.45f)), w * 0.9f, w * 0.9f);
                    path.AddRect(new SKRect(x, baseY - (size * 0.57f), x + (w * 2.5f), baseY - (size * 0.45f)));
                    // Merging the five shapes removes the lines where they overlap, so one outline
                    // runs round the whole plant. The copy covers a failed merge, as for clouds.
                    using var u = path.Simplify() ?? new SKPath(path);
                    FillPath(c, u, SKColor.Parse("#3F8F5A"));
                    using var rib = Gfx.Stroke(ColorMath.Alpha(Style.Indigo, 0.3f), 1.5f);
                    c.DrawLine(x, baseY - size + 6, x, baseY - 4, rib);
                    using var flower = Gfx.Fill(pal.Accent1);
                    c.DrawCircle(x, baseY - size, w * 0.6f, flower);
                }

                break;
            case TreeKind.Cherry:
                FillRect(c, new SKRect(x - (size * 0.05f), baseY - (size * 0.45f), x + (size * 0.05f), baseY), trunk);
                for (int i = 0; i < 6; i++)
                {
                    float bx = x + rng.Range(-0.3f, 0.3f) * size, by = baseY - (size * rng.Range(0.55f, 0.9f));
                    using var p = Gfx.Fill(ColorMath.Mix(SKColor.Parse("#F9A8D4"), SKColors.White, rng.Range(0, 0.4f)));
                    c.DrawCircle(bx, by, size * rng.Range(0.16f, 0.24f), p);
                    using var o = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#BE185D"), 0.4f), 1.5f);
                    // The ring is always 0.2 of the size, while the blossom's radius varies from
                    // 0.16 to 0.24, so it can fall just inside or just outside the blossom's edge.
                    c.DrawCircle(bx, by, size * 0.2f, o);
                }

                break;
            // Handles Round and any value without a case of its own: a trunk with four overlapping
            // leaf balls, alternately mixed with white and indigo.
            default:
                FillRect(c, new SKRect(x - (size * 0.06f), baseY - (size * 0.4f), x + (size * 0.06f), baseY), trunk);
                for (int i = 0; i < 4; i++)
                {
                    float bx = x + rng.Range(-0.22f, 0.22f) * size, by = baseY - (size * rng.Range(0.55f, 0.85f));
                    using var p = Gfx.Fill(ColorMath.Mix(leaf, i % 2 == 0 ? SKColors.White : Style.Indigo, 0.12f));
                    c.DrawCircle(bx, by, size * rng.Range(0.2f, 0.28f), p);
                    using var o = Outline(1.5f);
                    c.DrawCircle(bx, by, size * 0.24f, o);
                }

                break;
        }
    }

    /// <summary>A little person: head, body in a given colour, legs.</summary>
    public static void Person(SKCanvas c, float x, float baseY, float h, SKColor clothes, Rng rng)
    {
        // The one random draw in this method. The parts are fractions of the height h above baseY:
        // legs up to 0.35, torso from 0.32 to 0.78, and a head centred at 0.88 with radius 0.12,
        // which ends exactly at h. The small overlaps close the seams.
        using var skin = Gfx.Fill(rng.Pick(new[] { SKColor.Parse("#F1C27D"), SKColor.Parse("#C68642"), SKColor.Parse("#8D5524"), SKColor.Parse("#FFDBAC") }));
        using var body = Gfx.Fill(clothes);
        using var o = Outline(1.2f);
        c.DrawRect(x - (h * 0.1f), baseY - (h * 0.35f), h * 0.07f, h * 0.35f, body);
        c.DrawRect(x + (h * 0.03f), baseY - (h * 0.35f), h * 0.07f, h * 0.35f, body);
        var torso = new SKRect(x - (h * 0.16f), baseY - (h * 0.78f), x + (h * 0.16f), baseY - (h * 0.32f));
        c.DrawRoundRect(torso, h * 0.08f, h * 0.08f, body);
        c.DrawRoundRect(torso, h * 0.08f, h * 0.08f, o);
        c.DrawCircle(x, baseY - (h * 0.88f), h * 0.12f, skin);
        c.DrawCircle(x, baseY - (h * 0.88f), h * 0.12f, o);
    }

    /// <summary>A row of windows on a wall; some lit.</summary>
    public static void Windows(SKCanvas c, SKRect wall, float cell, bool night, Rng rng, SKColor frame, bool arched = false)
    {
        // The maximum gives at least one window, even on a wall too small for it. For a wall 100
        // wide and 120 high with a cell of 26, (100 - 13) / 26 gives 3 columns and (120 - 23.4) /
        // 33.8 gives 2 rows. Cell must be above zero.
        int cols = Math.Max(1, (int)((wall.Width - (cell * 0.5f)) / cell));
        int rows = Math.Max(1, (int)((wall.Height - (cell * 0.9f)) / (cell * 1.3f)));
        float gx = (wall.Width - (cols * cell)) / 2;
        for (int r = 0; r < rows; r++)
        {
            for (int k = 0; k < cols; k++)
            {
                // The columns are centred by gx. A window takes 0.56 of its cell with 0.22 free on
                // each side, so gaps between windows are 0.44 of a cell.
                float x = wall.Left + gx + (k * cell) + (cell * 0.22f);
                float y = wall.Top + (cell * 0.5f) + (r * cell * 1.3f);
                var w = new SKRect(x, y, x + (cell * 0.56f), y + (cell * 0.8f));
                // About 70 percent of the windows are lit at night and 20 percent by day. An unlit
                // one draws a second number for its glass, so the stream advances by a varying
                // amount.
                bool lit = night ? rng.NextDouble() < 0.7 : rng.NextDouble() < 0.2;
                SKColor glass = lit ? Style.GoldLight : ColorMath.Mix(SKColor.Parse("#5B6BC0"), SKColors.White, rng.Range(0.05f, 0.35f));
                using var p = Gfx.Fill(glass);
                using var o = Gfx.Stroke(frame, 1.6f);
                if (arched)
                {
                    using var path = new SKPath();
                    // The radius is half the width and applies to all four corners, so these
                    // windows are rounded at the bottom too, and they have no middle bar.
                    path.AddRoundRect(new SKRect(w.Left, w.Top, w.Right, w.Bottom), w.Width / 2, w.Width / 2);
                    c.DrawPath(path, p);
                    c.DrawPath(path, o);
                }
                else
                {
                    c.DrawRect(w, p);
                    c.DrawRect(w, o);
                    c.DrawLine(w.MidX, w.Top, w.MidX, w.Bottom, o);
                }
            }
        }
    }

    /// <summary>A house or tower with windows, a door and a roof of the given kind.</summary>
    public static void Building(SKCanvas c, SKRect wall, SKColor wallColor, SKColor roofColor, RoofKind roof, bool night, Rng rng, bool door = true)
    {
        // The rectangle covers the walls only. Roofs are added above its top, up to 0.8 of the
        // width for a gable, so callers need to leave space there.
        ShadedRect(c, wall, wallColor);
        SKColor frame = ColorMath.Darken(wallColor, 0.45f);
        // The window grid follows the width within limits: a wall 64 wide gets cells of 20, while
        // very narrow or wide ones stop at 12 and 26.
        float cell = Math.Clamp(wall.Width / 3.2f, 12, 26);
        // With a door, the lowest 1.2 cells are kept out of the window area, because the door is
        // 1.1 cells high.
        var inner = new SKRect(wall.Left, wall.Top, wall.Right, wall.Bottom - (door ? cell * 1.2f : 0));
        Windows(c, inner, cell, night, rng, frame, roof is RoofKind.Dome or RoofKind.Arch);
        if (door)
        {
            var d = new SKRect(wall.MidX - (cell * 0.4f), wall.Bottom - (cell * 1.1f), wall.MidX + (cell * 0.4f), wall.Bottom);
            using var p = Gfx.Fill(ColorMath.Darken(roofColor, 0.2f));
            c.DrawRoundRect(d, cell * 0.3f, cell * 0.3f, p);
            using var o = Outline(1.5f);
            c.DrawRoundRect(d, cell * 0.3f, cell * 0.3f, o);
        }

        using var path = new SKPath();
        float w = wall.Width;
        switch (roof)
        {
            case RoofKind.Pitched:
                path.MoveTo(wall.Left - 4, wall.Top);
                path.LineTo(wall.MidX, wall.Top - (w * 0.45f));
                path.LineTo(wall.Right + 4, wall.Top);
                path.Close();
                FillPath(c, path, roofColor);
                // The tile lines must follow the fill, which would otherwise cover them.
                TileLines(c, path, roofColor);
                break;
            case RoofKind.Flat:
                FillRect(c, new SKRect(wall.Left - 3, wall.Top - 7, wall.Right + 3, wall.Top), ColorMath.Darken(wallColor, 0.15f));
                // Only flat roofs draw this number, so changing a building's roof also changes the
                // random results that come after it.
                if (rng.NextDouble() < 0.4)
                {
                    using var ant = Gfx.Stroke(Ink, 2);
                    c.DrawLine(wall.MidX, wall.Top - 7, wall.MidX, wall.Top - 26, ant);
                }

                break;
            case RoofKind.Dome:
                // The oval is centred on the wall's top edge, and the sweep from 180 degrees
                // covers its upper half. Half its width is 0.5 w - 0.08 w = 0.42 w, equal to its
                // height, so the dome is a true half circle. Closing the path draws its flat base.
                path.AddArc(new SKRect(wall.Left + (w * 0.08f), wall.Top - (w * 0.42f), wall.Right - (w * 0.08f), wall.Top + (w * 0.42f)), 180, 180);
                path.Close();
                FillPath(c, path, roofColor);
                using (var tip = Gfx.Stroke(Style.GoldDark, 3))
                {
                    c.DrawLine(wall.MidX, wall.Top - (w * 0.42f), wall.MidX, wall.Top - (w * 0.58f), tip);
                }

                break;
            case RoofKind.Pagoda:
                // The eaves stick out by 30 percent of the width on each side, while the ridge is
                // drawn in by 12 percent. The curves between them give the upswept corners.
                path.MoveTo(wall.Left - (w * 0.3f), wall.Top + 2);
                path.QuadTo(wall.Left, wall.Top - (w * 0.1f), wall.Left + (w * 0.12f), wall.Top - (w * 0.3f));
                path.LineTo(wall.Right - (w * 0.12f), wall.Top - (w * 0.3f));
                path.QuadTo(wall.Right, wall.Top - (w * 0.1f), wall.Right + (w * 0.3f), wall.Top + 2);
                path.Close();
                FillPath(c, path, roofColor);
                TileLines(c, path, roofColor);
                break;
            case RoofKind.Gable:
                path.MoveTo(wall.Left, wall.Top);
                path.LineTo(wall.MidX, wall.Top - (w * 0.8f));
                path.LineTo(wall.Right, wall.Top);
                path.Close();
                // The gable continues the wall and takes its colour; the roof colour shows only in
                // the door.
                FillPath(c, path, wallColor);
                using (var board = Gfx.Stroke(ColorMath.Alpha(frame, 0.5f), 1.5f))
                {
                    for (float x = wall.Left + 6; x < wall.Right; x += 7)
                    {
                        c.DrawLine(x, wall.Top, x, wall.Top - ((1 - (Math.Abs(x - wall.MidX) / (w / 2))) * w * 0.78f), board);
                    }
                }

                break;
            case RoofKind.Arch:
                FillRect(c, new SKRect(wall.Left - 3, wall.Top - 10, wall.Right + 3, wall.Top), ColorMath.Lighten(wallColor, 0.2f));
                using (var dent = Gfx.Fill(ColorMath.Darken(wallColor, 0.1f)))
                {
                    for (float x = wall.Left; x < wall.Right - 6; x += 12)
                    {
                        // A row of blocks, 7 wide every 12 units, stands on top of the 10-unit
                        // ledge. Stopping 6 before the right edge keeps the last block from
                        // sticking out by more than a unit.
                        c.DrawRect(x, wall.Top - 18, 7, 8, dent);
                    }
                }

                break;
        }
    }

    private static void TileLines(SKCanvas c, SKPath roof, SKColor color)
    {
        // Save and Restore must stay paired. The clip keeps the lines inside the roof, and without
        // the Restore it would also cut off everything painted afterwards.
        c.Save();
        c.ClipPath(roof, SKClipOperation.Intersect, true);
        var b = roof.Bounds;
        using var p = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(color, 0.4f), 0.5f), 1.5f);
        for (float y = b.Top + 5; y < b.Bottom; y += 6)
        {
            c.DrawLine(b.Left, y, b.Right, y, p);
        }

        c.Restore();
    }

    /// <summary>A market stall: scalloped striped awning, posts, counter and heaps of goods.</summary>
    public static void Stall(SKCanvas c, float x, float w, float baseY, SKColor a, SKColor b, TopicPalette pal, bool night, Rng rng)
    {
        // The stall's height follows from its width. Its awning reaches 18 units above this
        // height, so that space is needed as well.
        float h = w * 0.85f;
        float top = baseY - h;
        using (var post = Gfx.Fill(SKColor.Parse("#6B3F22")))
        {
            c.DrawRect(x + 4, top, 6, h, post);
            c.DrawRect(x + w - 10, top, 6, h, post);
        }

        int stripes = 6;
        float sw = w / stripes;
        for (int i = 0; i < stripes; i++)
        {
            using var path = new SKPath();
            path.MoveTo(x + (i * sw), top - 18);
            path.LineTo(x + ((i + 1) * sw), top - 18);
            path.LineTo(x + ((i + 1) * sw), top + 10);
            // Each stripe ends in a half circle as wide as itself. The arc starts at the right,
            // where the last line stopped, and sweeps through the bottom to the left, so no extra
            // line appears. With w = 120 the stripes are 20 wide and the arcs have a radius of 10.
            path.ArcTo(new SKRect(x + (i * sw), top + 10 - (sw / 2), x + ((i + 1) * sw), top + 10 + (sw / 2)), 0, 180, false);
            path.Close();
            FillPath(c, path, i % 2 == 0 ? a : b, true, 1.5f);
        }

        // The counter is painted after the posts and hides their lower part. It sticks out by 2
        // units on each side.
        var counter = new SKRect(x - 2, baseY - (h * 0.38f), x + w + 2, baseY);
        ShadedRect(c, counter, SKColor.Parse("#A0522D"));
        using (var plank = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.3f), 1.2f))
        {
            for (float py = counter.Top + 8; py < counter.Bottom; py += 9)
            {
                c.DrawLine(counter.Left, py, counter.Right, py, plank);
            }
        }

        var goods = new[] { pal.Accent1, pal.Accent2, pal.Accent3, SKColor.Parse("#EF4444"), SKColor.Parse("#84CC16"), SKColor.Parse("#F97316") };
        for (int heap = 0; heap < 3; heap++)
        {
            // Three heaps stand at 20, 50 and 80 percent of the width. Their colours are picked
            // separately, so two heaps may match.
            float hx = x + (w * (0.2f + (heap * 0.3f)));
            SKColor g = goods[rng.Next(0, goods.Length)];
            for (int row = 0; row < 3; row++)
            {
                // Rows hold 3, 2 and 1 balls, six to a heap. Each row is centred on hx, so its
                // balls sit over the gaps below, and the lowest row rests on the counter's top
                // edge.
                for (int k = 0; k <= 2 - row; k++)
                {
                    float r = w * 0.04f;
                    float gx = hx + ((k - ((2 - row) / 2f)) * r * 2.1f);
                    float gy = counter.Top - r - (row * r * 1.8f);
                    using var p = Gfx.Fill(ColorMath.Mix(g, SKColors.White, rng.Range(0, 0.25f)));
                    c.DrawCircle(gx, gy, r, p);
                    using var o = Outline(1f);
                    c.DrawCircle(gx, gy, r, o);
                }
            }
        }

        if (night)
        {
            // The light comes last so that it falls over the awning, the goods and the counter.
            Gfx.Glow(c, x + (w / 2), top + 20, w * 0.5f, ColorMath.Alpha(Style.GoldLight, 0.35f));
        }
    }

    /// <summary>A string of little triangular flags hung between two points.</summary>
    public static void Garland(SKCanvas c, float x0, float y0, float x1, float y1, float sag, IReadOnlyList<SKColor> colors, Rng rng)
    {
        using var line = Gfx.Stroke(Ink, 1.5f);
        using var path = new SKPath();
        // The sag moves the curve's control point, and a quadratic curve passes only halfway to
        // it. A sag of 60 therefore lowers the middle of the string by 30.
        float mx = (x0 + x1) / 2, my = ((y0 + y1) / 2) + sag;
        path.MoveTo(x0, y0);
        path.QuadTo(mx, my, x1, y1);
        c.DrawPath(path, line);
        using var measure = new SKPathMeasure(path);
        float len = measure.Length;
        int i = 0;
        // Measuring along the curve spaces the flags evenly, whatever the slope. Flags 16 wide
        // every 22 units leave gaps of 6 on a level stretch, and 10 units stay free at both ends.
        // A string of 20 units or less gets no flags.
        for (float d = 10; d < len - 10; d += 22)
        {
            measure.GetPosition(d, out var p);
            using var flag = new SKPath();
            flag.MoveTo(p.X - 8, p.Y);
            flag.LineTo(p.X + 8, p.Y);
            flag.LineTo(p.X, p.Y + 18);
            flag.Close();
            // Each flag takes the next colour in turn or the one after it, so neighbours sometimes
            // match. The list must not be empty, because the remainder by zero would throw.
            FillPath(c, flag, colors[(i + rng.Next(0, 2)) % colors.Count], true, 1f);
            i++;
        }
    }

    /// <summary>A sailing or rowing boat on the water line.</summary>
    public static void Boat(SKCanvas c, float x, float waterY, float size, SKColor hull, SKColor sail, bool withSail, Rng rng)
    {
        using var path = new SKPath();
        // Size is half the length of the boat. The hull reaches from 0.25 of the size above waterY
        // to 0.15 below it, so water has to be painted before the boat.
        path.MoveTo(x - size, waterY - (size * 0.25f));
        path.LineTo(x + size, waterY - (size * 0.25f));
        path.QuadTo(x + (size * 0.8f), waterY + (size * 0.15f), x + (size * 0.5f), waterY + (size * 0.15f));
        path.LineTo(x - (size * 0.5f), waterY + (size * 0.15f));
        path.QuadTo(x - (size * 0.8f), waterY + (size * 0.15f), x - size, waterY - (size * 0.25f));
        path.Close();
        FillPath(c, path, hull);
        using (var stripe = Gfx.Stroke(ColorMath.Lighten(hull, 0.5f), 2.5f))
        {
            c.DrawLine(x - (size * 0.8f), waterY - (size * 0.12f), x + (size * 0.8f), waterY - (size * 0.12f), stripe);
        }

        if (withSail)
        {
            using var mast = Gfx.Stroke(Ink, 2.5f);
            c.DrawLine(x, waterY - (size * 0.25f), x, waterY - (size * 1.6f), mast);
            using var s = new SKPath();
            // The sail starts 2 units right of the mast and bulges to the right. It ends 0.1 of
            // the size above the deck.
            s.MoveTo(x + 2, waterY - (size * 1.55f));
            s.QuadTo(x + (size * 0.9f), waterY - (size * 0.9f), x + (size * 0.8f), waterY - (size * 0.35f));
            s.LineTo(x + 2, waterY - (size * 0.35f));
            s.Close();
            FillPath(c, s, sail);
        }

        using var rip = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.6f), 2);
        // The ripples lie below the hull and to both sides of it, with the middle left open.
        c.DrawLine(x - (size * 1.2f), waterY + (size * 0.25f), x - (size * 0.6f), waterY + (size * 0.25f), rip);
        c.DrawLine(x + (size * 0.6f), waterY + (size * 0.25f), x + (size * 1.3f), waterY + (size * 0.25f), rip);
    }

    /// <summary>Flowers in a band: small coloured blossoms with a centre.</summary>
    public static void Flowers(SKCanvas c, float top, float bottom, int count, IReadOnlyList<SKColor> colors, Rng rng)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(top, bottom);
            float r = rng.Range(3, 6);
            // Colours are taken in turn and not at random, so they are spread evenly. The list
            // must not be empty if count is above zero.
            using var p = Gfx.Fill(colors[i % colors.Count]);
            for (int k = 0; k < 5; k++)
            {
                // Five petals are 72 degrees apart, at distance r and with radius 0.7 r, so a
                // flower reaches 1.7 r from its centre, or 8.5 units for r = 5. The centre is
                // painted last, over the inner ends of the petals.
                float a = k * MathF.PI * 2 / 5;
                c.DrawCircle(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r), r * 0.7f, p);
            }

            using var centre = Gfx.Fill(Style.GoldLight);
            c.DrawCircle(x, y, r * 0.5f, centre);
        }
    }
}

/// <summary>
/// Selects the texture that Ground adds over its gradient; a new value needs a case there to look
/// any different from plain ground.
/// </summary>
public enum GroundKind
{
    Cobbles,
    Grass,
    Sand,
    Tiles,
    Snow,
}

/// <summary>
/// Selects the shape that Tree draws. A new value without a case there comes out as a round tree.
/// </summary>
public enum TreeKind
{
    Round,
    Cypress,
    Pine,
    Palm,
    Cactus,
    Cherry,
}

/// <summary>
/// Selects the roof in Building. Dome and Arch also switch the windows to the rounded form, and a
/// new value without a case there would leave the walls without a roof.
/// </summary>
public enum RoofKind
{
    Flat,
    Pitched,
    Dome,
    Pagoda,
    Gable,
    Arch,
}
