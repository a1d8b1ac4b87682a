namespace Tessolin.Platform.Raylib;

/// <summary>The window could not be opened: no display, or no usable graphics on it. The message says which, for the player.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }

    public DisplayUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
