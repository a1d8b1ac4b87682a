namespace Tessolin.Platform;

/// <summary>A tween of a value read through a getter and written through a setter.</summary>
public abstract class ValueTweener<T> : Tweener
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endValue;
    private bool captured;
    private T from;
    private T to;

    internal ValueTweener(Func<T> getter, Action<T> setter, T endValue, double duration)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
    }

    /// <summary>The value the tween started from (valid once it started).</summary>
    public T StartValue => from;

    /// <summary>The value the tween ends at (valid once it started).</summary>
    public T EndValue => captured ? to : endValue;

    public override Tweener From(bool isRelative = false)
    {
        if (StartupDone || captured)
            return this;
        T current = getter();
        T start = isRelative ? Add(current, endValue) : endValue;
        IsFrom = true;
        from = start;
        to = current;
        captured = true;
        setter(start);
        return this;
    }

    internal override void Startup()
    {
        if (captured)
            return;
        captured = true;
        T current = getter();
        from = current;
        to = ResolveEnd(current, IsRelative ? Add(current, endValue) : endValue);
    }

    internal override void Apply(float eased, int increment) => setter(Lerp(from, to, increment + eased));

    /// <summary>The absolute end value for a start of <paramref name="current"/> (rotations pick their way here).</summary>
    internal virtual T ResolveEnd(T current, T end) => end;

    /// <summary>Linear blend; <paramref name="t"/> may leave 0..1 (overshooting eases, incremental loops).</summary>
    internal abstract T Lerp(T a, T b, float t);

    internal abstract T Add(T a, T b);
}
