namespace Tessolin.Game.Jigsaw;

/// <summary>The three photos of one topic, photo n at position n - 1.</summary>
public sealed class PhotoConfig
{
    public int topicIndex { get; set; }

    public string? topicName { get; set; } = "";

    public List<PhotoInfo>? infos { get; set; } = new();
}
