namespace Tessolin.Platform.Ui;

/// <summary>The visible state of a selectable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
