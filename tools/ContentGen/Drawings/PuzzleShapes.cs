using SkiaSharp;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Shapes of the jigsaw look shared by the pictures that show puzzle pieces.</summary>
public static class PuzzleShapes
{
    /// <summary>A classic puzzle piece of the given size centred on the origin: knobs on top and right, a hole on the left.</summary>
    public static SKPath PiecePath(float size)
    {
        float h = size / 2;
        float k = size * 0.17f;
        var p = new SKPath();
        p.MoveTo(-h, -h);
        p.LineTo(-k, -h);
        p.CubicTo(-k * 1.6f, -h - (k * 2.2f), k * 1.6f, -h - (k * 2.2f), k, -h);
        p.LineTo(h, -h);
        p.LineTo(h, -k);
        p.CubicTo(h + (k * 2.2f), -k * 1.6f, h + (k * 2.2f), k * 1.6f, h, k);
        p.LineTo(h, h);
        p.LineTo(-h, h);
        p.LineTo(-h, k);
        p.CubicTo(-h + (k * 2.2f), k * 1.6f, -h + (k * 2.2f), -k * 1.6f, -h, -k);
        p.Close();
        using var corner = SKPathEffect.CreateCorner(size * 0.08f);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(p, rounded);
        p.Dispose();
        return rounded;
    }
}
