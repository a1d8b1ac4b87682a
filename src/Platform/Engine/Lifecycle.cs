/*
 * Moves behaviours through waking, starting, updating, disabling and destruction, recording
 * progress in flags on the behaviour itself. Waking puts a behaviour in the live list and, if its
 * Start has not run, in the start queue; RunStarts drains that queue and RunUpdates visits live
 * behaviours that have started. Disabling blanks the live slot, and the next update or broadcast
 * closes the gaps. Destruction is queued by ScheduleDestroy and carried out by ApplyDestroys, or
 * done at once by DestroyNow. Callbacks can re-enter this code, so the awake, enabled and started
 * flags change before the matching callback runs.
 */
namespace Tessolin.Platform;

/// <summary>
/// Keeps the engine's behaviours: wakes them, starts them, updates them and tears them down in the documented order.
/// While a scene is being built (<see cref="Suspend"/>), nothing wakes until the build ends; then the whole scene
/// wakes in hierarchy order, so builders can set fields after adding components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    /// <summary>
    /// Kept in the order of enabling, so a behaviour that is disabled and enabled again moves to
    /// the end. A null slot is a behaviour removed since the last Compact.
    /// </summary>
    private readonly List<Behaviour?> live = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject Obj, double Deadline)> timedDestroy = new();
    private Behaviour?[] iteration = new Behaviour?[64];
    private int suspended;
    private int holes;

    public Lifecycle(Engine engine) => this.engine = engine;

    public bool IsSuspended => suspended > 0;

    /// <summary>Holds back Awake/OnEnable until the returned scope ends; then wakes <paramref name="roots"/>.</summary>
    public IDisposable Suspend(Func<IEnumerable<GameObject>> roots)
    {
        suspended++;
        return new Scope(this, roots);
    }

    private sealed class Scope(Lifecycle owner, Func<IEnumerable<GameObject>> roots) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            // A second Dispose must not lower the counter again, or an enclosing scope would end
            // early.
            if (done)
                return;
            done = true;
            owner.suspended--;
            // With nested scopes, the inner Dispose takes the count from 2 to 1 and wakes nothing;
            // the one that reaches 0 wakes its own roots. The delegate is evaluated here, so it
            // sees the roots as they stand after the build.
            if (owner.suspended == 0)
            {
                foreach (GameObject root in roots().ToArray())
                {
                    if (root.ActiveInHierarchy)
                        owner.Wake(root);
                }
            }
        }
    }

    public void ComponentAdded(Behaviour b)
    {
        if (IsSuspended || !b.GameObject.ActiveInHierarchy)
            return;
        WakeBehaviour(b);
    }

    public void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (IsSuspended)
            return;
        if (active)
            Wake(go);
        else
            Sleep(go, stopRoutines: true);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (IsSuspended || b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            return;
        if (b.Enabled)
        {
            WakeBehaviour(b);
        }
        else if (b.EnabledCalled)
        {
            // Unlike Sleep, this path does not stop the behaviour's routines.
            b.EnabledCalled = false;
            RemoveLive(b);
            Call(b, static x => x.OnDisable());
            engine.NotifyDisabled(b);
        }
    }

    /// <summary>Awake and OnEnable for every behaviour of an active subtree, object by object, parents first.</summary>
    private void Wake(GameObject go)
    {
        if (go.IsDestroyed || !go.RawActiveSelf)
            return;
        foreach (Component c in go.GetComponentsArray())
        {
            // Activity is tested again for each component because an earlier Awake or OnEnable may
            // have deactivated or destroyed the object.
            if (c is Behaviour b && !b.IsDestroyed && go.ActiveInHierarchy)
                WakeBehaviour(b);
        }
        foreach (RectTransform child in go.Transform.Children.ToArray())
            Wake(child.GameObject);
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake());
        }
        // Checked after Awake, which may itself disable or destroy the behaviour. EnabledCalled
        // pairs the callbacks: OnEnable cannot run twice without an OnDisable between.
        if (b.Enabled && !b.EnabledCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledCalled = true;
            AddLive(b);
            Call(b, static x => x.OnEnable());
            if (!b.Started)
                pendingStart.Add(b);
        }
    }

    private void Sleep(GameObject go, bool stopRoutines)
    {
        foreach (Component c in go.GetComponentsArray())
        {
            if (c is Behaviour b && b.EnabledCalled)
            {
                b.EnabledCalled = false;
                RemoveLive(b);
                if (stopRoutines)
                    engine.Routines.StopAll(b);
                Call(b, static x => x.OnDisable());
                engine.NotifyDisabled(b);
            }
        }
        foreach (RectTransform child in go.Transform.Children.ToArray())
        {
            // A child that is switched off itself was already asleep, and so was everything below
            // it.
            if (child.GameObject.RawActiveSelf)
                Sleep(child.GameObject, stopRoutines);
        }
    }

    private void AddLive(Behaviour b)
    {
        b.LiveIndex = live.Count;
        live.Add(b);
    }

    private void RemoveLive(Behaviour b)
    {
        // Blanking the slot instead of removing it keeps the other LiveIndex values right. The
        // identity check ignores an index that is stale, for example after Clear.
        if (b.LiveIndex >= 0 && b.LiveIndex < live.Count && ReferenceEquals(live[b.LiveIndex], b))
        {
            live[b.LiveIndex] = null;
            holes++;
        }
        b.LiveIndex = -1;
    }

    private void Compact()
    {
        if (holes == 0)
            return;
        // Slides survivors down in order and renumbers them: [A, null, C] becomes [A, C], with C's
        // LiveIndex going from 2 to 1.
        int w = 0;
        for (int r = 0; r < live.Count; r++)
        {
            Behaviour? b = live[r];
            if (b is null)
                continue;
            b.LiveIndex = w;
            live[w++] = b;
        }
        live.RemoveRange(w, live.Count - w);
        holes = 0;
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        // Behaviours woken by a Start in this batch are queued for the next call.
        Behaviour[] batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (Behaviour b in batch)
        {
            // Enabling twice before the first Start queues a behaviour twice, and Started drops
            // the second entry. One that is disabled now is dropped too, and is queued again when
            // it is next enabled.
            if (b.Started || b.IsDestroyed || !b.EnabledCalled)
                continue;
            b.Started = true;
            Call(b, static x => x.Start());
        }
    }

    public void RunUpdates(bool late)
    {
        Compact();
        int n = live.Count;
        // Grows to at least double: 65 behaviours turn 64 slots into 128, while 200 would get
        // exactly 200.
        if (iteration.Length < n)
            iteration = new Behaviour?[Math.Max(n, iteration.Length * 2)];
        // Updates run over this copy, so behaviours enabled during the pass wait for the next one,
        // and Compact cannot shift entries under the loop.
        live.CopyTo(iteration, 0);
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = iteration[i];
            // Cleared as it is read, so the buffer does not keep destroyed behaviours in memory.
            iteration[i] = null;
            if (b is null || !b.Started || !b.EnabledCalled || b.IsDestroyed)
                continue;
            try
            {
                if (late)
                    b.LateUpdate();
                else
                    b.Update();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b.GetType().Name + (late ? ".LateUpdate" : ".Update"));
            }
        }
    }

    public void BroadcastFocus(bool focus)
    {
        foreach (Behaviour b in LiveSnapshot())
            Call(b, x => x.OnApplicationFocus(focus));
    }

    public void BroadcastPause(bool pause)
    {
        foreach (Behaviour b in LiveSnapshot())
            Call(b, x => x.OnApplicationPause(pause));
    }

    public void BroadcastQuit()
    {
        foreach (Behaviour b in LiveSnapshot())
            Call(b, static x => x.OnApplicationQuit());
    }

    private Behaviour[] LiveSnapshot()
    {
        Compact();
        return live.Where(b => b is not null).ToArray()!;
    }

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        // At time 10 a delay of 0.5 gives the deadline 10.5, and the first ApplyDestroys at or
        // after that time takes it. A zero or negative delay goes to the next ApplyDestroys.
        if (delay > 0f)
            timedDestroy.Add((obj, engine.TimeState.Time + delay));
        else if (!pendingDestroy.Contains(obj))
            pendingDestroy.Add(obj);
    }

    public void ApplyDestroys()
    {
        if (timedDestroy.Count > 0)
        {
            double now = engine.TimeState.Time;
            // Walks backwards so that RemoveAt does not shift entries still to be visited. An
            // object may end up queued twice; DestroyNow ignores the second.
            for (int i = timedDestroy.Count - 1; i >= 0; i--)
            {
                if (timedDestroy[i].Deadline <= now)
                {
                    pendingDestroy.Add(timedDestroy[i].Obj);
                    timedDestroy.RemoveAt(i);
                }
            }
        }
        // Destroying may run OnDestroy code that destroys more; keep going until nothing is left.
        while (pendingDestroy.Count > 0)
        {
            EngineObject[] batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (EngineObject o in batch)
                DestroyNow(o);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Destroying a transform destroys its whole object, children included.
            case RectTransform rt:
                DestroyObject(rt.GameObject);
                break;
            case Behaviour b:
                TearDown(b);
                b.GameObject.RemoveComponent(b);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                engine.NotifyDestroyed(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Puts the whole subtree to sleep first, so every OnDisable comes before the first
        // OnDestroy. While suspended this is skipped, and TearDown calls any OnDisable still owed.
        if (go.ActiveInHierarchy && !IsSuspended)
            Sleep(go, stopRoutines: true);
        DestroyRecursive(go);
        if (!go.Transform.IsDestroyed)
            return;
        // Unhook from the parent or the scene's root list last, so OnDestroy code can still walk up.
        if (go.Transform.Parent is not null)
            go.Transform.DetachFromParent();
        else
            go.Scene.RemoveRoot(go);
    }

    private void DestroyRecursive(GameObject go)
    {
        foreach (Component c in go.GetComponentsArray())
        {
            if (c is Behaviour b)
                TearDown(b);
        }
        foreach (RectTransform child in go.Transform.Children.ToArray())
            DestroyRecursive(child.GameObject);
        // Plain components are marked after the behaviours here and in the children are torn down,
        // so OnDestroy code still finds them undestroyed.
        foreach (Component c in go.GetComponentsArray())
        {
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                engine.NotifyDestroyed(c);
            }
        }
        go.IsDestroyed = true;
        engine.NotifyDestroyed(go);
    }

    private void TearDown(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            RemoveLive(b);
            Call(b, static x => x.OnDisable());
            engine.NotifyDisabled(b);
        }
        engine.Routines.StopAll(b);
        engine.Invokes.Cancel(b, null);
        // A behaviour that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (b.Awoken)
            Call(b, static x => x.OnDestroy());
        // Set after the callbacks, so OnDisable and OnDestroy still see the behaviour as
        // undestroyed.
        b.IsDestroyed = true;
        engine.NotifyDestroyed(b);
    }

    private static void Call(Behaviour b, Action<Behaviour> callback)
    {
        // An exception is logged and goes no further, so one failing callback does not keep the
        // remaining behaviours from theirs.
        try
        {
            callback(b);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, b.GetType().Name);
        }
    }

    /// <summary>Forgets pending starts and destroys (used when an engine is torn down).</summary>
    public void Clear()
    {
        // Runs no callbacks and leaves the behaviours' flags and the suspend count as they are.
        live.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        timedDestroy.Clear();
        holes = 0;
    }
}
