namespace Tessolin.Platform;

/// <summary>
/// Nine-slice borders of a sprite in pixels of its texture, measured in from each edge.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// An image resource: a PNG file whose size is known without decoding it, with optional nine-slice borders
/// from a sidecar "name.png.slice.json". The renderer loads the pixels from <see cref="TexturePath"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite made in code (tests, generated images); <paramref name="texturePath"/> may be empty.</summary>
    public Sprite(string name, int width, int height, SpriteBorder border = default, string texturePath = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        TexturePath = texturePath;
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The absolute path of the PNG file, or "" for a sprite made in code.</summary>
    public string TexturePath { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Nine-slice borders in pixels; zero when the sprite is not sliced.</summary>
    public SpriteBorder Border { get; }

    /// <summary>Canvas units are pixels: one pixel per unit.</summary>
    public float PixelsPerUnit => 1f;

    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}
