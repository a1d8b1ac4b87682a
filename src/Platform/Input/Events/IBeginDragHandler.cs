namespace Tessolin.Platform;

/// <summary>The pointer moved the drag threshold away from the press position: a drag starts on this object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
