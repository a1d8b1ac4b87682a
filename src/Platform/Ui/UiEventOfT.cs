namespace Tessolin.Platform.Ui;

/// <summary>
/// A list of listeners taking one value (a toggle's state, a slider's value, a field's text). Same rules as
/// <see cref="UiEvent"/>: in order, guarded, and a clone starts with no listeners.
/// </summary>
public sealed class UiEvent<T> : ICloneable
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the last added copy of the listener; nothing when absent.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0)
            listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0)
            return;
        foreach (Action<T> a in listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    public object Clone() => new UiEvent<T>();
}
