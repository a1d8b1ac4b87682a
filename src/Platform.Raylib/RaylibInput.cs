using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Reads the window's devices into the engine's frame input. The left mouse button is the finger (window pixels
/// mapped to canvas units through the letterbox); the wheel scrolls; typed characters and the editing keys (with
/// key repeat) feed text fields; Ctrl+V and Shift+Insert type the clipboard's text. Escape goes down as
/// <see cref="KeyCode.Escape"/> and the window's close button sets <see cref="InputFrame.CloseRequested"/>; both
/// are the back key and the game decides whether to quit. Focus and minimizing become focus and pause changes.
/// Raylib gathers device events when the previous frame is presented; the host also polls the devices while a frame
/// waits (<see cref="PollBetweenFrames"/>), and what every poll showed is gathered for the next frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public const float ScrollUnitsPerNotch = 120f;

    /// <summary>The most characters one paste types.</summary>
    public const int MaximumPasteLength = 2000;

    private static readonly (KeyboardKey Key, KeyCode Code, bool Repeats)[] keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape, false),
        (KeyboardKey.Enter, KeyCode.Return, true),
        (KeyboardKey.KpEnter, KeyCode.Return, true),
        (KeyboardKey.Backspace, KeyCode.Backspace, true),
        (KeyboardKey.Delete, KeyCode.Delete, true),
        (KeyboardKey.Left, KeyCode.LeftArrow, true),
        (KeyboardKey.Right, KeyCode.RightArrow, true),
        (KeyboardKey.Up, KeyCode.UpArrow, true),
        (KeyboardKey.Down, KeyCode.DownArrow, true),
        (KeyboardKey.Home, KeyCode.Home, true),
        (KeyboardKey.End, KeyCode.End, true),
        (KeyboardKey.Tab, KeyCode.Tab, true),
        (KeyboardKey.Space, KeyCode.Space, false),
        (KeyboardKey.A, KeyCode.A, false),
        (KeyboardKey.C, KeyCode.C, false),
        (KeyboardKey.V, KeyCode.V, false),
        (KeyboardKey.X, KeyCode.X, false),
    ];

    private readonly Viewport viewport;
    private readonly StringBuilder typed = new();
    private readonly PendingInput pending = new();
    private bool latestPollTaken;
    private bool focused = true;
    private bool minimized;

    public RaylibInput(Viewport viewport) => this.viewport = viewport;

    /// <summary>Window close requests seen so far (the host uses it to force a close the game keeps ignoring).</summary>
    public int CloseRequests { get; private set; }

    /// <summary>
    /// Reads the devices again between frames (while the frame waits), so a quick tap whose press and release both
    /// come before the next frame is still seen. What each read shows is gathered for the next frame.
    /// </summary>
    public void PollBetweenFrames()
    {
        // The poll before this one (the one made when the frame was presented) must be taken first: the next poll
        // replaces its edges, queues and wheel movement.
        TakeLatestPoll();
        Rl.PollInputEvents();
        latestPollTaken = false;
        TakeLatestPoll();
    }

    /// <summary>Tells the input that the devices were polled outside it (presenting a frame polls them).</summary>
    public void DevicesPolled() => latestPollTaken = false;

    public void Poll(InputFrame frame)
    {
        TakeLatestPoll();
        Letterbox lb = viewport.Current;
        if (pending.Deliver(frame, lb.WindowToCanvas, out Vector2 mouse))
        {
            frame.CloseRequested = true;
            CloseRequests++;
        }
        frame.PointerPresent = Rl.IsCursorOnScreen() && lb.IsOnCanvas(mouse);
        frame.KeysHeld.Clear();
        foreach ((KeyboardKey key, KeyCode code, _) in keys)
        {
            if (Rl.IsKeyDown(key))
                frame.KeysHeld.Add(code);
        }

        bool nowFocused = Rl.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            frame.FocusChanged = nowFocused;
        }
        bool nowMinimized = Rl.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            frame.PauseChanged = nowMinimized;
        }
    }

    /// <summary>
    /// Takes what the latest device poll shows into the pending input, once: each poll resets the edges and queues
    /// it shows, and reading one twice would count its press or key twice.
    /// </summary>
    private void TakeLatestPoll()
    {
        if (latestPollTaken)
            return;
        latestPollTaken = true;
        pending.AddPointer(Rl.GetMousePosition(), Rl.IsMouseButtonPressed(MouseButton.Left),
            Rl.IsMouseButtonReleased(MouseButton.Left), Rl.IsMouseButtonDown(MouseButton.Left));
        pending.AddWheel(Rl.GetMouseWheelMoveV());
        ReadKeys();
        pending.AddText(ReadTypedText());
        if (Rl.WindowShouldClose())
            pending.AddCloseRequest();
    }

    private void ReadKeys()
    {
        // Presses come from Raylib's queue rather than its key states, so a key tapped and released within one
        // frame still counts; repeats of a held key come from the repeat flags.
        for (int guard = 0; guard < 64; guard++)
        {
            var pressed = (KeyboardKey)Rl.GetKeyPressed();
            if (pressed == KeyboardKey.Null)
                break;
            if (Map(pressed) is KeyCode code)
                pending.AddKey(code);
        }
        foreach ((KeyboardKey key, KeyCode code, bool repeats) in keys)
        {
            if (repeats && Rl.IsKeyPressedRepeat(key))
                pending.AddKey(code);
        }
    }

    private static KeyCode? Map(KeyboardKey key)
    {
        foreach ((KeyboardKey k, KeyCode code, _) in keys)
        {
            if (k == key)
                return code;
        }
        return null;
    }

    private string ReadTypedText()
    {
        typed.Clear();
        // Raylib queues the characters typed since the last frame and hands them out one by one, 0 when empty.
        for (int guard = 0; guard < 256; guard++)
        {
            int cp = Rl.GetCharPressed();
            if (cp == 0)
                break;
            AppendCodepoint(typed, cp);
        }
        bool ctrl = Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Rl.IsKeyPressed(KeyboardKey.V)) || (shift && Rl.IsKeyPressed(KeyboardKey.Insert)))
            typed.Append(PasteText(Clipboard.GetText()));
        return typed.ToString();
    }

    /// <summary>Appends a typed codepoint; control characters and values that are not Unicode scalars are dropped.</summary>
    internal static void AppendCodepoint(StringBuilder sb, int codepoint)
    {
        if (!Rune.IsValid(codepoint))
            return;
        var rune = new Rune(codepoint);
        if (Rune.IsControl(rune))
            return;
        sb.Append(rune.ToString());
    }

    /// <summary>Clipboard text as typed characters: one line (line breaks and tabs become spaces, other controls go), at most <see cref="MaximumPasteLength"/> characters.</summary>
    internal static string PasteText(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard))
            return "";
        var sb = new StringBuilder(Math.Min(clipboard.Length, MaximumPasteLength));
        foreach (Rune r in clipboard.EnumerateRunes())
        {
            if (sb.Length >= MaximumPasteLength)
                break;
            if (r.Value is '\n' or '\r' or '\t')
                sb.Append(' ');
            else if (!Rune.IsControl(r))
                sb.Append(r.ToString());
        }
        return sb.ToString();
    }
}
