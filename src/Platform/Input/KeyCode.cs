namespace Tessolin.Platform;

/// <summary>Keys the game and its text fields react to.</summary>
public enum KeyCode
{
    None,
    Escape,
    Return,
    Backspace,
    Delete,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    Tab,
    Space,
    A,
    C,
    V,
    X,
}
