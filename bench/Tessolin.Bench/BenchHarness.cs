using System.Diagnostics;
using System.Globalization;

namespace Tessolin.Bench;

/// <summary>A plain timing harness: warm up, time each of N iterations with a stopwatch, report median and 95th percentile.</summary>
public static class BenchHarness
{
    /// <summary>The figures of one measurement, in microseconds.</summary>
    public readonly record struct Result(string Label, double MedianMicroseconds, double P95Microseconds, int Iterations);

    /// <summary>Runs <paramref name="action"/> <paramref name="warmup"/> times untimed, then <paramref name="iterations"/> times timed, and prints the figures.</summary>
    public static Result Measure(string label, Action action, int warmup = 200, int iterations = 2000)
    {
        for (int i = 0; i < warmup; i++)
            action();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var samples = new double[iterations];
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        var result = new Result(label, Percentile(samples, 0.50), Percentile(samples, 0.95), iterations);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-32} median {1,9:F1} us   p95 {2,9:F1} us   (n={3})",
            label, result.MedianMicroseconds, result.P95Microseconds, iterations));
        return result;
    }

    private static double Percentile(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
