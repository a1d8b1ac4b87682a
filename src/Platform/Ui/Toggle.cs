namespace Tessolin.Platform.Ui;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> (while interactable) and <see cref="OnValueChanged"/> reports
/// the new state. The checkmark <see cref="Graphic"/> is shown only while on. In a <see cref="ToggleGroup"/> at most one
/// toggle is on, and the one that is on cannot be switched off by a click unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The checkmark: visible while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null && !ReferenceEquals(graphic, value))
                graphic.ToggleAlpha = 1f;
            graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
                return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                    group.NotifyToggleOn(this, sendCallback: true);
            }
        }
    }

    /// <summary>The state; setting it reports a change through <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the state without calling the listeners (the group still switches the others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        if (isOn && group is not null)
            group.NotifyToggleOn(this, sendCallback: false);
        ShowState();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
            return;
        if (!value && group is not null && !group.AllowSwitchOff && group.IsActiveAndEnabled && IsActiveAndEnabled && !group.SwitchingOthersOff)
            return;
        isOn = value;
        if (isOn && group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled)
            group.NotifyToggleOn(this, sendCallback);
        ShowState();
        if (sendCallback)
            OnValueChanged.Invoke(isOn);
    }

    private void ShowState()
    {
        if (graphic is not null)
            graphic.ToggleAlpha = isOn ? 1f : 0f;
    }
}
