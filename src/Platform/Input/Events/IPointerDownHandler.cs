namespace Tessolin.Platform;

/// <summary>The topmost hit (or the nearest parent that implements this) was pressed; that object takes the press and gets its up.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
