/*
 * Checks how a tween ends and what it reports on the way: completing, being killed, losing its
 * target, restarting, and being waited on by a coroutine. Tests count or log callbacks while a
 * headless host runs frames of 0.25 s, then compare the counts, the value and the tween's active
 * state. By default a tween is killed once it completes, so IsActive turns false;
 * SetAutoKill(false) or a restart inside OnComplete keeps it alive.
 */
using System.Collections;
using System.Numerics;

namespace Tessolin.Platform.Tests.Tweens;

[Collection("Engine")]
public sealed class TweenLifecycleTests
{
    [Fact]
    public void CompletionFiresExactlyOnce()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int completes = 0;
        int kills = 0;
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 0.5f).OnComplete(() => completes++).OnKill(() => kills++);
        // Two seconds run well past the 0.5 s tween, so it has completed and been killed before
        // the calls below. Complete and Kill(true) on such a finished tween must do nothing, or
        // the counters would reach 2.
        host.Advance(2);
        t.Complete();
        t.Kill(true);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.Equal(10f, v);
        Assert.False(t.IsActive());
        // Completion is still reported after the kill, so a caller holding the reference can tell
        // a finished tween from one that was cut short.
        Assert.True(t.IsComplete());
    }

    [Fact]
    public void KillDoesNotComplete()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int completes = 0;
        int kills = 0;
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        host.Advance(0.5);
        t.Kill();
        // The extra second shows that a killed tween writes no more: the value stays at the
        // halfway 5.
        host.Advance(1);
        Assert.Equal(5f, v, 3);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEnd()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        var log = new List<string>();
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Advance(0.25);
        t.Kill(true);
        Assert.Equal(10f, v);
        // The order matters as well as the count: OnComplete runs before OnKill.
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void KillWithCompleteOfATweenThatNeverStartedStillReachesTheEnd()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 3f;
        int starts = 0;
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 1f).SetDelay(5f).OnStart(() => starts++);
        // No frame has run and the 5 s delay is still pending, so Kill has to start the tween
        // itself. That is why OnStart is counted once although the delay never elapsed.
        t.Kill(true);
        Assert.Equal(10f, v);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void SecondTweenOnTheSamePropertyDoesNotKillTheFirst()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("box");
        RectTransform rt = go.Transform;
        Tweener first = rt.TweenAnchorPosX(100f, 1f).SetEase(Ease.Linear);
        host.Advance(0.25);
        // Made between frames, the second tween reads its start (50, just written by the first) in the next frame.
        Tweener second = rt.TweenAnchorPosX(-100f, 0.5f).SetEase(Ease.Linear);
        // In this frame the first tween writes 50, then the second starts from there and is
        // already halfway through its 0.5 s: 50 + 0.5 × (-100 - 50) = -25.
        host.Advance(0.25);
        Assert.True(first.IsActive());
        Assert.True(second.IsActive());
        // The later tween writes last.
        Assert.Equal(-25f, rt.AnchoredPosition.X, 3);
        host.Advance(0.25);
        Assert.False(second.IsActive());
        Assert.True(first.IsActive());
        Assert.Equal(-100f, rt.AnchoredPosition.X, 3);
        // With the second tween finished, nothing overwrites the first any more, so the position
        // jumps from -100 to its end value of 100.
        host.Advance(0.25);
        Assert.Equal(100f, rt.AnchoredPosition.X, 3);
    }

    [Fact]
    public void DestroyedTargetKillsTheTweenSilently()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("doomed");
        var fader = go.AddComponent<TestColorTarget>();
        int callbacks = 0;
        // One tween targets the transform and the other a component, so destroying the object has
        // to be noticed for both kinds of target.
        Tweener scale = go.Transform.TweenScale(3f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Tweener fade = fader.TweenFade(0f, 1f).OnComplete(() => callbacks++);
        host.Advance(0.25);
        Assert.True(Tweening.IsTweening(go.Transform));
        EngineObject.Destroy(go);
        host.Advance(1);
        Assert.False(scale.IsActive());
        Assert.False(fade.IsActive());
        Assert.False(Tweening.IsTweening(go.Transform));
        // Losing the target is unlike Kill: OnKill stays silent too, so code that relies on it for
        // cleanup gets no call here.
        Assert.Equal(0, callbacks);
        Assert.Empty(host.Warnings);
        Assert.Equal(0, Tweening.TotalActiveTweens());
    }

    [Fact]
    public void KillByTargetAndById()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("box");
        float v = 0f;
        go.Transform.TweenScale(2f, 1f);
        go.Transform.TweenAnchorPos(new Vector2(5, 5), 1f);
        // This tween works through delegates and has no transform as target, so KillTweens below
        // counts two and leaves it running under its id.
        Tweening.To(() => v, x => v = x, 1f, 1f).SetId("counter");
        host.Frame();
        Assert.Equal(2, go.Transform.KillTweens());
        Assert.False(Tweening.IsTweening(go.Transform));
        Assert.True(Tweening.IsTweening("counter"));
        Assert.Equal(1, Tweening.Kill("counter", complete: true));
        Assert.Equal(1f, v);
        // Zero shows that the earlier kills left no tween behind for KillAll to count.
        Assert.Equal(0, Tweening.KillAll());
    }

    [Fact]
    public void CallbackThatThrowsIsLoggedAndTheTweenGoesOn()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int completes = 0;
        // OnUpdate throws while the tween runs, yet the value must still reach 10 and OnComplete
        // must still fire; the exception shows up only as a host warning.
        Tweening.To(() => v, x => v = x, 10f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completes++);
        host.Advance(1);
        Assert.Equal(1, completes);
        Assert.Equal(10f, v);
        Assert.Contains(host.Warnings, w => w.Contains("boom"));
    }

    [Fact]
    public void RestartAfterCompletionWithoutAutoKill()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int completes = 0;
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        host.Advance(1);
        Assert.True(t.IsActive());
        t.Restart();
        // No frame has run since Restart, so the start value is written back by the call itself.
        Assert.Equal(0f, v);
        host.Advance(0.25);
        Assert.Equal(5f, v, 3);
        host.Advance(0.5);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void RestartFromOnCompleteKeepsTheTweenAlive()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int completes = 0;
        // The callback captures the variable before To has returned, so it needs an initial value;
        // by the time a frame invokes the callback, the tween has been assigned.
        Tweener t = null!;
        t = Tweening.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The first two completions restart and the third does not, which needs 1.5 s of the 2
            // s. The automatic kill must respect a restart made in here, or the count would stop
            // at 1.
            if (++completes < 3)
                t.Restart();
        });
        host.Advance(2);
        Assert.Equal(3, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void RoutineWaitsForCompletion()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("runner");
        var runner = go.AddComponent<TweenWaiter>();
        Tweener t = go.Transform.TweenScale(2f, 1f);
        runner.StartCoroutine(runner.WaitFor(t));
        host.Advance(0.75);
        Assert.False(runner.Done);
        // The tween ends in the first of these two frames; the second leaves room for the
        // coroutine to resume, whichever of them runs first within a frame.
        host.Advance(0.5);
        Assert.True(runner.Done);
    }

    /// <summary>
    /// A coroutine needs a Behaviour to run on, and this one sets Done only after the yielded wait
    /// has let it go on.
    /// </summary>
    public sealed class TweenWaiter : Behaviour
    {
        public bool Done { get; private set; }

        public IEnumerator WaitFor(Tween t)
        {
            yield return t.WaitForCompletion();
            Done = true;
        }
    }
}
