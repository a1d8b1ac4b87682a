namespace Tessolin.Platform.Ui;

/// <summary>Where text (or a layout group's children) sits inside a rectangle: nine positions.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
