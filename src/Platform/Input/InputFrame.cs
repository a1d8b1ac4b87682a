using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// One frame's input, filled by the host (window or script) before the frame runs. Pointer positions are in canvas
/// units (1080 x 1920, origin bottom-left, y up). A press and a release may both arrive in one frame.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer is over the canvas at all.</summary>
    public bool PointerPresent { get; set; } = true;

    /// <summary>The button is held at the end of the frame.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The button went down during the frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The button went up during the frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Where the press happened when a press and a release came in one frame (else the current position).</summary>
    public Vector2? PressPosition { get; set; }

    /// <summary>Wheel movement in canvas units (positive = content up).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Keys that went down this frame.</summary>
    public List<KeyCode> KeysDown { get; } = new();

    /// <summary>Keys held at the end of the frame.</summary>
    public HashSet<KeyCode> KeysHeld { get; } = new();

    /// <summary>The window gained (true) or lost (false) focus this frame.</summary>
    public bool? FocusChanged { get; set; }

    /// <summary>The app was paused (minimized, true) or resumed (false) this frame.</summary>
    public bool? PauseChanged { get; set; }

    /// <summary>The window was asked to close (its close button): treated as the back key.</summary>
    public bool CloseRequested { get; set; }

    /// <summary>Clears the per-frame parts, keeping the pointer position and held state.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PressPosition = null;
        Scroll = Vector2.Zero;
        TypedText = "";
        KeysDown.Clear();
        FocusChanged = null;
        PauseChanged = null;
        CloseRequested = false;
    }
}

/// <summary>Fills a frame's input (the window host reads devices; the headless host plays a script).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>An input source with nothing to say.</summary>
public sealed class NoInput : IInputSource
{
    public void Poll(InputFrame frame)
    {
    }
}
