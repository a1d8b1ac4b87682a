namespace Tessolin.ContentGen.Core;

/// <summary>Finds the committed font folder, so drawn text never depends on the fonts of the machine.</summary>
public static class FontLocator
{
    private const string Probe = "Comfortaa-Bold.ttf";

    /// <summary>The output folder's Fonts/ when present, else assets/Fonts in the working folder or any folder above it or above the tool.</summary>
    public static string? Find(string outDir)
    {
        string direct = Path.Combine(outDir, "Fonts");
        if (File.Exists(Path.Combine(direct, Probe)))
        {
            return direct;
        }

        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "Fonts");
                if (File.Exists(Path.Combine(candidate, Probe)))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
