using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Swings a value towards <c>start + punch</c> and back, like a struck spring, ending exactly at the start.
/// The swings shrink evenly to nothing; <c>elasticity</c> 0 never passes the start on the way back, 1 passes it fully.
/// </summary>
public sealed class PunchTweener : Tweener
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2 punch;
    private readonly int halfSwings;
    private readonly float elasticity;
    private Vector2 start;

    internal PunchTweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, double duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        halfSwings = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
    }

    internal override void Startup() => start = getter();

    internal override void Apply(float eased, int increment)
    {
        if (eased >= 1f || eased <= 0f)
        {
            setter(start);
            return;
        }
        setter(start + punch * Curve(eased));
    }

    private float Curve(float t)
    {
        float s = MathF.Sin(MathF.PI * t * halfSwings);
        if (s < 0f)
            s *= elasticity;
        return s * (1f - t);
    }
}
