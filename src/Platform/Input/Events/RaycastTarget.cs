namespace Tessolin.Platform;

/// <summary>
/// A plain hit box for pointer events: the object's (possibly rotated) rectangle. Used for objects the UI toolkit
/// does not draw, and in tests. Among overlapping targets, a higher <see cref="Order"/> lies above; on equal order
/// the later one in <see cref="HierarchyOrder"/> lies above. Hit only while enabled on an active object.
/// </summary>
public sealed class RaycastTarget : Behaviour
{
    /// <summary>Stacking order among hit boxes; higher lies above.</summary>
    public int Order { get; set; }

    protected internal override void OnEnable() => EventSystem.Current.TargetRaycaster.Add(this);

    protected internal override void OnDisable() => EventSystem.Current.TargetRaycaster.Remove(this);
}
