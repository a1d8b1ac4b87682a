namespace Tessolin.Platform;

/// <summary>The wheel moved while the pointer was over this object; ScrollDelta says how far.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
