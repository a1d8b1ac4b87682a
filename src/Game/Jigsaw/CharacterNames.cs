using Tessolin.Game.Frame;

namespace Tessolin.Game.Jigsaw;

/// <summary>The character name store and the scene's name popup, as the frame's mode selection reaches them.</summary>
public sealed class CharacterNames : ICharacterNames
{
    public static CharacterNames Instance { get; } = new();

    public string Name => JigsawDataUtils.GetCharacterName();

    public string Clean(string? text) => CharacterNameRules.Clean(text);

    public ICharacterNamePrompt? Prompt => CharacterNameManager.instance;
}
