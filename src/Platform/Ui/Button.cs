namespace Tessolin.Platform.Ui;

/// <summary>A selectable that runs <see cref="OnClick"/> when clicked (press and release on it without a drag) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners. A cloned button starts with none.</summary>
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code; nothing happens when it is not active or not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }
}
