namespace Tessolin.Game.Frame;

/// <summary>The popup that asks for the character name.</summary>
public interface ICharacterNamePrompt
{
    /// <summary>Opens the popup; <paramref name="done"/> runs after a name was stored.</summary>
    void Show(Action? done);

    /// <summary>Closes it without storing anything.</summary>
    void Close();
}
