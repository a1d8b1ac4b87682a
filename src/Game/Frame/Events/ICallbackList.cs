namespace Tessolin.Game.Frame;

/// <summary>What every callback list of <see cref="GameEvents"/> offers without knowing its handler type.</summary>
public interface ICallbackList
{
    /// <summary>The event's name as it stands in <see cref="GameEvents"/>.</summary>
    string Name { get; }

    /// <summary>Number of handlers currently in the list (a handler added twice counts twice).</summary>
    int Count { get; }

    /// <summary>Drops every handler.</summary>
    void Clear();
}
