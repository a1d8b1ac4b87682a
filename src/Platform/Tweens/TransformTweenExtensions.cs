using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Tweens of a <see cref="RectTransform"/>. Each tween has the transform as its target, so it dies with it and
/// <c>transform.KillTweens()</c> stops it. World values (TweenMove, TweenRotate, TweenPath) are in canvas units and degrees.
/// </summary>
public static class TransformTweenExtensions
{
    // The vector properties tweens drive, each read and written whole; an X or Y tween keeps the other axis.
    private static readonly Channel position = new(t => t.Position, (t, v) => t.Position = v);
    private static readonly Channel localPosition = new(t => t.LocalPosition, (t, v) => t.LocalPosition = v);
    private static readonly Channel anchoredPosition = new(t => t.AnchoredPosition, (t, v) => t.AnchoredPosition = v);
    private static readonly Channel sizeDelta = new(t => t.SizeDelta, (t, v) => t.SizeDelta = v);
    private static readonly Channel localScale = new(t => t.LocalScale, (t, v) => t.LocalScale = v);

    /// <summary>Moves the pivot to a world (canvas) point.</summary>
    public static Tweener TweenMove(this RectTransform t, Vector2 endValue, float duration) => Vector2(t, position, endValue, duration);

    public static Tweener TweenMoveX(this RectTransform t, float endValue, float duration) => X(t, position, endValue, duration);

    public static Tweener TweenMoveY(this RectTransform t, float endValue, float duration) => Y(t, position, endValue, duration);

    /// <summary>Moves the pivot to a point in the parent's space.</summary>
    public static Tweener TweenLocalMove(this RectTransform t, Vector2 endValue, float duration) => Vector2(t, localPosition, endValue, duration);

    public static Tweener TweenLocalMoveX(this RectTransform t, float endValue, float duration) => X(t, localPosition, endValue, duration);

    public static Tweener TweenLocalMoveY(this RectTransform t, float endValue, float duration) => Y(t, localPosition, endValue, duration);

    /// <summary>Tweens the anchored position.</summary>
    public static Tweener TweenAnchorPos(this RectTransform t, Vector2 endValue, float duration) => Vector2(t, anchoredPosition, endValue, duration);

    public static Tweener TweenAnchorPosX(this RectTransform t, float endValue, float duration) => X(t, anchoredPosition, endValue, duration);

    public static Tweener TweenAnchorPosY(this RectTransform t, float endValue, float duration) => Y(t, anchoredPosition, endValue, duration);

    /// <summary>Tweens the size delta.</summary>
    public static Tweener TweenSizeDelta(this RectTransform t, Vector2 endValue, float duration) => Vector2(t, sizeDelta, endValue, duration);

    /// <summary>Scales both axes to <paramref name="endValue"/>.</summary>
    public static Tweener TweenScale(this RectTransform t, float endValue, float duration) =>
        TweenScale(t, new Vector2(endValue, endValue), duration);

    public static Tweener TweenScale(this RectTransform t, Vector2 endValue, float duration) => Vector2(t, localScale, endValue, duration);

    public static Tweener TweenScaleX(this RectTransform t, float endValue, float duration) => X(t, localScale, endValue, duration);

    public static Tweener TweenScaleY(this RectTransform t, float endValue, float duration) => Y(t, localScale, endValue, duration);

    /// <summary>Turns to a world angle (degrees, counter-clockwise); see <see cref="RotateMode"/> for the way taken.</summary>
    public static Tweener TweenRotate(this RectTransform t, float endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => WorldRotation(t), z => t.LocalRotation = z - ParentRotation(t), endValue, duration, mode).SetTarget(t);

    /// <summary>Turns to a local angle (degrees, counter-clockwise).</summary>
    public static Tweener TweenLocalRotate(this RectTransform t, float endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => t.LocalRotation, z => t.LocalRotation = z, endValue, duration, mode).SetTarget(t);

    /// <summary>Punches the scale towards <c>scale + punch</c> and back to where it started.</summary>
    public static Tweener TweenPunchScale(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(localScale.Getter(t), localScale.Setter(t), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local position and returns to where it started.</summary>
    public static Tweener TweenPunchPosition(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(localPosition.Getter(t), localPosition.Setter(t), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the anchored position and returns to where it started.</summary>
    public static Tweener TweenPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(anchoredPosition.Getter(t), anchoredPosition.Setter(t), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local angle by <paramref name="punch"/> degrees and returns to where it started.</summary>
    public static Tweener TweenPunchRotation(this RectTransform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(() => new Vector2(t.LocalRotation, 0f), v => t.LocalRotation = v.X, new Vector2(punch, 0f), duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis, ending where it started.</summary>
    public static Tweener TweenShakePosition(this RectTransform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(t, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static Tweener TweenShakePosition(this RectTransform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(localPosition.Getter(t), localPosition.Setter(t), strength, duration, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the anchored position, ending where it started.</summary>
    public static Tweener TweenShakeAnchorPos(this RectTransform t, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(anchoredPosition.Getter(t), anchoredPosition.Setter(t), new Vector2(strength, strength), duration, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the scale, ending where it started.</summary>
    public static Tweener TweenShakeScale(this RectTransform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeScale(t, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static Tweener TweenShakeScale(this RectTransform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(localScale.Getter(t), localScale.Setter(t), strength, duration, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the local angle by up to <paramref name="strength"/> degrees, ending where it started.</summary>
    public static Tweener TweenShakeRotation(this RectTransform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(() => new Vector2(t.LocalRotation, 0f), v => t.LocalRotation = v.X, new Vector2(strength, 0f), duration, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Moves along world waypoints, starting from the current position.</summary>
    public static Tweener TweenPath(this RectTransform t, Vector2[] path, float duration, PathType pathType = PathType.Linear) =>
        new PathTweener(position.Getter(t), position.Setter(t), path, duration, pathType).SetTarget(t);

    /// <summary>Moves along waypoints in the parent's space, starting from the current local position.</summary>
    public static Tweener TweenLocalPath(this RectTransform t, Vector2[] path, float duration, PathType pathType = PathType.Linear) =>
        new PathTweener(localPosition.Getter(t), localPosition.Setter(t), path, duration, pathType).SetTarget(t);

    /// <summary>Jumps to a world point in <paramref name="numJumps"/> hops of height <paramref name="jumpPower"/>.</summary>
    public static Tweener TweenJump(this RectTransform t, Vector2 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(position.Getter(t), position.Setter(t), endValue, jumpPower, numJumps, duration).SetTarget(t);

    /// <summary>Jumps the anchored position in hops.</summary>
    public static Tweener TweenJumpAnchorPos(this RectTransform t, Vector2 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(anchoredPosition.Getter(t), anchoredPosition.Setter(t), endValue, jumpPower, numJumps, duration).SetTarget(t);

    private static float ParentRotation(RectTransform t)
    {
        float z = 0f;
        for (RectTransform? p = t.Parent; p is not null; p = p.Parent)
            z += p.LocalRotation;
        return z;
    }

    private static float WorldRotation(RectTransform t) => t.LocalRotation + ParentRotation(t);

    private static Tweener Vector2(RectTransform t, Channel c, Vector2 endValue, float duration) =>
        new Vector2Tweener(c.Getter(t), c.Setter(t), endValue, duration).SetTarget(t);

    private static Tweener X(RectTransform t, Channel c, float endValue, float duration) =>
        new FloatTweener(() => c.Get(t).X, x => c.Set(t, new Vector2(x, c.Get(t).Y)), endValue, duration).SetTarget(t);

    private static Tweener Y(RectTransform t, Channel c, float endValue, float duration) =>
        new FloatTweener(() => c.Get(t).Y, y => c.Set(t, new Vector2(c.Get(t).X, y)), endValue, duration).SetTarget(t);

    private sealed record Channel(Func<RectTransform, Vector2> Get, Action<RectTransform, Vector2> Set)
    {
        public Func<Vector2> Getter(RectTransform t) => () => Get(t);

        public Action<Vector2> Setter(RectTransform t) => v => Set(t, v);
    }
}
