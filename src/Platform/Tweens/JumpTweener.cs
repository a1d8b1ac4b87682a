/*
 * Adds sine-shaped hops to a straight move: Startup captures the start point, and Apply blends
 * from it to the end and lifts Y.
 */
using System.Numerics;

namespace Tessolin.Platform;

/// <summary>Moves to an end point in <c>numJumps</c> hops of height <c>jumpPower</c> (upwards, canvas y up).</summary>
public sealed class JumpTweener : Tweener
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2 endValue;
    private readonly float jumpPower;
    private readonly int numJumps;
    private Vector2 start;

    internal JumpTweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float jumpPower, int numJumps, double duration)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.jumpPower = jumpPower;
        this.numJumps = Math.Max(1, numJumps);
    }

    internal override void Startup() => start = getter();

    internal override void Apply(float eased, int increment)
    {
        Vector2 p = Vector2.Lerp(start, endValue, eased);
        // Float sine at multiples of pi is not exactly zero, so both ends skip the lift to land
        // exactly. With 2 jumps, 0.25 gives full height and 0.5 touches the line.
        if (eased > 0f && eased < 1f)
            p.Y += jumpPower * MathF.Abs(MathF.Sin(MathF.PI * numJumps * eased));
        setter(p);
    }
}
