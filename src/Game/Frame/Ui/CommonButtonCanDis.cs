using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The three-state button: one child object per state (<see cref="normalObject"/>, <see cref="clickObject"/>,
/// <see cref="disableObject"/>), exactly one shown after each change. While <see cref="State.Disable"/> it ignores
/// down, up and click (no sound, no event, no change of look). It starts in <see cref="State.Normal"/> without
/// touching the children, so the layout's initial look holds until the first change.
/// </summary>
public sealed class CommonButtonCanDis : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
        Disable = 2,
    }

    public GameObject? normalObject;
    public GameObject? clickObject;
    public GameObject? disableObject;

    /// <summary>Kept for the shared button shape; this button never bounces.</summary>
    public bool _isPressAnimtaionComplete = true;

    /// <summary>The click action; never null.</summary>
    public UiEvent onClick = new();

    /// <summary>Kept for the shared button shape; the state alone decides.</summary>
    public bool _isDisable;

    public State state;

    /// <summary>Sets the state and shows its child object.</summary>
    public void UpdateState(State value)
    {
        state = value;
        UpdateUI();
    }

    /// <summary>Shows the child object of the current state and hides the other two.</summary>
    public void UpdateUI()
    {
        normalObject?.SetActive(state == State.Normal);
        clickObject?.SetActive(state == State.Pressed);
        disableObject?.SetActive(state == State.Disable);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (state == State.Disable || !PressFeedback.AcceptsInput(Transform))
            return;
        UpdateState(State.Pressed);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (state == State.Disable)
            return;
        UpdateState(State.Normal);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (state == State.Disable || !PressFeedback.AcceptsInput(Transform))
            return;
        PressFeedback.PlayButtonSound();
        onClick.Invoke();
    }
}
