namespace Tessolin.Platform;

/// <summary>
/// The game's data folder: every file the game writes lives here. Resolved from an explicit override
/// (the --data-dir option or a test), else TESSOLIN_DATA_DIR, else $XDG_DATA_HOME/Tessolin, else
/// ~/.local/share/Tessolin. Works without a window or host, so tools and tests can use it directly.
/// </summary>
public static class DataFolder
{
    private static string? overridePath;

    /// <summary>The absolute path of the data folder (not created by reading this).</summary>
    public static string Path
    {
        get
        {
            if (!string.IsNullOrEmpty(overridePath))
                return overridePath;
            string? env = Environment.GetEnvironmentVariable("TESSOLIN_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(env))
                return System.IO.Path.GetFullPath(env);
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
                return System.IO.Path.Combine(xdg, "Tessolin");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "Tessolin");
        }
    }

    /// <summary>Sets (or with null clears) the override that wins over the environment.</summary>
    public static void SetOverride(string? path) =>
        overridePath = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);

    /// <summary>Creates the folder when needed and returns its path.</summary>
    public static string Ensure()
    {
        string p = Path;
        Directory.CreateDirectory(p);
        return p;
    }

    /// <summary>
    /// The path of a file inside the data folder. <paramref name="relative"/> is one of the game's own names
    /// ("saves/puzzledat.dat"); a rooted name or one that climbs out of the folder is refused.
    /// </summary>
    public static string File(string relative)
    {
        if (string.IsNullOrEmpty(relative) || System.IO.Path.IsPathRooted(relative) || relative.Contains('\\'))
            throw new ArgumentException("Not a data-folder name: " + relative, nameof(relative));
        foreach (string part in relative.Split('/'))
        {
            if (part is "" or "." or "..")
                throw new ArgumentException("Not a data-folder name: " + relative, nameof(relative));
        }
        return System.IO.Path.Combine(Path, relative);
    }
}
