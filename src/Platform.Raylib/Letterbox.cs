using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Where the 1080 x 1920 canvas sits in the window: scaled uniformly to fit (scale = min(w/1080, h/1920)) and centred,
/// with bars on the sides that are left over. Window coordinates are pixels from the top-left, y down; canvas
/// coordinates are units from the bottom-left, y up. The arithmetic is <see cref="CanvasScaler"/>'s, so the window
/// host, its input and the toolkit agree on one mapping; this adds the window's size and whole-pixel boxes.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private CanvasScaling Scaling => new(Scale, new Vector2(OffsetX, OffsetY));

    /// <summary>The mapping for a window of the given size; sizes below one pixel count as one.</summary>
    public static Letterbox Compute(int windowWidth, int windowHeight)
    {
        // A window never has no area here: a scale of 0 would make every window point map to the canvas origin.
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        CanvasScaling s = CanvasScaler.Compute(w, h);
        return new Letterbox(w, h, s.Scale, s.Offset.X, s.Offset.Y);
    }

    /// <summary>The canvas's area in window pixels (x, y of its top-left corner, width, height).</summary>
    public (float X, float Y, float Width, float Height) CanvasArea
    {
        get
        {
            Rect r = Scaling.WindowArea;
            return (r.X, r.Y, r.Width, r.Height);
        }
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => Scaling.CanvasToWindow(canvas);

    public Vector2 WindowToCanvas(Vector2 window) => Scaling.WindowToCanvas(window);

    /// <summary>Whether a window point lies on the canvas (not on a bar).</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        (float x, float y, float w, float h) = CanvasArea;
        return window.X >= x && window.X < x + w && window.Y >= y && window.Y < y + h;
    }

    /// <summary>A canvas rectangle as whole window pixels (top-left x, y, width, height), rounded to the nearest pixel edges.</summary>
    public (int X, int Y, int Width, int Height) CanvasRectToWindow(Rect rect)
    {
        Vector2 topLeft = CanvasToWindow(new Vector2(rect.XMin, rect.YMax));
        Vector2 bottomRight = CanvasToWindow(new Vector2(rect.XMax, rect.YMin));
        int x0 = (int)MathF.Round(topLeft.X), y0 = (int)MathF.Round(topLeft.Y);
        int x1 = (int)MathF.Round(bottomRight.X), y1 = (int)MathF.Round(bottomRight.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
