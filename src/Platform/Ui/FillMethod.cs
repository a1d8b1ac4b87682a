namespace Tessolin.Platform.Ui;

/// <summary>
/// How a filled image grows. <see cref="Image.FillOrigin"/> means: Horizontal 0 = left, 1 = right; Vertical 0 = bottom,
/// 1 = top; Radial90 0 = bottom-left, 1 = top-left, 2 = top-right, 3 = bottom-right corner; Radial180 0 = bottom,
/// 1 = left, 2 = top, 3 = right edge; Radial360 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
