namespace Tessolin.Platform;

/// <summary>Yielded by a routine, waits until a tween completes or dies.</summary>
public sealed class TweenCompletionWait : CustomYieldInstruction
{
    private readonly Tween tween;

    internal TweenCompletionWait(Tween tween) => this.tween = tween;

    public override bool KeepWaiting => tween.Alive && !tween.Completed;
}
