namespace Tessolin.Platform;

/// <summary>
/// Colour and fade tweens. The target is the colour or alpha holder itself, so a component target dies with its
/// object. A type that is both an <see cref="IColorTarget"/> and an <see cref="IAlphaTarget"/> must pick one with a cast.
/// </summary>
public static class ColorTweenExtensions
{
    /// <summary>Tweens the whole colour (alpha included).</summary>
    public static Tweener TweenColor(this IColorTarget target, Color endValue, float duration) =>
        new ColorTweener(() => target.Color, c => target.Color = c, endValue, duration).SetTarget(target);

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tweener TweenFade(this IColorTarget target, float endValue, float duration) =>
        new FloatTweener(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endValue, duration).SetTarget(target);

    /// <summary>Tweens the alpha.</summary>
    public static Tweener TweenFade(this IAlphaTarget target, float endValue, float duration) =>
        new FloatTweener(() => target.Alpha, a => target.Alpha = a, endValue, duration).SetTarget(target);
}
