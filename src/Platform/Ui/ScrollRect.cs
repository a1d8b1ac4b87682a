using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves by dragging and by the wheel.
/// Drags that start on a button inside the content still scroll: the event system gives the drag to the scroll view
/// (the first drag handler up from the press) and the button loses its click. After a drag the content keeps
/// moving with <see cref="Inertia"/> (its speed multiplied by <see cref="DecelerationRate"/> every second); with
/// <see cref="MovementType.Elastic"/> content pulled past an edge springs back over about <see cref="Elasticity"/>
/// seconds; with <see cref="MovementType.Clamped"/> it stops at the edges. Motion uses unscaled time, so a paused
/// game still scrolls. Positions are measured in the viewport's local space.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Vector2 prevPosition;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private bool hasPrev;
    private bool dragging;

    /// <summary>The moving rectangle (its anchored position is what scrolls).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds, roughly, for elastic content to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The part of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content or the bounds moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>True while a drag is moving the content.</summary>
    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport ?? Transform;

    /// <summary>0 = left / bottom edge shown, 1 = right / top edge shown.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops inertia and springing where the content is.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        UpdateBounds();
        pointerStartLocal = ViewRect.InverseTransformPoint(eventData.Position);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !IsActiveAndEnabled)
            return;
        Vector2 local = ViewRect.InverseTransformPoint(eventData.Position);
        UpdateBounds();
        Vector2 position = contentStartPosition + (local - pointerStartLocal);
        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= UiMath.RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= UiMath.RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        UpdateBounds();
        Vector2 delta = eventData.ScrollDelta;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        Vector2 position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        UpdateBounds();
        float dt = (float)Engine.Current.TimeState.UnscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        Vector2 velocity = Velocity;
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    p = UiMath.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            Vector2 newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            if (hasPrev)
                OnValueChanged.Invoke(NormalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = Content.AnchoredPosition;
            hasPrev = true;
        }
    }

    protected internal override void OnEnable() => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
            return;
        Vector2 now = Content.AnchoredPosition;
        if (!Horizontal)
            position.X = now.X;
        if (!Vertical)
            position.Y = now.Y;
        if (position != now)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        if (contentSize <= viewSize + 0.001f)
            return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null || float.IsNaN(value))
            return;
        Engine.Current.FindSystem<CanvasSystem>()?.UpdateLayout();
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float wantedMin = viewMin - value * hidden;
        Vector2 position = Content.AnchoredPosition;
        float delta = wantedMin - contentMin;
        if (MathF.Abs(delta) <= 0.01f)
            return;
        if (axis == 0)
            position.X += delta;
        else
            position.Y += delta;
        Content.AnchoredPosition = position;
        Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
        UpdateBounds();
    }

    /// <summary>Viewport and content rectangles in viewport space; content smaller than the view counts as view-sized about its pivot.</summary>
    private void UpdateBounds()
    {
        RectTransform view = ViewRect;
        viewBounds = view.Rect;
        if (Content is null)
        {
            contentBounds = default;
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (Vector2 c in corners)
        {
            Vector2 l = view.InverseTransformPoint(c);
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }
        Vector2 size = max - min;
        Vector2 centre = (min + max) / 2f;
        Vector2 pivot = Content.Pivot;
        Vector2 excess = viewBounds.Size - size;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
            return offset;
        Vector2 min = contentBounds.Min, max = contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = viewBounds.XMax - max.X;
            float minOffset = viewBounds.XMin - min.X;
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = viewBounds.YMax - max.Y;
            float minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }
}
