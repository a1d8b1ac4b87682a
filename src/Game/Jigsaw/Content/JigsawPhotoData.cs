namespace Tessolin.Game.Jigsaw;

/// <summary>The photos (built-in text "Jigsaw/Data/Photo_config"): entry i describes topic i.</summary>
public sealed class JigsawPhotoData
{
    public List<PhotoConfig>? photos { get; set; } = new();
}
