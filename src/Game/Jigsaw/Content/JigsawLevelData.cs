namespace Tessolin.Game.Jigsaw;

/// <summary>
/// One level: the number of its picture within the topic and the two parts of its piece-set folder name
/// (<see cref="difficult"/> then <see cref="segment1"/>, written together). The last two segments travel with the
/// level but no path uses them.
/// </summary>
public sealed class JigsawLevelData
{
    public int shapeIndex { get; set; }

    public string? difficult { get; set; } = "";

    public string? segment1 { get; set; } = "";

    public string? segment2 { get; set; } = "";

    public string? segment3 { get; set; } = "";
}
