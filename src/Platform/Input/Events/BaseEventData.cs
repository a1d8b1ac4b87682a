namespace Tessolin.Platform;

/// <summary>What every event handler receives: whether an earlier handler of the same event already used it.</summary>
public class BaseEventData
{
    /// <summary>True once a handler called <see cref="Use"/> for the event being sent; cleared before each event.</summary>
    public bool Used { get; private set; }

    /// <summary>The selected object when the event was sent.</summary>
    public GameObject? SelectedObject { get; internal set; }

    /// <summary>Marks the event as handled, for later handlers of the same event that care.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
