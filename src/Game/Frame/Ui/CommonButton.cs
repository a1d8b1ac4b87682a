namespace Tessolin.Game.Frame;

/// <summary>
/// An image button: pressing shows <see cref="PressImageButton.clickedImage"/> in place of the normal image,
/// releasing puts the normal image back, and a click plays "Button" (when <see cref="isPlaySound"/>) and fires
/// <see cref="PressImageButton.onClick"/> once. It has no bounce, so <see cref="PressImageButton._isPressAnimtaionComplete"/>
/// stays true. Presses are ignored while a canvas group above it is not interactable.
/// </summary>
public sealed class CommonButton : PressImageButton
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
    }

    public bool isPlaySound = true;

    /// <summary>Starts as <see cref="State.Normal"/>.</summary>
    public State state = State.Normal;

    protected override void SetPressed(bool pressed) => state = pressed ? State.Pressed : State.Normal;

    protected override void Clicked()
    {
        if (isPlaySound)
            PressFeedback.PlayButtonSound();
        onClick.Invoke();
    }
}
