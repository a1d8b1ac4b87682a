using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessolin.Bench.Window;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Platform.Raylib;

namespace Tessolin.Bench.Frame;

/// <summary>
/// The game's frame in the real window beside the floor of any frame, in one process run (run under xvfb-run -a -s
/// "-screen 0 1280x2048x24"):
/// <list type="bullet">
/// <item>"drag" (default): a bare Raylib loop (clear, one full-window texture), the "GameV2" scene at rest and
/// while a piece is dragged up and down the board with line previews, all through the game's own frame pacer at
/// 120 fps in a 540x960 window; prints each phase, the ratio to the floor and the draw calls. Exit code 1 when a
/// target is missed.</item>
/// <item>"jigsaw": the same floor beside the "JigsawInGame" scene at rest and while a piece is dragged back and
/// forth over the puzzle board, in rounds that alternate with the floor's, through the same pacer in the same
/// window; prints each phase, the ratio to the floor
/// and the draw calls.</item>
/// <item>"idle": the whole process's CPU use at mode selection, focused and unfocused, beside the bare loop at
/// the same rates, without and with the device reads the game's wait makes (bench/idle.sh runs it).</item>
/// </list>
/// </summary>
public static class Program
{
    private const int Rate = 120;
    private const double FrameBudgetMs = 1000.0 / Rate;
    private const double RatioTarget = 1.6;
    private const int DrawCallTarget = 30;

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "drag";
        if (mode is not ("drag" or "jigsaw" or "idle"))
        {
            Console.Error.WriteLine("usage: Tessolin.Bench.Frame [drag | jigsaw | idle [seconds]]");
            return 2;
        }
        return WindowBenchRun.InThrowawayFolder("Frame", () =>
        {
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Audio = false }, new RealClock());
            using var bare = new BareLoop();
            return mode switch
            {
                "drag" => Drag(host, bare),
                "jigsaw" => Jigsaw(host, bare),
                _ => Idle(host, bare, args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5.0),
            };
        });
    }

    private static int Drag(RaylibHost host, BareLoop bare)
    {
        Floor(bare, 120);
        FrameSample floor = Floor(bare, 600);

        int[] diagonal = Enumerable.Range(0, 10).Select(i => i * 11).ToArray();
        var record = new GameData { isTutorialDone = true };
        foreach (int i in Enumerable.Range(0, 100).Except(diagonal))
            record.gridStatus[i] = true;
        for (int i = 0; i < 3; i++)
            record.shapeData[i] = "Shape1";
        var game = new BenchGame(host, "GameV2", record);
        if (!game.FramesUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g.Squares.Count == 100, 600))
        {
            Console.Error.WriteLine("Frame bench: the board was not built");
            return 4;
        }
        Grid grid = EngineObject.FindObjectOfType<Grid>()!;
        game.Frames(240);
        Shape piece = grid.shapeStorage!.shapeList[0];

        var rest = new FrameSample();
        Record(host, rest, () => game.Frames(600));

        Vector2 home = piece.Transform.Position;
        game.Pointer.Position = home;
        game.Frames(3);
        game.Pointer.Held = true;
        if (!game.FramesUntil(() => piece.IsLifted, 60))
        {
            Console.Error.WriteLine("Frame bench: the press did not lift the piece");
            return 4;
        }
        Vector2 top = BenchGame.PointerFor(grid, piece, 0), bottom = BenchGame.PointerFor(grid, piece, 99);
        // One warm-up pass down the diagonal and back to the tray, so code and pictures met only while dragging are
        // ready (its worst frame is printed), then the measured drag.
        var first = new FrameSample();
        Record(host, first, () =>
        {
            for (int i = 0; i <= 120; i++)
            {
                game.Pointer.Position = Vector2.Lerp(top, bottom, i / 120f);
                game.Frames(1);
            }
        });
        game.Pointer.Position = home;
        game.Frames(10);
        game.Pointer.Held = false;
        game.Frames(90);
        game.Pointer.Position = piece.Transform.Position;
        game.Frames(3);
        game.Pointer.Held = true;
        if (!game.FramesUntil(() => piece.IsLifted, 60))
        {
            Console.Error.WriteLine("Frame bench: the second press did not lift the piece");
            return 4;
        }
        var drag = new FrameSample();
        int previews = 0;
        const int dragFrames = 1200;
        game.Renderer.Recording = true;
        Record(host, drag, () =>
        {
            for (int i = 0; i < dragFrames; i++)
            {
                // Down and up the free diagonal twice: a row and a column are previewed over each free cell.
                float phase = i / (float)dragFrames * 4f;
                float t = phase % 2f < 1f ? phase % 1f : 1f - phase % 1f;
                game.Pointer.Position = Vector2.Lerp(top, bottom, t);
                game.Frames(1);
                if (grid.Squares.Count(c => c.IsPreviewShown) == 19)
                    previews++;
            }
        });
        game.Renderer.Recording = false;
        game.Pointer.Held = false;
        game.Frames(30);

        Add(floor, Floor(bare, 600));

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Frame bench: {host.WindowSize.Width}x{host.WindowSize.Height} window, every loop paced by the game's pacer at {Rate} fps; display reports {host.DisplayRefreshRate} Hz"));
        Console.WriteLine("  frame = start of frame to end of buffer swap; game share = game thread CPU up to the swap");
        Report("bare loop (clear + one full-window texture)", floor);
        Report("GameV2 at rest", rest);
        Report("GameV2 first drag (warm-up pass, 1 s)", first);
        Report("GameV2 dragging with line previews", drag);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  of which the draw phase (wall): median {FrameSample.Percentile(game.Renderer.DrawPhase, 0.5):F2} ms, its final flush to the driver {FrameSample.Percentile(game.Renderer.Flush, 0.5):F2} ms"));
        double ratio = FrameSample.Percentile(drag.Wall, 0.5) / FrameSample.Percentile(floor.Wall, 0.5);
        double ratioRest = FrameSample.Percentile(rest.Wall, 0.5) / FrameSample.Percentile(floor.Wall, 0.5);
        int maxCalls = drag.DrawCalls.Max();
        int over = drag.Cpu.Count(c => c > FrameBudgetMs);
        string overAt = string.Join(", ", drag.Cpu.Select((c, i) => (c, i)).Where(x => x.c > FrameBudgetMs).Select(x => string.Create(CultureInfo.InvariantCulture, $"frame {x.i}: {x.c:F1} ms")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  drag / floor (median frame): {ratio:F2}x (target <= {RatioTarget}x); at rest / floor: {ratioRest:F2}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  draw calls while dragging: median {FrameSample.Percentile(drag.DrawCalls.Select(c => (double)c), 0.5):F0}, most {maxCalls} (target <= {DrawCallTarget})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  drag frames whose game share went over {FrameBudgetMs:F2} ms: {over} of {drag.Cpu.Count} (target 0){(over > 0 ? " (" + overAt + ")" : "")}; line previews in {previews / (double)dragFrames:P0} of the frames"));
        bool met = ratio <= RatioTarget && maxCalls <= DrawCallTarget && over == 0;
        Console.WriteLine("  targets: " + (met ? "met" : "NOT met"));
        return met ? 0 : 1;
    }

    private static FrameSample Floor(BareLoop bare, int frames)
    {
        var floor = new FrameSample();
        for (int i = 0; i < frames; i++)
            bare.Frame(Rate, floor);
        return floor;
    }

    /// <summary>
    /// The puzzle of the first Jigsaw level at rest, then one piece held and dragged from the board's top-left corner
    /// to its bottom-right and back. Each is measured in rounds that alternate with rounds of the bare loop, so the
    /// game and its floor share the machine's load of the moment (other builds come and go within seconds).
    /// </summary>
    private static int Jigsaw(RaylibHost host, BareLoop bare)
    {
        const int rounds = 10, floorFrames = 60, restFrames = 60, dragFrames = 120;
        Floor(bare, 120);
        var game = new BenchGame(host, "JigsawInGame", null, Mode.JIGSAW);
        if (!game.FramesUntil(() => JigsawGameManager.instance is { } s && s.jigsawGrid?.Squares.Count == 225 && s.listShapeObject.Count > 0, 600))
        {
            Console.Error.WriteLine("Jigsaw bench: the puzzle was not built");
            return 4;
        }
        JigsawGameManager puzzle = JigsawGameManager.instance!;
        game.Frames(240);
        FrameSample restFloor = new(), rest = new();
        for (int r = 0; r < rounds; r++)
        {
            Add(restFloor, Floor(bare, floorFrames));
            Record(host, rest, () => game.Frames(restFrames));
        }

        JigsawShape piece = puzzle.listShapeObject.First(p => !p.isPlacedInGrid);
        Vector2 tray = piece.Transform.Position;
        Vector2 top = PieceOver(puzzle, piece, 0, 0), bottom = PieceOver(puzzle, piece, 9, 9);
        game.Pointer.Position = tray;
        game.Frames(3);
        game.Pointer.Held = true;
        game.Frames(4);
        // One warm-up pass, so code and pictures met only while dragging are ready (its worst frame is printed).
        var first = new FrameSample();
        Record(host, first, () =>
        {
            for (int i = 0; i <= 120; i++)
            {
                game.Pointer.Position = Vector2.Lerp(tray, top, i / 120f);
                game.Frames(1);
            }
        });
        if (Vector2.Distance(piece.Transform.Position, tray) < 300f)
        {
            Console.Error.WriteLine("Jigsaw bench: the piece did not follow the pointer");
            return 4;
        }
        FrameSample dragFloor = new(), drag = new();
        for (int r = 0; r < rounds; r++)
        {
            Add(dragFloor, Floor(bare, floorFrames));
            Record(host, drag, () =>
            {
                // Down to the far corner and back up in each round.
                for (int i = 0; i < dragFrames; i++)
                {
                    float phase = i / (float)dragFrames * 2f;
                    float t = phase < 1f ? phase : 2f - phase;
                    game.Pointer.Position = Vector2.Lerp(top, bottom, t);
                    game.Frames(1);
                }
            });
        }
        game.Pointer.Held = false;
        game.Frames(60);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Jigsaw bench: {host.WindowSize.Width}x{host.WindowSize.Height} window, every loop paced by the game's pacer at {Rate} fps; display reports {host.DisplayRefreshRate} Hz"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame = start of frame to end of buffer swap; game share = game thread CPU up to the swap; {rounds} rounds of the bare loop alternate with each phase"));
        Report("bare loop beside the rest rounds", restFloor);
        Report("JigsawInGame at rest", rest);
        Report("JigsawInGame first drag (warm-up pass, 1 s)", first);
        Report("bare loop beside the drag rounds", dragFloor);
        Report("JigsawInGame dragging a piece over the board", drag);
        double ratio = FrameSample.Percentile(drag.Wall, 0.5) / FrameSample.Percentile(dragFloor.Wall, 0.5);
        double ratioRest = FrameSample.Percentile(rest.Wall, 0.5) / FrameSample.Percentile(restFloor.Wall, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  drag / floor (median frame): {ratio:F2}x; at rest / floor: {ratioRest:F2}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  draw calls while dragging: median {FrameSample.Percentile(drag.DrawCalls.Select(c => (double)c), 0.5):F0}, most {drag.DrawCalls.Max()}"));
        return 0;
    }

    private static void Add(FrameSample to, FrameSample from)
    {
        to.Wall.AddRange(from.Wall);
        to.Cpu.AddRange(from.Cpu);
        to.DrawCalls.AddRange(from.DrawCalls);
    }

    /// <summary>Where the finger holds a lifted piece with its top-left cell over board cell (x, y).</summary>
    private static Vector2 PieceOver(JigsawGameManager puzzle, JigsawShape piece, int x, int y)
    {
        Vector2 cell = puzzle.jigsawGrid!.GetJigsawGridSquareByPosition(x, y)!.Transform.Position;
        return cell + new Vector2(piece.realSize.X / 2 - 27.5f, 27.5f - piece.realSize.Y / 2) - piece.offset;
    }

    private static void Record(RaylibHost host, FrameSample sample, Action run)
    {
        host.FrameStarting = sample.Start;
        host.BeforePresent = sample.BeforeSwap;
        host.AfterPresent = () => sample.AfterSwap(host.DrawCallsLastFrame);
        try
        {
            run();
        }
        finally
        {
            host.FrameStarting = host.BeforePresent = host.AfterPresent = null;
        }
    }

    private static void Report(string name, FrameSample s) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-46} {s.Wall.Count,5} frames | frame median {FrameSample.Percentile(s.Wall, 0.5),6:F2} ms, p99 {FrameSample.Percentile(s.Wall, 0.99),6:F2}, worst {s.Wall.Max(),6:F2} | game share median {FrameSample.Percentile(s.Cpu, 0.5),5:F2} ms, worst {s.Cpu.Max(),5:F2} | draw calls {s.DrawCalls.Min()}-{s.DrawCalls.Max()}"));

    private static int Idle(RaylibHost host, BareLoop bare, double seconds)
    {
        var game = new BenchGame(host, "SelectGameMode", null);
        game.Frames(360);
        if (host.InBackground)
        {
            Console.Error.WriteLine("Idle bench: the window does not have the focus");
            return 4;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Idle bench: whole-process CPU (all threads, the GL driver's too) over {seconds:F0} s per phase, {host.WindowSize.Width}x{host.WindowSize.Height} window"));
        Phase("mode selection, focused", seconds, () => game.Frames(1));
        Phase("bare loop at 120 fps", seconds, () => bare.Frame(Rate, null));
        Phase("bare loop at 120 fps, devices read", seconds, () => bare.Frame(Rate, null, FramePacer.PollIntervalSeconds));
        using Process? other = FocusAnotherWindow();
        if (other is null || !game.FramesUntil(() => host.InBackground, 60))
        {
            Console.Error.WriteLine("Idle bench: could not move the focus to another window (needs xmessage and xdotool)");
            return 4;
        }
        Phase("mode selection, unfocused", seconds, () => game.Frames(1));
        Phase("bare loop at 10 fps", seconds, () => bare.Frame(RaylibHost.BackgroundFrameRate, null));
        Phase("bare loop at 10 fps, devices read", seconds, () => bare.Frame(RaylibHost.BackgroundFrameRate, null, FramePacer.BackgroundPollIntervalSeconds));
        other.Kill();
        return 0;
    }

    private static void Phase(string name, double seconds, Action frame)
    {
        var process = Process.GetCurrentProcess();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
            frame();
        process.Refresh();
        TimeSpan cpu0 = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        int frames = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        process.Refresh();
        double cores = (process.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        double perFrame = (process.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-36} {frames / wall.Elapsed.TotalSeconds,6:F1} frames/s, CPU {cores * 100,6:F1} % of one core ({perFrame:F2} ms a frame)"));
    }

    /// <summary>Opens a small X window and gives it the focus, so the game's window is in the background.</summary>
    private static Process? FocusAnotherWindow()
    {
        try
        {
            Process? p = Process.Start(new ProcessStartInfo("xmessage", ["-name", "tessolin-bench-focus", "-geometry", "200x80+700+0", "focus"]) { UseShellExecute = false, RedirectStandardError = true });
            Thread.Sleep(500);
            using Process? find = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--classname", "tessolin-bench-focus", "windowfocus", "--sync", "%1"]) { UseShellExecute = false });
            find?.WaitForExit(5000);
            return p;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
