namespace Tessolin.Platform.Ui;

/// <summary>
/// A list of parameterless listeners (a button's click). Listeners run in the order added; one that throws is
/// logged and the rest still run; a listener may add or remove listeners while it runs (that takes effect from
/// the next call). Cloning (a cloned template) gives a fresh event with no listeners, so clones never share them.
/// </summary>
public sealed class UiEvent : ICloneable
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the last added copy of the listener; nothing when absent.</summary>
    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0)
            listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0)
            return;
        foreach (Action a in listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    public object Clone() => new UiEvent();
}
