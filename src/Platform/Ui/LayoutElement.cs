namespace Tessolin.Platform.Ui;

/// <summary>
/// Overrides the layout sizes of its object (a negative value leaves a size to the object's other components),
/// or with <see cref="IgnoreLayout"/> takes the object out of its parent's layout group.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool ignoreLayout;
    private float minWidth = -1f, minHeight = -1f, preferredWidth = -1f, preferredHeight = -1f, flexibleWidth = -1f, flexibleHeight = -1f;

    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    /// <summary>A layout element outranks images and texts on the same object.</summary>
    public int LayoutPriority => 1;

    protected internal override void OnEnable() => Dirty();

    protected internal override void OnDisable() => Dirty();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Dirty();
    }

    private static void Dirty()
    {
        if (Engine.HasCurrent)
            Engine.Current.FindSystem<CanvasSystem>()?.MarkLayoutDirty();
    }
}
