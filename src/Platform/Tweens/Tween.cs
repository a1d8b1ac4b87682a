namespace Tessolin.Platform;

/// <summary>
/// A tween or a sequence. Its state is a pure function of the time since it began playing (read from the scaled clock,
/// or the unscaled one after <c>SetUpdate(true)</c>), its delay, duration, loops and ease: frames never add up deltas,
/// so a long frame lands exactly where a run of short ones would.
/// Contracts:
/// <list type="bullet">
/// <item>a new tween is evaluated first in the animate phase of the frame it was made in, at its start value;</item>
/// <item>start values are read when the tween starts (after its delay), or for a nested tween when its sequence reaches it;</item>
/// <item>OnStart fires once, OnStepComplete at each cycle end, OnComplete exactly once, OnKill once when it dies;</item>
/// <item><see cref="Kill"/> does not complete unless asked; <c>Kill(true)</c> jumps to the end and fires OnComplete;</item>
/// <item>a second tween on the same property does not stop the first: both run, and the one made later writes last;</item>
/// <item>a tween whose target (an engine object) is destroyed dies silently, with no callbacks;</item>
/// <item>tweens keep running while their target's object is inactive;</item>
/// <item>a tween nested in a sequence is driven by it and cannot be killed, paused or completed on its own.</item>
/// </list>
/// A callback that throws is logged and the tween goes on.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of tweeners that were not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Times closer than this (seconds) count as equal, so rounding cannot keep a tween from completing.</summary>
    internal const double Epsilon = 1e-6;

    private object? target;
    private bool unscaled;
    private double playStart;
    private double pausedElapsed;
    private double lastElapsed;

    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal bool Alive = true;
    internal bool Playing = true;
    internal bool Completed;
    internal bool StartupDone;
    internal bool Rewound;
    internal int LoopIndex;
    internal Ease EaseType;
    internal Func<float, float>? CustomEase;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal double DelaySeconds;
    internal double DurationSeconds;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal bool AutoKill = true;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal Tween(Ease ease, double duration)
    {
        EaseType = ease;
        DurationSeconds = Math.Max(0, duration);
        TweenManager manager = Engine.Current.GetSystem<TweenManager>();
        playStart = manager.Now(false);
        manager.Register(this);
    }

    /// <summary>The object the tween drives (used by Kill/IsTweening by target and by the destroy check).</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            if (ReferenceEquals(target, value) || !Alive)
                return;
            Manager?.TargetChanged(this, target, value);
            target = value;
        }
    }

    /// <summary>An id for Kill/IsTweening by id.</summary>
    public object? Id { get; internal set; }

    /// <summary>True when the tween follows unscaled time.</summary>
    public bool IsUnscaled => unscaled;

    /// <summary>The seconds of one cycle, or of every cycle (infinite loops count once).</summary>
    public float Duration(bool includeLoops = true) =>
        (float)(includeLoops && Loops > 1 ? DurationSeconds * Loops : DurationSeconds);

    /// <summary>The seconds played since the delay ended, over all cycles or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops || DurationSeconds <= 0)
            return (float)lastElapsed;
        return (float)Math.Min(DurationSeconds, lastElapsed - LoopIndex * DurationSeconds);
    }

    /// <summary>The played part (0..1) of every cycle or of the current one.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        double whole = includeLoops ? (Loops < 0 ? DurationSeconds : DurationSeconds * Loops) : DurationSeconds;
        if (whole <= 0)
            return Completed ? 1f : 0f;
        double e = includeLoops && Loops < 0 ? lastElapsed % DurationSeconds : Elapsed(includeLoops);
        return (float)Math.Clamp(e / whole, 0, 1);
    }

    /// <summary>The cycles finished so far.</summary>
    public int CompletedLoops() => Completed ? Math.Max(1, Loops) : LoopIndex;

    /// <summary>True until the tween was killed (or finished and auto-killed).</summary>
    public bool IsActive() => Alive;

    /// <summary>True while alive, not paused and not complete.</summary>
    public bool IsPlaying() => Alive && Playing && !Completed;

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete() => Completed;

    /// <summary>A wait a routine can yield: it ends when the tween completes or dies.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!Alive || Parent is not null)
            return;
        if (complete)
        {
            Complete();
            if (!Alive)
                return;
        }
        Alive = false;
        Playing = false;
        MarkChildrenDead();
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end (the end of the current cycle for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!Alive || Completed || Parent is not null)
            return;
        if (Loops >= 0)
        {
            GotoElapsed(DelaySeconds + DurationSeconds * Math.Max(1, Loops), fire: true);
            return;
        }
        EnsureStarted(fire: true);
        if (!Alive)
            return;
        RenderLoop(LoopIndex, DurationSeconds, fire: true);
        if (Alive)
            Finish(fire: true);
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause()
    {
        if (!Alive || !Playing || Parent is not null)
            return;
        pausedElapsed = ClockNow() - playStart;
        Playing = false;
    }

    /// <summary>Resumes a paused tween from where it was held.</summary>
    public void Play()
    {
        if (!Alive || Playing || Completed || Parent is not null)
            return;
        playStart = ClockNow() - pausedElapsed;
        Playing = true;
    }

    /// <summary>Goes back to the start values and plays again from the beginning (delay included).</summary>
    public void Restart()
    {
        if (!Alive || Parent is not null)
            return;
        Rewind();
        lastElapsed = 0;
        playStart = ClockNow();
        Playing = true;
    }

    internal void SetUnscaled(bool value)
    {
        if (unscaled == value)
            return;
        double elapsed = Playing ? ClockNow() - playStart : 0;
        unscaled = value;
        if (Playing)
            playStart = ClockNow() - elapsed;
    }

    /// <summary>Seconds from play start to the end of the last cycle (a nested endless tween counts one cycle).</summary>
    internal double FullDuration => DelaySeconds + DurationSeconds * Math.Max(1, Loops);

    /// <summary>Called by the manager each animate phase for a top-level, playing, unfinished tween.</summary>
    internal void UpdateFromClock(double scaledNow, double unscaledNow)
    {
        double now = unscaled ? unscaledNow : scaledNow;
        GotoElapsed(now - playStart, fire: true);
    }

    /// <summary>
    /// Puts the tween at <paramref name="total"/> seconds since play start (delay included), firing callbacks on the
    /// way when <paramref name="fire"/>. Moving backwards (a nested tween in a yoyo sequence) is silent.
    /// </summary>
    internal void GotoElapsed(double total, bool fire)
    {
        if (!Alive)
            return;
        if (total < DelaySeconds - Epsilon)
        {
            // Still in the delay: nothing shows yet, or (moved back into it) the start values show again.
            if (StartupDone)
                Rewind();
            return;
        }
        bool infinite = Loops < 0;
        double e = Math.Max(0, total - DelaySeconds);
        double full = infinite ? double.PositiveInfinity : DurationSeconds * Math.Max(1, Loops);
        if (Completed)
        {
            if (e >= full - Epsilon || DurationSeconds <= 0)
                return;
            Completed = false;
        }
        EnsureStarted(fire);
        if (!Alive)
            return;
        Rewound = false;
        bool done;
        int targetLoop;
        double local;
        if (DurationSeconds <= 0)
        {
            done = true;
            targetLoop = LoopIndex;
            local = 0;
        }
        else if (!infinite && e >= full - Epsilon)
        {
            done = true;
            targetLoop = Math.Max(1, Loops) - 1;
            local = DurationSeconds;
            e = full;
        }
        else
        {
            done = false;
            double cycles = Math.Floor((e + Epsilon) / DurationSeconds);
            targetLoop = cycles >= int.MaxValue ? int.MaxValue - 1 : (int)cycles;
            local = Math.Max(0, e - cycles * DurationSeconds);
        }
        lastElapsed = e;
        if (targetLoop < LoopIndex)
        {
            LoopIndex = targetLoop;
            JumpedBack();
        }
        // A huge jump over an endless loop only needs the last few cycle ends.
        if (targetLoop - LoopIndex > 1000)
            LoopIndex = targetLoop - 1000;
        while (LoopIndex < targetLoop)
        {
            RenderLoop(LoopIndex, DurationSeconds, fire);
            if (!Alive)
                return;
            if (fire)
                Invoke(StepCompleteCallback);
            if (!Alive)
                return;
            LoopIndex++;
            BeginLoop(LoopIndex);
        }
        RenderLoop(LoopIndex, DurationSeconds <= 0 ? 0 : local, fire);
        if (!Alive)
            return;
        if (fire)
            Invoke(UpdateCallback);
        if (done && Alive)
            Finish(fire);
    }

    private void EnsureStarted(bool fire)
    {
        if (StartupDone)
            return;
        StartupDone = true;
        Startup();
        if (fire)
            Invoke(StartCallback);
    }

    private void Finish(bool fire)
    {
        if (Completed)
            return;
        Completed = true;
        if (Parent is null)
            Playing = false;
        if (fire)
        {
            Invoke(StepCompleteCallback);
            if (Alive)
                Invoke(CompleteCallback);
        }
        // A callback may have restarted the tween; only a tween that stayed finished is auto-killed.
        if (Alive && Completed && Parent is null && AutoKill)
            Kill();
    }

    /// <summary>Back to the start state; start values are written again when they were read.</summary>
    internal void Rewind()
    {
        LoopIndex = 0;
        Completed = false;
        lastElapsed = 0;
        if (StartupDone && !Rewound)
            ShowStart();
        Rewound = true;
    }

    /// <summary>Writes the start values again (only called once they were read).</summary>
    internal virtual void ShowStart() => RenderLoop(0, 0, fire: false);

    /// <summary>Dies without any callback (its target was destroyed, or its sequence died).</summary>
    internal void KillSilently()
    {
        Alive = false;
        Playing = false;
        MarkChildrenDead();
    }

    /// <summary>The eased 0..1 progress of <paramref name="t"/>.</summary>
    internal float EaseValue(float t)
    {
        if (CustomEase is null)
            return EaseFunctions.Evaluate(EaseType, t, Overshoot);
        if (t <= 0f)
            return CustomEase(0f);
        return CustomEase(t >= 1f ? 1f : t);
    }

    /// <summary>True when the target is an engine object that was destroyed.</summary>
    internal bool TargetDestroyed => target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Reads start values; called once, when the tween first starts.</summary>
    internal virtual void Startup()
    {
    }

    /// <summary>Shows cycle <paramref name="loopIndex"/> at <paramref name="local"/> seconds into it.</summary>
    internal abstract void RenderLoop(int loopIndex, double local, bool fire);

    /// <summary>A new cycle begins (moving forward).</summary>
    internal virtual void BeginLoop(int loopIndex)
    {
    }

    /// <summary>The tween was moved back to an earlier cycle.</summary>
    internal virtual void JumpedBack()
    {
    }

    internal virtual void MarkChildrenDead()
    {
    }

    internal static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "Tween callback");
        }
    }

    private double ClockNow() => Manager?.Now(unscaled) ?? 0;
}
