namespace Tessolin.Platform.Raylib;

/// <summary>How the window host opens its window.</summary>
public sealed record RaylibHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumWidth = 270;
    public const int MinimumHeight = 480;

    /// <summary>Window width in pixels at start.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = DefaultHeight;

    public string Title { get; init; } = "Tessolin";

    /// <summary>Opens the audio device (else the game is silent).</summary>
    public bool Audio { get; init; } = true;
}
