using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// A one-shot toggle: the first click switches to <see cref="State.Clicked"/>, fires <see cref="onClick"/>, plays
/// "Button" and shows the clicked image; later clicks are ignored until <see cref="Reset"/>.
/// </summary>
public sealed class ToggleButton : Behaviour, IPointerClickHandler
{
    public enum State
    {
        Normal = 0,
        Clicked = 1,
    }

    public Image? normalImage;
    public Image? clickedImage;

    /// <summary>The action of the switch to <see cref="State.Clicked"/>; never null.</summary>
    public UiEvent onClick = new();

    /// <summary>Kept for the shared button shape; this button never bounces.</summary>
    public bool _isPressAnimtaionComplete = true;

    public State state;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (state != State.Normal || !PressFeedback.AcceptsInput(Transform))
            return;
        state = State.Clicked;
        onClick.Invoke();
        PressFeedback.PlayButtonSound();
        PressFeedback.Swap(clickedImage, normalImage);
    }

    /// <summary>Back to <see cref="State.Normal"/> with the normal image shown.</summary>
    public void Reset()
    {
        state = State.Normal;
        PressFeedback.Swap(normalImage, clickedImage);
    }
}
