using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Bench.Frame;

/// <summary>A finger the benchmark moves: the position and the button as the next frame should see them.</summary>
internal sealed class ScriptedPointer : IInputSource
{
    private bool wasHeld;

    public Vector2 Position { get; set; } = new(540f, 200f);

    public bool Held { get; set; }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.PointerPresent = true;
        frame.PointerHeld = Held;
        frame.PointerPressed = Held && !wasHeld;
        frame.PointerReleased = !Held && wasHeld;
        wasHeld = Held;
    }
}
