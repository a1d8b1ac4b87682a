namespace Tessolin.Game.Frame;

/// <summary>An event with one argument. <c>GameEvents.X += handler</c>, <c>-= handler</c>, <c>GameEvents.X.Invoke(a)</c>.</summary>
public sealed class GameEvent<T>(string name) : CallbackList<Action<T>>(name)
{
    /// <summary>Calls every handler with <paramref name="arg"/> in the order added; nothing when there is none.</summary>
    public void Invoke(T arg)
    {
        foreach (Action<T> handler in Snapshot)
        {
            try
            {
                handler(arg);
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }

    public static GameEvent<T> operator +(GameEvent<T> list, Action<T>? handler)
    {
        list.Add(handler);
        return list;
    }

    public static GameEvent<T> operator -(GameEvent<T> list, Action<T>? handler)
    {
        list.Remove(handler);
        return list;
    }
}
