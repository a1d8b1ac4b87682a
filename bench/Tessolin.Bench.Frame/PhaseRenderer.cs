/*
 * Wraps another renderer, forwarding each call unchanged and timestamping the frame's begin and
 * end; while recording is on, each finished frame adds one entry to both lists.
 */
using System.Diagnostics;
using Tessolin.Platform;

namespace Tessolin.Bench.Frame;

/// <summary>Passes the engine's draw calls on and times its draw phase (begin to end of frame, the flush included).</summary>
internal sealed class PhaseRenderer(IRenderer inner) : IRenderer
{
    private long begin;
    private long endStart;

    public List<double> DrawPhase { get; } = [];

    public List<double> Flush { get; } = [];

    public bool Recording { get; set; }

    public void BeginFrame()
    {
        begin = Stopwatch.GetTimestamp();
        inner.BeginFrame();
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices) => inner.DrawTriangles(sprite, vertices);

    public void DrawText(in TextRun run) => inner.DrawText(run);

    public void PushClip(Rect worldRect) => inner.PushClip(worldRect);

    public void PopClip() => inner.PopClip();

    public void EndFrame()
    {
        // Taken before the inner call, so the flush time covers that call alone while the draw
        // phase includes it: begin at 0, here at 3, done at 5 gives 5 and 2 ms.
        endStart = Stopwatch.GetTimestamp();
        inner.EndFrame();
        if (!Recording)
            return;
        DrawPhase.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
        Flush.Add(Stopwatch.GetElapsedTime(endStart).TotalMilliseconds);
    }
}
