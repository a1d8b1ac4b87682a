using System.Diagnostics;
using Tessolin.Platform;

namespace Tessolin.Bench.Window;

/// <summary>
/// Times the engine's frame from the inside: the input poll is the first thing a tick does after reading the clock
/// and the renderer's end of frame the last, so wrapping the window's input and renderer brackets the tick's
/// update and its render calls, and leaves out the host's letterbox bars, the buffer swap and the frame pacing.
/// </summary>
internal sealed class FrameTimer
{
    private long startTicks;
    private long renderTicks;
    private double startCpu;

    public FrameTimer(IInputSource input, IRenderer renderer)
    {
        Input = new TimedInput(this, input);
        Renderer = new TimedRenderer(this, renderer);
    }

    /// <summary>The input source to give the engine.</summary>
    public IInputSource Input { get; }

    /// <summary>The renderer to give the engine.</summary>
    public IRenderer Renderer { get; }

    /// <summary>Wall time of the last frame in milliseconds.</summary>
    public double LastWallMilliseconds { get; private set; }

    /// <summary>Wall time of the last frame's draw phase (the renderer's begin to end of frame) in milliseconds.</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>CPU time of the game's thread during the last frame in milliseconds (NaN where it cannot be read).</summary>
    public double LastCpuMilliseconds { get; private set; }

    private void Start()
    {
        startCpu = ThreadCpu.Milliseconds();
        startTicks = Stopwatch.GetTimestamp();
    }

    private void BeginRender() => renderTicks = Stopwatch.GetTimestamp();

    private void Stop()
    {
        LastWallMilliseconds = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        LastRenderMilliseconds = Stopwatch.GetElapsedTime(renderTicks).TotalMilliseconds;
        LastCpuMilliseconds = ThreadCpu.Milliseconds() - startCpu;
    }

    private sealed class TimedInput(FrameTimer timer, IInputSource inner) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            timer.Start();
            inner.Poll(frame);
        }
    }

    private sealed class TimedRenderer(FrameTimer timer, IRenderer inner) : IRenderer
    {
        public void BeginFrame()
        {
            timer.BeginRender();
            inner.BeginFrame();
        }

        public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices) => inner.DrawTriangles(sprite, vertices);

        public void DrawText(in TextRun run) => inner.DrawText(run);

        public void PushClip(Rect worldRect) => inner.PushClip(worldRect);

        public void PopClip() => inner.PopClip();

        public void EndFrame()
        {
            inner.EndFrame();
            timer.Stop();
        }
    }
}
