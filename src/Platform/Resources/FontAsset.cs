namespace Tessolin.Platform;

/// <summary>A font resource (.ttf or .otf); the renderer loads it from <see cref="FilePath"/>.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The absolute path of the font file.</summary>
    public string FilePath { get; }

    public override string ToString() => Name;
}
