using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game.Jigsaw;
using Xunit.Abstractions;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// A Jigsaw level in the real window, played with the real mouse (xdotool): every piece dragged from the tray onto
/// its place lands on its cells, the finished picture is won; and the frame time of a long drag over the board. Run
/// under xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class JigsawWindowTests(ITestOutputHelper output)
{
    private const double FramePeriodMs = 1000.0 / 120.0;

    [WindowFact]
    public void A_level_is_played_to_the_end_with_mouse_drags_from_the_tray()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            PngFile start = game.Screenshot("jigsaw-start.png");
            Assert.True(start.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 200, "the window shows (nearly) one colour");

            int total = game.Puzzle.listShapeObject.Count;
            int placed = 0;
            while (game.FreePieces.FirstOrDefault() is { } piece)
            {
                Assert.True(game.DragHome(piece), "piece " + piece.GetShapeNumber() + " did not land");
                Assert.Equal(piece.GetShapeCorrectPosition(), game.Puzzle.jigsawGrid!.Helper.positionShapePlaced[piece.GetShapeNumber()]);
                placed++;
                if (placed == total / 2)
                    game.Screenshot("jigsaw-half.png");
            }

            Assert.True(game.Puzzle.IsWon);
            game.Screenshot("jigsaw-solved.png");
        });
    }

    /// <summary>The hint board, a level win, a topic win and the rating popup as the window draws them.</summary>
    [WindowFact]
    public void The_hint_board_and_the_win_and_rating_popups_draw_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            Tessolin.Game.Frame.GameManager.OnAddKey(25);
            game.Puzzle.OnClickChest();
            game.Frames(60);
            Assert.True(GetMoreHintBoard.instance!.popup!.IsOpen);
            game.Screenshot("jigsaw-hint-board.png");
            GetMoreHintBoard.instance.OnOpenChest();
            Assert.Equal(5, JigsawDataUtils.GetTotalHint());
            // Frames are slow on a loaded machine: catch the chest grown in the middle by its own clock.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            game.FramesUntil(() => clock.Elapsed.TotalSeconds > 1.3, 2000);
            game.Screenshot("jigsaw-hint-chest.png");
            Assert.True(game.FramesUntil(() => GetMoreHintBoard.instance.chestAnimIns == null, 2000));
            GetMoreHintBoard.instance.Close();
            game.Frames(40);

            while (game.FreePieces.FirstOrDefault() is { } piece)
                Assert.True(game.DragHome(piece));
            Assert.True(game.FramesUntil(() => LevelWinManager.instance != null, 600), "no level-win popup");
            game.Frames(80);
            game.Screenshot("jigsaw-level-win.png");
            LevelWinManager.instance!.Close();
            game.Frames(30);

            PopupManager.GetOrCreate().ShowTopicWinPopup(0, 2);
            game.Frames(60);
            game.Screenshot("jigsaw-topic-win.png");
            TopicWinManager.instance!.popup!.Hide();
            game.Frames(10);

            JigsawRatingManager.instance!.Show();
            game.Frames(60);
            PngFile shot = game.Screenshot("jigsaw-rating.png");
            Assert.True(shot.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 200);
        });
    }

    /// <summary>A piece held and moved for 5 s back and forth over the board; each frame timed from the start of drawing to the end of the buffer swap.</summary>
    [WindowFact]
    public void Frame_time_of_a_drag_over_the_puzzle_board()
    {
        var lines = new List<string>();
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            // The same scene at rest first: the reference the drag is compared with, measured in the same run.
            var rest = new List<double>();
            for (int i = 0; i < 600; i++)
                TimedFrame(game, rest);
            JigsawShape piece = game.FreePieces.First();
            Vector2 a = game.PointerFor(piece, 0, 0), b = game.PointerFor(piece, 9, 9);
            game.MoveMouse(piece.Transform.Position, 3);
            Display.XDoTool("mousedown", "1");
            game.Frames(4);
            game.MoveMouse(a, 10);
            var args = new List<string>();
            for (int i = 0; i <= 500; i++)
            {
                float phase = i / 500f * 4f;
                float t = phase % 2f < 1f ? phase % 1f : 1f - phase % 1f;
                args.AddRange(game.MoveArgs(Vector2.Lerp(a, b, t)));
                args.AddRange(["sleep", "0.01"]);
            }
            var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false };
            foreach (string arg in args)
                psi.ArgumentList.Add(arg);
            using Process drag = Process.Start(psi)!;
            var work = new List<double>();
            var clock = Stopwatch.StartNew();
            while (!drag.HasExited && clock.Elapsed.TotalSeconds < 20)
                TimedFrame(game, work);
            Assert.True(drag.HasExited, "the scripted drag did not finish");
            game.Screenshot("jigsaw-drag.png");
            Display.XDoTool("mouseup", "1");
            game.Frames(30);
            lines.Add(Figures("JigsawInGame at rest (600 frames)", rest));
            lines.Add(Figures("JigsawInGame dragging a piece over the board", work));
            double ratio = Median(work) / Median(rest);
            lines.Add(string.Format(CultureInfo.InvariantCulture, "  drag / rest median ratio {0:F2}", ratio));
        });
        foreach (string line in lines)
        {
            output.WriteLine(line);
            Console.WriteLine(line);
        }
    }

    /// <summary>One frame as the window host runs it: drawing begun, the engine's frame, the buffer swap; the wait to the next 1/120 s is not counted.</summary>
    private static void TimedFrame(JigsawWindowGame game, List<double> work)
    {
        long t0 = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(15, 12, 41, 255));
        game.Engine.Tick();
        Rl.EndDrawing();
        work.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        double rest = FramePeriodMs - Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (rest > 1.5)
            Thread.Sleep(TimeSpan.FromMilliseconds(rest - 1.0));
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static string Figures(string label, List<double> work)
    {
        double[] w = work.Order().ToArray();
        return string.Format(CultureInfo.InvariantCulture,
            "{0}, {1}x{2} window under Xvfb: {3} frames; whole frame median {4:F2} ms, 99th percentile {5:F2} ms, worst {6:F2} ms",
            label, JigsawWindowGame.Width, JigsawWindowGame.Height, w.Length, w[w.Length / 2], w[(int)(w.Length * 0.99)], w[^1]);
    }
}
