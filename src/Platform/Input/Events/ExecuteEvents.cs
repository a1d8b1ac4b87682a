namespace Tessolin.Platform;

/// <summary>
/// Sends an event to the handler components of an object. A component takes events only while it is live: a
/// behaviour enabled on an active object, any other component on an active object. Every handler call is guarded:
/// an exception is logged and the remaining handlers still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Whether the component takes events now.</summary>
    public static bool IsLive(Component c) =>
        c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>Whether the object has a live component implementing <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(GameObject? go) where T : class
    {
        if (go is null || go.IsDestroyed)
            return false;
        foreach (Component c in go.ComponentList)
        {
            if (c is T && IsLive(c))
                return true;
        }
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every live <typeparamref name="T"/> of the object; true when at least one ran.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class => Send(target, call, liveOnly: true);

    /// <summary>
    /// Sends to the first object from <paramref name="start"/> up the parent chain that can handle the event and
    /// returns it (null when none could).
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        GameObject? handler = GetEventHandler<T>(start);
        if (handler is not null)
            Execute(handler, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="start"/> up the parent chain with a live <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        if (start is null || start.IsDestroyed)
            return null;
        for (RectTransform? t = start.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Sends to every <typeparamref name="T"/> of the object that is not destroyed, live or not: the closing event of
    /// something the object opened (up after down, end after begin-drag) must arrive even when it was switched off.
    /// </summary>
    internal static bool ExecuteCaptured<T>(GameObject? target, Action<T> call) where T : class => Send(target, call, liveOnly: false);

    private static bool Send<T>(GameObject? target, Action<T> call, bool liveOnly) where T : class
    {
        if (target is null || target.IsDestroyed)
            return false;
        bool any = false;
        foreach (Component c in target.GetComponentsArray())
        {
            if (c is not T handler || c.IsDestroyed || (liveOnly && !IsLive(c)))
                continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c.GetType().Name + " (" + typeof(T).Name + ")");
            }
        }
        return any;
    }
}
