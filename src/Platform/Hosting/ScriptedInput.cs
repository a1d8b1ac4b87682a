using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Input played from a script, one queued step per frame: a test says "press here", "move there", "release",
/// and each step is delivered in the next frame that runs. Frames with nothing queued keep the pointer as it was.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> steps = new();
    private Vector2 position;
    private bool held;

    public int Pending => steps.Count;

    public Vector2 Position => position;

    public bool Held => held;

    public ScriptedInput Down(Vector2 at)
    {
        steps.Enqueue(f =>
        {
            position = at;
            held = true;
            f.PointerPressed = true;
            f.PressPosition = at;
        });
        return this;
    }

    public ScriptedInput Move(Vector2 to)
    {
        steps.Enqueue(_ => position = to);
        return this;
    }

    public ScriptedInput Up()
    {
        steps.Enqueue(f =>
        {
            held = false;
            f.PointerReleased = true;
        });
        return this;
    }

    /// <summary>A press and a release in the same frame.</summary>
    public ScriptedInput TapInOneFrame(Vector2 at)
    {
        steps.Enqueue(f =>
        {
            position = at;
            f.PointerPressed = true;
            f.PointerReleased = true;
            f.PressPosition = at;
            held = false;
        });
        return this;
    }

    public ScriptedInput Key(KeyCode key)
    {
        steps.Enqueue(f => f.KeysDown.Add(key));
        return this;
    }

    public ScriptedInput Type(string text)
    {
        steps.Enqueue(f => f.TypedText = text);
        return this;
    }

    public ScriptedInput Scroll(Vector2 delta)
    {
        steps.Enqueue(f => f.Scroll = delta);
        return this;
    }

    public ScriptedInput Focus(bool focused)
    {
        steps.Enqueue(f => f.FocusChanged = focused);
        return this;
    }

    public ScriptedInput Pause(bool paused)
    {
        steps.Enqueue(f => f.PauseChanged = paused);
        return this;
    }

    public ScriptedInput Close()
    {
        steps.Enqueue(f => f.CloseRequested = true);
        return this;
    }

    /// <summary>A frame with no new input.</summary>
    public ScriptedInput Idle()
    {
        steps.Enqueue(_ => { });
        return this;
    }

    public void Poll(InputFrame frame)
    {
        if (steps.Count > 0)
            steps.Dequeue()(frame);
        frame.PointerPosition = position;
        frame.PointerHeld = held;
    }
}
