/*
 * Supplies the colour arithmetic for its base class: blending goes through Color.Lerp, while
 * adding sums all four channels, alpha included, with no clamping here.
 */
namespace Tessolin.Platform;

/// <summary>A tween of a colour, channel by channel.</summary>
public sealed class ColorTweener : ValueTweener<Color>
{
    internal ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, double duration)
        : base(getter, setter, endValue, duration)
    {
    }

    internal override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    internal override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
