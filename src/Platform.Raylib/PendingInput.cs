using System.Numerics;
using System.Text;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// What the devices reported since the last frame, gathered over one or more reads. The window may be read several
/// times while a frame waits (a tap's press and release can both come and go within one frame); each read's edges
/// are kept in order so none is lost. A frame takes at most a press and a release (in either order), which the
/// pointer dispatch turns into a click or a new press; any further edges wait for the next frame. Wheel movement
/// is summed, typed text and key presses are kept in the order they came.
/// </summary>
internal sealed class PendingInput
{
    private readonly Queue<(bool Down, Vector2 At)> edges = new();
    private readonly StringBuilder typed = new();
    private readonly List<KeyCode> keysDown = new();
    private Vector2 latest;
    private bool held;
    private Vector2 wheel;
    private bool closeRequested;

    /// <summary>Notes one read of the button and pointer (window pixels): its edges since the read before.</summary>
    public void AddPointer(Vector2 position, bool pressed, bool released, bool down)
    {
        latest = position;
        held = down;
        // A read shows at most one edge; when both are claimed the button went down and came back up.
        if (pressed)
            edges.Enqueue((true, position));
        if (released)
            edges.Enqueue((false, position));
    }

    public void AddWheel(Vector2 notches) => wheel += notches;

    public void AddText(string text) => typed.Append(text);

    public void AddKey(KeyCode key)
    {
        if (!keysDown.Contains(key))
            keysDown.Add(key);
    }

    public void AddCloseRequest() => closeRequested = true;

    /// <summary>
    /// Fills the frame's pointer (positions still in window pixels, mapped by <paramref name="toCanvas"/>), wheel
    /// movement, text and keys, and clears what it delivered. Returns whether the window asked to close.
    /// </summary>
    public bool Deliver(InputFrame frame, Func<Vector2, Vector2> toCanvas, out Vector2 pointerWindow)
    {
        bool pressed = false, released = false;
        Vector2? pressAt = null;
        (bool Down, Vector2 At) last = default;
        int taken = 0;
        while (edges.Count > 0 && taken < 2)
        {
            (bool Down, Vector2 At) e = edges.Peek();
            // One press and one release a frame: a second of the same kind waits for the next frame.
            if ((e.Down && pressed) || (!e.Down && released))
                break;
            edges.Dequeue();
            taken++;
            last = e;
            if (e.Down)
            {
                pressed = true;
                pressAt = e.At;
            }
            else
            {
                released = true;
            }
        }
        bool more = edges.Count > 0;
        // A release lands where it happened (a tap and a flick away within one frame still clicks what was
        // tapped); the pointer catches up with its latest position in the next frame.
        pointerWindow = more || (taken > 0 && !last.Down) ? last.At : latest;
        frame.PointerPosition = toCanvas(pointerWindow);
        frame.PointerPressed = pressed;
        frame.PointerReleased = released;
        // With edges still waiting the frame ends in the state its last edge left.
        frame.PointerHeld = more ? last.Down : held;
        // The press lands where it happened, not where the pointer is at the end of the frame.
        frame.PressPosition = pressAt is Vector2 p && (released || p != pointerWindow) ? toCanvas(p) : null;

        // Turning the wheel towards the player (negative) moves the content up, as on a phone's swipe up.
        frame.Scroll = -wheel * RaylibInput.ScrollUnitsPerNotch;
        frame.TypedText = typed.ToString();
        foreach (KeyCode k in keysDown)
        {
            if (!frame.KeysDown.Contains(k))
                frame.KeysDown.Add(k);
        }
        bool close = closeRequested;
        wheel = Vector2.Zero;
        typed.Clear();
        keysDown.Clear();
        closeRequested = false;
        return close;
    }
}
