using System.Text;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// A short message shown at the bottom of the window for about <see cref="DurationSeconds"/> seconds, above
/// everything the game draws. A new message replaces the one showing. Safe to call from any thread; the window
/// host picks the message up on its next frame.
/// </summary>
public static class Toast
{
    public const float DurationSeconds = 2f;

    /// <summary>Messages are cut to this many characters.</summary>
    public const int MaximumLength = 160;

    private static readonly object gate = new();
    private static string? pending;

    /// <summary>Shows <paramref name="message"/> (one line; line breaks become spaces). Empty messages are ignored.</summary>
    public static void Show(string? message)
    {
        string text = Clean(message);
        if (text.Length == 0)
            return;
        lock (gate)
            pending = text;
        Debug.Log("Toast: " + text);
    }

    /// <summary>The message shown since the last call, or null.</summary>
    internal static string? TakePending()
    {
        lock (gate)
        {
            string? m = pending;
            pending = null;
            return m;
        }
    }

    /// <summary>Forgets a message not yet shown (between tests).</summary>
    public static void Reset()
    {
        lock (gate)
            pending = null;
    }

    internal static string Clean(string? message)
    {
        if (string.IsNullOrWhiteSpace(message))
            return "";
        var sb = new StringBuilder(Math.Min(message.Length, MaximumLength));
        foreach (Rune r in message.EnumerateRunes())
        {
            if (sb.Length >= MaximumLength)
                break;
            if (Rune.IsControl(r))
            {
                if (sb.Length > 0 && sb[^1] != ' ')
                    sb.Append(' ');
            }
            else
            {
                sb.Append(r.ToString());
            }
        }
        return sb.ToString().Trim();
    }
}
