/*
 * Paints two pictures onto an SKCanvas in fixed pixel coordinates: a word built from letter
 * outlines, and a rounded icon with four tilted blocks. Register ties each painter to a sprite
 * name and a pixel size, and the painters depend on that size because their positions are literal
 * numbers. Both work back to front, with shadows under the shapes they belong to. Blocks take
 * their look from Skin.All by index, so reordering that array changes what is drawn here.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>The "Vexa" wordmark and the application icon.</summary>
public static class Logo
{
    /// <summary>
    /// Wordmark picks these by letter position, so there must be at least as many colours as
    /// letters in the word.
    /// </summary>
    private static readonly SKColor[] LetterColors =
    [
        SKColor.Parse("#3B82F6"),
        SKColor.Parse("#EC4899"),
        SKColor.Parse("#F59E0B"),
        SKColor.Parse("#22C55E"),
    ];

    public static void Register(Registry r)
    {
        r.Add("Ui/Logo", 960, 440, Wordmark);
        r.Add("Ui/AppIcon", 512, 512, AppIcon);
    }

    /// <summary>Candy-coloured letters with a white and a deep outline, a gloss, and a little cluster of blocks.</summary>
    private static void Wordmark(SKCanvas c)
    {
        const string word = "Vexa";
        using var font = new SKFont(Style.Bold, 280) { Subpixel = true };
        float spacing = -6;
        var widths = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        // Four letters have three gaps, so the spacing takes 18 off the summed widths. A total of
        // 700 would start the word at (960 - 700) / 2 - 20 = 110, which is 20 left of centre.
        float total = widths.Sum() + (spacing * (word.Length - 1));
        float x = (960 - total) / 2 - 20;
        const float baseline = 330;
        var letters = new List<SKPath>();
        for (int i = 0; i < word.Length; i++)
        {
            letters.Add(font.GetTextPath(word[i].ToString(), new SKPoint(x, baseline)));
            x += widths[i] + spacing;
        }

        // Merging the letters first makes both outlines follow the word as one shape. The letter
        // fills come later and cover the part of the white stroke that falls inside them.
        using var all = Gfx.Union([.. letters]);
        using var outer = Gfx.StrokeToPath(all, 44);
        using var silhouette = Gfx.Union(all, outer);
        Gfx.Shadow(c, silhouette, 10, 0, 16, ColorMath.Alpha(SKColor.Parse("#0B0820"), 0.55f));
        using (var deep = Gfx.Fill(SKColor.Parse("#2A1266")))
        {
            c.DrawPath(silhouette, deep);
        }

        using (var white = Gfx.Stroke(SKColors.White, 22))
        {
            c.DrawPath(all, white);
        }

        for (int i = 0; i < letters.Count; i++)
        {
            var colors = Skin.Palette(LetterColors[i]);
            var b = letters[i].Bounds;
            using (var shader = Gfx.Vertical(b.Top, b.Bottom, colors.Light, colors.Base, colors.Dark))
            using (var paint = Gfx.Fill(shader))
            {
                c.DrawPath(letters[i], paint);
            }

            c.Save();
            // The gloss oval is wider than the letter, so it is clipped to the letter's outline.
            // Clips only ever shrink, so without the Restore the next letter would be cut by this
            // one.
            c.ClipPath(letters[i], SKClipOperation.Intersect, true);
            using (var shader = Gfx.Vertical(b.Top, b.Top + (b.Height * 0.5f), SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(20)))
            using (var paint = Gfx.Fill(shader))
            {
                c.DrawOval(new SKRect(b.Left - 30, b.Top - (b.Height * 0.6f), b.Right + 10, b.Top + (b.Height * 0.48f)), paint);
            }

            c.Restore();
        }

        foreach (var l in letters)
        {
            l.Dispose();
        }

        // The block motif: a small L of candy blocks perched on the end of the word.
        c.Save();
        c.RotateDegrees(12, 840, 130);
        (float X, float Y, int Skin)[] blocks = [(778, 78, 1), (840, 78, 2), (840, 140, 0)];
        // Shadows get a pass of their own, so that no block's shadow falls on a neighbour already
        // painted.
        foreach (var (bx, by, _) in blocks)
        {
            var rect = new SKRect(bx, by, bx + 58, by + 58);
            Gfx.Shadow(c, rect, 10, 5, 7, ColorMath.Alpha(SKColor.Parse("#0B0820"), 0.45f));
        }

        foreach (var (bx, by, skin) in blocks)
        {
            var s = Skin.All[skin];
            BlockFace.Draw(c, new SKRect(bx, by, bx + 58, by + 58), s.Motif, s.Main);
        }

        c.Restore();
        Gfx.Sparkle(c, 146, 142, 20, SKColors.White);
        Gfx.Sparkle(c, 690, 232, 12, SKColors.White.WithAlpha(230));
    }

    private static void AppIcon(SKCanvas c)
    {
        var rect = new SKRect(0, 0, 512, 512);
        using (var shader = Gfx.Radial(new SKPoint(200, 150), 520, [SKColor.Parse("#8B5CF6"), Style.Violet, Style.Purple, Style.Indigo], [0f, 0.35f, 0.7f, 1f]))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRoundRect(rect, 112, 112, paint);
        }

        Gfx.Glow(c, 256, 256, 230, ColorMath.Alpha(SKColor.Parse("#C4B5FD"), 0.5f));
        // This is the step between blocks, not their size: each is drawn 132 - 8 = 124 wide, which
        // leaves a gap of 8.
        const float cell = 132;
        (float X, float Y, int Skin)[] blocks = [(118, 118, 0), (118 + cell, 118, 1), (118, 118 + cell, 3), (118 + cell, 118 + cell, 4)];
        c.Save();
        c.RotateDegrees(-8, 256, 256);
        foreach (var (bx, by, _) in blocks)
        {
            Gfx.Shadow(c, new SKRect(bx, by, bx + cell - 8, by + cell - 8), 22, 10, 12, ColorMath.Alpha(SKColor.Parse("#0B0820"), 0.5f));
        }

        foreach (var (bx, by, skin) in blocks)
        {
            var s = Skin.All[skin];
            BlockFace.Draw(c, new SKRect(bx, by, bx + cell - 8, by + cell - 8), s.Motif, s.Main);
        }

        c.Restore();
        Gfx.Sparkle(c, 96, 100, 30, SKColors.White);
        Gfx.Sparkle(c, 420, 410, 18, SKColors.White.WithAlpha(220));
        c.Save();
        // The gloss below is a plain rectangle; this clip, with the background's own radius of
        // 112, keeps it out of the transparent corners.
        using (var clip = Gfx.RoundRectPath(rect, 112))
        {
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        using (var shader = Gfx.Vertical(0, 200, SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRect(0, 0, 512, 200, paint);
        }

        c.Restore();
    }
}
