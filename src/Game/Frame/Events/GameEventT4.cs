namespace Tessolin.Game.Frame;

/// <summary>An event with four arguments. <c>GameEvents.X += handler</c>, <c>-= handler</c>, <c>GameEvents.X.Invoke(a, b, c, d)</c>.</summary>
public sealed class GameEvent<T1, T2, T3, T4>(string name) : CallbackList<Action<T1, T2, T3, T4>>(name)
{
    /// <summary>Calls every handler with the arguments in the order added; nothing when there is none.</summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (Action<T1, T2, T3, T4> handler in Snapshot)
        {
            try
            {
                handler(arg1, arg2, arg3, arg4);
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }

    public static GameEvent<T1, T2, T3, T4> operator +(GameEvent<T1, T2, T3, T4> list, Action<T1, T2, T3, T4>? handler)
    {
        list.Add(handler);
        return list;
    }

    public static GameEvent<T1, T2, T3, T4> operator -(GameEvent<T1, T2, T3, T4> list, Action<T1, T2, T3, T4>? handler)
    {
        list.Remove(handler);
        return list;
    }
}
