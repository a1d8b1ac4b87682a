/*
 * Paints whole landmarks onto the caller's canvas, using SceneKit's helpers and masonry from
 * StoneLines. The public methods do not call each other, and each builds its picture in layers, so
 * moving a call changes what hides what. y grows downwards, so heights are subtracted from baseY.
 * Some methods scale with a centre and width; others, such as Pyramids and SeatedKings, use fixed
 * x positions. Random details come from the generator passed in, so an added or moved draw changes
 * the details drawn after it. Clips and rotations are undone with Restore before a method returns.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;
using static Tessolin.ContentGen.Jigsaw.SceneKit;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>The big landmarks of the topics, each drawn around a centre x on a base line at a given width.</summary>
public static class Landmarks
{
    /// <summary>
    /// Covers a shape with masonry: level lines every spacing from the top of the clip's bounds,
    /// and upright joints in the course above each line. The clip trims both to the shape, and
    /// Restore lifts it again. Spacing must be above zero, as both loops advance by it.
    /// </summary>
    private static void StoneLines(SKCanvas c, SKPath clip, float spacing, SKColor color, Rng rng)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var b = clip.Bounds;
        using var p = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(color, 0.45f), 0.45f), 1.3f);
        int row = 0;
        for (float y = b.Top + spacing; y < b.Bottom; y += spacing, row++)
        {
            c.DrawLine(b.Left, y, b.Right, y, p);
            // Joints are 1.6 to 2.4 spacings apart, so the shift of one spacing on odd rows is
            // about half a block, and the random start keeps joints from lining up. With spacing
            // 10, row 1 starts 10 to 20 from the left.
            for (float x = b.Left + ((row % 2) * spacing) + rng.Range(0, spacing); x < b.Right; x += spacing * rng.Range(1.6f, 2.4f))
            {
                c.DrawLine(x, y - spacing, x, y, p);
            }
        }

        c.Restore();
    }

    /// <summary>A stepped pyramid with a stairway and a small temple on top.</summary>
    public static void StepPyramid(SKCanvas c, float cx, float baseY, float width, TopicPalette pal, Rng rng)
    {
        int steps = 7;
        float stepH = width * 0.07f;
        SKColor stone = ColorMath.Mix(pal.Wall, SKColor.Parse("#B08D6A"), 0.5f);
        for (int i = 0; i < steps; i++)
        {
            // Each step starts 0.11 of the width narrower than the one below, while its sloping
            // sides take off only 0.07, which leaves a ledge of 0.02 on either side. At width 400
            // the first top edge is 372 and the next base 356, so the ledge is 8.
            float w = width * (1 - (i * 0.11f));
            float y = baseY - (i * stepH);
            using var path = Gfx.Polygon(cx - (w / 2), y, cx + (w / 2), y, cx + (w / 2) - (stepH * 0.5f), y - stepH, cx - (w / 2) + (stepH * 0.5f), y - stepH);
            FillPath(c, path, ColorMath.Mix(stone, i % 2 == 0 ? SKColors.White : Style.Indigo, 0.08f));
            StoneLines(c, path, stepH / 2.2f, stone, rng);
            using var shadow = Gfx.Fill(ColorMath.Alpha(Style.Indigo, 0.18f));
            c.DrawRect(cx + (w * 0.18f), y - stepH, (w / 2) - (w * 0.18f) - (stepH * 0.5f), stepH, shadow);
        }

        float top = baseY - (steps * stepH);
        using (var stair = Gfx.Polygon(cx - (width * 0.09f), baseY, cx + (width * 0.09f), baseY, cx + (width * 0.05f), top, cx - (width * 0.05f), top))
        {
            FillPath(c, stair, ColorMath.Lighten(stone, 0.15f));
            c.Save();
            c.ClipPath(stair, SKClipOperation.Intersect, true);
            using var tread = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.4f), 1.4f);
            for (float y = top + 4; y < baseY; y += 6)
            {
                c.DrawLine(cx - width, y, cx + width, y, tread);
            }

            c.Restore();
        }

        // The seven steps end 0.49 of the width up with a top edge of 0.34 - 0.07 = 0.27, just
        // wide enough for the 0.26 temple. Changing the step count or the taper upsets this fit.
        var temple = new SKRect(cx - (width * 0.13f), top - (width * 0.14f), cx + (width * 0.13f), top);
        Building(c, temple, ColorMath.Lighten(stone, 0.1f), pal.Roof, RoofKind.Arch, false, rng, door: true);
    }

    /// <summary>Three pyramids with lit and shaded faces, and a resting sphinx.</summary>
    public static void Pyramids(SKCanvas c, float baseY, TopicPalette pal, Rng rng)
    {
        (float x, float w)[] sizes = [(250, 360), (560, 300), (740, 160)];
        SKColor sand = SKColor.Parse("#E3B66E");
        foreach (var (x, w) in sizes)
        {
            // The apex stands over x while the edge between the faces meets the ground 0.08 w to
            // the right, so the lit face takes 58 percent of the base. The first pyramid spans 70
            // to 430 and the second 410 to 710, so later ones stand in front of earlier ones.
            float h = w * 0.62f;
            using var lit = Gfx.Polygon(x - (w / 2), baseY, x + (w * 0.08f), baseY, x, baseY - h);
            using var dark = Gfx.Polygon(x + (w * 0.08f), baseY, x + (w / 2), baseY, x, baseY - h);
            FillPath(c, lit, sand);
            FillPath(c, dark, ColorMath.Mix(sand, Style.Purple, 0.35f));
            StoneLines(c, lit, 9, sand, rng);
            StoneLines(c, dark, 9, sand, rng);
        }

        // Sphinx: body, paws and the headdress.
        float sx = 430, sy = baseY + 30;
        // Body and paws overlap by 20, and Simplify merges them so that the outline shows no seam.
        // A null result falls back to a copy, which the second using can dispose on its own.
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(sx - 80, sy - 40, sx + 60, sy), 14, 14);
        body.AddRect(new SKRect(sx - 120, sy - 14, sx - 60, sy));
        using var u = body.Simplify() ?? new SKPath(body);
        FillPath(c, u, ColorMath.Darken(sand, 0.08f));
        StoneLines(c, u, 8, sand, rng);
        using var head = Gfx.Polygon(sx - 80, sy - 40, sx - 100, sy - 78, sx - 76, sy - 96, sx - 52, sy - 78, sx - 60, sy - 40);
        FillPath(c, head, ColorMath.Lighten(sand, 0.05f));
        using var stripes = Gfx.Stroke(ColorMath.Alpha(pal.Accent1, 0.7f), 2);
        for (int i = 0; i < 4; i++)
        {
            c.DrawLine(sx - 96 + (i * 3), sy - 70 + (i * 6), sx - 58 - (i * 1), sy - 70 + (i * 6), stripes);
        }
    }

    /// <summary>A cathedral facade with two bell towers and a dome behind.</summary>
    public static void Cathedral(SKCanvas c, float cx, float baseY, float width, TopicPalette pal, bool night, Rng rng)
    {
        SKColor stone = ColorMath.Mix(pal.Wall, SKColors.White, 0.2f);
        // The drum of the dome reaches down to 0.3 of the width and the front, painted next, rises
        // to 0.32, so the overlap hides the joint.
        Building(c, new SKRect(cx - (width * 0.12f), baseY - (width * 0.5f), cx + (width * 0.12f), baseY - (width * 0.3f)), stone, Style.Gold, RoofKind.Dome, night, rng, door: false);
        Building(c, new SKRect(cx - (width * 0.28f), baseY - (width * 0.32f), cx + (width * 0.28f), baseY), stone, pal.Roof, RoofKind.Arch, night, rng);
        // side takes just -1 and 1. Each tower spans 0.27 to 0.45 of the width from the centre and
        // so overlaps the front's edge at 0.28 by 0.01, which closes the gap between them.
        for (int side = -1; side <= 1; side += 2)
        {
            float tx = cx + (side * width * 0.36f);
            var tower = new SKRect(tx - (width * 0.09f), baseY - (width * 0.62f), tx + (width * 0.09f), baseY);
            Building(c, tower, stone, Style.Gold, RoofKind.Dome, night, rng, door: false);
            using var bell = Gfx.Fill(Style.Gold);
            c.DrawCircle(tx, tower.Top + (width * 0.08f), width * 0.025f, bell);
        }

        using var rose = Gfx.Fill(ColorMath.Alpha(pal.Accent2, 0.9f));
        c.DrawCircle(cx, baseY - (width * 0.22f), width * 0.05f, rose);
        using var o = Outline(2);
        c.DrawCircle(cx, baseY - (width * 0.22f), width * 0.05f, o);
    }

    /// <summary>A five-storey pagoda, each storey with its curved roof, and a spire.</summary>
    public static void Pagoda(SKCanvas c, float cx, float baseY, float width, TopicPalette pal, bool night, Rng rng)
    {
        float y = baseY;
        for (int i = 0; i < 5; i++)
        {
            float w = width * (0.5f - (i * 0.06f));
            float h = width * 0.16f;
            var wall = new SKRect(cx - (w / 2), y - h, cx + (w / 2), y);
            Building(c, wall, i % 2 == 0 ? SKColor.Parse("#DC2626") : SKColor.Parse("#F5EBDD"), SKColor.Parse("#3F3F6E"), RoofKind.Pagoda, night, rng, door: i == 0);
            // y climbs by the wall and a gap of 0.3 w for the roof. The widths are 0.5, 0.44,
            // 0.38, 0.32 and 0.26 of the whole, so five storeys rise 0.8 + 0.57 = 1.37 of the
            // width: 411 at width 300.
            y -= h + (w * 0.3f);
        }

        using var spire = Gfx.Stroke(Style.GoldDark, 4);
        // y now lies 0.078 of the width above the top wall, so starting 0.08 lower plants the
        // spire in that wall and leaves no gap under it.
        c.DrawLine(cx, y + (width * 0.08f), cx, y - (width * 0.2f), spire);
        for (int k = 0; k < 5; k++)
        {
            using var ring = Gfx.Fill(Style.Gold);
            c.DrawCircle(cx, y - (k * width * 0.035f), 4, ring);
        }
    }

    /// <summary>A red gate of two posts and two crossbeams.</summary>
    public static void Torii(SKCanvas c, float cx, float baseY, float width, Rng rng)
    {
        SKColor red = SKColor.Parse("#E0362C");
        float h = width * 0.85f;
        FillRect(c, new SKRect(cx - (width * 0.36f), baseY - h, cx - (width * 0.28f), baseY), red);
        FillRect(c, new SKRect(cx + (width * 0.28f), baseY - h, cx + (width * 0.36f), baseY), red);
        FillRect(c, new SKRect(cx - (width * 0.42f), baseY - (h * 0.78f), cx + (width * 0.42f), baseY - (h * 0.72f)), red);
        using var top = new SKPath();
        top.MoveTo(cx - (width * 0.55f), baseY - (h * 1.02f));
        // A quadratic curve passes halfway between the middle of its ends and its control point,
        // so the top edge sags to (1.02 + 0.9) / 2 = 0.96 h at the centre and the lower edge to
        // 0.88 h.
        top.QuadTo(cx, baseY - (h * 0.9f), cx + (width * 0.55f), baseY - (h * 1.02f));
        top.LineTo(cx + (width * 0.5f), baseY - (h * 0.92f));
        top.QuadTo(cx, baseY - (h * 0.84f), cx - (width * 0.5f), baseY - (h * 0.92f));
        top.Close();
        FillPath(c, top, SKColor.Parse("#2B2450"));
        FillRect(c, new SKRect(cx - (width * 0.05f), baseY - (h * 0.92f), cx + (width * 0.05f), baseY - (h * 0.74f)), red);
    }

    /// <summary>A white castle: a stone base, three white storeys with grey roofs and gables.</summary>
    public static void Castle(SKCanvas c, float cx, float baseY, float width, bool night, Rng rng)
    {
        using (var stoneBase = Gfx.Polygon(cx - (width * 0.45f), baseY, cx + (width * 0.45f), baseY, cx + (width * 0.36f), baseY - (width * 0.2f), cx - (width * 0.36f), baseY - (width * 0.2f)))
        {
            FillPath(c, stoneBase, SKColor.Parse("#9CA3AF"));
            StoneLines(c, stoneBase, 10, SKColor.Parse("#9CA3AF"), rng);
        }

        float y = baseY - (width * 0.2f);
        for (int i = 0; i < 4; i++)
        {
            float w = width * (0.66f - (i * 0.13f));
            float h = width * 0.13f;
            Building(c, new SKRect(cx - (w / 2), y - h, cx + (w / 2), y), SKColor.Parse("#F8FAFC"), SKColor.Parse("#475569"), RoofKind.Pagoda, night, rng, door: false);
            // Four storeys are stacked, each 0.13 of the width narrower than the one below. With
            // the 0.2 base they end 1.24 of the width above the ground, which is about 496 at
            // width 400.
            y -= h + (w * 0.28f);
        }

        using var fish = Gfx.Fill(Style.Gold);
        c.DrawOval(new SKRect(cx - 14, y + 4, cx - 4, y + 18), fish);
        c.DrawOval(new SKRect(cx + 4, y + 4, cx + 14, y + 18), fish);
    }

    /// <summary>A red arched bridge with railings.</summary>
    public static void ArchBridge(SKCanvas c, float cx, float y, float width, SKColor color)
    {
        using var deck = new SKPath();
        deck.MoveTo(cx - (width / 2), y);
        // The control point is 0.3 of the width up, but the curve rises just half as far: at width
        // 200 the control is 60 up and the crest 30. The lower edge is the same curve moved down
        // 12, which keeps the deck equally deep along the span.
        deck.QuadTo(cx, y - (width * 0.3f), cx + (width / 2), y);
        deck.LineTo(cx + (width / 2), y + 12);
        deck.QuadTo(cx, y - (width * 0.3f) + 12, cx - (width / 2), y + 12);
        deck.Close();
        FillPath(c, deck, color);
        using var rail = Gfx.Stroke(ColorMath.Darken(color, 0.2f), 3);
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            float x = cx - (width / 2) + (t * width);
            float dy = 4 * t * (1 - t) * width * 0.3f / 2 * 2;
            c.DrawLine(x, y - dy, x, y - dy - 18, rail);
        }

        using var handrail = new SKPath();
        handrail.MoveTo(cx - (width / 2), y - 18);
        // This is the curve of the deck's upper edge raised by 18, so the two have to be changed
        // together.
        handrail.QuadTo(cx, y - (width * 0.3f) - 18, cx + (width / 2), y - 18);
        c.DrawPath(handrail, rail);
    }

    /// <summary>An oval amphitheatre: three rows of arches, one side broken down.</summary>
    public static void Colosseum(SKCanvas c, float cx, float baseY, float width, TopicPalette pal, Rng rng)
    {
        SKColor stone = SKColor.Parse("#E8C89A");
        float h = width * 0.42f;
        using var body = new SKPath();
        // The outline carries the ruin: after the crest at 0.1 of the width it drops through 0.8,
        // 0.62 and 0.5 of h. Bands and arches are laid out for a full building, and the clip cuts
        // them along this edge.
        body.MoveTo(cx - (width / 2), baseY);
        body.LineTo(cx - (width / 2), baseY - (h * 0.75f));
        body.QuadTo(cx - (width * 0.2f), baseY - h - 10, cx + (width * 0.1f), baseY - h);
        body.LineTo(cx + (width * 0.25f), baseY - (h * 0.8f));
        body.LineTo(cx + (width * 0.35f), baseY - (h * 0.62f));
        body.LineTo(cx + (width / 2), baseY - (h * 0.5f));
        body.LineTo(cx + (width / 2), baseY);
        body.Close();
        FillPath(c, body, stone);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        float rowH = h / 3.6f;
        for (int row = 0; row < 4; row++)
        {
            float y = baseY - (row * rowH);
            using var band = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(stone, 0.4f), 0.6f), 3);
            c.DrawLine(cx - width, y - rowH, cx + width, y - rowH, band);
            // Rows are h / 3.6 high, so three of them fill 0.83 h. The 0.17 h left above is too
            // low for another row of arches, so the fourth pass stops after its band.
            if (row == 3)
            {
                continue;
            }

            // Arches repeat every 1/14 of the width and fill 0.62 of that. At width 560 the step
            // is 40, the first starts 8 in and 14 are drawn. An arch cut away by the clip still
            // takes its random tone, so the outline can change without altering the tones of the
            // others.
            for (float x = cx - (width / 2) + 8; x < cx + (width / 2); x += width / 14)
            {
                using var arch = new SKPath();
                var r = new SKRect(x, y - (rowH * 0.85f), x + (width / 14 * 0.62f), y - 4);
                arch.AddRoundRect(r, r.Width / 2, r.Width / 2);
                using var dark = Gfx.Fill(ColorMath.Mix(Style.Purple, pal.SkyBottom, rng.Range(0.1f, 0.4f)));
                c.DrawPath(arch, dark);
                using var o = Outline(1.2f);
                c.DrawPath(arch, o);
            }
        }

        c.Restore();
    }

    /// <summary>A ribbed red dome on a drum, with a lantern, and a slim bell tower beside it.</summary>
    public static void Duomo(SKCanvas c, float cx, float baseY, float width, TopicPalette pal, bool night, Rng rng)
    {
        Building(c, new SKRect(cx + (width * 0.35f), baseY - (width * 0.75f), cx + (width * 0.47f), baseY), SKColor.Parse("#F1E6D2"), pal.Roof, RoofKind.Flat, night, rng, door: false);
        Building(c, new SKRect(cx - (width * 0.45f), baseY - (width * 0.25f), cx + (width * 0.3f), baseY), SKColor.Parse("#F1E6D2"), pal.Roof, RoofKind.Pitched, night, rng);
        var drum = new SKRect(cx - (width * 0.2f), baseY - (width * 0.42f), cx + (width * 0.2f), baseY - (width * 0.25f));
        Building(c, drum, SKColor.Parse("#EDE3CF"), pal.Roof, RoofKind.Arch, night, rng, door: false);
        using var dome = new SKPath();
        dome.MoveTo(drum.Left, drum.Top);
        // The dome's foot matches the drum's top corners, and its apex is 0.36 of the width
        // higher, 0.78 above the ground: 312 at width 400.
        dome.QuadTo(drum.Left + 4, drum.Top - (width * 0.32f), cx, drum.Top - (width * 0.36f));
        dome.QuadTo(drum.Right - 4, drum.Top - (width * 0.32f), drum.Right, drum.Top);
        dome.Close();
        FillPath(c, dome, SKColor.Parse("#C2410C"));
        using var rib = Gfx.Stroke(SKColors.White.WithAlpha(200), 3);
        for (int i = -2; i <= 2; i++)
        {
            using var path = new SKPath();
            path.MoveTo(cx + (i * width * 0.08f), drum.Top);
            path.QuadTo(cx + (i * width * 0.05f), drum.Top - (width * 0.3f), cx, drum.Top - (width * 0.36f));
            c.DrawPath(path, rib);
        }

        FillRect(c, new SKRect(cx - 8, drum.Top - (width * 0.36f) - 26, cx + 8, drum.Top - (width * 0.36f)), SKColor.Parse("#F8F5EE"));
    }

    /// <summary>A round marble tower of arcaded storeys, leaning.</summary>
    public static void LeaningTower(SKCanvas c, float cx, float baseY, float width, Rng rng)
    {
        c.Save();
        // Turning the canvas about the foot tilts everything drawn until Restore, while the foot
        // stays put. Positive degrees go clockwise, so the tower leans right: at width 100 the 220
        // of storeys shift about 19 at the top.
        c.RotateDegrees(5, cx, baseY);
        float h = width * 2.2f;
        int floors = 7;
        for (int i = 0; i < floors; i++)
        {
            float y = baseY - (i * h / floors);
            var r = new SKRect(cx - (width / 2), y - (h / floors), cx + (width / 2), y);
            ShadedRect(c, r, SKColor.Parse("#F5F0E6"));
            // The limit keeps out an arch that would start within 6 of the right edge. At width
            // 100 six arches start from 4 to about 87, each 10 wide.
            for (float x = r.Left + 4; x < r.Right - 6; x += width / 6)
            {
                using var arch = new SKPath();
                var a = new SKRect(x, r.Top + 6, x + (width / 6 * 0.6f), r.Bottom - 4);
                arch.AddRoundRect(a, a.Width / 2, a.Width / 2);
                using var dark = Gfx.Fill(SKColor.Parse("#B9A98E"));
                c.DrawPath(arch, dark);
            }

            FillRect(c, new SKRect(r.Left - 4, r.Top - 3, r.Right + 4, r.Top + 3), SKColor.Parse("#E7DCC6"));
        }

        FillRect(c, new SKRect(cx - (width * 0.35f), baseY - h - (width * 0.3f), cx + (width * 0.35f), baseY - h), SKColor.Parse("#F5F0E6"));
        c.Restore();
    }

    /// <summary>A row of great columns with capitals and carved signs, a lintel across them.</summary>
    public static void Columns(SKCanvas c, float baseY, float height, TopicPalette pal, Rng rng)
    {
        SKColor stone = SKColor.Parse("#DDB27A");
        for (int i = 0; i < 6; i++)
        {
            // Six columns stand at fixed x from 70 to 770. Shafts are 72 wide, so 68 stays open
            // between them, while the capitals widen to 112 and leave 28.
            float x = 70 + (i * 140);
            var shaft = new SKRect(x - 36, baseY - height, x + 36, baseY);
            ShadedRect(c, shaft, ColorMath.Mix(stone, SKColors.White, (i % 2) * 0.08f));
            using var cap = Gfx.Polygon(x - 36, baseY - height, x + 36, baseY - height, x + 56, baseY - height - 40, x - 56, baseY - height - 40);
            FillPath(c, cap, ColorMath.Lighten(stone, 0.1f));
            using var glyph = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.5f), 2);
            // Sign centres are 26 apart and keep at least 20 from either end of the shaft: a
            // height of 320 gives 11 signs.
            for (float y = baseY - height + 20; y < baseY - 20; y += 26)
            {
                int kind = rng.Next(0, 4);
                switch (kind)
                {
                    case 0:
                        c.DrawCircle(x + rng.Range(-12, 12), y, 6, glyph);
                        break;
                    case 1:
                        c.DrawLine(x - 14, y, x + 14, y, glyph);
                        c.DrawLine(x, y - 8, x, y + 8, glyph);
                        break;
                    case 2:
                        c.DrawOval(new SKRect(x - 16, y - 6, x + 6, y + 6), glyph);
                        c.DrawLine(x + 6, y, x + 16, y - 8, glyph);
                        break;
                    default:
                        using (var pp = Gfx.Polygon(x - 10, y + 8, x + 10, y + 8, x, y - 8))
                        {
                            c.DrawPath(pp, glyph);
                        }

                        break;
                }
            }

            using var band = Gfx.Fill(ColorMath.Alpha(pal.Accent1, 0.7f));
            c.DrawRect(x - 36, baseY - height + 6, 72, 6, band);
        }

        // The lower edge lies 40 above the shafts, exactly on top of the capitals, so a new
        // capital height has to be carried over here. The rectangle is wrapped in a path below
        // because StoneLines clips to one.
        var lintel = new SKRect(-10, baseY - height - 90, S + 10, baseY - height - 40);
        ShadedRect(c, lintel, stone);
        using var l = new SKPath();
        l.AddRect(lintel);
        StoneLines(c, l, 16, stone, rng);
    }

    /// <summary>A cliff facade cut with four seated kings and a doorway.</summary>
    public static void SeatedKings(SKCanvas c, float baseY, TopicPalette pal, Rng rng)
    {
        SKColor rock = SKColor.Parse("#D89A5B");
        using var cliff = Gfx.Polygon(-10, baseY, -10, baseY - 330, 120, baseY - 380, 700, baseY - 385, S + 10, baseY - 330, S + 10, baseY);
        FillPath(c, cliff, rock);
        StoneLines(c, cliff, 20, rock, rng);
        for (int i = 0; i < 4; i++)
        {
            // The last two kings move 50 further right, giving x = 120, 315, 560 and 755. The
            // middle gap grows from 75 to 125, running from 375 to 500, and the doorway at 390 to
            // 440 falls inside it.
            float x = 120 + (i * 195) + (i >= 2 ? 50 : 0);
            SKColor body = ColorMath.Mix(rock, i % 2 == 0 ? SKColors.White : Style.Purple, 0.12f);
            FillRect(c, new SKRect(x - 60, baseY - 150, x + 60, baseY), body);
            FillRect(c, new SKRect(x - 50, baseY - 260, x + 50, baseY - 150), body);
            using (var head = Gfx.Polygon(x - 42, baseY - 260, x + 42, baseY - 260, x + 34, baseY - 330, x, baseY - 345, x - 34, baseY - 330))
            {
                FillPath(c, head, ColorMath.Lighten(body, 0.06f));
            }

            using var face = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.5f), 2.5f);
            c.DrawLine(x - 14, baseY - 300, x - 4, baseY - 300, face);
            c.DrawLine(x + 4, baseY - 300, x + 14, baseY - 300, face);
            c.DrawLine(x - 8, baseY - 280, x + 8, baseY - 280, face);
            for (int k = 0; k < 4; k++)
            {
                c.DrawLine(x - 40, baseY - 250 + (k * 22), x + 40, baseY - 250 + (k * 22), face);
            }
        }

        FillRect(c, new SKRect(390, baseY - 140, 440, baseY), SKColor.Parse("#3B2A55"));
    }

    /// <summary>A dark wooden church of stacked roofs with dragon heads on the gables.</summary>
    public static void StaveChurch(SKCanvas c, float cx, float baseY, float width, bool night, Rng rng)
    {
        SKColor wood = SKColor.Parse("#5B3A29");
        float y = baseY;
        for (int i = 0; i < 4; i++)
        {
            float w = width * (0.8f - (i * 0.17f));
            float h = width * 0.14f;
            var wall = new SKRect(cx - (w / 2), y - h, cx + (w / 2), y);
            Building(c, wall, ColorMath.Lighten(wood, 0.12f), SKColor.Parse("#2E1F1A"), RoofKind.Pitched, night, rng, door: i == 0);
            using var dragon = Gfx.Stroke(SKColor.Parse("#2E1F1A"), 4);
            c.DrawLine(wall.Left - 2, wall.Top, wall.Left - 16, wall.Top - 16, dragon);
            c.DrawLine(wall.Right + 2, wall.Top, wall.Right + 16, wall.Top - 16, dragon);
            // Widths of 0.8, 0.63, 0.46 and 0.29 with 0.14 walls bring y to 1.21 of the width
            // above the ground. The spire adds 0.3, so a church 300 wide is about 454 tall.
            y -= h + (w * 0.3f);
        }

        using var spire = Gfx.Polygon(cx - 10, y + 6, cx + 10, y + 6, cx, y - (width * 0.3f));
        FillPath(c, spire, SKColor.Parse("#2E1F1A"));
    }

    /// <summary>A steep green peak with the white statue, arms wide, on its top.</summary>
    public static void StatuePeak(SKCanvas c, float cx, float baseY, TopicPalette pal, Rng rng)
    {
        using var peak = new SKPath();
        peak.MoveTo(-10, baseY);
        peak.CubicTo(cx - 200, baseY - 60, cx - 80, baseY - 360, cx, baseY - 380);
        peak.CubicTo(cx + 90, baseY - 360, cx + 220, baseY - 80, S + 10, baseY);
        peak.Close();
        FillPath(c, peak, pal.Mid);
        c.Save();
        c.ClipPath(peak, SKClipOperation.Intersect, true);
        for (int i = 0; i < 160; i++)
        {
            using var p = Gfx.Fill(ColorMath.Mix(pal.Mid, i % 2 == 0 ? SKColors.White : Style.Indigo, rng.Range(0.08f, 0.25f)));
            c.DrawCircle(rng.Range(0, S), rng.Range(baseY - 380, baseY), rng.Range(8, 18), p);
        }

        c.Restore();
        // The statue stands outside the peak, so it has to come after Restore; otherwise the clip
        // would remove it. Its parts are placed from top, the summit, so a new peak height must be
        // changed here as well.
        float top = baseY - 380;
        FillRect(c, new SKRect(cx - 30, top - 8, cx + 30, top + 6), SKColor.Parse("#D1D5DB"));
        using var robe = Gfx.Polygon(cx - 14, top - 8, cx + 14, top - 8, cx + 10, top - 120, cx - 10, top - 120);
        FillPath(c, robe, SKColor.Parse("#F1F5F9"));
        FillRect(c, new SKRect(cx - 70, top - 118, cx + 70, top - 104), SKColor.Parse("#F1F5F9"));
        using var head = Gfx.Fill(SKColor.Parse("#F1F5F9"));
        c.DrawCircle(cx, top - 130, 11, head);
        using var o = Outline(2);
        c.DrawCircle(cx, top - 130, 11, o);
    }

    /// <summary>Two rounded rock peaks over the water with a cable car line between them.</summary>
    public static void SugarLoaf(SKCanvas c, float baseY, TopicPalette pal, Rng rng)
    {
        using var big = new SKPath();
        big.MoveTo(430, baseY);
        big.CubicTo(450, baseY - 300, 560, baseY - 360, 620, baseY - 330);
        big.CubicTo(690, baseY - 290, 700, baseY - 120, 760, baseY);
        big.Close();
        FillPath(c, big, ColorMath.Mix(pal.Mid, SKColor.Parse("#6B7280"), 0.5f));
        // The smaller peak is painted second and ends at 460, past the larger one's start at 430,
        // so it stands in front.
        using var small = new SKPath();
        small.MoveTo(250, baseY);
        small.CubicTo(260, baseY - 140, 330, baseY - 190, 380, baseY - 170);
        small.CubicTo(420, baseY - 140, 430, baseY - 60, 460, baseY);
        small.Close();
        FillPath(c, small, ColorMath.Mix(pal.Mid, SKColor.Parse("#6B7280"), 0.35f));
        using var cable = Gfx.Stroke(Ink, 1.5f);
        c.DrawLine(340, baseY - 185, 600, baseY - 345, cable);
        // The car hangs on the cable: at its middle, x = 471, the line is about 266 above the
        // base, between the car's 252 and 268. Moving either end of the cable means moving the
        // car.
        FillRect(c, new SKRect(460, baseY - 268, 482, baseY - 252), pal.Accent1);
    }

    /// <summary>A white opera house sloping into the water.</summary>
    public static void Opera(SKCanvas c, float baseY, Rng rng)
    {
        using var roof = Gfx.Polygon(150, baseY, 420, baseY - 120, 520, baseY - 150, 560, baseY - 90, 700, baseY);
        FillPath(c, roof, SKColor.Parse("#F8FAFC"));
        using var glass = Gfx.Polygon(420, baseY - 120, 520, baseY - 150, 520, baseY, 420, baseY);
        FillPath(c, glass, SKColor.Parse("#93C5FD"));
        using var mullion = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.4f), 1.5f);
        // Eight bars stand from 430 to 514. They stop at 120, the lower of the glass's two top
        // corners, so none rises above the sloping edge.
        for (float x = 430; x < 520; x += 12)
        {
            c.DrawLine(x, baseY - 120, x, baseY, mullion);
        }

        using var lines = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#CBD5E1"), 0.8f), 1.5f);
        for (float d = 0; d < 1; d += 0.1f)
        {
            c.DrawLine(150 + (d * 270), baseY - (d * 120), 700 - ((1 - d) * 0), baseY - (d * 60), lines);
        }
    }

    /// <summary>A great snow-capped cone.</summary>
    public static void Volcano(SKCanvas c, float cx, float baseY, float width, SKColor body, bool smoke, Rng rng)
    {
        float h = width * 0.45f;
        using var cone = Gfx.Polygon(cx - (width / 2), baseY, cx - (width * 0.07f), baseY - h, cx + (width * 0.07f), baseY - h, cx + (width / 2), baseY);
        FillPath(c, cone, body);
        using var snow = new SKPath();
        snow.MoveTo(cx - (width * 0.07f), baseY - h);
        snow.LineTo(cx + (width * 0.07f), baseY - h);
        snow.LineTo(cx + (width * 0.2f), baseY - (h * 0.6f));
        for (int i = 0; i < 6; i++)
        {
            float t = 0.2f - (i * 0.07f);
            // The snow's lower edge zigzags back from right to left: t goes 0.2, 0.13, 0.06,
            // -0.01, -0.08, -0.15, with heights alternating between 0.52 h and 0.64 h. These
            // points stay inside the cone, which at 0.52 h reaches 0.276 of the width to each
            // side.
            snow.LineTo(cx + (width * t), baseY - (h * (i % 2 == 0 ? 0.52f : 0.64f)));
        }

        snow.Close();
        FillPath(c, snow, SKColor.Parse("#F8F7FF"));
        using var hatch = Gfx.Stroke(ColorMath.Alpha(Style.Indigo, 0.2f), 2);
        for (int i = 0; i < 24; i++)
        {
            float t = rng.Range(-0.4f, 0.4f);
            c.DrawLine(cx + (t * width * 0.3f), baseY - (h * 0.55f), cx + (t * width), baseY - rng.Range(0, h * 0.3f), hatch);
        }

        if (smoke)
        {
            for (int i = 0; i < 5; i++)
            {
                // Each puff sits 22 to the right of the last and 26 above it, and the factor
                // passed on grows from 0.4 to 0.72, so the smoke trails off to the right.
                Cloud(c, cx + (i * 22), baseY - h - 30 - (i * 26), 0.4f + (i * 0.08f), false, rng);
            }
        }
    }
}
