using System.Globalization;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// Checked reads of remote values, which are outside input: a value that does not parse or lies outside the range
/// its use allows keeps the fallback and logs a warning (shortened, without control characters).
/// </summary>
public static class RemoteNumbers
{
    /// <summary>The whole number of <paramref name="key"/> within [min, max]; <paramref name="fallback"/> otherwise.</summary>
    public static long Long(Func<string, string?> lookup, string key, long fallback, long min, long max)
    {
        string? text = lookup(key)?.Trim();
        if (string.IsNullOrEmpty(text))
            return fallback;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
            return value;
        Ignored(key, text, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>The 32-bit whole number of <paramref name="key"/> within [min, max].</summary>
    public static int Int(Func<string, string?> lookup, string key, int fallback, int min, int max) =>
        (int)Long(lookup, key, fallback, min, max);

    /// <summary>The truth value of <paramref name="key"/> ("true"/"false" in any case, "1"/"0").</summary>
    public static bool Bool(Func<string, string?> lookup, string key, bool fallback)
    {
        string? text = lookup(key)?.Trim();
        if (string.IsNullOrEmpty(text))
            return fallback;
        if (bool.TryParse(text, out bool value))
            return value;
        if (text == "1")
            return true;
        if (text == "0")
            return false;
        Ignored(key, text, fallback ? "true" : "false");
        return fallback;
    }

    private static void Ignored(string key, string text, string kept) =>
        Debug.LogWarning("Remote config: ignored " + key + " = \"" + Printable(text) + "\"; keeping " + kept);

    /// <summary>The value as it may appear in the log: short and without control characters.</summary>
    private static string Printable(string text)
    {
        string shortText = text.Length > 40 ? text[..40] + "..." : text;
        return new string(shortText.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
