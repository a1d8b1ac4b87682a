/*
 * Measures and places children for both rows and columns; subclasses pass isVertical to say which.
 * CalcAlongAxis must run first for an axis, since SetChildrenAlongAxis shares out the space using
 * the totals it reported. Along the row or column sizes add up, while across it the largest child
 * decides. Both steps read children through GetChildSizes with the same flags, so the placed sizes
 * agree with the reported totals.
 */
namespace Tessolin.Platform.Ui;

/// <summary>
/// Lays children out in a row or a column with <see cref="Spacing"/> between them. With "control child size" on an
/// axis the group sets the children's sizes from their min / preferred / flexible sizes; with "force expand" the
/// children share the spare room along the row (or fill the cross axis).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;

    public float Spacing { get => spacing; set { spacing = value; Dirty(); } }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; Dirty(); } }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; Dirty(); } }

    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; Dirty(); } }

    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; Dirty(); } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = PaddingAlong(axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when this axis runs across the line of children: height (axis 1) for a row, width
        // (axis 0) for a column.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        List<RectTransform> children = RectChildren;
        foreach (RectTransform child in children)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, including the last; an empty group added none
        // and stays at its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred from falling below min, so the interpolation in SetChildrenAlongAxis has
        // no negative range.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? Transform.Size.X : Transform.Size.Y;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        List<RectTransform> children = RectChildren;
        if (alongOtherAxis)
        {
            float innerSize = size - PaddingAlong(axis);
            foreach (RectTransform child in children)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // Fills the inner size if flexible, else stops at preferred: with 100 inside, min
                // 20 and preferred 60, the child gets 100 or 60. A larger min wins and may
                // overflow; taking the maximum with min also keeps Math.Clamp from throwing.
                float required = Math.Clamp(innerSize, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    // The child keeps its own size and is aligned inside its slot: 40 in a slot of
                    // 100 at alignment 0.5 shifts by 30.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignmentOnAxis);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the whole line is aligned instead; padding is
            // subtracted because the total includes it. Otherwise a surplus of 60 over a flexible
            // total of 3 gives 20 per unit.
            if (GetTotalFlexibleSize(axis) == 0f)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - PaddingAlong(axis));
            else
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis);
        // Equal totals would divide by zero. Between them, children grow from min to preferred in
        // step: size 150 with totals 100 and 200 gives 0.5. Below the total min the factor stays 0
        // and children run past the end.
        if (totalMin != totalPreferred)
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        foreach (RectTransform child in children)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignmentOnAxis);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children keep their
            // share of the spare room around them.
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child counts its current size as both min and preferred, so its slot is
        // not squeezed below it.
        if (!controlSize)
        {
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Guarantees one share of the spare room, while a child with a flexible size of 3 keeps
        // its 3. This also applies to uncontrolled children, whose slot grows while their size
        // stays.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
