namespace Tessolin.Platform;

/// <summary>
/// One clip played on one track of an <see cref="AnimationState"/>. Its events fire before the state's events of
/// the same name. Start, Interrupt and End raised by SetAnimation/ClearTrack fire during that call (so handlers
/// added to the returned entry see only later ones); Complete fires in the animate phase.
/// </summary>
public sealed class TrackEntry
{
    internal double Time;
    internal double Wait;
    internal int CompleteCount;

    internal TrackEntry(int trackIndex, AnimationClipDef animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Raised when the entry becomes the current one of its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when another entry replaces this one.</summary>
    public event Action<TrackEntry>? Interrupt;

    /// <summary>Raised when the entry leaves its track for good (replaced, cleared, or an unknown clip finished).</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised when the clip reaches its end: once for a plain clip, at every cycle end for a looping one.</summary>
    public event Action<TrackEntry>? Complete;

    public AnimationClipDef Animation { get; }

    public int TrackIndex { get; }

    /// <summary>Whether the clip starts over at its end (a plain clip holds its last pose).</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of the clip's duration.</summary>
    public float Duration => Animation.Duration;

    /// <summary>Seconds played since the entry started (past the duration for loops and held clips).</summary>
    public float TrackTime
    {
        get => (float)Time;
        set => Time = Math.Max(0f, value);
    }

    /// <summary>A factor on the time this entry advances by.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// For a queued entry, the seconds after the start of the entry before it at which it takes over; for a current
    /// entry, the seconds it still waits before playing.
    /// </summary>
    public float Delay
    {
        get => (float)Wait;
        set => Wait = Math.Max(0f, value);
    }

    /// <summary>The entry queued to play after this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once the clip reached its end at least once.</summary>
    public bool IsComplete => CompleteCount > 0;

    /// <summary>The time within the clip that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            double d = Animation.Duration;
            if (d <= 0)
                return 0f;
            return (float)(Loop ? Time % d : Math.Min(Time, d));
        }
    }

    public override string ToString() => Animation.Name;

    internal void RaiseStart() => Raise(Start);

    internal void RaiseInterrupt() => Raise(Interrupt);

    internal void RaiseEnd() => Raise(End);

    internal void RaiseComplete() => Raise(Complete);

    private void Raise(Action<TrackEntry>? handler)
    {
        if (handler is null)
            return;
        try
        {
            handler(this);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "Clip " + Animation.Name);
        }
    }
}
