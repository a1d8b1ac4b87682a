namespace Tessolin.Game.Frame;

/// <summary>
/// The check an id from a file, a remote value or the save passes before it becomes part of a built-in resource path
/// ("Blocks/Items_2/" + id, "Songs/" + id): ASCII letters, digits, '_' and '.', at most <see cref="MaxLength"/>
/// characters, not only dots. No separator can pass, so an id never leaves its folder.
/// </summary>
public static class ResourceIds
{
    public const int MaxLength = 64;

    public static bool IsSafe(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength)
            return false;
        bool onlyDots = true;
        foreach (char ch in id)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not '_' and not '.')
                return false;
            onlyDots &= ch == '.';
        }
        return !onlyDots;
    }

    /// <summary>An id as it may be written to the log: cut short and without control characters.</summary>
    public static string ForLog(string? id)
    {
        string text = id ?? "(none)";
        if (text.Length > MaxLength)
            text = text[..MaxLength] + "...";
        return new string(text.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray());
    }
}
