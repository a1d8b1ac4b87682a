using System.Numerics;

namespace Tessolin.Platform;

/// <summary>The static face of the tween system, over the current engine's <see cref="TweenManager"/>.</summary>
public static class Tweening
{
    private static TweenManager Manager => Engine.Current.GetSystem<TweenManager>();

    /// <summary>Nothing to set up: the manager is created with the engine's first tween. Kept for callers that expect it.</summary>
    public static void Init()
    {
        _ = Manager;
    }

    /// <summary>Tweens any float property through a getter and a setter.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new FloatTweener(getter, setter, endValue, duration);

    /// <summary>Tweens any 2D vector property through a getter and a setter.</summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Vector2Tweener(getter, setter, endValue, duration);

    /// <summary>Tweens any colour property through a getter and a setter.</summary>
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ColorTweener(getter, setter, endValue, duration);

    /// <summary>Tweens the alpha channel of a colour property.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endValue, float duration) =>
        new FloatTweener(() => getter().A, a => setter(getter().WithAlpha(a)), endValue, duration);

    /// <summary>A new empty sequence, playing from this frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills the tweens with this target or id; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Completes the tweens with this target or id; returns how many.</summary>
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);

    /// <summary>Pauses the tweens with this target or id; returns how many.</summary>
    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);

    /// <summary>Resumes the tweens with this target or id; returns how many.</summary>
    public static int Play(object targetOrId) => Manager.Play(targetOrId);

    /// <summary>Restarts the tweens with this target or id; returns how many.</summary>
    public static int Restart(object targetOrId) => Manager.Restart(targetOrId);

    /// <summary>Whether a live, unfinished tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) =>
        Manager.IsTweening(targetOrId, alsoCheckIfIsPlaying);

    /// <summary>How many top-level tweens are alive.</summary>
    public static int TotalActiveTweens() => Manager.ActiveCount;
}
