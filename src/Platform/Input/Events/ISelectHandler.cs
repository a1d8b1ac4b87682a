namespace Tessolin.Platform;

/// <summary>This object became the event system's selected object.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
