using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Maps window pixels to canvas units for a window of any size. The canvas keeps its 1080 x 1920 aspect: it is scaled
/// to the largest size that fits the window and centred (offsets rounded down to whole pixels, so canvas edges stay
/// crisp), with bars on the two sides (a wide window) or above and below (a tall one). Pure functions: the window
/// host and the renderer call these with the window's current size.
/// </summary>
public static class CanvasScaler
{
    /// <summary>The reference canvas size every layout is written in.</summary>
    public static Vector2 ReferenceResolution => RectTransform.CanvasSize;

    /// <summary>
    /// The scale and offset for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> pixels.
    /// A window with no area gives scale 0 (every point maps to the canvas origin).
    /// </summary>
    public static CanvasScaling Compute(float windowWidth, float windowHeight)
    {
        if (!(windowWidth > 0f) || !(windowHeight > 0f))
            return new CanvasScaling(0f, Vector2.Zero);
        Vector2 reference = ReferenceResolution;
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        var offset = new Vector2(MathF.Floor((windowWidth - reference.X * scale) / 2f), MathF.Floor((windowHeight - reference.Y * scale) / 2f));
        return new CanvasScaling(scale, offset);
    }

    /// <summary>A window point (pixels, origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public static Vector2 WindowToCanvas(Vector2 windowPixel, float windowWidth, float windowHeight) =>
        Compute(windowWidth, windowHeight).WindowToCanvas(windowPixel);

    /// <summary>A canvas point (y up) to window pixels (y down).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvasPoint, float windowWidth, float windowHeight) =>
        Compute(windowWidth, windowHeight).CanvasToWindow(canvasPoint);
}
