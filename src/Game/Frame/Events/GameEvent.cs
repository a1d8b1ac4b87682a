namespace Tessolin.Game.Frame;

/// <summary>An event without arguments. <c>GameEvents.X += handler</c>, <c>-= handler</c>, <c>GameEvents.X.Invoke()</c>.</summary>
public sealed class GameEvent(string name) : CallbackList<Action>(name)
{
    /// <summary>Calls every handler in the order added; nothing when there is none.</summary>
    public void Invoke()
    {
        foreach (Action handler in Snapshot)
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }

    public static GameEvent operator +(GameEvent list, Action? handler)
    {
        list.Add(handler);
        return list;
    }

    public static GameEvent operator -(GameEvent list, Action? handler)
    {
        list.Remove(handler);
        return list;
    }
}
