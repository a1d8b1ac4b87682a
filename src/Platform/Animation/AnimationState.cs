namespace Tessolin.Platform;

/// <summary>
/// The tracks of a <see cref="ClipPlayer"/>: each plays one clip at a time, with more queued behind it. Tracks layer
/// (scales and fades multiply, offsets and angles add), lower tracks first. When an entry is replaced the events
/// come as Interrupt and End of the old one, then Start of the new one. An unknown clip name logs
/// "Animation not found: NAME" and its entry completes in the next animate phase (Complete, then End).
/// Time advances by the engine's scaled time times <see cref="TimeScale"/>, the player's and the entry's.
/// </summary>
public sealed class AnimationState : IPerInstanceState
{
    private const double Epsilon = 1e-6;
    private const int MaxStepsPerUpdate = 64;

    private readonly ClipPlayer owner;
    private readonly List<TrackEntry?> tracks = new();
    private readonly Queue<(EventKind Kind, TrackEntry Entry)> pending = new();
    private bool draining;

    internal AnimationState(ClipPlayer owner) => this.owner = owner;

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Interrupt;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry>? Complete;

    /// <summary>A factor on the time every track advances by.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The current entry of each track (null for an empty track).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>True when any track has an entry.</summary>
    public bool HasAnyEntry
    {
        get
        {
            foreach (TrackEntry? e in tracks)
            {
                if (e is not null)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Plays <paramref name="animationName"/> on the track now, replacing what played there and dropping its queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        CheckTrack(trackIndex);
        var entry = new TrackEntry(trackIndex, Resolve(animationName), loop);
        EnsureTrack(trackIndex);
        TrackEntry? old = tracks[trackIndex];
        tracks[trackIndex] = entry;
        if (old is not null)
        {
            old.Next = null;
            RaiseInterrupt(old);
            RaiseEnd(old);
        }
        if (ReferenceEquals(tracks[trackIndex], entry))
            RaiseStart(entry);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="animationName"/> after the last entry of the track (or plays it after
    /// <paramref name="delay"/> on an empty track). A delay above 0 counts from the start of the entry before it;
    /// 0 or less counts from that entry's end (the end of its current cycle when it loops).
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        CheckTrack(trackIndex);
        var entry = new TrackEntry(trackIndex, Resolve(animationName), loop);
        EnsureTrack(trackIndex);
        TrackEntry? last = tracks[trackIndex];
        if (last is null)
        {
            entry.Wait = Math.Max(0, delay);
            tracks[trackIndex] = entry;
            RaiseStart(entry);
            return entry;
        }
        while (last.Next is not null)
            last = last.Next;
        last.Next = entry;
        entry.Wait = delay > 0 ? delay : QueueAfter(last, delay);
        return entry;
    }

    /// <summary>The entry playing on the track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Stops every track (End for each current entry; queued entries are dropped) and restores the object.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++)
            ClearTrackSilently(i);
        owner.Repose();
    }

    /// <summary>Stops one track (End for its current entry; its queue is dropped); what only it changed is restored at once.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= tracks.Count)
            return;
        ClearTrackSilently(trackIndex);
        owner.Repose();
    }

    private void ClearTrackSilently(int trackIndex)
    {
        TrackEntry? e = tracks[trackIndex];
        if (e is null)
            return;
        tracks[trackIndex] = null;
        e.Next = null;
        RaiseEnd(e);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (before the state's time scale).</summary>
    public void Update(double delta)
    {
        if (delta < 0 || double.IsNaN(delta))
            delta = 0;
        delta *= TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is TrackEntry e)
                AdvanceTrack(i, e, delta);
        }
    }

    /// <summary>Layers the pose of every playing entry.</summary>
    internal void SamplePose(ref ClipPose pose)
    {
        foreach (TrackEntry? e in tracks)
        {
            if (e is null || e.Wait > 0 || e.Animation.IsMissing)
                continue;
            e.Animation.Sample(e.AnimationTime, ref pose);
        }
    }

    private void AdvanceTrack(int i, TrackEntry entry, double delta)
    {
        double d = delta * entry.TimeScale;
        if (entry.Wait > 0)
        {
            entry.Wait -= d;
            if (entry.Wait > 0)
                return;
            d = -entry.Wait;
            entry.Wait = 0;
        }
        for (int step = 0; step < MaxStepsPerUpdate; step++)
        {
            double before = entry.Time;
            entry.Time = before + d;
            FireCompletes(entry, before);
            if (!ReferenceEquals(tracks[i], entry))
                return;
            TrackEntry? next = entry.Next;
            if (entry.Animation.IsMissing)
            {
                // An unknown clip has nothing to show: it ends as soon as it completed, and the queue moves on.
                tracks[i] = next;
                entry.Next = null;
                RaiseEnd(entry);
                if (next is null || !ReferenceEquals(tracks[i], next))
                    return;
                next.Wait = Math.Max(0, next.Wait - entry.Time);
                RaiseStart(next);
                return;
            }
            if (next is null || entry.Time < next.Wait - Epsilon)
                return;
            double carry = Math.Max(0, entry.Time - next.Wait);
            next.Wait = 0;
            tracks[i] = next;
            entry.Next = null;
            RaiseInterrupt(entry);
            RaiseEnd(entry);
            if (!ReferenceEquals(tracks[i], next))
                return;
            RaiseStart(next);
            if (!ReferenceEquals(tracks[i], next))
                return;
            entry = next;
            d = carry * entry.TimeScale;
        }
    }

    private void FireCompletes(TrackEntry entry, double before)
    {
        double duration = entry.Animation.Duration;
        int due;
        if (duration <= 0)
            due = entry.CompleteCount == 0 || entry.Loop ? 1 : 0;
        else if (entry.Loop)
            due = (int)Math.Min(MaxStepsPerUpdate, Math.Floor((entry.Time + Epsilon) / duration) - Math.Floor((before + Epsilon) / duration));
        else
            due = entry.CompleteCount == 0 && entry.Time + Epsilon >= duration ? 1 : 0;
        int index = entry.TrackIndex;
        for (int k = 0; k < due; k++)
        {
            entry.CompleteCount++;
            RaiseComplete(entry);
            if (!ReferenceEquals(GetCurrent(index), entry))
                return;
        }
    }

    private static double QueueAfter(TrackEntry last, float delay)
    {
        double duration = last.Animation.Duration;
        if (duration <= 0)
            return last.Time;
        if (last.Loop)
            return Math.Max(0, delay + duration * (1 + Math.Floor((last.Time + Epsilon) / duration)));
        return Math.Max(0, delay + Math.Max(duration, last.Time));
    }

    private AnimationClipDef Resolve(string animationName)
    {
        string name = animationName ?? "";
        AnimationClipDef? clip = ClipLibrary.Find(owner.SkeletonName, name);
        if (clip is not null)
            return clip;
        Debug.LogWarning("Animation not found: " + name);
        return AnimationClipDef.Missing(name);
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex > 1000)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "Track index must be 0..1000.");
    }

    private void EnsureTrack(int trackIndex)
    {
        while (tracks.Count <= trackIndex)
            tracks.Add(null);
    }

    private enum EventKind
    {
        Start,
        Interrupt,
        End,
        Complete,
    }

    private void RaiseStart(TrackEntry e) => Raise(EventKind.Start, e);

    private void RaiseInterrupt(TrackEntry e) => Raise(EventKind.Interrupt, e);

    private void RaiseEnd(TrackEntry e) => Raise(EventKind.End, e);

    private void RaiseComplete(TrackEntry e) => Raise(EventKind.Complete, e);

    /// <summary>
    /// Events raised while a handler runs wait until every listener of the current event has had it, so all
    /// listeners see the events in one order even when a handler changes the tracks.
    /// </summary>
    private void Raise(EventKind kind, TrackEntry e)
    {
        pending.Enqueue((kind, e));
        if (draining)
            return;
        draining = true;
        try
        {
            while (pending.TryDequeue(out (EventKind Kind, TrackEntry Entry) ev))
                Dispatch(ev.Kind, ev.Entry);
        }
        finally
        {
            draining = false;
        }
    }

    private void Dispatch(EventKind kind, TrackEntry e)
    {
        switch (kind)
        {
            case EventKind.Start:
                e.RaiseStart();
                Invoke(Start, e);
                break;
            case EventKind.Interrupt:
                e.RaiseInterrupt();
                Invoke(Interrupt, e);
                break;
            case EventKind.End:
                e.RaiseEnd();
                Invoke(End, e);
                break;
            case EventKind.Complete:
                e.RaiseComplete();
                Invoke(Complete, e);
                break;
        }
    }

    private static void Invoke(Action<TrackEntry>? handler, TrackEntry e)
    {
        if (handler is null)
            return;
        try
        {
            handler(e);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "Clip " + e.Animation.Name);
        }
    }
}
