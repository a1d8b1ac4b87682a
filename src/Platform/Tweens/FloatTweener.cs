/*
 * Supplies the float arithmetic for its base class; t is not clamped, so 0 to 10 at 1.1 gives 11.
 */
namespace Tessolin.Platform;

/// <summary>A tween of a float.</summary>
public class FloatTweener : ValueTweener<float>
{
    internal FloatTweener(Func<float> getter, Action<float> setter, float endValue, double duration)
        : base(getter, setter, endValue, duration)
    {
    }

    internal override float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal override float Add(float a, float b) => a + b;
}
