using Tessolin.Game.Frame;
using System.Collections;
using System.Globalization;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The count-up of the score labels: from the old value to the new one in whole steps of
/// (new - old) / (duration x fps), taken away from zero, one step every 1/fps s of scaled time, the first at once.
/// An increase of n points with 15 fps over 5 s therefore moves ceil(n / 75) a step and takes at most 75 steps.
/// </summary>
internal static class ScoreCount
{
    /// <summary>The amount one step moves by; 0 when the values are equal.</summary>
    public static long Step(long from, long to, int fps, float duration)
    {
        if (from == to)
            return 0;
        decimal steps = (decimal)Math.Max(1.0, Math.Round(duration * (double)fps, 6));
        decimal raw = ((decimal)to - from) / steps;
        decimal whole = raw > 0 ? Math.Ceiling(raw) : Math.Floor(raw);
        // The step never overshoots the whole distance, so it always fits in a long.
        return (long)Math.Clamp(whole, long.MinValue, long.MaxValue);
    }

    /// <summary>
    /// The routine that walks <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/>: step k
    /// (from 1) is due k - 1 fifteenths of a second (1/fps) after the start. Steps are keyed to the scaled time since
    /// the start rather than chained waits, so frame rounding never stretches the count past its duration.
    /// </summary>
    public static IEnumerator Count(Text label, long from, long to, int fps, float duration)
    {
        long step = Step(from, to, fps, duration);
        if (step == 0)
            yield break;
        fps = Math.Max(1, fps);
        decimal total = Math.Ceiling(Math.Abs(((decimal)to - from) / step));
        double start = Time.TimeAsDouble;
        decimal shownSteps = 0;
        while (true)
        {
            decimal due = Math.Min(total, 1 + (decimal)Math.Floor((Time.TimeAsDouble - start) * fps + 1e-6));
            if (due > shownSteps)
            {
                shownSteps = due;
                decimal value = from + step * shownSteps;
                long shown = step > 0 ? (long)Math.Min(value, to) : (long)Math.Max(value, to);
                label.Value = Format(shown);
            }
            if (shownSteps >= total)
                yield break;
            yield return null;
        }
    }

    /// <summary>A score as the labels show it: plain decimal digits, abbreviated past nine (see <see cref="NumberText"/>).</summary>
    public static string Format(long value) => NumberText.Format(value);
}
