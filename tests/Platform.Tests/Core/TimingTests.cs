/*
 * Tests coroutines and delayed calls against the scaled and the real clock, using a host with a
 * known frame step. Waiter notes when its routine resumed and how often Tick ran, and the tests
 * compare these with times worked out from the step. Results are given as ranges where the exact
 * frame may vary.
 */
using System.Collections;

namespace Tessolin.Platform.Tests;

[Collection("Engine")]
public sealed class TimingTests
{
    private sealed class Waiter : Behaviour
    {
        public double? ResumedAt;
        public int Calls;

        public IEnumerator Wait(object instruction)
        {
            // ResumedAt stays null until the engine resumes the routine, so null means that the
            // wait has not ended.
            yield return instruction;
            // Read from the unscaled clock, so results at different time scales can be compared.
            ResumedAt = Time.UnscaledTimeAsDouble;
        }

        public void Tick() => Calls++;
    }

    public static TheoryData<string, float, bool> Cases => new()
    {
        { "seconds", 1f, true },
        { "seconds", 0.5f, true },
        { "seconds", 0f, false },
        { "realtime", 1f, true },
        { "realtime", 0.5f, true },
        { "realtime", 0f, true },
    };

    /// <summary>A 1-second wait after 2.5 real seconds: scaled waits stretch with the time scale and freeze at 0.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void WaitsFollowTheirClock(string kind, float timeScale, bool resumesWithinTwoAndAHalfSeconds)
    {
        using var host = new HeadlessHost(frameStep: 0.05);
        var w = new GameObject("W").AddComponent<Waiter>();
        host.Frame();
        Time.TimeScale = timeScale;
        double started = Time.UnscaledTimeAsDouble;
        object instruction = kind == "seconds" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);
        w.StartCoroutine(w.Wait(instruction));
        host.Advance(2.5);
        Assert.Equal(resumesWithinTwoAndAHalfSeconds, w.ResumedAt.HasValue);
        if (w.ResumedAt is double at)
        {
            // At scale 0.5 a scaled second takes 1 / 0.5 = 2 real seconds. Scale 0 never divides
            // here, as that wait has not resumed.
            double expected = kind == "realtime" ? 1.0 : 1.0 / timeScale;
            // A routine resumes only on a frame, so it may be up to one 0.05 s step late; 1e-6
            // absorbs rounding.
            Assert.InRange(at - started, expected - 1e-6, expected + 0.05 + 1e-6);
        }
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedButDelayedCallsGoOn()
    {
        using var host = new HeadlessHost(frameStep: 0.1);
        var w = new GameObject("W").AddComponent<Waiter>();
        host.Frame();
        w.StartCoroutine(w.Wait(new WaitForSeconds(0.5f)));
        w.Invoke(nameof(Waiter.Tick), 0.5f);
        // Deactivation drops the routine, but the call set with Invoke still arrives once at 0.5
        // s.
        w.GameObject.SetActive(false);
        host.Advance(1);
        Assert.Null(w.ResumedAt);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void DelayedCallsStopWhenTheComponentIsDestroyed()
    {
        using var host = new HeadlessHost(frameStep: 0.1);
        var w = new GameObject("W").AddComponent<Waiter>();
        w.InvokeRepeating(nameof(Waiter.Tick), 0.2f, 0.2f);
        // Calls fall due at 0.2 s and 0.4 s, so two have run by 0.45 s.
        host.Advance(0.45);
        int before = w.Calls;
        EngineObject.Destroy(w);
        host.Advance(1);
        Assert.Equal(2, before);
        Assert.Equal(before, w.Calls);
    }

    [Fact]
    public void RepeatingCallRunsOncePerFrameAndSkipsPeriodsMissedInALongFrame()
    {
        using var host = new HeadlessHost(frameStep: 0.1);
        var w = new GameObject("W").AddComponent<Waiter>();
        host.Frame();
        w.InvokeRepeating(nameof(Waiter.Tick), 0.5f, 0.5f);
        // One frame of 2 s is capped to the engine's maximum step (1/3 s) of scaled time.
        host.FrameStep = 2.0;
        host.Frame();
        host.FrameStep = 0.1;
        host.Advance(0.3);
        int afterStall = w.Calls;
        // Scaled time moved by about 0.33 + 0.3 = 0.63 s, which passes the 0.5 s mark once at
        // most. Counting the full stall would give four calls.
        Assert.InRange(afterStall, 0, 1);
        host.Advance(1.0);
        // Afterwards it keeps its 0.5 s period: two more calls in one second, never a burst.
        Assert.InRange(w.Calls - afterStall, 1, 3);
        Assert.True(w.IsInvoking(nameof(Waiter.Tick)));
        w.CancelInvoke(nameof(Waiter.Tick));
        // Without a name, IsInvoking asks about any pending call on the component.
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceAndNestedRoutinesChain()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner-done");
        }
        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("outer-done");
            yield return new WaitForEndOfFrame();
            steps.Add("eof");
        }
        w.StartCoroutine(Outer());
        // Both entries exist before any frame, so StartCoroutine runs through the nested routine
        // up to its first yield.
        Assert.Equal(new[] { "outer", "inner" }, steps);
        host.Frame();
        // One frame is enough: Inner ends, Outer goes on in the same frame, and the end-of-frame
        // wait resumes before Frame returns.
        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-done", "eof" }, steps);
    }
}
