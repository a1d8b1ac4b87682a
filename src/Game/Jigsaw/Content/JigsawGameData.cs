namespace Tessolin.Game.Jigsaw;

/// <summary>The topic list (built-in text "Jigsaw/Data/Config"): the topics in map order.</summary>
public sealed class JigsawGameData
{
    public int maxTopic { get; set; }

    public List<JigsawTopicData>? topicDatas { get; set; } = new();
}
