namespace Tessolin.Platform;

/// <summary>A drag ended over this object (or a child without its own drop handler).</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
