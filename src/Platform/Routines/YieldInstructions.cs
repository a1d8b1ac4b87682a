namespace Tessolin.Platform;

/// <summary>Base of the engine's wait objects; any other yielded value waits one frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given seconds of scaled time (never ends at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after LateUpdate and the trigger checks.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A wait that is asked every frame whether it still waits.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the predicate is true (asked once per frame in the routine phase).</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>A running routine, as returned by StartCoroutine. Yielding it waits until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal object? Waiting;
    internal double Deadline;
    internal int ResumeFrame;
}
