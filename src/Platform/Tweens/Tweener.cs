namespace Tessolin.Platform;

/// <summary>A tween of one value from a start to an end (as opposed to a <see cref="Sequence"/>).</summary>
public abstract class Tweener : Tween
{
    internal bool IsRelative;
    internal bool IsFrom;

    internal Tweener(double duration, Ease ease = DefaultEase)
        : base(ease, duration)
    {
    }

    /// <summary>
    /// Plays from the end value to the current value instead. The start value shows at once.
    /// With <paramref name="isRelative"/> the given end value is an offset from the current value.
    /// </summary>
    public virtual Tweener From(bool isRelative = false) => this;

    internal override void RenderLoop(int loopIndex, double local, bool fire)
    {
        if (TargetDestroyed)
            return;
        double pos = LoopKind == LoopType.Yoyo && (loopIndex & 1) == 1 ? DurationSeconds - local : local;
        float t = DurationSeconds > 0 ? (float)(pos / DurationSeconds) : 1f;
        Apply(EaseValue(t), LoopKind == LoopType.Incremental ? loopIndex : 0);
    }

    /// <summary>Writes the value for eased progress <paramref name="eased"/> in cycle offset <paramref name="increment"/>.</summary>
    internal abstract void Apply(float eased, int increment);
}
