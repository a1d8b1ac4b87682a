using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The button that starts a rewarded video: images swap on press and release like <see cref="CommonButton"/>; a
/// click plays "Button", bounces (unless a bounce still runs) and fires <see cref="onClick"/> at once.
/// </summary>
public sealed class WatchAdsButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
        Disable = 2,
    }

    public Image? normalImage;
    public Image? clickedImage;
    public Image? disableImage;

    /// <summary>True while no press bounce runs.</summary>
    public bool _isPressAnimtaionComplete = true;

    /// <summary>The click action; never null.</summary>
    public UiEvent onClick = new();

    public State state;

    protected override void Start()
    {
        // A press can land in the button's very first frame, before this runs; it keeps its look.
        if (state == State.Pressed)
            return;
        state = State.Normal;
        UpdateButtonState();
    }

    /// <summary>Hides the disabled image and shows the normal one.</summary>
    public void UpdateButtonState()
    {
        if (disableImage is not null)
            disableImage.Enabled = false;
        if (normalImage is not null)
            normalImage.Enabled = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (PressFeedback.Press(Transform, normalImage, clickedImage))
            state = State.Pressed;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        state = State.Normal;
        PressFeedback.Swap(normalImage, clickedImage);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!PressFeedback.AcceptsInput(Transform))
            return;
        PressFeedback.PlayButtonSound();
        if (_isPressAnimtaionComplete)
        {
            _isPressAnimtaionComplete = false;
            PressFeedback.Bounce(Transform, () => _isPressAnimtaionComplete = true);
        }
        onClick.Invoke();
    }
}
