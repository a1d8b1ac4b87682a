namespace Tessolin.Platform;

/// <summary>The drag of this object ended (the pointer was released). Sent even when the object was deactivated meanwhile.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
