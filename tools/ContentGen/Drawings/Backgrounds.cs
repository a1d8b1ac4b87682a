/*
 * Paints the full-screen backdrops as a stack of layers: an opaque gradient, coloured light, a
 * faint pattern, soft discs and dots, then a dark vignette. Register ties each Theme to a resource
 * path, and Draw runs the layers when the picture is rendered. The theme's Pattern picks both the
 * shapes and the kind of light. Pattern and Bokeh take numbers from the same Rng in turn, so
 * adding, removing or reordering a random call changes everything drawn after it in that picture.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Full-screen 1080 x 1920 backgrounds, one hue per scene family inside the indigo-violet look.</summary>
public static class Backgrounds
{
    /// <summary>
    /// Positions are mostly fractions of W and H, but radii, shape sizes and stroke widths are
    /// plain pixels. A new size would spread the layout without scaling the shapes.
    /// </summary>
    public const int W = 1080;
    public const int H = 1920;

    /// <summary>The gradient and light of one family.</summary>
    public sealed record Theme(SKColor Top, SKColor Middle, SKColor Bottom, SKColor GlowA, SKColor GlowB, Pattern Pattern);

    /// <summary>
    /// Besides choosing the shapes in DrawPattern, Streaks makes Draw use SplitTint in place of the
    /// three round glows.
    /// </summary>
    public enum Pattern
    {
        Blocks,
        Dots,
        Pieces,
        Streaks,
    }

    public static readonly Theme Frame = new(SKColor.Parse("#1E1B4B"), SKColor.Parse("#3B1D8F"), SKColor.Parse("#6D28D9"), SKColor.Parse("#8B5CF6"), SKColor.Parse("#6366F1"), Pattern.Blocks);
    public static readonly Theme Classic = new(SKColor.Parse("#17154A"), SKColor.Parse("#2E2A8C"), SKColor.Parse("#5B2BC9"), SKColor.Parse("#3B82F6"), SKColor.Parse("#8B5CF6"), Pattern.Dots);
    public static readonly Theme Jigsaw = new(SKColor.Parse("#2A1250"), SKColor.Parse("#5B1F86"), SKColor.Parse("#B2407F"), SKColor.Parse("#FDBA74"), SKColor.Parse("#F0ABFC"), Pattern.Pieces);
    public static readonly Theme Pvp = new(SKColor.Parse("#1A1646"), SKColor.Parse("#34207E"), SKColor.Parse("#5A24B0"), SKColor.Parse("#F43F5E"), SKColor.Parse("#3B82F6"), Pattern.Streaks);

    private static readonly SKColor Shade = SKColor.Parse("#0B0820");

    public static void Register(Registry r)
    {
        r.Add("Backgrounds/Frame", W, H, (c, rng) => Draw(c, Frame, rng));
        r.Add("Backgrounds/Classic", W, H, (c, rng) => Draw(c, Classic, rng));
        r.Add("Backgrounds/Jigsaw", W, H, (c, rng) => Draw(c, Jigsaw, rng));
        r.Add("Backgrounds/Pvp", W, H, (c, rng) => Draw(c, Pvp, rng));
    }

    public static void Draw(SKCanvas c, Theme t, Rng rng)
    {
        // The axis runs from (324, 0) to (756, 1920), so the colour bands tilt slightly instead of
        // lying level.
        using (var shader = Gfx.Linear(new SKPoint(W * 0.3f, 0), new SKPoint(W * 0.7f, H), [t.Top, t.Middle, t.Bottom], [0f, 0.55f, 1f]))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRect(0, 0, W, H, paint);
        }

        if (t.Pattern == Pattern.Streaks)
        {
            SplitTint(c, t);
        }
        else
        {
            Gfx.Glow(c, W * 0.5f, H * 0.36f, 900, ColorMath.Alpha(t.GlowA, 0.2f));
            Gfx.Glow(c, W * 0.05f, H * 0.08f, 520, ColorMath.Alpha(t.GlowB, 0.16f));
            Gfx.Glow(c, W * 0.95f, H * 0.82f, 760, ColorMath.Alpha(t.GlowB, 0.22f));
        }

        // Must stay ahead of Bokeh: both draw on one random stream, and swapping them would change
        // both layers, not just their stacking.
        DrawPattern(c, t, rng);
        Bokeh(c, rng, t);

        // A gentle vignette keeps the corners quiet behind the interface.
        using var vignette = Gfx.Radial(new SKPoint(W / 2f, H * 0.48f), H * 0.72f, [ColorMath.Alpha(Shade, 0), ColorMath.Alpha(Shade, 0), ColorMath.Alpha(Shade, 0.45f)], [0f, 0.6f, 1f]);
        // The shade is clear up to 60 % of the 1382 px radius, about 829 px, so the side edges at
        // centre height, 540 px away, stay untouched. A bottom corner lies about 1135 px out and
        // gets roughly a quarter opacity. Drawn last, it also dims the pattern and the bokeh.
        using var vp = Gfx.Fill(vignette);
        c.DrawRect(0, 0, W, H, vp);
    }

    /// <summary>The PvP look: red light from the top left, blue from the bottom right, meeting on a diagonal.</summary>
    private static void SplitTint(SKCanvas c, Theme t)
    {
        // Both colours have the same 0.12 opacity at 47 % and 53 %, so in the narrow band between
        // them only the hue changes. Towards the two ends the opacity climbs to 0.42.
        using (var shader = Gfx.Linear(new SKPoint(0, H * 0.25f), new SKPoint(W, H * 0.75f), [ColorMath.Alpha(t.GlowA, 0.42f), ColorMath.Alpha(t.GlowA, 0.12f), ColorMath.Alpha(t.GlowB, 0.12f), ColorMath.Alpha(t.GlowB, 0.42f)], [0f, 0.47f, 0.53f, 1f]))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRect(0, 0, W, H, paint);
        }

        Gfx.Glow(c, W * 0.5f, H * 0.5f, 520, ColorMath.Alpha(SKColor.Parse("#E9D5FF"), 0.16f));
    }

    private static void Bokeh(SKCanvas c, Rng rng, Theme t)
    {
        // Each disc takes the same count of random numbers whichever glow colour it picks. Centres
        // may lie up to 60 px outside the canvas, so some discs are cut by the edge.
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(-60, W + 60);
            float y = rng.Range(-60, H + 60);
            float r = rng.Range(14, 90);
            var tint = ColorMath.Mix(SKColors.White, rng.NextDouble() < 0.5 ? t.GlowA : t.GlowB, rng.Range(0.2f, 0.7f));
            using var paint = Gfx.Fill(ColorMath.Alpha(tint, rng.Range(0.035f, 0.09f)));
            // The blur grows with the disc, so small ones do not dissolve: a radius of 90 gives a
            // sigma of 7.2 to 31.5, a radius of 14 about 1.1 to 4.9.
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * rng.Range(0.08f, 0.35f));
            c.DrawCircle(x, y, r, paint);
        }

        for (int i = 0; i < 40; i++)
        {
            // The upper bound is exclusive, so alpha is 40 to 129 and always fits the byte cast.
            using var dot = Gfx.Fill(SKColors.White.WithAlpha((byte)rng.Next(40, 130)));
            c.DrawCircle(rng.Range(0, W), rng.Range(0, H), rng.Range(1.5f, 3.5f), dot);
        }
    }

    /// <summary>
    /// How many random numbers this uses depends on the pattern and on how many points Scatter
    /// keeps, so tuning a pattern also moves the bokeh of that background.
    /// </summary>
    private static void DrawPattern(SKCanvas c, Theme t, Rng rng)
    {
        switch (t.Pattern)
        {
            case Pattern.Blocks:
                // A keep chance of 0.55 over 28 cells leaves about 15 blocks on average.
                foreach (var (x, y) in Scatter(rng, 0.55))
                {
                    float s = rng.Range(60, 140);
                    // The square is centred on the origin because Outline rotates around that
                    // point before moving the shape into place.
                    Outline(c, Gfx.RoundRectPath(SKRect.Create(-s / 2, -s / 2, s, s), s * 0.22f), x, y, rng.Range(-30, 30), rng.Range(0.045f, 0.08f));
                }

                break;
            case Pattern.Dots:
            {
                using var dot = Gfx.Fill(SKColors.White.WithAlpha(14));
                for (float y = 40; y < H; y += 72)
                {
                    for (float x = ((y / 72) % 2 == 0) ? 40 : 76; x < W; x += 72)
                    {
                        c.DrawCircle(x, y, 4, dot);
                    }
                }

                foreach (var (x, y) in Scatter(rng, 0.3))
                {
                    float s = rng.Range(70, 130);
                    Outline(c, Gfx.RoundRectPath(SKRect.Create(-s / 2, -s / 2, s, s), s * 0.22f), x, y, rng.Range(-25, 25), 0.055f);
                }

                break;
            }

            case Pattern.Pieces:
                foreach (var (x, y) in Scatter(rng, 0.5))
                {
                    // Arguments are evaluated left to right, so size, angle and opacity are drawn
                    // in that order. Outline disposes the new path.
                    Outline(c, PuzzleShapes.PiecePath(rng.Range(80, 140)), x, y, rng.Range(-40, 40), rng.Range(0.045f, 0.08f));
                }

                break;
            case Pattern.Streaks:
            {
                using var streak = Gfx.Stroke(SKColors.White.WithAlpha(16), 10);
                for (int i = 0; i < 14; i++)
                {
                    // Starting up to 200 px left of the canvas lets streaks enter across that
                    // edge. Each one rises to the right by 0.55 of its run: 200 px across is 110
                    // px up.
                    float x = rng.Range(-200, W);
                    float y = rng.Range(0, H);
                    float len = rng.Range(160, 420);
                    streak.StrokeWidth = rng.Range(4, 14);
                    c.DrawLine(x, y, x + len, y - (len * 0.55f), streak);
                }

                break;
            }
        }
    }

    /// <summary>Points on a jittered 4 x 7 grid, each cell kept with the given chance, so shapes spread without piling up.</summary>
    private static List<(float X, float Y)> Scatter(Rng rng, double keep)
    {
        // The list is filled before the caller draws any shape, so all position numbers leave the
        // stream ahead of the shape sizes and angles. A lazy iterator would interleave them and
        // change the pictures.
        var points = new List<(float X, float Y)>();
        const int cols = 4;
        const int rows = 7;
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                // Keeping to the middle 60 % of a 270 px wide cell puts column 0 between x 54 and
                // 216, and leaves at least 108 px between neighbours in a row.
                float x = (col + rng.Range(0.2f, 0.8f)) * W / cols;
                float y = (row + rng.Range(0.2f, 0.8f)) * H / rows;
                // Tested after both coordinates are drawn, so a dropped cell uses as many numbers
                // as a kept one and changing the chance does not move the other points.
                if (rng.NextDouble() < keep)
                {
                    points.Add((x, y));
                }
            }
        }

        return points;
    }

    /// <summary>A faint filled shape with a lighter outline, rotated and placed; takes ownership of the path.</summary>
    private static void Outline(SKCanvas c, SKPath path, float x, float y, float degrees, float alpha)
    {
        // Disposes the path on leaving, so callers must hand over a fresh one and not use it
        // again.
        using (path)
        {
            c.Save();
            // Translate has to precede RotateDegrees: the shape then turns around its own centre.
            // The other way round, its position would swing around the canvas corner.
            c.Translate(x, y);
            c.RotateDegrees(degrees);
            // The opacity is split between the two layers: 0.08 gives a fill of 0.04 and an
            // outline of 0.112.
            using var fill = Gfx.Fill(ColorMath.Alpha(SKColors.White, alpha * 0.5f));
            c.DrawPath(path, fill);
            using var line = Gfx.Stroke(ColorMath.Alpha(SKColors.White, alpha * 1.4f), 4);
            c.DrawPath(path, line);
            // Without this, the next shape would be placed relative to this one's offset and
            // angle.
            c.Restore();
        }
    }
}
