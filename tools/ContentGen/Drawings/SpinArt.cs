/*
 * Paints a prize wheel and, as separate sprites, its hub and pointer. Wheel works from the back
 * forward: shadow, gold disc, eight segments with their icons, then the studs on the exposed rim.
 * The slots and faces arrays are read with the same index, and that index also sets the angle, so
 * the order of entries decides where each reward appears. DrawIcon places one reward picture by
 * moving the canvas and leaves the canvas state as it found it.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>
/// The lucky wheel: eight candy segments with a gold rim and studs, the icon of each slot's reward near the rim,
/// a glossy hub, and the gold pointer that stands over it. Slot i is centred 45 x i degrees clockwise from the top,
/// so it lies under the pointer when the wheel has turned 45 x i degrees anticlockwise. Slot kinds by position:
/// keys, rotations, skin, rotations, keys, skin, keys, rotations.
/// </summary>
public static class SpinArt
{
    /// <summary>
    /// Serves as the sprite's width and height and as the basis for the wheel's centre and radii.
    /// The stud, seam and icon sizes are fixed numbers and do not scale with it.
    /// </summary>
    public const int WheelSize = 900;

    private enum Slot
    {
        Key,
        Rotate,
        Skin,
    }

    /// <summary>
    /// The wheel is divided by a literal 45 degrees, so this needs exactly eight entries to close
    /// the circle.
    /// </summary>
    private static readonly Slot[] slots = [Slot.Key, Slot.Rotate, Slot.Skin, Slot.Rotate, Slot.Key, Slot.Skin, Slot.Key, Slot.Rotate];

    /// <summary>
    /// Four colours run twice, so opposite segments match and neighbours differ, also where the
    /// last meets the first. It needs an entry for each slot.
    /// </summary>
    private static readonly SKColor[] faces =
    [
        SKColor.Parse("#8B5CF6"), SKColor.Parse("#EC4899"), SKColor.Parse("#6366F1"), SKColor.Parse("#F59E0B"),
        SKColor.Parse("#8B5CF6"), SKColor.Parse("#EC4899"), SKColor.Parse("#6366F1"), SKColor.Parse("#F59E0B"),
    ];

    public static void Register(Registry r)
    {
        r.Add("Spin/Wheel", WheelSize, WheelSize, Wheel);
        r.Add("Spin/Pointer", 160, 200, Pointer);
        r.Add("Spin/Hub", 220, 220, Hub);
    }

    private static void Wheel(SKCanvas c)
    {
        float cx = WheelSize / 2f, cy = WheelSize / 2f;
        // With a size of 900 the gold disc has radius 432 and the segments 392, which leaves a rim
        // 40 wide.
        float outer = WheelSize / 2f - 18f;
        float face = outer - 40f;
        using (var shadow = Gfx.CirclePath(cx, cy + 10f, outer))
        {
            Gfx.Shadow(c, shadow, 14f, 0f, 0f, ColorMath.Alpha(Style.Ink, 0.45f));
        }

        // The gold rim.
        using (var rim = Gfx.Fill(Gfx.Radial(new SKPoint(cx - 120f, cy - 160f), outer * 1.4f, [Style.GoldLight, Style.Gold, Style.GoldDark])))
        {
            c.DrawCircle(cx, cy, outer, rim);
        }
        using (var rimEdge = Gfx.Stroke(Style.GoldDeep, 6f))
        {
            c.DrawCircle(cx, cy, outer, rimEdge);
        }

        for (int i = 0; i < slots.Length; i++)
        {
            // Skia measures angles clockwise from the positive x axis; the top is -90.
            float start = -90f + 45f * i - 22.5f;
            using var path = new SKPath();
            path.MoveTo(cx, cy);
            // The arc goes on from the centre point, so Skia adds the first straight edge itself
            // and Close adds the second. Slot 0 runs from -112.5 to -67.5 degrees, centred on the
            // top.
            path.ArcTo(new SKRect(cx - face, cy - face, cx + face, cy + face), start, 45f, false);
            path.Close();
            CandyColors colors = CandyColors.From(faces[i]);
            // The middle of the segment in radians, as MathF needs. For slot 2 it is 0, so its
            // gradient runs straight to the right, from a fifth of the radius out to the edge.
            float mid = (start + 22.5f) * MathF.PI / 180f;
            var light = new SKPoint(cx + MathF.Cos(mid) * face * 0.2f, cy + MathF.Sin(mid) * face * 0.2f);
            var dark = new SKPoint(cx + MathF.Cos(mid) * face, cy + MathF.Sin(mid) * face);
            using (var fill = Gfx.Fill(Gfx.Linear(light, dark, [colors.Light, colors.Base, colors.Dark], [0f, 0.55f, 1f])))
            {
                c.DrawPath(path, fill);
            }
            // The next segment's fill covers half of this line on the shared edge, and that
            // segment's own seam then paints the edge again.
            using (var seam = Gfx.Stroke(SKColors.White.WithAlpha(200), 5f))
            {
                c.DrawPath(path, seam);
            }
            // The icon sits 72% of the way out and turns with its slot, so its top faces the rim
            // and it stands upright when the slot is under the pointer.
            DrawIcon(c, slots[i], cx + MathF.Cos(mid) * face * 0.72f, cy + MathF.Sin(mid) * face * 0.72f, 45f * i);
        }

        // Studs on the rim, one between every two segments and one in the middle of each.
        for (int k = 0; k < 16; k++)
        {
            // Even k falls on the middle of a segment and odd k on a seam. The distance of 412 is
            // halfway between the segments' edge at 392 and the rim's at 432.
            float a = (-90f + 22.5f * k) * MathF.PI / 180f;
            float sx = cx + MathF.Cos(a) * (outer - 20f), sy = cy + MathF.Sin(a) * (outer - 20f);
            using var stud = Gfx.Fill(Gfx.Radial(new SKPoint(sx - 3f, sy - 3f), 12f, [SKColors.White, Style.GoldLight, Style.GoldDark]));
            c.DrawCircle(sx, sy, 9f, stud);
        }
    }

    private static void DrawIcon(SKCanvas c, Slot slot, float x, float y, float degrees)
    {
        c.Save();
        // Canvas transforms act on the drawing in reverse order: the 128 grid is scaled to 110,
        // shifted by -55 so that its middle is the origin, turned, and then moved. The grid point
        // (64, 64) therefore lands exactly on (x, y).
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        const float box = 110f;
        c.Translate(-box / 2f, -box / 2f);
        c.Scale(box / 128f);
        switch (slot)
        {
            case Slot.Key:
                using (var key = IconGlyphs.Key())
                {
                    Gfx.GoldGlyph(c, key);
                }
                break;
            case Slot.Rotate:
                using (var rotate = IconGlyphs.Rotate())
                {
                    Gfx.WhiteGlyph(c, rotate);
                }
                break;
            // Slot.Skin ends up here, and so would any kind added without a case of its own. The
            // candy square spans 18 to 110, which centres it on the 128 grid.
            default:
                Gfx.Candy(c, new SKRect(18, 18, 110, 110), 22f, CandyColors.From(SKColor.Parse("#22C55E")), 10f, 8f);
                using (var star = IconGlyphs.Star(64, 62, 26, 12))
                using (var paint = Gfx.Fill(SKColors.White.WithAlpha(230)))
                {
                    c.DrawPath(star, paint);
                }
                break;
        }
        c.Restore();
    }

    private static void Pointer(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(80f, 190f);
        path.CubicTo(40f, 120f, 14f, 90f, 14f, 62f);
        // The arc's circle has its centre at (80, 62) and radius 66. It starts at (14, 62), where
        // the first curve ended, and sweeps over the top to (146, 62), from where the mirrored
        // curve returns to the tip at (80, 190).
        path.ArcTo(new SKRect(14f, -4f, 146f, 128f), 180f, 180f, false);
        path.CubicTo(146f, 90f, 120f, 120f, 80f, 190f);
        path.Close();
        Gfx.Shadow(c, path, 6f, 0f, 6f, ColorMath.Alpha(Style.Ink, 0.45f));
        Gfx.Metal(c, path, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 6f);
        using var dot = Gfx.Fill(Gfx.Radial(new SKPoint(72f, 54f), 30f, [SKColors.White, SKColor.Parse("#F472B6"), SKColor.Parse("#BE185D")]));
        // Uses the centre of the arc above, so the dot sits in the middle of the round head.
        c.DrawCircle(80f, 62f, 24f, dot);
    }

    private static void Hub(SKCanvas c)
    {
        // Centred 6 lower than the hub, so the shadow shows mainly beneath it.
        using (var shadow = Gfx.CirclePath(110f, 116f, 92f))
        {
            Gfx.Shadow(c, shadow, 8f, 0f, 0f, ColorMath.Alpha(Style.Ink, 0.4f));
        }
        using (var gold = Gfx.Fill(Gfx.Radial(new SKPoint(80f, 70f), 140f, [Style.GoldLight, Style.Gold, Style.GoldDark])))
        {
            c.DrawCircle(110f, 110f, 92f, gold);
        }
        // A radius of 74 on the gold disc of 92 leaves a ring 18 wide.
        using (var face = Gfx.Fill(Gfx.Radial(new SKPoint(90f, 80f), 110f, [SKColor.Parse("#A78BFA"), Style.Violet, Style.Purple])))
        {
            c.DrawCircle(110f, 110f, 74f, face);
        }
        using (var gloss = Gfx.Fill(SKColors.White.WithAlpha(60)))
        {
            c.DrawOval(new SKRect(62f, 48f, 158f, 100f), gloss);
        }
    }
}
