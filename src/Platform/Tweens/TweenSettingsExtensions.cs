namespace Tessolin.Platform;

/// <summary>
/// The chainable settings of tweens and sequences; each returns the tween itself with its own type, so
/// <c>Tweening.Sequence().SetDelay(1f).Append(...)</c> stays a sequence. Settings take effect from the next evaluation.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets the ease curve (see <see cref="Tween.DefaultEase"/>).</summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseType = ease;
        t.CustomEase = null;
        return t;
    }

    /// <summary>Sets the ease curve with the overshoot of the Back curves.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.Overshoot = overshoot;
        return t.SetEase(ease);
    }

    /// <summary>Uses a custom curve: 0..1 progress in, eased progress out (0 and 1 are the start and end values).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t.CustomEase = curve;
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before starting (only before the first cycle).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.StartupDone)
            t.DelaySeconds = Math.Max(0, delay);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (-1: endlessly; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? (t.Parent is null ? -1 : 1) : Math.Max(1, loops);
        t.LoopKind = loopType;
        return t;
    }

    /// <summary>With true, follows unscaled (real) time and keeps running at time scale 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.SetUnscaled(isIndependentUpdate);
        return t;
    }

    /// <summary>Links the tween to a target for Kill/IsTweening by target; an engine-object target kills it when destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>Gives the tween an id for Kill/IsTweening by id.</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>With false, a finished tween stays alive (so it can be restarted) until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.AutoKill = autoKillOnCompletion;
        return t;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t is Tweener tw && !tw.StartupDone)
            tw.IsRelative = isRelative;
        return t;
    }

    /// <summary>Fires once, when the tween first starts (after its delay).</summary>
    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        t.StartCallback = action;
        return t;
    }

    /// <summary>Fires after every evaluation.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        t.UpdateCallback = action;
        return t;
    }

    /// <summary>Fires at the end of every cycle (the last one included).</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween
    {
        t.StepCompleteCallback = action;
        return t;
    }

    /// <summary>Fires once, when the tween reaches its end (never on a plain Kill).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        t.CompleteCallback = action;
        return t;
    }

    /// <summary>Fires once, when the tween dies (killed, or finished and auto-killed); not when its target was destroyed.</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        t.KillCallback = action;
        return t;
    }

    /// <summary>Pauses the tween at once (it can be played later).</summary>
    public static T Paused<T>(this T t) where T : Tween
    {
        t.Pause();
        return t;
    }
}
