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
/// Raylib gathers device events when the previous frame is presented, so what is read here is everything that
/// happened since then.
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
    private bool focused = true;
    private bool minimized;

    public RaylibInput(Viewport viewport) => this.viewport = viewport;

    /// <summary>Window close requests seen so far (the host uses it to force a close the game keeps ignoring).</summary>
    public int CloseRequests { get; private set; }

    public void Poll(InputFrame frame)
    {
        Letterbox lb = viewport.Current;
        Vector2 mouse = Rl.GetMousePosition();
        frame.PointerPosition = lb.WindowToCanvas(mouse);
        frame.PointerPresent = Rl.IsCursorOnScreen() && lb.IsOnCanvas(mouse);
        bool pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        bool released = Rl.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerPressed = pressed;
        frame.PointerReleased = released;
        frame.PointerHeld = Rl.IsMouseButtonDown(MouseButton.Left);
        if (pressed && released)
            frame.PressPosition = frame.PointerPosition;

        Vector2 wheel = Rl.GetMouseWheelMoveV();
        // Turning the wheel towards the player (negative) moves the content up, as on a phone's swipe up.
        frame.Scroll = new Vector2(-wheel.X, -wheel.Y) * ScrollUnitsPerNotch;

        ReadKeys(frame);
        frame.TypedText = ReadTypedText();

        if (Rl.WindowShouldClose())
        {
            frame.CloseRequested = true;
            CloseRequests++;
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

    private static void ReadKeys(InputFrame frame)
    {
        frame.KeysHeld.Clear();
        // Presses come from Raylib's queue rather than its key states, so a key tapped and released within one
        // frame still counts; repeats of a held key come from the repeat flags.
        for (int guard = 0; guard < 64; guard++)
        {
            var pressed = (KeyboardKey)Rl.GetKeyPressed();
            if (pressed == KeyboardKey.Null)
                break;
            if (Map(pressed) is KeyCode code && !frame.KeysDown.Contains(code))
                frame.KeysDown.Add(code);
        }
        foreach ((KeyboardKey key, KeyCode code, bool repeats) in keys)
        {
            if (Rl.IsKeyDown(key))
                frame.KeysHeld.Add(code);
            if (repeats && Rl.IsKeyPressedRepeat(key) && !frame.KeysDown.Contains(code))
                frame.KeysDown.Add(code);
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
