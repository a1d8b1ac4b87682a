namespace Tessolin.Platform;

/// <summary>The press this object took ended. Sent exactly once after every down, wherever the pointer is, even when the object was deactivated or disabled meanwhile (never once it is destroyed).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
