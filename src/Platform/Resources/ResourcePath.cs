using System.Text;

namespace Tessolin.Platform;

/// <summary>Checks that a resource path names something inside the asset folder and nothing else.</summary>
internal static class ResourcePath
{
    /// <summary>
    /// True for a relative path of forward-slash separated names ("Blocks/Items_2/Default"). Refused: empty,
    /// rooted, "..", a backslash, a colon, control characters, and empty or "." segments.
    /// <paramref name="allowEmpty"/> admits "" (the asset folder itself, for listing).
    /// </summary>
    public static bool IsValid(string? path, bool allowEmpty = false)
    {
        if (path == null)
            return false;
        if (path.Length == 0)
            return allowEmpty;
        if (path[0] == '/' || Path.IsPathRooted(path) || path.Contains("..", StringComparison.Ordinal))
            return false;
        foreach (char c in path)
        {
            if (c is '\\' or ':' || char.IsControl(c))
                return false;
        }
        foreach (string segment in path.Split('/'))
        {
            if (segment is "" or ".")
                return false;
        }
        return true;
    }

    /// <summary>Logs a refused path with its control characters escaped, so a strange path cannot forge log lines.</summary>
    public static void WarnRefused(string? path)
    {
        var sb = new StringBuilder();
        foreach (char c in path ?? "(null)")
        {
            if (char.IsControl(c))
                sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else
                sb.Append(c);
        }
        Debug.LogWarning("Resources: refused path \"" + sb + "\"");
    }
}
