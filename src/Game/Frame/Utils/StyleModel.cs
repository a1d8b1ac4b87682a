namespace Tessolin.Game.Frame;

/// <summary>The style configuration: which interface look the game uses (1 is the one look the game has).</summary>
public sealed class StyleModel
{
    public int useClassicStyle { get; set; } = 1;
}
