/*
 * Checks how sequences place tweens, intervals and callbacks on a shared timeline and play them.
 * Each test creates a HeadlessHost with a fixed frame step, builds a sequence over plain
 * variables, advances time and compares values and the order of logged callbacks. Most steps are
 * 0.25 seconds, which binary floating point holds exactly, so frames land on the timeline points
 * the tests name.
 */
namespace Tessolin.Platform.Tests.Tweens;

/// <summary>
/// Tweening is a static API, so these tests share a collection and do not run in parallel.
/// </summary>
[Collection("Engine")]
public sealed class SequenceTests
{
    /// <summary>
    /// Plain fields serve as tween targets, and the log records callbacks in the order they fire.
    /// </summary>
    private sealed class Probe
    {
        public float X;
        public float Y;
        public float Z;
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// x: 0→10 over 0–1, then 10→20 over 1.5–2; y (joined): 0→10 over 0–0.5; z (inserted at 0.25): 0→4 over 0.25–0.75;
    /// an interval 1–1.5 and a callback at 2.
    /// </summary>
    private static Sequence Build(Probe p) =>
        Tweening.Sequence()
            .Append(Tweening.To(() => p.X, v => p.X = v, 10f, 1f).SetEase(Ease.Linear))
            .Join(Tweening.To(() => p.Y, v => p.Y = v, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tweening.To(() => p.X, v => p.X = v, 20f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, Tweening.To(() => p.Z, v => p.Z = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => p.Log.Add("end"));

    /// <summary>
    /// At 0.5, y is done while z is halfway from 0.25 to 0.75, so 2. At 1.25 the interval holds x
    /// at 10, and at 1.75 the second x tween is halfway to 20.
    /// </summary>
    [Theory]
    [InlineData(0.25, 2.5, 5.0, 0.0)]
    [InlineData(0.5, 5.0, 10.0, 2.0)]
    [InlineData(0.75, 7.5, 10.0, 4.0)]
    [InlineData(1.25, 10.0, 10.0, 4.0)]
    [InlineData(1.75, 15.0, 10.0, 4.0)]
    [InlineData(2.0, 20.0, 10.0, 4.0)]
    public void TimelineValues(double seconds, double x, double y, double z)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var p = new Probe();
        Sequence s = Build(p);
        // 1 + 0.5 + 0.5 seconds; the joined and inserted tweens lie inside that span and add
        // nothing.
        Assert.Equal(2f, s.Duration(), 4);
        host.Advance(seconds);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        // The sequence completes on the frame that reaches 2.0, and the end callback fires on that
        // same frame.
        Assert.Equal(seconds >= 2.0, s.IsComplete());
        Assert.Equal(seconds >= 2.0 ? 1 : 0, p.Log.Count);
    }

    [Fact]
    public void OneLongFrameFiresEveryCallbackInTimelineOrder()
    {
        // One frame of 0.3 passes the whole 0.2-second timeline, so order must come from timeline
        // positions and not from frames.
        using var host = new HeadlessHost(frameStep: 0.3);
        var log = new List<string>();
        float a = 0f;
        float b = 0f;
        Tweening.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(Tweening.To(() => a, v => a = v, 1f, 0.1f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add("between"))
            .Append(Tweening.To(() => b, v => b = v, 1f, 0.1f).OnStart(() => log.Add("b start")).OnComplete(() => log.Add("b done")))
            .InsertCallback(0.05f, () => log.Add("inside a"))
            .InsertCallback(0.15f, () => log.Add("inside b"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("sequence done"));
        host.Frame();
        // The inserted callbacks were added last but fire at 0.05 and 0.15, between the start and
        // completion of their tweens. The step callback comes before the final completion.
        Assert.Equal(
            new[] { "first", "a start", "inside a", "a done", "between", "b start", "inside b", "b done", "step", "sequence done" },
            log);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void TweensEndingAtTheSequenceEndCompleteDespiteRounding()
    {
        // Neither 1/60 nor 0.1 is exact in binary, so the summed child ends may differ slightly
        // from the sequence's own end.
        using var host = new HeadlessHost(frameStep: 1.0 / 60.0);
        int childDone = 0;
        int done = 0;
        float v = 0f;
        Sequence s = Tweening.Sequence();
        for (int i = 0; i < 7; i++)
        {
            float end = i + 1;
            s.Append(Tweening.To(() => v, x => v = x, end, 0.1f).SetEase(Ease.InOutSine).OnComplete(() => childDone++));
        }
        // Starts with the seventh tween and ends with it, so two children finish right at the end
        // of the sequence.
        s.Join(Tweening.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => childDone++));
        s.OnComplete(() => done++);
        Assert.True(host.RunUntil(() => done > 0, 2));
        // Seven appended tweens and the joined one.
        Assert.Equal(8, childDone);
        Assert.Equal(7f, v);
        // Another second of frames must not fire the completion again.
        host.Advance(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var p = new Probe();
        Sequence inner = Tweening.Sequence()
            .Append(Tweening.To(() => p.X, v => p.X = v, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => p.Log.Add("inner end"));
        // The join starts where the inner sequence does, at 0.5, and lasts 1 second. It therefore
        // sets the total of 1.5, not the inner sequence.
        Sequence outer = Tweening.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Join(Tweening.To(() => p.Y, v => p.Y = v, 10f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => p.Log.Add("outer end"));
        Assert.Equal(1.5f, outer.Duration(), 4);
        host.Advance(0.75);
        // A quarter second after 0.5: x is halfway through its 0.5 seconds, y a quarter through
        // its 1 second.
        Assert.Equal(5f, p.X, 3);
        Assert.Equal(2.5f, p.Y, 3);
        host.Advance(0.25);
        Assert.Equal(new[] { "inner end" }, p.Log);
        host.Advance(0.5);
        Assert.Equal(new[] { "inner end", "outer end" }, p.Log);
        Assert.Equal(10f, p.Y, 3);
        // Finished sequences, nested ones included, must no longer count as active.
        Assert.Equal(0, Tweening.TotalActiveTweens());
    }

    [Fact]
    public void PrependAndPrependIntervalShiftTheTimeline()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var p = new Probe();
        // Each prepend pushes back what is already there: the interval takes 0–0.5, y runs over
        // 0.5–1 and x over 1–1.5.
        Sequence s = Tweening.Sequence()
            .Append(Tweening.To(() => p.X, v => p.X = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Prepend(Tweening.To(() => p.Y, v => p.Y = v, 10f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);
        Assert.Equal(1.5f, s.Duration(), 4);
        host.Advance(0.75);
        Assert.Equal(5f, p.Y, 3);
        // x must not be touched before its own start at 1.
        Assert.Equal(0f, p.X);
        host.Advance(0.5);
        Assert.Equal(10f, p.Y, 3);
        Assert.Equal(5f, p.X, 3);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStartAndYoyoPlaysBack()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var p = new Probe();
        int calls = 0;
        // One pass lasts 1 second: x goes 0→10 in the first half and 10→30 in the second.
        Tweening.Sequence()
            .Append(Tweening.To(() => p.X, v => p.X = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweening.To(() => p.X, v => p.X = v, 30f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => calls++)
            .SetLoops(2, LoopType.Restart);
        var q = new Probe();
        Tweening.Sequence()
            .Append(Tweening.To(() => q.X, v => q.X = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweening.To(() => q.X, v => q.X = v, 30f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.Advance(1.25);
        // At 1.25 the restarted loop is at 0.25 of its pass, so 5. The yoyo loop runs backwards
        // and is at 0.75, so 20.
        Assert.Equal(5f, p.X, 3);
        Assert.Equal(20f, q.X, 3);
        // The callback at 0 fires once for each pass of the restart loop.
        Assert.Equal(2, calls);
        host.Advance(0.5);
        Assert.Equal(20f, p.X, 3);
        Assert.Equal(5f, q.X, 3);
        host.Advance(0.5);
        // Past 2 seconds the restart loop rests at its end value and the yoyo loop back at its
        // start.
        Assert.Equal(30f, p.X, 3);
        Assert.Equal(0f, q.X, 3);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensAndNestedTweensCannotBeKilledAlone()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var p = new Probe();
        Tweener inner = Tweening.To(() => p.X, v => p.X = v, 10f, 1f).SetEase(Ease.Linear);
        Sequence s = Tweening.Sequence().Append(inner);
        host.Advance(0.25);
        // Has no effect, because the sequence controls the tween; the next frame still moves x
        // from 2.5 to 5.
        inner.Kill();
        Assert.True(inner.IsActive());
        host.Advance(0.25);
        Assert.Equal(5f, p.X, 3);
        s.Kill();
        host.Advance(0.5);
        // The kill leaves x where it was instead of jumping to the end.
        Assert.Equal(5f, p.X, 3);
        Assert.False(inner.IsActive());
        Assert.Equal(0, Tweening.TotalActiveTweens());
    }

    [Fact]
    public void SequenceKillWithCompleteFiresCallbacksInOrder()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var p = new Probe();
        Sequence s = Build(p).OnComplete(() => p.Log.Add("done"));
        host.Frame();
        // Killed with completion at 0.25, the sequence jumps to its end: the timeline callback
        // fires before the completion callback, and x and z take their final values.
        s.Kill(true);
        Assert.Equal(new[] { "end", "done" }, p.Log);
        Assert.Equal(20f, p.X);
        Assert.Equal(4f, p.Z);
    }

    [Fact]
    public void DestroyedTargetInsideASequenceIsSkippedWhileTheRestPlays()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("gone");
        var p = new Probe();
        Sequence s = Tweening.Sequence()
            .Append(go.Transform.TweenScale(2f, 0.5f))
            .Join(Tweening.To(() => p.X, v => p.X = v, 10f, 1f).SetEase(Ease.Linear));
        host.Frame();
        // The scale tween is only halfway when its target goes away. The joined tween must still
        // reach 10 and the sequence complete, with no warning logged.
        EngineObject.Destroy(go);
        host.Advance(1);
        Assert.True(s.IsComplete());
        Assert.Equal(10f, p.X);
        Assert.Empty(host.Warnings);
    }
}
