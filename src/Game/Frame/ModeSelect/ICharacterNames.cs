namespace Tessolin.Game.Frame;

/// <summary>The Jigsaw character name as the mode selection needs it (answered by the Jigsaw side).</summary>
public interface ICharacterNames
{
    /// <summary>The stored name, cleaned for display; empty when none is stored.</summary>
    string Name { get; }

    /// <summary><paramref name="text"/> as the name rules keep it: plain visible text of at most 20 characters.</summary>
    string Clean(string? text);

    /// <summary>The name popup of the scene, or null when the scene has none.</summary>
    ICharacterNamePrompt? Prompt { get; }
}
