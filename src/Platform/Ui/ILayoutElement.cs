namespace Tessolin.Platform.Ui;

/// <summary>
/// Sizes a component offers to layout groups and size fitters. A negative value means "no opinion"; among the
/// components of one object the highest <see cref="LayoutPriority"/> with an opinion wins, ties take the largest.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
