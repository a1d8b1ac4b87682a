/*
 * Passes each axis to the base class's calculation and placement with the vertical flag set,
 * keeping no state.
 */
namespace Tessolin.Platform.Ui;

/// <summary>Stacks its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void Calculate(int axis) => CalcAlongAxis(axis, isVertical: true);

    protected override void Arrange(int axis) => SetChildrenAlongAxis(axis, isVertical: true);
}
