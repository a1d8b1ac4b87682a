namespace Tessolin.Platform;

/// <summary>Pressed and released over this object with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
