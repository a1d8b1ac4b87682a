namespace Tessolin.Platform.Ui;

/// <summary>Lines its children up left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void Calculate(int axis) => CalcAlongAxis(axis, isVertical: false);

    protected override void Arrange(int axis) => SetChildrenAlongAxis(axis, isVertical: false);
}
