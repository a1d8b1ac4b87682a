using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Shakes a value around its start through random points (at most <c>strength</c> away on each axis), ending exactly
/// at the start. With fade-out the shake dies down over the tween.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2 strength;
    private readonly int points;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector2 start;
    private Vector2[] offsets = Array.Empty<Vector2>();

    internal ShakeTweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, double duration, int vibrato, float randomness, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        points = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
    }

    internal override void Startup()
    {
        start = getter();
        offsets = new Vector2[points + 1];
        Random random = Random.Shared;
        float angle = random.NextSingle() * 360f;
        for (int i = 1; i < points; i++)
        {
            float fade = fadeOut ? 1f - i / (float)points : 1f;
            float rad = angle * MathF.PI / 180f;
            offsets[i] = new Vector2(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y) * fade;
            // Each next point lies roughly opposite the last, turned by up to half the randomness either way.
            angle += 180f + (random.NextSingle() - 0.5f) * randomness;
        }
    }

    internal override void Apply(float eased, int increment)
    {
        if (eased >= 1f || eased <= 0f || offsets.Length < 2)
        {
            setter(start);
            return;
        }
        float seg = eased * points;
        int i = Math.Min((int)seg, points - 1);
        setter(start + Vector2.Lerp(offsets[i], offsets[i + 1], seg - i));
    }
}
