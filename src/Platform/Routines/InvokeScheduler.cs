namespace Tessolin.Platform;

/// <summary>
/// Delayed and repeating calls by method name, kept as absolute deadlines in scaled time. A due call runs in the
/// routine phase; a repeating one runs at most once per frame, and periods missed during one long frame are skipped
/// (the next deadline is the first one after now). Calls stop when their component is destroyed or cancelled —
/// not when it is disabled.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Deadline;
        public float Rate;
        public bool Cancelled;
    }

    public InvokeScheduler(Engine engine) => this.engine = engine;

    public void Add(Behaviour owner, string name, Action call, float delay, float rate)
    {
        if (owner.IsDestroyed)
            return;
        entries.Add(new Entry { Owner = owner, Name = name, Call = call, Deadline = engine.TimeState.Time + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                entries.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (Entry e in entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
                return true;
        }
        return false;
    }

    public void RunDue()
    {
        if (entries.Count == 0)
            return;
        double now = engine.TimeState.Time;
        due.Clear();
        foreach (Entry e in entries)
        {
            if (e.Deadline <= now)
                due.Add(e);
        }
        foreach (Entry e in due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                entries.Remove(e);
                continue;
            }
            if (e.Rate > 0f)
            {
                e.Deadline += e.Rate;
                if (e.Deadline <= now)
                    e.Deadline = now + e.Rate - ((now - e.Deadline) % e.Rate);
            }
            else
            {
                entries.Remove(e);
            }
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, e.Owner.GetType().Name + "." + e.Name);
            }
        }
        due.Clear();
    }
}
