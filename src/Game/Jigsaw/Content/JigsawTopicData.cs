namespace Tessolin.Game.Jigsaw;

/// <summary>One topic: its index, the key of its flag and name pictures, its shown name and its levels.</summary>
public sealed class JigsawTopicData
{
    public int topicIndex { get; set; }

    public string? topicId { get; set; } = "";

    public string? topicName { get; set; } = "";

    public int totalLevel { get; set; }

    /// <summary>The levels in order; the position in the list is the 0-based level index.</summary>
    public List<JigsawLevelData>? levels { get; set; } = new();
}
