namespace Tessolin.Game.Jigsaw;

/// <summary>The piece layout of one level: every piece with its type, data position and matrix.</summary>
public sealed class JigsawChapterData
{
    public string? name { get; set; } = "";

    public string? level { get; set; } = "";

    public List<JigsawShapeData>? pieces { get; set; } = new();
}
