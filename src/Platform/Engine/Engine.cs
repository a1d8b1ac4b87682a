namespace Tessolin.Platform;

/// <summary>
/// The frame loop. One <see cref="Tick"/> runs, in this order:
/// <list type="number">
/// <item>time: the clock is read once; every time value of the frame comes from that reading;</item>
/// <item>input: the input source fills the frame's <see cref="InputFrame"/>; systems dispatch pointer events;</item>
/// <item>application events: OnApplicationFocus / OnApplicationPause to behaviours;</item>
/// <item>Start of every enabled behaviour that has not started;</item>
/// <item>Update;</item>
/// <item>routines due (yield null, waits), then delayed calls due (Invoke);</item>
/// <item>animation: tweens and clip players;</item>
/// <item>LateUpdate;</item>
/// <item>physics: trigger volumes enter / stay / exit;</item>
/// <item>end of frame: WaitForEndOfFrame routines, then systems' end-of-frame work;</item>
/// <item>destroys: objects destroyed during the frame (or whose timed destroy is due) are removed — OnDisable, OnDestroy;</item>
/// <item>scene swap: a scene load that is ready activates here;</item>
/// <item>draw.</item>
/// </list>
/// Objects created during a frame wake at once (Awake, OnEnable) and start at step 4 of the next frame.
/// Every callback is guarded: an exception is logged and the frame goes on.
/// </summary>
public sealed class Engine
{
    private static Engine? current;
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly IClock clock;
    private readonly double startTime;
    private double lastTime;

    public Engine(IClock clock, IInputSource? input = null, IRenderer? renderer = null, ITextMeasurer? textMeasurer = null)
    {
        this.clock = clock;
        Input = input ?? new NoInput();
        Renderer = renderer ?? new NullRenderer();
        TextMeasurer = textMeasurer ?? new FixedTextMeasurer();
        startTime = clock.Now;
        lastTime = startTime;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        current = this;
        Scenes = new SceneSystem(this);
    }

    /// <summary>The engine in use. Set by the latest engine created (one per process, or one per test).</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>Whether an engine exists.</summary>
    public static bool HasCurrent => current is not null;

    public TimeState TimeState { get; } = new();

    public InputFrame InputFrame { get; } = new();

    public IInputSource Input { get; set; }

    public IRenderer Renderer { get; set; }

    public ITextMeasurer TextMeasurer { get; set; }

    public SceneSystem Scenes { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host stops its loop when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Whether the frame draws; a headless host may turn drawing off.</summary>
    public bool RenderEnabled { get; set; } = true;

    /// <summary>Makes this engine the current one (for hosts that keep several).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The system of type T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out EngineSystem? s))
            return (T)s;
        var created = new T { Engine = this };
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        return created;
    }

    /// <summary>The system of type T when it exists.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    /// <summary>Runs one frame (see the class summary for the order).</summary>
    public void Tick()
    {
        current = this;
        double now = clock.Now;
        TimeState.Step(now, startTime, now - lastTime);
        lastTime = now;

        InputFrame.BeginFrame();
        Input.Poll(InputFrame);
        RunPhase(Phase.Input);

        if (InputFrame.FocusChanged is bool focus)
            Lifecycle.BroadcastFocus(focus);
        if (InputFrame.PauseChanged is bool pause)
            Lifecycle.BroadcastPause(pause);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates(late: false);
        Routines.ResumeUpdatePhase();
        Invokes.RunDue();
        RunPhase(Phase.Animate);
        Lifecycle.RunUpdates(late: true);
        RunPhase(Phase.Physics);
        Routines.ResumeEndOfFramePhase();
        RunPhase(Phase.EndOfFrame);
        Lifecycle.ApplyDestroys();
        Scenes.SwapPoint();

        if (RenderEnabled)
        {
            try
            {
                Renderer.BeginFrame();
                RunPhase(Phase.Render);
                Renderer.EndFrame();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Renderer");
            }
        }
    }

    /// <summary>Runs OnApplicationQuit on every live behaviour and marks the engine as quitting.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Lifecycle.BroadcastQuit();
    }

    internal void ScheduleDestroy(EngineObject obj, float delay) => Lifecycle.ScheduleDestroy(obj, delay);

    internal void DestroyNow(EngineObject obj) => Lifecycle.DestroyNow(obj);

    internal void NotifyDestroyed(EngineObject obj)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].OnDestroyed(obj);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    internal void NotifyDisabled(Behaviour b)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].OnDisabled(b);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    internal IReadOnlyList<EngineSystem> Systems => systems;

    private enum Phase
    {
        Input,
        Animate,
        Physics,
        EndOfFrame,
        Render,
    }

    // A direct call per system: building delegates here would allocate every frame.
    private void RunPhase(Phase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            EngineSystem s = systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.Input:
                        s.OnInput(InputFrame);
                        break;
                    case Phase.Animate:
                        s.OnAnimate();
                        break;
                    case Phase.Physics:
                        s.OnPhysics();
                        break;
                    case Phase.EndOfFrame:
                        s.OnEndOfFrame();
                        break;
                    case Phase.Render:
                        s.OnRender(Renderer);
                        break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, s.GetType().Name);
            }
        }
    }
}
