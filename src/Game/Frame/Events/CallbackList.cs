using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// An ordered list of handlers of one event. Adding appends; removing takes away the last occurrence of an equal
/// handler (same method and receiver) and ignores a handler that is not there. A raise works on the list as it was
/// when the raise began (the array is replaced, never changed in place), so handlers that add or remove handlers
/// take effect from the next raise. A handler that throws is logged and the remaining handlers still run.
/// Main thread only.
/// </summary>
public abstract class CallbackList<TDelegate> : ICallbackList
    where TDelegate : Delegate
{
    private TDelegate[] handlers = [];

    protected CallbackList(string name) => Name = name;

    public string Name { get; }

    public int Count => handlers.Length;

    /// <summary>Appends <paramref name="handler"/>; null is ignored.</summary>
    public void Add(TDelegate? handler)
    {
        if (handler is null)
            return;
        TDelegate[] current = handlers;
        var next = new TDelegate[current.Length + 1];
        Array.Copy(current, next, current.Length);
        next[^1] = handler;
        handlers = next;
    }

    /// <summary>Removes the last occurrence of an equal handler; nothing when there is none.</summary>
    public void Remove(TDelegate? handler)
    {
        if (handler is null)
            return;
        TDelegate[] current = handlers;
        int index = Array.LastIndexOf(current, handler);
        if (index < 0)
            return;
        var next = new TDelegate[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        handlers = next;
    }

    public void Clear() => handlers = [];

    /// <summary>The handlers at this moment, in the order they were added. Never changed afterwards.</summary>
    protected TDelegate[] Snapshot => handlers;

    /// <summary>Logs a handler's failure; the raise goes on with the next handler.</summary>
    protected void Report(Exception ex) => Debug.LogException(ex, "GameEvents." + Name + " handler failed");

    public override string ToString() => Name + " (" + Count + " handlers)";
}
