namespace Tessolin.Game.Classic;

/// <summary>The rotation objects of a laid-out board.</summary>
public sealed record RotationControls(
    RotateHandler Button,
    ShapeRotateIcon Icons,
    RotateRemoveKey SpentText,
    MoreRotateController MorePopup);
