using System.Globalization;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// Numbers as the HUD shows them, so a label never runs out of its box: up to <see cref="PlainDigits"/> digits are
/// written in full (a label made with <see cref="FitToBox"/> shrinks its type to fit them); larger values are
/// abbreviated to three significant digits and a suffix ("12.3B", "9.22Qi"). Negative values keep their sign.
/// </summary>
public static class NumberText
{
    /// <summary>The longest number written in full.</summary>
    public const int PlainDigits = 9;

    private static readonly (long Scale, string Suffix)[] scales =
    [
        (1_000_000_000_000_000_000, "Qi"),
        (1_000_000_000_000_000, "Qa"),
        (1_000_000_000_000, "T"),
        (1_000_000_000, "B"),
    ];

    /// <summary>The text of <paramref name="value"/>: plain digits up to 999,999,999, else abbreviated.</summary>
    public static string Format(long value)
    {
        if (value > -1_000_000_000 && value < 1_000_000_000)
            return value.ToString(CultureInfo.InvariantCulture);
        string sign = value < 0 ? "-" : "";
        decimal magnitude = Math.Abs((decimal)value);
        foreach ((long scale, string suffix) in scales)
        {
            if (magnitude < scale)
                continue;
            decimal scaled = magnitude / scale;
            // Three significant digits, cut (never rounded up into the next suffix).
            int decimals = scaled >= 100 ? 0 : scaled >= 10 ? 1 : 2;
            decimal factor = decimals == 0 ? 1 : decimals == 1 ? 10 : 100;
            decimal cut = Math.Floor(scaled * factor) / factor;
            return sign + cut.ToString("0.##", CultureInfo.InvariantCulture) + suffix;
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lets <paramref name="label"/> shrink its type (down to <paramref name="minFraction"/> of its size) until its text fits its box.</summary>
    public static Text FitToBox(Text label, float minFraction = 0.45f)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.ResizeTextMaxSize = label.FontSize;
        label.ResizeTextMinSize = Math.Max(10, (int)(label.FontSize * minFraction));
        label.ResizeTextForBestFit = true;
        return label;
    }
}
