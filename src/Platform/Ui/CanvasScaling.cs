using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// How the 1080 x 1920 canvas sits in a window: canvas units are multiplied by <see cref="Scale"/> and moved by
/// <see cref="Offset"/> (window pixels, origin top-left, y down) — the letterbox bars are the rest of the window.
/// </summary>
public readonly record struct CanvasScaling(float Scale, Vector2 Offset)
{
    /// <summary>A window point (pixels, y down) to canvas units (y up). Points in the bars map outside 0..1080 x 0..1920.</summary>
    public Vector2 WindowToCanvas(Vector2 windowPixel)
    {
        if (Scale <= 0f)
            return Vector2.Zero;
        float x = (windowPixel.X - Offset.X) / Scale;
        float yDown = (windowPixel.Y - Offset.Y) / Scale;
        return new Vector2(x, RectTransform.CanvasSize.Y - yDown);
    }

    /// <summary>A canvas point (y up) to window pixels (y down).</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(Offset.X + canvasPoint.X * Scale, Offset.Y + (RectTransform.CanvasSize.Y - canvasPoint.Y) * Scale);

    /// <summary>The canvas's area in window pixels (x, y of its top-left corner, width, height).</summary>
    public Rect WindowArea => new(Offset.X, Offset.Y, RectTransform.CanvasSize.X * Scale, RectTransform.CanvasSize.Y * Scale);
}
