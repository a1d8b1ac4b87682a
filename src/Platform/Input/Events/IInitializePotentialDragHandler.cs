namespace Tessolin.Platform;

/// <summary>A press landed on this drag handler; a drag may follow. Set UseDragThreshold false here to drag from the first movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
