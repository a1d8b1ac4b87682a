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

    /// <summary>Waits for the display at each buffer swap (vsync), so frames follow the display's own rate.</summary>
    public bool VSync { get; init; }

    /// <summary>
    /// The frame rate while the window is minimized or unfocused; 0 keeps the full rate (for scripted runs on a
    /// display without a window manager, where the focus can stay with a window that has gone).
    /// </summary>
    public int BackgroundFrameRate { get; init; } = RaylibHost.BackgroundFrameRate;

    /// <summary>Opens the audio device (else the game is silent).</summary>
    public bool Audio { get; init; } = true;
}
