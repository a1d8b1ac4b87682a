namespace Tessolin.Platform.Ui;

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle (axis-aligned world bounds).</summary>
public class RectMask2D : Behaviour
{
    /// <summary>The world rectangle its children are clipped to.</summary>
    public Rect ClipRect => Transform.WorldRect;
}
