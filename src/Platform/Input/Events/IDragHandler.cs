namespace Tessolin.Platform;

/// <summary>The pointer moved during a drag of this object (also in the frame the drag began).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
