namespace Tessolin.Game.Jigsaw;

/// <summary>One photo: its number (1 to 3) and the place its caption names.</summary>
public sealed class PhotoInfo
{
    public int photoNumber { get; set; }

    public string? name { get; set; } = "";
}
