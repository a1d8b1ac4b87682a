/*
 * Registers the icon pictures and scales their glyph paths to fit. White glyphs, the key and the
 * star go through Fitted, which builds a path, scales it into a common box and hands it to a
 * drawing callback. The trophy and gift have their own routines because they combine several
 * shapes that must stay aligned.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>
/// The 128 x 128 icons. Function icons are white with a soft drop so they sit on any button and can be
/// tinted; reward icons (key, star, trophy, gift) are drawn in gold.
/// </summary>
public static class UiIcons
{
    public const int Size = 128;

    public static void Register(Registry r)
    {
        White(r, "Rotate", IconGlyphs.Rotate);
        White(r, "SoundOn", IconGlyphs.SoundOn);
        White(r, "SoundOff", IconGlyphs.SoundOff);
        White(r, "MusicOn", IconGlyphs.MusicOn);
        White(r, "MusicOff", IconGlyphs.MusicOff);
        White(r, "Home", IconGlyphs.Home);
        White(r, "Settings", IconGlyphs.Settings);
        White(r, "Close", IconGlyphs.Close);
        White(r, "Back", IconGlyphs.Back);
        White(r, "Play", IconGlyphs.Play);
        White(r, "Video", IconGlyphs.Video);
        White(r, "Lock", IconGlyphs.Lock);
        White(r, "Check", IconGlyphs.Check);
        White(r, "Question", IconGlyphs.Question);
        White(r, "Pause", IconGlyphs.Pause);
        White(r, "Blocks", IconGlyphs.Blocks);
        White(r, "Disc", IconGlyphs.Disc);
        r.Add("Ui/Icons/Key", Size, Size, c => Fitted(c, IconGlyphs.Key, p => Gfx.GoldGlyph(c, p)));
        r.Add("Ui/Icons/Star", Size, Size, c => Fitted(c, () => IconGlyphs.Star(), p => Gfx.GoldGlyph(c, p)));
        r.Add("Ui/Icons/Trophy", Size, Size, Trophy);
        r.Add("Ui/Icons/Gift", Size, Size, Gift);
    }

    private static void White(Registry r, string name, Func<SKPath> glyph)
        => r.Add("Ui/Icons/" + name, Size, Size, c => Fitted(c, glyph, p => Gfx.WhiteGlyph(c, p)));

    /// <summary>Scales the glyph into the icon box with room for its outline and drop, then draws it.</summary>
    private static void Fitted(SKCanvas c, Func<SKPath> glyph, Action<SKPath> draw)
    {
        // The path is changed in place and disposed here, so the glyph callback must build a new
        // one on each call and not hand out a shared path.
        using var path = glyph();
        FitInto(path, new SKRect(12, 8, 116, 114));
        draw(path);
    }

    private static void FitInto(SKPath path, SKRect box)
    {
        var b = path.TightBounds;
        // The smaller ratio keeps the proportions and lets neither side overflow. In the 104 x 106
        // box a 52 x 100 glyph could grow 2 times across but only 1.06 down, so it becomes 55.12 x
        // 106.
        float s = Math.Min(box.Width / b.Width, box.Height / b.Height);
        // The steps apply in the order written: the centre goes to the origin, is scaled there,
        // then moves to the box centre. Scaling before the first move would shift the glyph as
        // well.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(s, s))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        path.Transform(m);
    }

    private static void Trophy(SKCanvas c)
    {
        using var path = IconGlyphs.Trophy();
        FitInto(path, new SKRect(14, 8, 114, 114));
        Gfx.GoldGlyph(c, path);
        using var star = IconGlyphs.Star(64, 46, 15, 7);
        // The bounds are read after fitting, so the star follows the trophy's final size. It is
        // built around (64, 46), hence those numbers are subtracted to bring it to the middle, 30%
        // down from the top.
        var b = path.TightBounds;
        star.Transform(SKMatrix.CreateTranslation(b.MidX - 64, b.Top + (b.Height * 0.3f) - 46));
        using var paint = Gfx.Fill(SKColors.White.WithAlpha(235));
        c.DrawPath(star, paint);
    }

    private static void Gift(SKCanvas c)
    {
        using var box = IconGlyphs.GiftBox();
        using var ribbon = IconGlyphs.GiftRibbon();
        // The union gives one set of bounds, and one matrix then moves all three paths, so the
        // ribbon keeps its place on the box.
        using var whole = Gfx.Union(box, ribbon);
        var b = whole.TightBounds;
        float s = Math.Min(104 / b.Width, 106 / b.Height);
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(64, 61));
        box.Transform(m);
        ribbon.Transform(m);
        whole.Transform(m);
        Gfx.Shadow(c, whole, 3, 0, 5, ColorMath.Alpha(Style.Ink, 0.35f));
        // The outline goes under the fills, which cover its inner half, so about 3.5 of its 7
        // units show around the gift.
        using (var outline = Gfx.Stroke(SKColor.Parse("#3B0764"), 7))
        {
            c.DrawPath(whole, outline);
        }

        Gfx.Metal(c, box, SKColor.Parse("#C084FC"), SKColor.Parse("#9333EA"), SKColor.Parse("#6B21A8"), SKColor.Parse("#3B0764"), 0);
        Gfx.Metal(c, ribbon, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, 0);
    }
}
