/*
 * Supplies the vector arithmetic with which ValueTweener resolves relative endpoints and blends
 * each frame's value.
 */
using System.Numerics;

namespace Tessolin.Platform;

/// <summary>A tween of a 2D vector (positions, scales, sizes).</summary>
public sealed class Vector2Tweener : ValueTweener<Vector2>
{
    internal Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, double duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>
    /// Left unclamped so incremental loops keep moving: from X 0 to 10, t = 2.5 gives 25.
    /// </summary>
    internal override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    internal override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
