namespace Tessolin.Platform.Ui;

/// <summary>
/// Clips its children to its rectangle, like <see cref="RectMask2D"/> (masks are rectangular here). The graphic on
/// the mask's own object is drawn only while <see cref="ShowMaskGraphic"/> is on; it still takes pointer hits.
/// </summary>
public sealed class Mask : RectMask2D
{
    public bool ShowMaskGraphic { get; set; } = true;
}
