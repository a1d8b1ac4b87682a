namespace Tessolin.Game.Jigsaw;

/// <summary>The names offered for a random character name (the built-in text "Jigsaw/Data/Charactername_config").</summary>
public sealed class CharacterNameConfig
{
    public List<string>? characterNames { get; set; } = new();
}
