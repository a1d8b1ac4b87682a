/*
 * Builds icon outlines from simple parts: circles, rounded rectangles, polygons and open lines
 * that are widened into filled shapes. Parts are merged with Union and holes are cut with
 * Difference, so a hole is a real gap that shows whatever lies behind the icon. Each public method
 * builds a new path on every call and the caller owns it and disposes it, while the intermediate
 * paths are released here. Coordinates have y pointing down, so positive angles turn clockwise.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>
/// Icon shapes on a 128 x 128 grid, each returned as one filled path (strokes already outlined) so the
/// same glyph can be drawn white, gold, shadowed or used as a mask.
/// </summary>
public static class IconGlyphs
{
    /// <summary>
    /// Stroke width shared by the arc of Rotate and the roof of Home; the other glyphs pass their
    /// own widths.
    /// </summary>
    private const float Line = 15f;

    public static SKPath Key()
    {
        using var ring = Gfx.CirclePath(40, 64, 26);
        using var hole = Gfx.CirclePath(40, 64, 11);
        using var shaft = Gfx.RoundRectPath(new SKRect(58, 56, 116, 72), 4);
        using var tooth1 = Gfx.RoundRectPath(new SKRect(92, 66, 104, 88), 3);
        using var tooth2 = Gfx.RoundRectPath(new SKRect(106, 66, 116, 82), 3);
        // Parts must overlap to merge into one silhouette: the shaft starts at 58, inside the ring
        // that ends at 66, and the teeth start at 66, inside the shaft that ends at 72.
        using var body = Gfx.Union(ring, shaft, tooth1, tooth2);
        var key = Gfx.Difference(body, hole);
        // The key is laid out level and tilted last, about the grid centre. The negative angle
        // lifts the toothed end: the shaft's end at (116, 64) moves to about (106.6, 34.2).
        key.Transform(SKMatrix.CreateRotationDegrees(-35, 64, 64));
        return key;
    }

    public static SKPath Rotate()
    {
        // Clockwise arc from the lower right round to the upper right, the head carrying on the turn.
        const float start = 40;
        const float sweep = 270;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(24, 24, 104, 104), start, sweep);
        using var ring = Gfx.StrokeToPath(arc, Line);
        double end = (start + sweep) * Math.PI / 180;
        // The arc ends at 40 + 270 = 310 degrees on a circle of radius 40, which puts the head at
        // about (89.7, 33.4). The 40 here is half the arc's 80-unit box and must follow it.
        var center = new SKPoint(64 + (40 * (float)Math.Cos(end)), 64 + (40 * (float)Math.Sin(end)));
        // A clockwise path travels 90 degrees ahead of its radius, so the head points along 400,
        // that is 40 degrees: down and to the right.
        using var head = ArrowHead(center, start + sweep + 90, 34);
        return Gfx.Union(ring, head);
    }

    /// <summary>A rounded triangular arrow head centred on <paramref name="tip"/> pointing along <paramref name="degrees"/>.</summary>
    private static SKPath ArrowHead(SKPoint tip, float degrees, float size)
    {
        // The triangle is built around the origin, pointing along positive x. With size 34 its
        // point lies 20.4 ahead of the given position and its base 18.7 behind, before corners are
        // rounded, so the head covers the end of the arc.
        var head = Gfx.RoundedPolygon(5, size * 0.6f, 0, -size * 0.55f, -size * 0.75f, -size * 0.55f, size * 0.75f);
        var m = SKMatrix.CreateRotationDegrees(degrees);
        // Rotation comes first, while the head is still at the origin; translating first would
        // swing it away from its place.
        m = m.PostConcat(SKMatrix.CreateTranslation(tip.X, tip.Y));
        head.Transform(m);
        return head;
    }

    private static SKPath Speaker()
    {
        // After the leading 8, the numbers are x, y pairs: a box from x 18 to 38 that flares to a
        // cone at x 62. The shape is symmetrical about y = 64, the line on which SoundOn and
        // SoundOff centre their marks.
        return Gfx.RoundedPolygon(8, 18, 50, 38, 50, 62, 28, 62, 100, 38, 78, 18, 78);
    }

    public static SKPath SoundOn()
    {
        using var speaker = Speaker();
        using var waves = new SKPath();
        // Each start angle is minus half its sweep, so the waves open evenly around the rightward
        // axis. AddArc begins a new contour, so no line joins the two arcs.
        waves.AddArc(new SKRect(52, 44, 92, 84), -50, 100);
        waves.AddArc(new SKRect(46, 26, 116, 102), -52, 104);
        using var wavesFill = Gfx.StrokeToPath(waves, 11);
        return Gfx.Union(speaker, wavesFill);
    }

    public static SKPath SoundOff()
    {
        using var speaker = Speaker();
        using var cross = new SKPath();
        // The second MoveTo keeps the two diagonals separate. They cross at (96, 64), clear of the
        // speaker, whose right side is at 62.
        cross.MoveTo(80, 48);
        cross.LineTo(112, 80);
        cross.MoveTo(112, 48);
        cross.LineTo(80, 80);
        using var crossFill = Gfx.StrokeToPath(cross, 12);
        return Gfx.Union(speaker, crossFill);
    }

    public static SKPath MusicOn()
    {
        using var head1 = new SKPath();
        head1.AddOval(new SKRect(16, 82, 50, 108));
        // The pivot is the oval's own centre, (16 + 50) / 2 and (82 + 108) / 2, so the note head
        // tilts without shifting. The other head does the same with its own centre; a moved oval
        // needs a new pivot.
        head1.Transform(SKMatrix.CreateRotationDegrees(-20, 33, 95));
        using var head2 = new SKPath();
        head2.AddOval(new SKRect(70, 70, 104, 96));
        head2.Transform(SKMatrix.CreateRotationDegrees(-20, 87, 83));
        using var stem1 = Gfx.RoundRectPath(new SKRect(40, 30, 51, 96), 4);
        using var stem2 = Gfx.RoundRectPath(new SKRect(94, 18, 105, 84), 4);
        // The beam rises 14 units from left to right and covers the rounded tops of both stems.
        // Its outline, 4 wide, adds 2 units on each side.
        using var beam = Gfx.Polygon(40, 26, 105, 12, 105, 34, 40, 48);
        using var beamRound = Gfx.StrokeToPath(beam, 4);
        return Gfx.Union(head1, head2, stem1, stem2, beam, beamRound);
    }

    public static SKPath MusicOff()
    {
        using var note = MusicOn();
        using var slash = Gfx.Polyline(16, 14, 112, 110);
        // The same slash is used at two widths: 30 to cut the note and 11 to draw the bar. That
        // leaves a gap of (30 - 11) / 2 = 9.5 units on both sides, so the bar stays readable in a
        // single colour. Cutting has to come before the union, or the bar would be removed too.
        using var slashWide = Gfx.StrokeToPath(slash, 30);
        using var cut = Gfx.Difference(note, slashWide);
        using var slashFill = Gfx.StrokeToPath(slash, 11);
        return Gfx.Union(cut, slashFill);
    }

    public static SKPath Home()
    {
        using var roof = Gfx.Polyline(14, 62, 64, 18, 114, 62);
        using var roofFill = Gfx.StrokeToPath(roof, Line);
        using var body = Gfx.RoundRectPath(new SKRect(30, 54, 98, 110), 10);
        // This triangle fills the space between the roof line and the top of the body, which would
        // otherwise remain open.
        using var bodyUp = Gfx.Polygon(30, 62, 64, 32, 98, 62);
        // The door reaches 111 while the body ends at 110, so the cut opens through the base and
        // leaves no thin strip under the door.
        using var door = Gfx.RoundRectPath(new SKRect(54, 76, 74, 111), 8);
        using var house = Gfx.Union(roofFill, body, bodyUp);
        return Gfx.Difference(house, door);
    }

    public static SKPath Settings()
    {
        // Not a using variable because the loop replaces it: each pass merges one tooth into a new
        // path, disposes the old one and keeps the new.
        var gear = Gfx.CirclePath(64, 64, 36);
        for (int i = 0; i < 8; i++)
        {
            // Every tooth starts at the top and is turned into place, eight steps of 45 degrees
            // making the full circle. It reaches down to y 40 while the disc begins at y 28, so
            // its root is buried and leaves no gap.
            using var tooth = Gfx.RoundRectPath(new SKRect(54, 10, 74, 40), 5);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 64, 64));
            var next = Gfx.Union(gear, tooth);
            gear.Dispose();
            gear = next;
        }

        using var hole = Gfx.CirclePath(64, 64, 15);
        var result = Gfx.Difference(gear, hole);
        gear.Dispose();
        return result;
    }

    public static SKPath Close()
    {
        using var x = new SKPath();
        x.MoveTo(34, 34);
        x.LineTo(94, 94);
        x.MoveTo(94, 34);
        x.LineTo(34, 94);
        return Gfx.StrokeToPath(x, 20);
    }

    public static SKPath Back()
    {
        using var arrow = new SKPath();
        arrow.MoveTo(58, 28);
        arrow.LineTo(22, 64);
        arrow.LineTo(58, 100);
        // The shaft starts at x 26, slightly right of the chevron's corner at 22, so its end is
        // covered by the wide stroke and does not lengthen the point.
        arrow.MoveTo(26, 64);
        arrow.LineTo(106, 64);
        return Gfx.StrokeToPath(arrow, 18);
    }

    public static SKPath Play()
    {
        // The corners average to (62, 64), so the triangle's weight sits near the grid centre
        // although its bounding box is shifted right.
        return Gfx.RoundedPolygon(16, 44, 30, 98, 64, 44, 98);
    }

    public static SKPath Video()
    {
        using var body = Gfx.RoundRectPath(new SKRect(12, 34, 86, 94), 14);
        // The lens starts at x 84, two units inside the body, and widens from 12 units high to 48.
        // Its outline then adds 4 units all round.
        using var lens = Gfx.Polygon(84, 58, 114, 40, 114, 88, 84, 70);
        using var lensRound = Gfx.StrokeToPath(lens, 8);
        using var whole = Gfx.Union(body, lens, lensRound);
        using var cut = Gfx.RoundedPolygon(5, 40, 50, 62, 64, 40, 78);
        return Gfx.Difference(whole, cut);
    }

    public static SKPath Lock()
    {
        using var shackle = new SKPath();
        shackle.MoveTo(40, 60);
        shackle.LineTo(40, 44);
        // With false as the last argument the arc continues the current contour. It starts at (40,
        // 44), where the left leg ends, and passes over the top to (88, 44), so the shackle is one
        // unbroken line.
        shackle.ArcTo(new SKRect(40, 20, 88, 68), 180, 180, false);
        shackle.LineTo(88, 60);
        using var shackleFill = Gfx.StrokeToPath(shackle, 13);
        using var body = Gfx.RoundRectPath(new SKRect(24, 56, 104, 114), 16);
        using var whole = Gfx.Union(shackleFill, body);
        using var keyhole = Gfx.CirclePath(64, 80, 9);
        using var slot = Gfx.RoundRectPath(new SKRect(60, 80, 68, 100), 4);
        using var hole = Gfx.Union(keyhole, slot);
        return Gfx.Difference(whole, hole);
    }

    public static SKPath Pause()
    {
        using var left = Gfx.RoundRectPath(new SKRect(32, 28, 56, 100), 8);
        using var right = Gfx.RoundRectPath(new SKRect(72, 28, 96, 100), 8);
        return Gfx.Union(left, right);
    }

    /// <summary>Four blocks of an S piece: the skin store's glyph.</summary>
    public static SKPath Blocks()
    {
        // Squares of 36 stand on a pitch of 40, so a gap of 4 keeps the blocks apart even after
        // the union. The upper pair is one column to the right of the lower one.
        using var a = Gfx.RoundRectPath(new SKRect(42, 14, 78, 50), 8);
        using var b = Gfx.RoundRectPath(new SKRect(82, 14, 118, 50), 8);
        using var c = Gfx.RoundRectPath(new SKRect(2, 54, 38, 90), 8);
        using var d = Gfx.RoundRectPath(new SKRect(42, 54, 78, 90), 8);
        return Gfx.Union(a, b, c, d);
    }

    /// <summary>A record with its label hole: the spinning now-playing mark.</summary>
    public static SKPath Disc()
    {
        using var disc = Gfx.CirclePath(64, 64, 54);
        using var hole = Gfx.CirclePath(64, 64, 8);
        using var groove = new SKPath();
        // The groove covers 70 degrees on one side only. A disc and a centred hole look the same
        // at every angle, so this mark is what makes spinning visible.
        groove.AddArc(new SKRect(26, 26, 102, 102), 200, 70);
        using var grooveFill = Gfx.StrokeToPath(groove, 6);
        using var body = Gfx.Difference(disc, hole);
        return Gfx.Difference(body, grooveFill);
    }

    public static SKPath Check()
    {
        using var tick = Gfx.Polyline(26, 66, 52, 92, 102, 36);
        return Gfx.StrokeToPath(tick, 20);
    }

    public static SKPath Star(float cx = 64, float cy = 66, float outer = 54, float inner = 25)
    {
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart and starting straight up, alternate between the two
            // radii. With the defaults corner 0 is (64, 12) on the outer circle and corner 1 about
            // (78.7, 45.8) on the inner one.
            double a = (-90 + (i * 36)) * Math.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + (r * (float)Math.Cos(a)), cy + (r * (float)Math.Sin(a)));
            if (i == 0)
            {
                star.MoveTo(p);
            }
            else
            {
                star.LineTo(p);
            }
        }

        star.Close();
        return Gfx.RoundCorners(star, outer * 0.12f);
    }

    public static SKPath Trophy()
    {
        using var cup = new SKPath();
        cup.MoveTo(32, 18);
        cup.LineTo(96, 18);
        cup.LineTo(96, 46);
        cup.CubicTo(96, 70, 82, 82, 64, 82);
        cup.CubicTo(46, 82, 32, 70, 32, 46);
        cup.Close();
        using var handles = new SKPath();
        // The left arc runs from bottom to top and the right one from top to bottom, so both bulge
        // away from the cup.
        handles.AddArc(new SKRect(12, 26, 44, 60), 90, 180);
        handles.AddArc(new SKRect(84, 26, 116, 60), -90, 180);
        using var handleFill = Gfx.StrokeToPath(handles, 9);
        using var stem = Gfx.RoundRectPath(new SKRect(56, 78, 72, 98), 3);
        using var plinth = Gfx.RoundRectPath(new SKRect(38, 96, 90, 112), 5);
        using var cupRound = Gfx.StrokeToPath(cup, 6);
        return Gfx.Union(cup, cupRound, handleFill, stem, plinth);
    }

    /// <summary>The box of the gift (body and lid) without its ribbon.</summary>
    public static SKPath GiftBox()
    {
        // The lid overlaps the body by 4 units so that they merge. GiftRibbon uses the same grid,
        // with a band running from the lid's top at 42 to the body's bottom at 114, so resize both
        // together.
        using var body = Gfx.RoundRectPath(new SKRect(22, 60, 106, 114), 8);
        using var lid = Gfx.RoundRectPath(new SKRect(14, 42, 114, 64), 8);
        return Gfx.Union(body, lid);
    }

    /// <summary>The ribbon band and bow of the gift.</summary>
    public static SKPath GiftRibbon()
    {
        using var band = Gfx.RoundRectPath(new SKRect(56, 42, 72, 114), 3);
        using var bow = new SKPath();
        bow.MoveTo(64, 42);
        // The two loops mirror each other about x = 64: each x on one side pairs with 128 - x on
        // the other. Close brings each loop back to the knot at (64, 42).
        bow.CubicTo(40, 10, 20, 30, 40, 42);
        bow.Close();
        bow.MoveTo(64, 42);
        bow.CubicTo(88, 10, 108, 30, 88, 42);
        bow.Close();
        using var bowRound = Gfx.StrokeToPath(bow, 8);
        return Gfx.Union(band, bow, bowRound);
    }

    public static SKPath Question()
    {
        using var text = Gfx.TextPath("?", Style.Bold, 120, 64, 106);
        // Widening the character's outline by a stroke of 6 thickens it by 3 units on each side.
        using var bolder = Gfx.StrokeToPath(text, 6);
        return Gfx.Union(text, bolder);
    }
}
