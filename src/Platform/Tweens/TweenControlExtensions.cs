namespace Tessolin.Platform;

/// <summary>Control of every tween that has a given component (a transform, an image...) or game object as its target.</summary>
public static class TweenControlExtensions
{
    /// <summary>Kills the tweens of this target; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => KillOf(target, complete);

    public static int KillTweens(this GameObject target, bool complete = false) => KillOf(target, complete);

    /// <summary>Completes the tweens of this target; returns how many.</summary>
    public static int CompleteTweens(this Component target) => Manager()?.Complete(target) ?? 0;

    /// <summary>Pauses the tweens of this target; returns how many.</summary>
    public static int PauseTweens(this Component target) => Manager()?.Pause(target) ?? 0;

    /// <summary>Resumes the tweens of this target; returns how many.</summary>
    public static int PlayTweens(this Component target) => Manager()?.Play(target) ?? 0;

    /// <summary>Restarts the tweens of this target; returns how many.</summary>
    public static int RestartTweens(this Component target) => Manager()?.Restart(target) ?? 0;

    private static int KillOf(object target, bool complete) => Manager()?.Kill(target, complete) ?? 0;

    private static TweenManager? Manager() => Engine.HasCurrent ? Engine.Current.FindSystem<TweenManager>() : null;
}
