using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Bench;

/// <summary>
/// Frames of the Classic play scene "GameV2" on the headless host (recording renderer, so the draw lists are built but
/// nothing is rasterised) while a one-square piece is dragged up and down the board's free diagonal: every frame moves
/// the finger, so every frame starts a fit check and a line preview, and a row and a column are previewed nearly all
/// the time. Compared with the same scene at rest. The window figures (rasterising and presenting included) come from
/// the Desktop.Tests window test of the same drag.
/// </summary>
public static class ClassicDragBench
{
    public static void Run()
    {
        using var host = new HeadlessHost(frameStep: 1.0 / 120.0, resetStatics: GameStatics.ResetAll);
        GameSetup.Configure(host.Engine);
        Utils.gameMode = Mode.CLASSIC;
        int[] diagonal = Enumerable.Range(0, 10).Select(i => i * 11).ToArray();
        var data = new GameData { isTutorialDone = true };
        foreach (int i in Enumerable.Range(0, 100).Except(diagonal))
            data.gridStatus[i] = true;
        data.shapeData[0] = data.shapeData[1] = data.shapeData[2] = "Shape1";
        BinaryDataStream.Save(data, GameManager.gameDataKey);
        host.LoadScene("GameV2");
        host.RunUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g.Squares.Count == 100, 5);
        Grid grid = EngineObject.FindObjectOfType<Grid>()!;
        host.Advance(1.0);
        Shape piece = grid.shapeStorage!.shapeList[0];

        Report("GameV2 at rest", TimeFrames(host, 1200, null));
        int restCalls = host.Renderer.Calls.Count;

        Vector2 top = grid.Squares[0].Transform.Position - piece.offset;
        Vector2 bottom = grid.Squares[99].Transform.Position - piece.offset;
        host.Input.Down(piece.Transform.Position);
        host.Frame();
        int previews = 0;
        double[] drag = TimeFrames(host, 2400, i =>
        {
            float phase = i / 1200f * 2f;
            float t = phase % 2f < 1f ? phase % 1f : 1f - phase % 1f;
            host.Input.Move(Vector2.Lerp(top, bottom, t));
        }, () => previews += grid.Squares.Count(c => c.IsPreviewShown) == 19 ? 1 : 0);
        Report("GameV2 dragging with previews", drag);
        Console.WriteLine("  draw calls per frame: " + restCalls + " at rest, " + host.Renderer.Calls.Count + " while dragging");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  a row and a column previewed in {0:P0} of the frames", previews / (double)drag.Length));
        host.Input.Up().Idle();
        host.Flush();
    }

    private static double[] TimeFrames(HeadlessHost host, int frames, Action<int>? before, Action? after = null)
    {
        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            before?.Invoke(i);
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            after?.Invoke();
        }
        return samples;
    }

    private static void Report(string label, double[] samples)
    {
        // The first tenth warms the code up and is left out.
        double[] sorted = samples.Skip(samples.Length / 10).Order().ToArray();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-32} median {1,7:F3} ms   p99 {2,7:F3} ms   worst {3,7:F3} ms   (n={4})",
            label, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1], sorted.Length));
    }
}
