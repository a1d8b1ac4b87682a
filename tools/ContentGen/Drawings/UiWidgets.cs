/*
 * Registers the check box, its separate tick and the two parts of the progress bar. The box and
 * the frame are hollow wells finished with a rim, while the tick and the fill are pictures of
 * their own to lay over them.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Check box, tick and the gold progress bar.</summary>
public static class UiWidgets
{
    public static void Register(Registry r)
    {
        r.Add("Ui/CheckBox", 96, 96, CheckBox);
        r.Add("Ui/CheckTick", 96, 96, CheckTick);
        r.Add("Ui/ProgressFrame", 600, 64, ProgressFrame, new NineSlice(32, 31, 32, 31));
        // The fill is 16 smaller than the frame both ways, 8 on each side. Its borders leave rows
        // 23 to 25 to stretch, the same rows ProgressFill passes as its slice band.
        r.Add("Ui/ProgressFill", 584, 48, ProgressFill, new NineSlice(24, 23, 24, 23));
    }

    private static void CheckBox(SKCanvas c)
    {
        var rect = new SKRect(8, 6, 88, 86);
        Gfx.Shadow(c, rect, 22, 3, 3, ColorMath.Alpha(Style.Ink, 0.35f));
        // Inner shadow at the top: the box reads as a hollow to put the tick in.
        Gfx.Well(c, rect, 22, SKColor.Parse("#E9E4FF"), SKColors.White, ColorMath.Alpha(Style.Purple, 0.3f), 8, 4);
        using var rim = Gfx.Stroke(Style.VioletLight, 5);
        var inset = rect;
        // Half of the 5 wide stroke, so the rim's outer side meets the edge of the box.
        inset.Inflate(-2.5f, -2.5f);
        c.DrawRoundRect(inset, 20, 20, rim);
    }

    private static void CheckTick(SKCanvas c)
    {
        using var tick = Gfx.Polyline(20, 50, 40, 70, 80, 22);
        // The three-point line has no area to fill, so it is first turned into the outline of a
        // stroke 17 wide.
        using var fill = Gfx.StrokeToPath(tick, 17);
        Gfx.Metal(c, fill, SKColor.Parse("#86EFAC"), SKColor.Parse("#22C55E"), SKColor.Parse("#15803D"), SKColor.Parse("#FFFFFF"), 8);
    }

    private static void ProgressFrame(SKCanvas c)
    {
        var rect = new SKRect(2, 2, 598, 62);
        Gfx.Well(c, rect, 30, ColorMath.Alpha(SKColor.Parse("#0C0828"), 0.75f), ColorMath.Alpha(SKColor.Parse("#241D5C"), 0.7f), ColorMath.Alpha(SKColors.Black, 0.45f), 8, 4);
        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.35f), 3);
        var inset = rect;
        inset.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(inset, 28.5f, 28.5f, rim);
    }

    private static void ProgressFill(SKCanvas c)
    {
        var rect = new SKRect(0, 0, 584, 48);
        Gfx.Candy(c, rect, 24, new CandyColors(Style.Gold, Style.GoldLight, Style.GoldDark), edge: 5, bevel: 4, gloss: 0.6f, sliceBand: (23, 25));
    }
}
