namespace Tessolin.Platform;

/// <summary>
/// Runs the engine's top-level tweens in the animate phase, in the order they were made (so of two tweens on one
/// property the later one writes last). Tweens whose target was destroyed die silently. The steady per-frame path
/// allocates nothing. Get it with <c>Engine.Current.GetSystem&lt;TweenManager&gt;()</c>; game code normally goes
/// through <see cref="Tweening"/> and the <c>DO...</c> extension methods.
/// </summary>
public sealed class TweenManager : EngineSystem
{
    private readonly List<Tween> tweens = new();
    private readonly Dictionary<object, int> targetCounts = new(ReferenceEqualityComparer.Instance);
    private bool updating;

    /// <summary>Runs before the tweens of each frame (clip players take their pose off here, so tweens read plain values).</summary>
    internal Action? BeforeTweens;

    /// <summary>Runs after the tweens of each frame (clip players put their pose on here).</summary>
    internal Action? AfterTweens;

    /// <summary>Top-level tweens that are still alive.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
            {
                if (t.Alive && t.Parent is null)
                    n++;
            }
            return n;
        }
    }

    internal double Now(bool unscaled) => unscaled ? Engine.TimeState.UnscaledTime : Engine.TimeState.Time;

    internal void Register(Tween tween)
    {
        tween.Manager = this;
        tweens.Add(tween);
    }

    /// <summary>A tween went into a sequence: the sequence drives it from now on (it leaves the list at the next compaction).</summary>
    internal void Adopted(Tween tween)
    {
        if (tween.Target is not null)
            ChangeCount(tween.Target, -1);
    }

    internal void TargetChanged(Tween tween, object? oldTarget, object? newTarget)
    {
        if (tween.Parent is not null || !tween.Alive)
            return;
        if (oldTarget is not null)
            ChangeCount(oldTarget, -1);
        if (newTarget is not null)
            ChangeCount(newTarget, 1);
    }

    private void ChangeCount(object target, int by)
    {
        targetCounts.TryGetValue(target, out int n);
        n += by;
        if (n <= 0)
            targetCounts.Remove(target);
        else
            targetCounts[target] = n;
    }

    protected internal override void OnAnimate()
    {
        Guarded(BeforeTweens);
        double scaled = Engine.TimeState.Time;
        double unscaled = Engine.TimeState.UnscaledTime;
        updating = true;
        try
        {
            // Tweens made by callbacks during this loop join at the end and run this frame too.
            for (int i = 0; i < tweens.Count; i++)
            {
                Tween t = tweens[i];
                if (!t.Alive || !t.Playing || t.Completed || t.Parent is not null)
                    continue;
                if (t.TargetDestroyed)
                {
                    t.KillSilently();
                    continue;
                }
                try
                {
                    t.UpdateFromClock(scaled, unscaled);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, "Tween");
                    t.KillSilently();
                }
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
        Guarded(AfterTweens);
    }

    protected internal override void OnDestroyed(EngineObject obj)
    {
        if (!targetCounts.ContainsKey(obj))
            return;
        foreach (Tween t in tweens)
        {
            if (t.Alive && t.Parent is null && ReferenceEquals(t.Target, obj))
                t.KillSilently();
        }
        if (!updating)
            Compact();
    }

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object? targetOrId, bool complete = false)
    {
        if (targetOrId is null)
            return 0;
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.Alive && t.Parent is null && Matches(t, targetOrId))
            {
                t.Kill(complete);
                n++;
            }
        }
        if (!updating)
            Compact();
        return n;
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.Alive && t.Parent is null)
            {
                t.Kill(complete);
                n++;
            }
        }
        if (!updating)
            Compact();
        return n;
    }

    /// <summary>Completes the matching tweens; returns how many.</summary>
    public int Complete(object? targetOrId) => ForEachMatch(targetOrId, static t => t.Complete());

    /// <summary>Pauses the matching tweens; returns how many.</summary>
    public int Pause(object? targetOrId) => ForEachMatch(targetOrId, static t => t.Pause());

    /// <summary>Resumes the matching tweens; returns how many.</summary>
    public int Play(object? targetOrId) => ForEachMatch(targetOrId, static t => t.Play());

    /// <summary>Restarts the matching tweens; returns how many.</summary>
    public int Restart(object? targetOrId) => ForEachMatch(targetOrId, static t => t.Restart());

    /// <summary>Whether a live top-level tween has this target or id (and, when asked, is playing).</summary>
    public bool IsTweening(object? targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        if (targetOrId is null)
            return false;
        foreach (Tween t in tweens)
        {
            if (t.Alive && t.Parent is null && !t.Completed && Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.Playing))
                return true;
        }
        return false;
    }

    private int ForEachMatch(object? targetOrId, Action<Tween> action)
    {
        if (targetOrId is null)
            return 0;
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.Alive && t.Parent is null && Matches(t, targetOrId))
            {
                action(t);
                n++;
            }
        }
        if (!updating)
            Compact();
        return n;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && t.Id.Equals(targetOrId));

    /// <summary>Drops dead and adopted tweens, keeping the order of the rest.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            Tween t = tweens[r];
            if (t.Alive && t.Parent is null)
            {
                tweens[w++] = t;
                continue;
            }
            if (t.Parent is null && t.Target is not null)
                ChangeCount(t.Target, -1);
        }
        if (w < tweens.Count)
            tweens.RemoveRange(w, tweens.Count - w);
    }

    private static void Guarded(Action? hook)
    {
        if (hook is null)
            return;
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "Tween phase hook");
        }
    }
}
