using System.Collections;

namespace Tessolin.Platform;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield. In the routine phase of each later frame it resumes
/// after: <c>null</c> or any plain value (next frame), <see cref="WaitForSeconds"/> (scaled time),
/// <see cref="WaitForSecondsRealtime"/> (real time), <see cref="CustomYieldInstruction"/> (asked each frame),
/// a nested <see cref="IEnumerator"/> (run as part of this routine), a <see cref="Coroutine"/> or an
/// <see cref="AsyncOperation"/> (until done). <see cref="WaitForEndOfFrame"/> resumes in the end-of-frame phase.
/// Routines belong to their component and stop when its object is deactivated or it is destroyed.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly Engine engine;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> batch = new();

    public RoutineRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning("Coroutine couldn't be started because the game object '" + owner.Name + "' is inactive!");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        running.Remove(co);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            Coroutine co = running[i];
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsDone = true;
                co.Stack.Clear();
                running.RemoveAt(i);
            }
        }
    }

    public void ResumeUpdatePhase() => Resume(endOfFrame: false);

    public void ResumeEndOfFramePhase() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        if (running.Count == 0)
            return;
        batch.Clear();
        batch.AddRange(running);
        foreach (Coroutine co in batch)
        {
            if (co.IsDone)
                continue;
            if (IsDue(co, endOfFrame))
                Step(co);
        }
        batch.Clear();
    }

    private bool IsDue(Coroutine co, bool endOfFrame)
    {
        TimeState t = engine.TimeState;
        object? w = co.Waiting;
        if (w is WaitForEndOfFrame)
            return endOfFrame;
        if (endOfFrame)
            return false;
        return w switch
        {
            WaitForSeconds => t.Time >= co.Deadline,
            WaitForSecondsRealtime => t.UnscaledTime >= co.Deadline,
            CustomYieldInstruction c => t.FrameCount >= co.ResumeFrame && !c.KeepWaiting,
            Coroutine other => other.IsDone,
            AsyncOperation op => op.IsDone,
            _ => t.FrameCount >= co.ResumeFrame,
        };
    }

    /// <summary>Advances a routine until it yields a wait that is not yet over, or ends.</summary>
    private void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0)
            {
                Finish(co);
                return;
            }
            IEnumerator top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Coroutine of " + co.Owner.GetType().Name);
                Finish(co);
                return;
            }
            if (co.IsDone)
                return;
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            Arm(co, y);
            return;
        }
    }

    private void Arm(Coroutine co, object? y)
    {
        TimeState t = engine.TimeState;
        co.Waiting = y;
        co.ResumeFrame = t.FrameCount + 1;
        switch (y)
        {
            case WaitForSeconds w:
                co.Deadline = t.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Deadline = t.UnscaledTime + r.Seconds;
                break;
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        running.Remove(co);
    }
}
