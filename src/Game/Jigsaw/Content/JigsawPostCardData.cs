namespace Tessolin.Game.Jigsaw;

/// <summary>The postcards (built-in text "Jigsaw/Data/Postcard_config"): entry i describes topic i.</summary>
public sealed class JigsawPostCardData
{
    public List<PostCardConfig>? postcards { get; set; } = new();
}
