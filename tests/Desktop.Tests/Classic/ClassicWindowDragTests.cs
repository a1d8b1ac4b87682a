using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Classic;
using Xunit.Abstractions;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// The Classic board in the real window, played with the real mouse (xdotool): a tray piece dragged onto the board is
/// placed and saved, and the frame time of a long drag with line previews. Run under
/// xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class ClassicWindowDragTests(ITestOutputHelper output)
{
    /// <summary>Seconds of the scripted drag whose frames are timed.</summary>
    private const double DragSeconds = 10.0;

    private const double FramePeriodMs = 1000.0 / 120.0;

    private static GameData Record(IEnumerable<int> occupied, params string[] tray)
    {
        var data = new GameData { isTutorialDone = true };
        foreach (int i in occupied)
            data.gridStatus[i] = true;
        for (int i = 0; i < tray.Length; i++)
            data.shapeData[i] = tray[i];
        return data;
    }

    [WindowFact]
    public void A_mouse_drag_of_a_tray_piece_onto_the_board_places_it_and_saves_it()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(ClassicWindowGame.Width, ClassicWindowGame.Height);
            using var game = new ClassicWindowGame(s, Record([0], "Shape4", "Shape1", "Shape1"));
            Shape piece = game.Slot(0);
            Vector2 from = piece.Transform.Position;
            Vector2 to = game.PointerFor(0, 44);

            game.MoveMouse(from, 3);
            Display.XDoTool("mousedown", "1");
            Assert.True(game.FramesUntil(() => piece.IsLifted, 60), "the press did not lift the piece");
            for (int i = 1; i <= 16; i++)
                game.MoveMouse(Vector2.Lerp(from, to, i / 16f));
            game.Frames(15);
            Assert.Equal([44, 45, 54, 55], game.Grid.Squares.Where(c => c.IsHoverShown).Select(c => c.SquareIndex));
            PngFile shot = game.Screenshot("classic-drag.png");
            // Kept for a person to look at (TESSOLIN_TEST_SHOTS): the lifted piece, its shadow and the hover preview.
            Assert.True(shot.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 50, "the window shows (nearly) one colour");
            Display.XDoTool("mouseup", "1");
            Assert.True(game.FramesUntil(() => !piece.GameObject.ActiveSelf, 60), "the release did not place the piece");

            bool[] cells = game.BoardCells();
            Assert.All([0, 44, 45, 54, 55], i => Assert.True(cells[i]));
            Assert.Equal(5, cells.Count(c => c));
            GameData saved = BinaryDataStream.Read(GameManager.gameDataKey)!;
            Assert.Equal(cells, saved.gridStatus);
            Assert.Equal([null, "Shape1", "Shape1", null], saved.shapeData);
            Assert.Equal(4, saved.currentScore);
        });
    }

    /// <summary>
    /// A one-square piece dragged for 10 s up and down the board's free diagonal (every other cell is filled), so a
    /// row and a column are previewed in nearly every frame. Each frame is timed from the start of drawing to the end
    /// of the buffer swap (the game's whole update, draw and present; the pacing wait is left out), beside 5 s of the
    /// same scene at rest, and the figures are printed.
    /// </summary>
    [WindowFact]
    public void Frame_time_of_a_ten_second_drag_with_line_previews()
    {
        var lines = new List<string>();
        WindowThread.Run(() =>
        {
            int[] diagonal = Enumerable.Range(0, 10).Select(i => i * 11).ToArray();
            using var s = new WindowSession(ClassicWindowGame.Width, ClassicWindowGame.Height);
            using var game = new ClassicWindowGame(s, Record(Enumerable.Range(0, 100).Except(diagonal), "Shape1", "Shape1", "Shape1"));
            Shape piece = game.Slot(0);
            Vector2 top = game.PointerFor(0, 0), bottom = game.PointerFor(0, 99);

            // The same scene at rest first, for comparison: what drawing this board costs here without a drag.
            var restWork = new List<double>();
            var restTick = new List<double>();
            for (int i = 0; i < 600; i++)
                TimedFrame(game, restWork, restTick);
            lines.Add(Figures("GameV2 at rest (5 s)", restWork, restTick));

            game.MoveMouse(piece.Transform.Position, 3);
            Display.XDoTool("mousedown", "1");
            Assert.True(game.FramesUntil(() => piece.IsLifted, 60), "the press did not lift the piece");
            game.MoveMouse(top, 10);

            // One xdotool run drives the whole drag while the game's frames are timed here: down and up the diagonal
            // twice, a move every 10 ms.
            var args = new List<string>();
            int moves = (int)(DragSeconds * 100);
            for (int i = 0; i <= moves; i++)
            {
                float phase = i / (float)moves * 4f;
                float t = phase % 2f < 1f ? phase % 1f : 1f - phase % 1f;
                args.AddRange(game.MoveArgs(Vector2.Lerp(top, bottom, t)));
                args.AddRange(["sleep", "0.01"]);
            }
            using Process drag = StartXDoTool(args);

            var work = new List<double>();
            var tick = new List<double>();
            int previewFrames = 0;
            var clock = Stopwatch.StartNew();
            while (!drag.HasExited && clock.Elapsed.TotalSeconds < DragSeconds * 3)
            {
                TimedFrame(game, work, tick);
                if (game.Grid.Squares.Count(c => c.IsPreviewShown) == 19)
                    previewFrames++;
            }
            double seconds = clock.Elapsed.TotalSeconds;
            Assert.True(drag.HasExited, "the scripted drag did not finish");
            Assert.Equal(0, drag.ExitCode);
            Assert.True(piece.IsLifted, "the piece was not held through the drag");
            game.Screenshot("classic-line-preview.png");
            Display.XDoTool("mouseup", "1");
            game.Frames(30);

            lines.Add(Figures(string.Format(CultureInfo.InvariantCulture, "GameV2 dragging with line previews ({0:F1} s)", seconds), work, tick));
            lines.Add(string.Format(CultureInfo.InvariantCulture, "  a row and a column previewed in {0:P0} of the frames", previewFrames / (double)work.Count));

            Assert.True(previewFrames > work.Count / 2, "line previews showed in only " + previewFrames + " of " + work.Count + " frames");
        });
        foreach (string line in lines)
        {
            output.WriteLine(line);
            Console.WriteLine(line);
        }
    }

    /// <summary>
    /// One frame as the window host runs it, timed: begin drawing, the engine's frame (input, update, routines, tweens,
    /// triggers, draw calls), the end of drawing (rasterising and the buffer swap), then the wait to the next 1/120 s,
    /// which is not counted.
    /// </summary>
    private static void TimedFrame(ClassicWindowGame game, List<double> work, List<double> tick)
    {
        long start = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(15, 12, 41, 255));
        game.Engine.Tick();
        tick.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Rl.EndDrawing();
        work.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        double rest = FramePeriodMs - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (rest > 1.5)
            Thread.Sleep(TimeSpan.FromMilliseconds(rest - 1.0));
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < FramePeriodMs)
            Thread.Yield();
    }

    private static string Figures(string label, List<double> work, List<double> tick)
    {
        double[] w = work.Order().ToArray(), t = tick.Order().ToArray();
        return string.Format(CultureInfo.InvariantCulture,
            "{0}, {1}x{2} window under Xvfb: {3} frames; whole frame median {4:F2} ms, 99th percentile {5:F2} ms, worst {6:F2} ms, {7} over {8:F1} ms; engine frame median {9:F2} ms, worst {10:F2} ms",
            label, ClassicWindowGame.Width, ClassicWindowGame.Height, w.Length, w[w.Length / 2], w[(int)(w.Length * 0.99)], w[^1],
            w.Count(x => x > FramePeriodMs), FramePeriodMs, t[t.Length / 2], t[^1]);
    }

    private static Process StartXDoTool(List<string> args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
    }
}
