namespace Tessolin.Platform;

/// <summary>Tweens of values that live nowhere but in a callback, and delayed calls.</summary>
public static class VirtualTween
{
    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, passing each value to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        float value = from;
        return new FloatTweener(() => value, v =>
        {
            value = v;
            onVirtualUpdate(v);
        }, to, duration);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time by default.
    /// The call is a sequence's step end, so with loops it repeats.
    /// </summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Tweening.Sequence().AppendInterval(delay).OnStepComplete(callback).SetUpdate(ignoreTimeScale);

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at <paramref name="lifetimePercentage"/> on <paramref name="ease"/>.</summary>
    public static float EasedValue(float from, float to, float lifetimePercentage, Ease ease) =>
        from + (to - from) * EaseFunctions.Evaluate(ease, lifetimePercentage);
}
