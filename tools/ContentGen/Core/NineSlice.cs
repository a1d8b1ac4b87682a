namespace Tessolin.ContentGen.Core;

/// <summary>Nine-slice borders of a sprite in pixels, written beside the PNG as "&lt;file&gt;.png.slice.json".</summary>
public readonly record struct NineSlice(int Left, int Bottom, int Right, int Top)
{
    /// <summary>The same border on all four sides.</summary>
    public static NineSlice All(int border) => new(border, border, border, border);

    /// <summary>The sidecar text; key order and spacing are fixed so the bytes never change.</summary>
    public string ToJson() => $"{{\"left\":{Left},\"bottom\":{Bottom},\"right\":{Right},\"top\":{Top}}}\n";
}
