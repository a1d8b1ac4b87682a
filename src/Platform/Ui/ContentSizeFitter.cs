namespace Tessolin.Platform.Ui;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size of its object's content (a text's preferred size, a
/// layout group's total), keeping anchors and pivot; applied with the layouts, before the object's own group.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; Dirty(); } }

    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; Dirty(); } }

    protected internal override void OnEnable() => Engine.Current.GetSystem<CanvasSystem>().RegisterLayout(this);

    protected internal override void OnDisable() => Engine.Current.FindSystem<CanvasSystem>()?.UnregisterLayout(this);

    internal void SetLayout(int axis)
    {
        FitMode fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained)
            return;
        RectTransform t = Transform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(t, axis) : LayoutUtility.GetPreferredSize(t, axis);
        System.Numerics.Vector2 current = t.Size;
        float now = axis == 0 ? current.X : current.Y;
        if (MathF.Abs(now - size) < 0.001f)
            return;
        t.Size = axis == 0 ? current with { X = size } : current with { Y = size };
    }

    private static void Dirty()
    {
        if (Engine.HasCurrent)
            Engine.Current.FindSystem<CanvasSystem>()?.MarkLayoutDirty();
    }
}
