using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// What the game's image buttons share: pressing shows <see cref="clickedImage"/> in place of
/// <see cref="normalImage"/>, releasing puts the normal image back, and a click while no canvas group above holds
/// input back runs the button's own <see cref="Clicked"/>, which ends by firing <see cref="onClick"/>.
/// </summary>
public abstract class PressImageButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Image? normalImage;
    public Image? clickedImage;

    /// <summary>True while no press bounce runs.</summary>
    public bool _isPressAnimtaionComplete = true;

    /// <summary>The click action; never null, so firing never fails.</summary>
    public UiEvent onClick = new();

    /// <summary>Records whether the button is held down now.</summary>
    protected abstract void SetPressed(bool pressed);

    /// <summary>An accepted click: the button's sound and feedback, then <see cref="onClick"/>.</summary>
    protected abstract void Clicked();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (PressFeedback.Press(Transform, normalImage, clickedImage))
            SetPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        SetPressed(false);
        PressFeedback.Swap(normalImage, clickedImage);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (PressFeedback.AcceptsInput(Transform))
            Clicked();
    }
}
