namespace Tessolin.Platform.Ui;

/// <summary>
/// Base of the widgets the pointer works: it tracks hover, press and selection and shows the state on
/// <see cref="TargetGraphic"/> (by default the object's own graphic) as a colour tint or a sprite swap. It is
/// interactable only while <see cref="Interactable"/> is on and no <see cref="CanvasGroup"/> above it says otherwise;
/// the state is checked every frame, so a group switched off greys the widget at once.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private SelectionState shown = SelectionState.Normal;
    private bool shownOnce;
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private double fadeStart;
    private float fadeDuration;

    /// <summary>Whether the widget reacts to the pointer; off shows the disabled state.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
            {
                IsPointerDown = false;
            }
            Refresh(instant: false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The target graphic as an image (for sprite swaps), or null.</summary>
    public Image? Image => TargetGraphic as Image;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState => ComputeState();

    /// <summary>True when the widget is on, interactable and not held back by a canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
            return false;
        return CanvasGroup.GetInherited(Transform).Interactable;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        shownOnce = false;
        Refresh(instant: true);
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        if (TargetGraphic is { } g)
            g.TransitionTint = Color.White;
        if (Image is { } img)
            img.OverrideSprite = null;
    }

    protected internal override void Update()
    {
        Refresh(instant: false);
        if (Transition == Transition.ColorTint && TargetGraphic is { } g && g.TransitionTint != fadeTo)
        {
            float t = fadeDuration <= 0f ? 1f : (float)((Engine.Current.TimeState.UnscaledTime - fadeStart) / fadeDuration);
            g.TransitionTint = Color.Lerp(fadeFrom, fadeTo, Math.Clamp(t, 0f, 1f));
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        Refresh(instant: false);
    }

    private SelectionState ComputeState()
    {
        if (!IsInteractable())
            return SelectionState.Disabled;
        if (IsPointerDown)
            return SelectionState.Pressed;
        if (HasSelection)
            return SelectionState.Selected;
        return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Shows the current state when it differs from the one shown.</summary>
    protected void Refresh(bool instant)
    {
        if (!Awoken || IsDestroyed)
            return;
        SelectionState state = ComputeState();
        if (shownOnce && state == shown)
            return;
        shown = state;
        shownOnce = true;
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic is { } g:
            {
                ColorBlock colors = Colors;
                Color c = colors.For(state);
                Color target = new(c.R * colors.ColorMultiplier, c.G * colors.ColorMultiplier, c.B * colors.ColorMultiplier, c.A * colors.ColorMultiplier);
                fadeFrom = g.TransitionTint;
                fadeTo = target;
                fadeStart = Engine.Current.TimeState.UnscaledTime;
                fadeDuration = instant ? 0f : colors.FadeDuration;
                if (instant || fadeDuration <= 0f)
                    g.TransitionTint = target;
                break;
            }
            case Transition.SpriteSwap when Image is { } img:
                img.OverrideSprite = SpriteState.For(state);
                break;
        }
    }
}
