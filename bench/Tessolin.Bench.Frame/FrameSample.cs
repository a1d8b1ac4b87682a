using System.Diagnostics;
using Tessolin.Bench.Window;

namespace Tessolin.Bench.Frame;

/// <summary>
/// Per-frame figures: the wall time from the frame's start to the end of the buffer swap (the frame's whole cost,
/// the pacer's wait left out), the game thread's CPU time from the start to just before the swap (the game's own
/// share: update, layout, draw calls), and the GPU draw calls.
/// </summary>
internal sealed class FrameSample
{
    private long start;
    private double cpuStart;

    public List<double> Wall { get; } = [];

    public List<double> Cpu { get; } = [];

    public List<int> DrawCalls { get; } = [];

    public void Start()
    {
        start = Stopwatch.GetTimestamp();
        cpuStart = ThreadCpu.Milliseconds();
    }

    public void BeforeSwap() => Cpu.Add(ThreadCpu.Milliseconds() - cpuStart);

    public void AfterSwap(int drawCalls)
    {
        Wall.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        DrawCalls.Add(drawCalls);
    }

    public static double Percentile(IEnumerable<double> values, double p)
    {
        double[] sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
