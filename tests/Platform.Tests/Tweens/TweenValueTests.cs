/*
 * Checks the numbers a tween produces over time: easing curves, loops, delays, pauses, time scale,
 * relative and reversed tweens, and the cost per frame. Most tests tween a local float through a
 * getter and a setter, advance a headless host, and compare the local with a value worked out by
 * hand. The getter supplies the start when the tween starts, not when it is made, so changes to
 * the local during a delay count.
 */
using System.Numerics;

namespace Tessolin.Platform.Tests.Tweens;

/// <summary>
/// Time.TimeScale is static and some of these tests change it, so running beside another test that
/// uses the engine would disturb both.
/// </summary>
[Collection("Engine")]
public sealed class TweenValueTests
{
    /// <summary>
    /// Values run from 0 to 100 over one second, so an expected number is the eased fraction times
    /// 100. InOutQuad at 0.25 is 2 × 0.25² = 0.125, hence 12.5. The Back curves overshoot on
    /// purpose, so values below 0 or above 100 are correct.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 25.0)]
    [InlineData(Ease.InSine, 0.5, 29.289)]
    [InlineData(Ease.OutSine, 0.5, 70.711)]
    [InlineData(Ease.InOutSine, 0.25, 14.645)]
    [InlineData(Ease.InQuad, 0.5, 25.0)]
    [InlineData(Ease.OutQuad, 0.5, 75.0)]
    [InlineData(Ease.InOutQuad, 0.25, 12.5)]
    [InlineData(Ease.InOutQuad, 0.75, 87.5)]
    [InlineData(Ease.InCubic, 0.5, 12.5)]
    [InlineData(Ease.OutCubic, 0.5, 87.5)]
    [InlineData(Ease.InOutCubic, 0.25, 6.25)]
    [InlineData(Ease.InQuart, 0.5, 6.25)]
    [InlineData(Ease.OutQuart, 0.5, 93.75)]
    [InlineData(Ease.InQuint, 0.5, 3.125)]
    [InlineData(Ease.OutQuint, 0.5, 96.875)]
    [InlineData(Ease.InExpo, 0.5, 3.125)]
    [InlineData(Ease.OutExpo, 0.5, 96.875)]
    [InlineData(Ease.InOutExpo, 0.25, 1.5625)]
    [InlineData(Ease.InCirc, 0.5, 13.397)]
    [InlineData(Ease.OutCirc, 0.5, 86.603)]
    [InlineData(Ease.InBack, 0.5, -8.770)]
    [InlineData(Ease.OutBack, 0.5, 108.770)]
    [InlineData(Ease.InOutBack, 0.25, -9.968)]
    [InlineData(Ease.OutElastic, 0.25, 91.161)]
    [InlineData(Ease.OutBounce, 0.5, 76.5625)]
    [InlineData(Ease.InBounce, 0.5, 23.4375)]
    public void EasedValueAtTime(Ease ease, double seconds, double expected)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        Tweening.To(() => v, x => v = x, 100f, 1f).SetEase(ease);
        host.Advance(seconds);
        Assert.Equal(expected, v, 0.01);
    }

    /// <summary>
    /// The list comes from the enum, so an ease added later is tested without editing this method.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Just short of the end, the curve must already be near 1. This catches a formula that is
        // wrong but hidden by an exact result at 1.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndStartValueShowsInTheFrameOfCreation()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        host.Frame();
        float v = 10f;
        Tweener t = Tweening.To(() => v, x => v = x, 110f, 1f);
        // This tick adds no time to the tween, as the final Elapsed of 0.5 confirms, so the value
        // must still be the start.
        host.Engine.Tick();
        Assert.Equal(10f, v);
        host.Advance(0.5);
        // OutQuad at half time is 1 - 0.5² = 0.75, so the value is 10 + 0.75 × 100 = 85.
        Assert.Equal(85f, v, 3);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        Assert.Equal(0.5f, t.Elapsed(), 3);
    }

    [Fact]
    public void ValueDependsOnTimeNotOnFrameCount()
    {
        float fine = 0f;
        // The first host is disposed before the second is made, so the two never run at once.
        using (var a = new HeadlessHost(frameStep: 1.0 / 60.0))
        {
            Tweening.To(() => fine, x => fine = x, 100f, 1f).SetEase(Ease.InOutCubic);
            a.Advance(0.6);
        }
        float coarse = 0f;
        using (var b = new HeadlessHost(frameStep: 0.3))
        {
            Tweening.To(() => coarse, x => coarse = x, 100f, 1f).SetEase(Ease.InOutCubic);
            b.Advance(0.6);
        }
        // Thirty-six small steps and two large ones must both give about 74.4, since 1 - 4 × 0.4³
        // = 0.744. The curve has to be evaluated from total elapsed time; adding up eased steps
        // would drift apart.
        Assert.Equal(fine, coarse, 2);
    }

    /// <summary>
    /// A pass lasts one second. At 1.5 s an Incremental tween is halfway through its second pass,
    /// which starts at 10, giving 15; at 1.25 s a Yoyo is running back, giving 7.5. A Yoyo with two
    /// loops therefore ends at 0, and -1 loops never complete.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5, 5.0, true)]
    [InlineData(LoopType.Restart, 3, 2.25, 2.5, true)]
    [InlineData(LoopType.Restart, 3, 3.25, 10.0, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 7.5, true)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0.0, false)]
    [InlineData(LoopType.Incremental, 2, 1.5, 15.0, true)]
    [InlineData(LoopType.Incremental, 2, 2.5, 20.0, false)]
    [InlineData(LoopType.Restart, -1, 5.25, 2.5, true)]
    [InlineData(LoopType.Yoyo, -1, 5.25, 7.5, true)]
    public void Loops(LoopType type, int loops, double seconds, double expected, bool stillActive)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int steps = 0;
        int completes = 0;
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Advance(seconds);
        Assert.Equal(expected, v, 3);
        Assert.Equal(stillActive, t.IsActive());
        // Whole seconds equal finished passes, and the last pass counts as a step as well as a
        // completion. This holds because the finite cases stop less than a second after their end.
        Assert.Equal((int)Math.Floor(seconds), steps);
        Assert.Equal(stillActive ? 0 : 1, completes);
    }

    [Fact]
    public void UnscaledTweenRunsAtTimeScaleZeroWhileScaledOneFreezes()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float scaled = 0f;
        float real = 0f;
        Tweening.To(() => scaled, x => scaled = x, 10f, 1f).SetEase(Ease.Linear);
        Tweening.To(() => real, x => real = x, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Frame();
        // Both tweens stand at 2.5 here. The next 0.5 s reaches only the one set to ignore the
        // time scale, and the other later goes on from 2.5 without catching up.
        Time.TimeScale = 0f;
        host.Advance(0.5);
        Assert.Equal(2.5f, scaled, 3);
        Assert.Equal(7.5f, real, 3);
        Time.TimeScale = 1f;
        host.Advance(0.25);
        Assert.Equal(5f, scaled, 3);
    }

    [Fact]
    public void DelayHoldsTheStartValueAndStartValueIsReadWhenTheDelayEnds()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        int starts = 0;
        Tweening.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        host.Advance(0.25);
        // The local changes during the delay, so the tween runs from 4 to 10 and is at 4 + 0.5 × 6
        // = 7 half a second after the delay.
        v = 4f;
        host.Advance(0.25);
        Assert.Equal(4f, v);
        Assert.Equal(1, starts);
        host.Advance(0.5);
        Assert.Equal(7f, v, 3);
    }

    [Fact]
    public void PauseHoldsAndPlayContinuesFromThere()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float v = 0f;
        Tweener t = Tweening.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        host.Advance(0.25);
        t.Pause();
        host.Advance(1);
        Assert.Equal(2.5f, v, 3);
        Assert.False(t.IsPlaying());
        t.Play();
        host.Advance(0.5);
        Assert.Equal(7.5f, v, 3);
    }

    [Fact]
    public void RelativeAndFromTweens()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        float a = 5f;
        float b = 5f;
        Tweening.To(() => a, x => a = x, 10f, 1f).SetEase(Ease.Linear).SetRelative();
        Tweening.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear).From();
        // From swaps the ends, running from 1 to the current 5, and writes the 1 at once, before
        // any frame. SetRelative instead adds, so a goes from 5 to 15.
        Assert.Equal(1f, b);
        host.Advance(0.5);
        Assert.Equal(10f, a, 3);
        Assert.Equal(3f, b, 3);
        host.Advance(0.5);
        Assert.Equal(15f, a, 3);
        Assert.Equal(5f, b, 3);
    }

    [Fact]
    public void VirtualFloatAndDelayedCallIgnoringTimeScale()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var seen = new List<float>();
        int called = 0;
        VirtualTween.Float(2f, 4f, 0.5f, seen.Add).SetEase(Ease.Linear);
        VirtualTween.DelayedCall(0.5f, () => called++);
        Time.TimeScale = 0f;
        host.Advance(0.75);
        Assert.Equal(1, called);
        // The frozen float must still have reported its start at least once, as indexing an empty
        // list would throw.
        Assert.Equal(2f, seen[^1]);
        Time.TimeScale = 1f;
        host.Advance(0.5);
        Assert.Equal(4f, seen[^1]);
        Assert.Equal(1, called);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        float v = 0f;
        // Durations of 50 s and more far outlast the 3.4 s simulated, so no tween completes or
        // turns round while memory is measured.
        for (int i = 0; i < 20; i++)
        {
            go.Transform.TweenAnchorPos(new Vector2(i, i), 100f).SetEase(Ease.OutBack);
            Tweening.To(() => v, x => v = x, 10f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        Tweening.Sequence().Append(go.Transform.TweenScale(2f, 50f)).Join(go.Transform.TweenRotate(90f, 50f)).AppendInterval(60f);
        TweenManager manager = host.Engine.GetSystem<TweenManager>();
        TimeState time = host.Engine.TimeState;
        double now = 0;
        // These first steps take one-time costs, such as starting the tweens and compiling
        // methods, out of the measurement. Stepping the time state and the manager directly also
        // leaves the rest of the engine's frame out of it.
        for (int i = 0; i < 10; i++)
        {
            now += 0.016;
            time.Step(now, 0, 0.016);
            manager.OnAnimate();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            now += 0.016;
            time.Step(now, 0, 0.016);
            manager.OnAnimate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
