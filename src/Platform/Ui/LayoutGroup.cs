using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Places its active children (those not marked <see cref="LayoutElement.IgnoreLayout"/>) inside its rectangle
/// less <see cref="Padding"/>. Children it places are anchored to its top-left corner. It also reports its total
/// size to its own parent's group or size fitter. Layouts are applied by the canvas system before drawing.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];
    private readonly List<RectTransform> rectChildren = new();
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private int childSetSignature;

    public RectOffset Padding { get => padding; set { padding = value; Dirty(); } }

    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; Dirty(); } }

    public float MinWidth => totalMin[0];

    public float PreferredWidth => totalPreferred[0];

    public float FlexibleWidth => totalFlexible[0];

    public float MinHeight => totalMin[1];

    public float PreferredHeight => totalPreferred[1];

    public float FlexibleHeight => totalFlexible[1];

    public int LayoutPriority => 0;

    /// <summary>The children this group places, in sibling order (valid after a layout pass).</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    protected internal override void OnEnable() => Engine.Current.GetSystem<CanvasSystem>().RegisterLayout(this);

    protected internal override void OnDisable() => Engine.Current.FindSystem<CanvasSystem>()?.UnregisterLayout(this);

    /// <summary>Gathers the group's min / preferred / flexible size along <paramref name="axis"/> from its children.</summary>
    internal void CalculateLayoutInput(int axis)
    {
        if (axis == 0)
            CollectChildren();
        Calculate(axis);
    }

    /// <summary>Places and sizes the children along <paramref name="axis"/>.</summary>
    internal void SetLayout(int axis)
    {
        if (axis == 0)
            CollectChildren();
        Arrange(axis);
    }

    protected abstract void Calculate(int axis);

    protected abstract void Arrange(int axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    protected float PaddingAlong(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>0 = left / top, 0.5 = centre, 1 = right / bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts (from the left or top) under the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingAlong(axis);
        float available = axis == 0 ? Transform.Size.X : Transform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
        {
            Vector2 keep = child.Size;
            child.Set(topLeft, topLeft, child.Pivot, child.AnchoredPosition, keep);
        }
        Vector2 sd = child.SizeDelta;
        Vector2 ap = child.AnchoredPosition;
        Vector2 pivot = child.Pivot;
        if (axis == 0)
        {
            sd.X = size;
            ap.X = pos + size * pivot.X;
        }
        else
        {
            sd.Y = size;
            ap.Y = -pos - size * (1f - pivot.Y);
        }
        if (!Near(child.SizeDelta, sd))
            child.SizeDelta = sd;
        if (!Near(child.AnchoredPosition, ap))
            child.AnchoredPosition = ap;
    }

    /// <summary>Moves a child along an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        Vector2 size = child.Size;
        SetChildAlongAxis(child, axis, pos, axis == 0 ? size.X : size.Y);
    }

    internal bool ChildSetChanged() => ComputeChildSetSignature() != childSetSignature;

    internal void StoreChildSet() => childSetSignature = ComputeChildSetSignature();

    private int ComputeChildSetSignature()
    {
        var hash = new HashCode();
        IReadOnlyList<RectTransform> children = Transform.Children;
        hash.Add(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform c = children[i];
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c));
            hash.Add(c.GameObject.ActiveSelf);
            hash.Add(LayoutUtility.IgnoresLayout(c));
        }
        return hash.ToHashCode();
    }

    private void CollectChildren()
    {
        rectChildren.Clear();
        foreach (RectTransform c in Transform.Children)
        {
            if (c.GameObject.ActiveSelf && !c.IsDestroyed && !LayoutUtility.IgnoresLayout(c))
                rectChildren.Add(c);
        }
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 0.0005f && MathF.Abs(a.Y - b.Y) < 0.0005f;

    protected void Dirty()
    {
        if (Engine.HasCurrent)
            Engine.Current.FindSystem<CanvasSystem>()?.MarkLayoutDirty();
    }
}
