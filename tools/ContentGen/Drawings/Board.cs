using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>The Classic board: a violet candy frame around a dark well, and the empty cell.</summary>
public static class Board
{
    public const int FrameSize = 1000;
    public const int Border = 34;

    public static void Register(Registry r)
    {
        r.Add("Classic/BoardFrame", FrameSize, FrameSize, Frame, new NineSlice(72, 80, 72, 72));
        r.Add("Classic/Cell", 96, 96, Cell);
    }

    private static void Frame(SKCanvas c)
    {
        var outer = new SKRect(8, 4, FrameSize - 8, FrameSize - 12);
        Gfx.Shadow(c, outer, 52, 8, 8, ColorMath.Alpha(SKColor.Parse("#0B0820"), 0.5f));
        Gfx.Candy(c, outer, 52, new CandyColors(SKColor.Parse("#7C3AED"), SKColor.Parse("#C4B5FD"), SKColor.Parse("#4C1D95")), edge: 10, bevel: 8, gloss: 0);
        var well = new SKRect(outer.Left + Border, outer.Top + Border, outer.Right - Border, outer.Bottom - Border - 6);
        // Inner shadow on the top edge of the well and a light lip along its bottom: the well reads as sunken.
        Gfx.Well(c, well, 26, SKColor.Parse("#110D30"), SKColor.Parse("#1A1545"), ColorMath.Alpha(SKColors.Black, 0.55f), 16, 7, drop: 4, spread: 2);
        using var lip = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#DDD6FE"), 0.5f), 3);
        var lipRect = well;
        lipRect.Inflate(2, 2);
        c.DrawRoundRect(lipRect, 28, 28, lip);
    }

    private static void Cell(SKCanvas c)
    {
        var rect = new SKRect(3, 3, 93, 93);
        Gfx.Well(c, rect, 16, SKColor.Parse("#221C55"), SKColor.Parse("#2A2366"), ColorMath.Alpha(SKColors.Black, 0.4f), 6, 3, drop: 2, spread: 1);
        using var lip = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#A78BFA"), 0.22f), 2);
        c.DrawRoundRect(rect, 16, 16, lip);
    }
}
