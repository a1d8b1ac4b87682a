using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The button that starts a rewarded video: images swap on press and release like <see cref="CommonButton"/>; a
/// click plays "Button", bounces (unless a bounce still runs) and fires <see cref="PressImageButton.onClick"/> at once.
/// </summary>
public sealed class WatchAdsButton : PressImageButton
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
        Disable = 2,
    }

    public Image? disableImage;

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

    protected override void SetPressed(bool pressed) => state = pressed ? State.Pressed : State.Normal;

    protected override void Clicked()
    {
        PressFeedback.PlayButtonSound();
        if (_isPressAnimtaionComplete)
        {
            _isPressAnimtaionComplete = false;
            PressFeedback.Bounce(Transform, () => _isPressAnimtaionComplete = true);
        }
        onClick.Invoke();
    }
}
