namespace Tessolin.Platform.Ui;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced,

    /// <summary>The sprite repeated at its native size, the last row and column cut.</summary>
    Tiled,

    /// <summary>Part of the sprite shown, as <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/> say.</summary>
    Filled,
}
