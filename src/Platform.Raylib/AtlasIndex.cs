namespace Tessolin.Platform.Raylib;

/// <summary>
/// The atlas manifest of one asset folder, looked up by a sprite's file path. A missing or unreadable manifest is
/// an empty index (every sprite then loads its own file), reported once when it exists but cannot be read.
/// </summary>
internal sealed class AtlasIndex
{
    private readonly Dictionary<string, AtlasManifest.Region> byFile = new(StringComparer.Ordinal);
    private readonly AtlasManifest manifest;
    private readonly string[] pageFiles;

    private AtlasIndex(string root, AtlasManifest manifest)
    {
        Root = root;
        this.manifest = manifest;
        pageFiles = manifest.Pages.Select(p => Path.GetFullPath(Path.Combine(root, p.File))).ToArray();
        foreach ((string key, AtlasManifest.Region r) in manifest.Sprites)
        {
            if (ResourcePath.IsValid(key))
                byFile[Path.GetFullPath(Path.Combine(root, key + ".png"))] = r;
        }
    }

    /// <summary>The asset folder the index was read from.</summary>
    public string Root { get; }

    /// <summary>How many sprites the index places.</summary>
    public int Count => byFile.Count;

    public static AtlasIndex Load(string root)
    {
        string file = Path.Combine(root, AtlasManifest.FileName);
        AtlasManifest? manifest = null;
        try
        {
            if (File.Exists(file))
            {
                manifest = AtlasManifest.Parse(File.ReadAllText(file));
                if (manifest is null)
                    Debug.LogWarning("Renderer: the atlas manifest cannot be read; sprites load one by one");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Renderer: the atlas manifest cannot be read (" + ex.Message + "); sprites load one by one");
        }
        return new AtlasIndex(root, manifest ?? new AtlasManifest());
    }

    /// <summary>The region, page and page file (full path) of the sprite whose PNG is <paramref name="spriteFile"/>.</summary>
    public bool TryFind(string spriteFile, out AtlasManifest.Region region, out AtlasManifest.Page page, out string pageFile)
    {
        if (byFile.TryGetValue(spriteFile, out region))
        {
            page = manifest.Pages[region.Page];
            pageFile = pageFiles[region.Page];
            return true;
        }
        page = null!;
        pageFile = "";
        return false;
    }
}
