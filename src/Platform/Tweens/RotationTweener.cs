namespace Tessolin.Platform;

/// <summary>A tween of an angle in degrees that picks its way by <see cref="RotateMode"/>.</summary>
public sealed class RotationTweener : FloatTweener
{
    private readonly RotateMode mode;

    internal RotationTweener(Func<float> getter, Action<float> setter, float endValue, double duration, RotateMode mode)
        : base(getter, setter, endValue, duration)
    {
        this.mode = mode;
        if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
            IsRelative = true;
    }

    internal override float ResolveEnd(float current, float end)
    {
        if (mode != RotateMode.Fast)
            return end;
        return current + DeltaAngle(current, end);
    }

    /// <summary>The shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }
}
