namespace Tessolin.Platform;

/// <summary>
/// A timeline of tweens and callbacks. Tweens added to it belong to it: it drives them, and they die with it.
/// Items are placed when added (a nested tween's delay and loops count then), so configure a tween before adding it;
/// a nested endless loop counts as one cycle. A frame that passes several items (or the whole sequence) plays them
/// through in time order, so their callbacks fire in the order of the timeline; items at the same time go in the
/// order they were added, and every tween ending at or before the sequence end completes. Callbacks do not fire on
/// the backward half of a yoyo loop. Sequences default to <see cref="Ease.Linear"/>; Incremental loops restart.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double lastAddedStart;
    private double cursor = -1;
    private bool locked;

    internal Sequence()
        : base(Ease.Linear, 0)
    {
    }

    private sealed class Item
    {
        public double Start;
        public double End;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => InsertAt(DurationSeconds, tween);

    /// <summary>Adds a tween at the start time of the item added last.</summary>
    public Sequence Join(Tween tween) => InsertAt(lastAddedStart, tween);

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => InsertAt(Math.Max(0, (double)atPosition), tween);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween))
            return this;
        Adopt(tween);
        Shift(tween.FullDuration);
        AddItem(new Item { Start = 0, End = tween.FullDuration, Tween = tween });
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (CanAddInterval())
            DurationSeconds += Math.Max(0, interval);
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (CanAddInterval())
            Shift(Math.Max(0, interval));
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationSeconds, callback);

    /// <summary>Adds a callback at <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback) => InsertCallback(Math.Max(0, (double)atPosition), callback);

    /// <summary>Adds a callback at the start, moving nothing.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0.0, callback);

    private Sequence InsertCallback(double at, Action callback)
    {
        if (!CanAddInterval())
            return this;
        AddItem(new Item { Start = at, End = at, Callback = callback });
        return this;
    }

    private Sequence InsertAt(double at, Tween tween)
    {
        if (!CanAdd(tween))
            return this;
        Adopt(tween);
        AddItem(new Item { Start = at, End = at + tween.FullDuration, Tween = tween });
        return this;
    }

    private void AddItem(Item item)
    {
        items.Add(item);
        lastAddedStart = item.Start;
        if (item.End > DurationSeconds)
            DurationSeconds = item.End;
    }

    private void Shift(double by)
    {
        foreach (Item item in items)
        {
            item.Start += by;
            item.End += by;
        }
        DurationSeconds += by;
    }

    private bool CanAddInterval()
    {
        if (!Alive)
            return false;
        if (locked)
        {
            Debug.LogWarning("A sequence cannot change once it has started.");
            return false;
        }
        return true;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanAddInterval())
            return false;
        if (!tween.Alive || tween.Parent is not null || ReferenceEquals(tween, this) || tween is Sequence s && s.Contains(this))
        {
            Debug.LogWarning("This tween cannot be added to the sequence (it is dead, nested already, or the sequence itself).");
            return false;
        }
        return true;
    }

    private bool Contains(Sequence other)
    {
        foreach (Item item in items)
        {
            if (ReferenceEquals(item.Tween, other) || item.Tween is Sequence s && s.Contains(other))
                return true;
        }
        return false;
    }

    private void Adopt(Tween tween)
    {
        tween.Parent = this;
        tween.Playing = true;
        if (tween.Loops < 0)
            tween.Loops = 1;
        tween.Manager?.Adopted(tween);
    }

    internal override void Startup() => locked = true;

    internal override void RenderLoop(int loopIndex, double local, bool fire)
    {
        double pos = LoopKind == LoopType.Yoyo && (loopIndex & 1) == 1 ? DurationSeconds - local : local;
        double time = pos;
        if (DurationSeconds > 0 && (EaseType != Ease.Linear || CustomEase is not null))
            time = EaseValue((float)(pos / DurationSeconds)) * DurationSeconds;
        if (time >= cursor)
        {
            PlayForward(time, fire);
        }
        else
        {
            RenderAt(time, fire: false);
            cursor = time;
        }
    }

    /// <summary>Moves forward to <paramref name="time"/> one item edge at a time, so everything happens in timeline order.</summary>
    private void PlayForward(double time, bool fire)
    {
        while (Alive)
        {
            double next = time;
            foreach (Item item in items)
            {
                if (item.Start > cursor + Epsilon && item.Start < next)
                    next = item.Start;
                if (item.End > cursor + Epsilon && item.End < next)
                    next = item.End;
            }
            RenderAt(next, fire);
            cursor = next;
            if (next >= time)
                return;
        }
    }

    /// <summary>Shows the timeline at <paramref name="time"/>: first items lying wholly later go back to their start, then the rest in order.</summary>
    private void RenderAt(double time, bool fire)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Item item = items[i];
            if (item.Start > time + Epsilon)
            {
                if (item.Tween is { StartupDone: true, Rewound: false })
                    item.Tween.Rewind();
                item.Fired = false;
            }
        }
        for (int i = 0; i < items.Count && Alive; i++)
        {
            Item item = items[i];
            if (item.Start > time + Epsilon)
                continue;
            if (item.Tween is not null)
            {
                item.Tween.GotoElapsed(time - item.Start, fire);
            }
            else if (!item.Fired && fire)
            {
                item.Fired = true;
                Invoke(item.Callback);
            }
        }
    }

    internal override void BeginLoop(int loopIndex)
    {
        if (LoopKind == LoopType.Yoyo)
        {
            if ((loopIndex & 1) == 0)
                ResetForForwardPass();
            return;
        }
        RewindChildren();
        ResetForForwardPass();
    }

    internal override void JumpedBack() => cursor = double.MaxValue;

    internal override void ShowStart()
    {
        RewindChildren();
        ResetForForwardPass();
    }

    private void RewindChildren()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Tween is { StartupDone: true } t)
                t.Rewind();
        }
    }

    private void ResetForForwardPass()
    {
        foreach (Item item in items)
            item.Fired = false;
        cursor = -1;
    }

    internal override void MarkChildrenDead()
    {
        foreach (Item item in items)
            item.Tween?.KillSilently();
    }
}
