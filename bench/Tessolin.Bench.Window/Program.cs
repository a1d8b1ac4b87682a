/*
 * Parses the options, then opens the window inside a throwaway data folder and measures one scene
 * twice through the same FrameTimer. Order matters in Run: frames are pumped until the scene
 * factory has filled the captured locals, the window is brought to size, and the still phase is
 * measured before the mover is switched on. Measure drops its warm-up frames and returns
 * percentiles plus the growth of two layout counters. Only the still phase's label count chooses
 * between exit codes 0 and 1; missing the time target is merely printed.
 */
using System.Globalization;
using Tessolin.Platform;
using Tessolin.Platform.Raylib;
using Tessolin.Platform.Ui;

namespace Tessolin.Bench.Window;

/// <summary>
/// Times the real window's frame with <see cref="BenchScene"/> on screen: per frame, the engine's tick including its
/// render calls (not the buffer swap). Runs a still phase (nothing changes, so no label may be laid out again) and
/// a moving phase (every block sways). Usage: xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release
/// --project bench/Tessolin.Bench.Window [-- --size WxH] [--frames N] [--warmup N] [--shot PATH]. Exit code 1
/// when a label was laid out again on an unchanged frame, 3 without a display.
/// </summary>
public static class Program
{
    private const double TargetMilliseconds = 4.0;

    public static int Main(string[] args)
    {
        int width = 1080, height = 1920, frames = 600, warmup = 120;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            // An option in last place gets an empty value, which fails the guards below and so
            // ends in the usage text and exit code 2.
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                // The guards write straight into the settings, so a failed parse may leave a zero
                // behind; that does no harm, since the default case returns at once. Frames must
                // be positive because Percentile indexes into the samples, while a warm-up of 0 is
                // allowed.
                case "--size" when TryParseSize(value, out width, out height):
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out frames) && frames > 0:
                case "--warmup" when int.TryParse(value, CultureInfo.InvariantCulture, out warmup) && warmup >= 0:
                    i++;
                    break;
                case "--shot" when value.Length > 0:
                    shot = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: Tessolin.Bench.Window [--size WxH] [--frames N] [--warmup N] [--shot PATH]");
                    return 2;
            }
        }

        // Run disposes the host before it returns, so the window is closed by the time the folder
        // is deleted.
        return WindowBenchRun.InThrowawayFolder("Window", () => Run(width, height, frames, warmup, shot));
    }

    private static int Run(int width, int height, int frames, int warmup, string? shot)
    {
        using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Width = width, Height = height, Audio = false }, new RealClock());
        // The engine below is given the timer's input and renderer instead of the host's, which
        // puts the timer between the two during a frame.
        var timer = new FrameTimer(host.Input, host.Renderer);
        var engine = new Engine(new RealClock(), timer.Input, timer.Renderer, host.TextMeasurer);
        // The pacer's ceiling: frames are not held back, and what is timed is inside the frame anyway.
        engine.TimeState.TargetFrameRate = 1000;
        BenchScene? scene = null;
        BlockMover? mover = null;
        // Both locals stay null until this callback has run, and that is what the loop below waits
        // for. The limit of 240 frames turns a scene that never loads into exit code 4 instead of
        // a hang.
        engine.Scenes.Register(BenchScene.SceneName, _ =>
        {
            scene = BenchScene.Build();
            mover = new GameObject("Mover").AddComponent<BlockMover>();
            mover.Track(scene.Blocks);
        });
        engine.Scenes.LoadScene(BenchScene.SceneName);
        for (int i = 0; i < 240 && scene is null; i++)
            host.RunFrame(engine);
        if (scene is null || mover is null)
        {
            Console.Error.WriteLine("Window bench: the scene did not load");
            return 4;
        }
        // A resize may take some frames to show. If the size still differs after 120, the bench
        // carries on, and the header prints the size the window really has.
        if (host.WindowSize != (width, height))
        {
            host.SetWindowSize(width, height);
            for (int i = 0; i < 120 && host.WindowSize != (width, height); i++)
                host.RunFrame(engine);
        }

        CanvasSystem canvases = engine.GetSystem<CanvasSystem>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Window bench: {scene.Images.Count} images, {scene.Labels.Count} labels, window {host.WindowSize.Width}x{host.WindowSize.Height}, {frames} frames after {warmup} warm-up"));
        Console.WriteLine("  times are per frame: the engine tick with its render calls, before the buffer swap");

        Phase still = Measure(host, engine, timer, scene, canvases, frames, warmup);
        Report("still", still);
        // Taken between the phases, so the capture frame lands in neither set of samples.
        if (shot is not null)
            Capture(host, engine, shot);
        mover.Moving = true;
        Phase moving = Measure(host, engine, timer, scene, canvases, frames, warmup);
        Report("moving", moving);

        // Layouts in the moving phase are reported but not judged. The target looks at the two
        // medians only, so a high p95 does not fail it.
        bool relaid = still.LabelLayouts != 0;
        bool fast = still.WallMedian < TargetMilliseconds && moving.WallMedian < TargetMilliseconds;
        Console.WriteLine(relaid
            ? "  FAULT: labels were laid out again on unchanged frames"
            : "  no label was laid out again on an unchanged frame (Text.LayoutCount constant)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  target: median under {TargetMilliseconds} ms per frame: {(fast ? "met" : "NOT met")}"));
        engine.Quit();
        return relaid ? 1 : 0;
    }

    /// <summary>
    /// Times are in milliseconds; the two layout figures are totals over the sampled frames, not
    /// per frame.
    /// </summary>
    private readonly record struct Phase(double WallMedian, double WallP95, double CpuMedian, double CpuP95, double RenderMedian, long LabelLayouts, int LayoutPasses, int Frames);

    private static Phase Measure(RaylibHost host, Engine engine, FrameTimer timer, BenchScene scene, CanvasSystem canvases, int frames, int warmup)
    {
        for (int i = 0; i < warmup; i++)
            host.RunFrame(engine);
        // Collecting here keeps warm-up garbage from being charged to the timed frames. The
        // counters are read after the warm-up for the same reason: 500 before and 500 after gives
        // 0 layouts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long layoutsBefore = scene.TotalLayouts;
        int passesBefore = canvases.LayoutRuns;
        var wall = new double[frames];
        var cpu = new double[frames];
        var render = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(engine);
            wall[i] = timer.LastWallMilliseconds;
            cpu[i] = timer.LastCpuMilliseconds;
            render[i] = timer.LastRenderMilliseconds;
        }
        // Percentile needs ascending order. The arrays are sorted separately, so equal indexes no
        // longer belong to the same frame.
        Array.Sort(wall);
        Array.Sort(cpu);
        Array.Sort(render);
        return new Phase(Percentile(wall, 0.5), Percentile(wall, 0.95), Percentile(cpu, 0.5), Percentile(cpu, 0.95), Percentile(render, 0.5),
            scene.TotalLayouts - layoutsBefore, canvases.LayoutRuns - passesBefore, frames);
    }

    private static void Report(string name, Phase p) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-7} wall median {p.WallMedian,6:F3} ms  p95 {p.WallP95,6:F3} ms | thread CPU median {p.CpuMedian,6:F3} ms  p95 {p.CpuP95,6:F3} ms | draw phase median {p.RenderMedian,6:F3} ms | label layouts {p.LabelLayouts}, layout passes {p.LayoutPasses} in {p.Frames} frames"));

    private static void Capture(RaylibHost host, Engine engine, string path)
    {
        // A refused request skips the shot without a message. Otherwise one more frame is run to
        // produce the picture, which is then copied out to the caller's path, replacing an
        // existing file.
        if (!host.RequestScreenshot("bench.png"))
            return;
        host.RunFrame(engine);
        if (host.LastScreenshotPath is string taken)
        {
            File.Copy(taken, Path.GetFullPath(path), overwrite: true);
            Console.WriteLine("  screenshot: " + Path.GetFullPath(path));
        }
    }

    private static double Percentile(double[] sorted, double p)
    {
        // Interpolates between neighbours of a sorted, non-empty array: 600 samples at 0.95 give
        // rank 569.05, so 5% of the way from sorted[569] to sorted[570].
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Set first because the chain below can stop before either parse. "1080x1920" passes;
        // "1080", "1080X1920" and "0x5" are refused.
        width = height = 0;
        string[] parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) && width > 0
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out height) && height > 0;
    }
}
