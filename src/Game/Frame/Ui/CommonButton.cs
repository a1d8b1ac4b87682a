using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// An image button: pressing shows <see cref="clickedImage"/> in place of <see cref="normalImage"/>, releasing puts
/// the normal image back, and a click plays "Button" (when <see cref="isPlaySound"/>) and fires <see cref="onClick"/>
/// once. It has no bounce. Presses are ignored while a canvas group above it is not interactable.
/// </summary>
public sealed class CommonButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
    }

    public bool isPlaySound = true;
    public Image? normalImage;
    public Image? clickedImage;

    /// <summary>Kept for the shared button shape; this button never bounces, so it stays true.</summary>
    public bool _isPressAnimtaionComplete = true;

    /// <summary>The click action; never null, so firing never fails.</summary>
    public UiEvent onClick = new();

    /// <summary>Starts as <see cref="State.Normal"/>.</summary>
    public State state = State.Normal;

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
        if (isPlaySound)
            PressFeedback.PlayButtonSound();
        onClick.Invoke();
    }
}
