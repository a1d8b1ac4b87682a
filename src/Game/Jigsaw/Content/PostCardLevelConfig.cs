namespace Tessolin.Game.Jigsaw;

/// <summary>The postcard of one level: its name and a short description.</summary>
public sealed class PostCardLevelConfig
{
    public int levelIndex { get; set; }

    public string? name { get; set; } = "";

    public string? description { get; set; } = "";
}
