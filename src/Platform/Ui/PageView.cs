using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Horizontal pages that snap. Each active child of <see cref="Content"/> is a page (lay them out side by side, for
/// instance with a horizontal layout group); page i is shown when its centre sits on the viewport's centre. A drag
/// moves the pages with the finger; on release the view settles on the nearest page, or on the next / previous one
/// when the drag went further than <see cref="SwipeThreshold"/> of the viewport width or ended in a flick faster than
/// <see cref="FlickVelocity"/>. Settling eases out over <see cref="SnapDuration"/> seconds of unscaled time.
/// <see cref="OnPageChanged"/> reports a new <see cref="CurrentPage"/> when the move to it starts.
/// </summary>
public sealed class PageView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool dragging;
    private int dragStartPage;
    private Vector2 pointerStartLocal;
    private float contentStartX;
    private float dragVelocity;
    private bool animating;
    private double animationStart;
    private float animationFrom;
    private float animationTo;
    private bool placed;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the page view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Part of the viewport width a drag must cover to turn the page.</summary>
    public float SwipeThreshold { get; set; } = 0.2f;

    /// <summary>Release speed (units per second) that turns the page whatever the distance.</summary>
    public float FlickVelocity { get; set; } = 1200f;

    public float SnapDuration { get; set; } = 0.25f;

    public UiEvent<int> OnPageChanged { get; private set; } = new();

    /// <summary>The page shown, or the one being moved to.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>True while the view eases toward a page.</summary>
    public bool IsAnimating => animating;

    /// <summary>The number of pages: the active children of the content.</summary>
    public int Pages
    {
        get
        {
            if (Content is null)
                return 0;
            int n = 0;
            foreach (RectTransform c in Content.Children)
            {
                if (c.GameObject.ActiveSelf)
                    n++;
            }
            return n;
        }
    }

    private RectTransform ViewRect => Viewport ?? Transform;

    /// <summary>Eases to page <paramref name="page"/> (clamped to the pages there are).</summary>
    public void AnimateToPage(int page) => GoToPage(page, animate: true);

    /// <summary>Goes to a page at once or with the short ease.</summary>
    public void GoToPage(int page, bool animate)
    {
        int count = Pages;
        if (Content is null || count == 0)
            return;
        Engine.Current.FindSystem<CanvasSystem>()?.UpdateLayout();
        page = Math.Clamp(page, 0, count - 1);
        float target = ContentXForPage(page);
        bool changed = page != CurrentPage;
        CurrentPage = page;
        if (animate && SnapDuration > 0f)
        {
            animating = true;
            animationStart = Engine.Current.TimeState.UnscaledTime;
            animationFrom = Content.AnchoredPosition.X;
            animationTo = target;
        }
        else
        {
            animating = false;
            SetContentX(target);
        }
        if (changed)
            OnPageChanged.Invoke(page);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        animating = false;
        dragging = true;
        dragStartPage = CurrentPage;
        dragVelocity = 0f;
        // Measured from where the finger went down, so the drag threshold counts toward the swipe.
        pointerStartLocal = ViewRect.InverseTransformPoint(eventData.PressPosition);
        contentStartX = Content.AnchoredPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null)
            return;
        Vector2 local = ViewRect.InverseTransformPoint(eventData.Position);
        float x = contentStartX + (local.X - pointerStartLocal.X);
        int count = Pages;
        if (count > 0)
        {
            // Past the first or last page the pages follow the finger with resistance.
            float first = ContentXForPage(0), last = ContentXForPage(count - 1);
            float hi = MathF.Max(first, last), lo = MathF.Min(first, last);
            float width = ViewRect.Rect.Width;
            if (x > hi)
                x = hi + UiMath.RubberDelta(x - hi, width);
            else if (x < lo)
                x = lo + UiMath.RubberDelta(x - lo, width);
        }
        float before = Content.AnchoredPosition.X;
        SetContentX(x);
        float dt = (float)Engine.Current.TimeState.UnscaledDeltaTime;
        if (dt > 0f)
            dragVelocity += ((x - before) / dt - dragVelocity) * 0.5f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
            return;
        dragging = false;
        int count = Pages;
        if (count == 0)
            return;
        float distance = ViewRect.InverseTransformPoint(eventData.Position).X - pointerStartLocal.X;
        float width = ViewRect.Rect.Width;
        int target = NearestPage();
        if (target == dragStartPage)
        {
            bool far = MathF.Abs(distance) > SwipeThreshold * width;
            bool flick = MathF.Abs(dragVelocity) > FlickVelocity && MathF.Sign(dragVelocity) == MathF.Sign(distance);
            if (far || flick)
                target = distance < 0f ? dragStartPage + 1 : dragStartPage - 1;
        }
        AnimateToPage(Math.Clamp(target, 0, count - 1));
    }

    protected internal override void OnEnable()
    {
        placed = false;
        dragging = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        if (!placed && !dragging && !animating)
        {
            placed = true;
            GoToPage(CurrentPage, animate: false);
        }
        if (!animating)
            return;
        float t = SnapDuration <= 0f ? 1f : (float)((Engine.Current.TimeState.UnscaledTime - animationStart) / SnapDuration);
        SetContentX(animationFrom + (animationTo - animationFrom) * UiMath.EaseOutCubic(t));
        if (t >= 1f)
            animating = false;
    }

    protected internal override void OnDisable()
    {
        if (animating && Content is not null)
            SetContentX(animationTo);
        animating = false;
        dragging = false;
    }

    /// <summary>The page whose centre is nearest the viewport's centre now.</summary>
    public int NearestPage()
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        int i = 0;
        foreach (RectTransform page in ActivePages())
        {
            float d = MathF.Abs(PageCentreInView(page) - ViewRect.Rect.Center.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
            i++;
        }
        return best;
    }

    private IEnumerable<RectTransform> ActivePages()
    {
        if (Content is null)
            yield break;
        foreach (RectTransform c in Content.Children.ToArray())
        {
            if (c.GameObject.ActiveSelf)
                yield return c;
        }
    }

    private float ContentXForPage(int page)
    {
        RectTransform? p = ActivePages().ElementAtOrDefault(page);
        if (p is null || Content is null)
            return Content?.AnchoredPosition.X ?? 0f;
        return Content.AnchoredPosition.X + (ViewRect.Rect.Center.X - PageCentreInView(p));
    }

    private float PageCentreInView(RectTransform page) =>
        ViewRect.InverseTransformPoint(page.TransformPoint(page.Rect.Center)).X;

    private void SetContentX(float x)
    {
        if (Content is null || float.IsNaN(x))
            return;
        Vector2 p = Content.AnchoredPosition;
        if (p.X != x)
            Content.AnchoredPosition = p with { X = x };
    }
}
