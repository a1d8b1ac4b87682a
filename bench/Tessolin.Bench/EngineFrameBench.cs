/*
 * Builds a fixed load of objects, tweens and routines, then steps it with a manual clock, so the
 * simulated time per frame is the same however long the real frame takes. The same Frame function
 * serves the settling run, the timed run in BenchHarness and the allocation count, in that order,
 * on one continuing scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Bench;

/// <summary>
/// One engine frame of a busy scene: 2,000 active objects (a quarter with a behaviour that updates), 300 running
/// looping tweens and 100 running routines, on a manual clock with the null renderer. Reports CPU time and bytes
/// allocated per frame on the steady path.
/// </summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Looper : Behaviour
    {
        public int Ticks;

        public IEnumerator Loop()
        {
            // One wait object is reused for the whole loop, so the routine's own code adds no
            // allocation per lap.
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Ticks++;
                yield return wait;
            }
        }
    }

    public static void Run()
    {
        var clock = new ManualClock();
        var engine = new Engine(clock);
        var root = new GameObject("Root");
        RectTransform parent = root.Transform;
        for (int i = 0; i < 2000; i++)
        {
            // Starts a new group at every 50th object, giving 40 groups of 50 under the root.
            if (i % 50 == 0)
                parent = new GameObject("Group" + i, root.Transform).Transform;
            var go = new GameObject("Object" + i, parent);
            // Lays out 40 columns, 20 units apart: object 85 sits at (100, 40).
            go.Transform.AnchoredPosition = new Vector2(i % 40 * 20, i / 40 * 20);
            if (i % 4 == 0)
                go.AddComponent<Spinner>();
            if (i < 300)
                go.Transform.TweenAnchorPos(new Vector2(500, 500), 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            // Objects 300 to 399 get the routines, so none of them also carries a tween.
            if (i >= 300 && i < 400)
            {
                var looper = go.AddComponent<Looper>();
                looper.StartCoroutine(looper.Loop());
            }
        }
        void Frame()
        {
            clock.Advance(1.0 / 120.0);
            engine.Tick();
        }
        for (int i = 0; i < 600; i++)
            Frame();
        BenchHarness.Measure("engine frame (2000/300/100)", Frame, warmup: 600, iterations: 3000);
        const int frames = 2000;
        // Counted in a separate loop, away from the harness's own allocations, and for this thread
        // only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
            Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "allocated per frame: {0:F1} bytes", bytes / (double)frames));
    }
}
