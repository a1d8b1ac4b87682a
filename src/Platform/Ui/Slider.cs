/*
 * Keeps a number within a range and mirrors it onto the anchors of two optional rectangles.
 * Presses and drags reach UpdateDrag, which turns the pointer position into a fraction and assigns
 * NormalizedValue; that ends in Set, which clamps, stores, moves the anchors and only then
 * notifies. UpdateVisuals reads the fraction back from the stored value, so rounding shows on
 * screen too. OnPointerDown has to precede OnDrag, because it sets the grab offset that dragging
 * subtracts.
 */
using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider.
/// The fill rectangle's anchors grow with the value and the handle's anchors follow it along the axis (the other
/// axis is left as laid out). The area pressed is the handle's parent (else the fill's parent, else the slider):
/// pressing on the handle keeps the grab offset, pressing beside it jumps there.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float current;
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    /// <summary>
    /// From the handle's centre to the pressed point, in the click area's local units; zero after a
    /// press beside the handle.
    /// </summary>
    private Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Set returns early when the value still fits, yet its place in the range has moved, so the
    /// anchors are updated again: 5 in 0..10 sits at 0.5, but at 0.25 once the maximum is 20. A
    /// value that has to move is reported to listeners.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(current, true); UpdateVisuals(); } }

    public float MaxValue { get => maxValue; set { maxValue = value; Set(current, true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(current, true); UpdateVisuals(); } }

    /// <summary>The value, clamped (and rounded with <see cref="WholeNumbers"/>); a change calls the listeners.</summary>
    public float Value
    {
        get => current;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // A range narrower than 1e-6 gives 0, which avoids dividing by zero. An inverted range
        // still works: 7.5 from 10 down to 0 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((current - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, sendCallback: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Enabling corrects the value silently; the update below is still needed, since Set skips
        // it for an unchanged value.
        Set(current, sendCallback: false);
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        base.OnPointerDown(eventData);
        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.GameObject.ActiveInHierarchy && handleRect.ContainsWorldPoint(eventData.Position))
        {
            RectTransform area = ClickArea();
            // Both points are converted to the click area's space, where UpdateDrag subtracts the
            // offset. The value stays put until a drag arrives.
            grabOffset = area.InverseTransformPoint(eventData.Position) - area.InverseTransformPoint(handleRect.TransformPoint(handleRect.Rect.Center));
        }
        else
        {
            UpdateDrag(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        UpdateDrag(eventData.Position);
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private RectTransform ClickArea() => handleRect?.Parent ?? fillRect?.Parent ?? Transform;

    private void UpdateDrag(Vector2 worldPoint)
    {
        RectTransform area = ClickArea();
        Rect r = area.Rect;
        Vector2 local = area.InverseTransformPoint(worldPoint) - grabOffset;
        float length = Axis == 0 ? r.Width : r.Height;
        // Without a length there is no fraction to compute, so the value is kept.
        if (length <= 0f)
            return;
        float n = Axis == 0 ? (local.X - r.XMin) / length : (local.Y - r.YMin) / length;
        n = Math.Clamp(n, 0f, 1f);
        // Fractions count from the left or bottom edge: 150 along a width of 200 is 0.75, which
        // right to left becomes 0.25.
        NormalizedValue = Reversed ? 1f - n : n;
    }

    private void Set(float input, bool sendCallback)
    {
        // The bounds are sorted because Math.Clamp throws when the minimum exceeds the maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (wholeNumbers)
            v = MathF.Round(v);
        // Also ends the recursion when a listener assigns the same value again.
        if (v == current)
            return;
        current = v;
        UpdateVisuals();
        if (sendCallback)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            Vector2 min = fillRect.AnchorMin, max = fillRect.AnchorMax;
            if (axis == 0)
            {
                // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
                min.X = Reversed ? 1f - n : 0f;
                max.X = Reversed ? 1f : n;
            }
            else
            {
                min.Y = Reversed ? 1f - n : 0f;
                max.Y = Reversed ? 1f : n;
            }
            if (fillRect.AnchorMin != min)
                fillRect.AnchorMin = min;
            if (fillRect.AnchorMax != max)
                fillRect.AnchorMax = max;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 min = handleRect.AnchorMin, max = handleRect.AnchorMax;
            if (axis == 0)
                min.X = max.X = at;
            else
                min.Y = max.Y = at;
            if (handleRect.AnchorMin != min)
                handleRect.AnchorMin = min;
            if (handleRect.AnchorMax != max)
                handleRect.AnchorMax = max;
        }
    }
}
