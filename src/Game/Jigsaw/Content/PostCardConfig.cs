namespace Tessolin.Game.Jigsaw;

/// <summary>The postcards of one topic, level l at position l.</summary>
public sealed class PostCardConfig
{
    public int topicIndex { get; set; }

    public List<PostCardLevelConfig>? levels { get; set; } = new();
}
