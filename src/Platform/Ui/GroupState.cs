namespace Tessolin.Platform.Ui;

/// <summary>What the canvas groups above a point of the hierarchy add up to.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Default = new(1f, true, true);

    /// <summary>This state followed by one more group.</summary>
    public GroupState Then(CanvasGroup group) => group.IgnoreParentGroups
        ? new GroupState(group.Alpha, group.Interactable, group.BlocksRaycasts)
        : new GroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
