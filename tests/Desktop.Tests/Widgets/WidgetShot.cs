using System.Numerics;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Widgets;

/// <summary>
/// A capture of the widget scene beside one of the background alone, read in canvas terms: canvas rectangles and
/// points are mapped through the window's letterbox to pixels, so one set of checks serves every window size.
/// </summary>
public sealed class WidgetShot
{
    private readonly Letterbox letterbox;

    public WidgetShot(PngFile shot, PngFile background)
    {
        Shot = shot;
        Background = background;
        letterbox = Letterbox.Compute(shot.Width, shot.Height);
    }

    public PngFile Shot { get; }

    public PngFile Background { get; }

    /// <summary>A pixel's colour classes, as the kit's palette sorts them.</summary>
    public static bool IsGold((byte R, byte G, byte B) p) => p.R > 190 && p.G > 110 && p.G < 225 && p.B < 110 && p.R > p.G + 25;

    public static bool IsGreen((byte R, byte G, byte B) p) => p.G > p.R + 40 && p.G > p.B + 25;

    public static bool IsWhite((byte R, byte G, byte B) p) => Math.Min(p.R, Math.Min(p.G, p.B)) > 220;

    /// <summary>The violet of a card's title band.</summary>
    public static bool IsViolet((byte R, byte G, byte B) p) => p.B > p.G + 60 && p.R > p.G + 20;

    /// <summary>The dark indigo of text and dark panels.</summary>
    public static bool IsInk((byte R, byte G, byte B) p) => p.R < 110 && p.G < 110 && p.B < 160 && p.B > p.G;

    /// <summary>The window pixel box (x0, y0 inclusive, x1, y1 exclusive) of a canvas rectangle shrunk by <paramref name="inset"/> canvas units.</summary>
    public (int X0, int Y0, int X1, int Y1) Box(Rect canvas, float inset = 0f)
    {
        var r = new Rect(canvas.X + inset, canvas.Y + inset, MathF.Max(0f, canvas.Width - 2 * inset), MathF.Max(0f, canvas.Height - 2 * inset));
        (int x, int y, int w, int h) = letterbox.CanvasRectToWindow(r);
        int x0 = Math.Clamp(x, 0, Shot.Width), y0 = Math.Clamp(y, 0, Shot.Height);
        return (x0, y0, Math.Clamp(x + w, x0, Shot.Width), Math.Clamp(y + h, y0, Shot.Height));
    }

    public (byte R, byte G, byte B) At(Vector2 canvas) => Pixel(Shot, Window(canvas));

    public (byte R, byte G, byte B) BackgroundAt(Vector2 canvas) => Pixel(Background, Window(canvas));

    /// <summary>The part of a rectangle's pixels that satisfy <paramref name="test"/>.</summary>
    public float Fraction(Rect canvas, Func<(byte R, byte G, byte B), bool> test, float inset = 0f)
    {
        (int x0, int y0, int x1, int y1) = Box(canvas, inset);
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (test(Pixel(Shot, (x, y))))
                    hits++;
            }
        }
        Assert.True(all > 0, "empty box for " + canvas);
        return hits / (float)all;
    }

    /// <summary>The part of a rectangle's pixels that differ clearly from the background alone.</summary>
    public float ChangedFraction(Rect canvas, float inset = 0f)
    {
        (int x0, int y0, int x1, int y1) = Box(canvas, inset);
        int changed = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (Distance(Pixel(Shot, (x, y)), Pixel(Background, (x, y))) > 36)
                    changed++;
            }
        }
        Assert.True(all > 0, "empty box for " + canvas);
        return changed / (float)all;
    }

    /// <summary>
    /// The part of a rectangle's pixels that are <paramref name="colour"/> laid over the background at
    /// <paramref name="alpha"/> (within a few levels per channel).
    /// </summary>
    public float BlendFraction(Rect canvas, Color colour, float alpha, float inset = 0f)
    {
        (int x0, int y0, int x1, int y1) = Box(canvas, inset);
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                all++;
                (byte r, byte g, byte b) = Pixel(Shot, (x, y));
                (byte br, byte bg, byte bb) = Pixel(Background, (x, y));
                if (Near(r, colour.R, br, alpha) && Near(g, colour.G, bg, alpha) && Near(b, colour.B, bb, alpha))
                    hits++;
            }
        }
        return hits / (float)all;
    }

    /// <summary>How many different colours the capture holds, and the share of its most common one.</summary>
    public (int Distinct, float Commonest) ColourSpread()
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < Shot.Height; y++)
        {
            for (int x = 0; x < Shot.Width; x++)
            {
                (byte r, byte g, byte b, _) = Shot[x, y];
                int key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        return (counts.Count, counts.Values.Max() / (float)(Shot.Width * Shot.Height));
    }

    private static bool Near(byte value, float colour, byte under, float alpha) =>
        MathF.Abs(value - (colour * 255f * alpha + under * (1f - alpha))) <= 14f;

    private (int X, int Y) Window(Vector2 canvas)
    {
        Vector2 p = letterbox.CanvasToWindow(canvas);
        return (Math.Clamp((int)p.X, 0, Shot.Width - 1), Math.Clamp((int)p.Y, 0, Shot.Height - 1));
    }

    private static (byte R, byte G, byte B) Pixel(PngFile png, (int X, int Y) at)
    {
        (byte r, byte g, byte b, _) = png[at.X, at.Y];
        return (r, g, b);
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
