/*
 * Each Update adds the current frame's input to lists and counters that are not cleared between
 * frames, so a test can run several frames and then check everything that arrived.
 */
using System.Numerics;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>Records what the window's input delivered, and quits on the back key when asked to.</summary>
public sealed class SceneProbe : Behaviour
{
    public List<Vector2> Presses { get; } = new();

    public List<Vector2> Releases { get; } = new();

    public List<KeyCode> KeysDown { get; } = new();

    public System.Text.StringBuilder Typed { get; } = new();

    public int CloseRequests { get; private set; }

    public bool QuitOnBack { get; set; }

    protected override void Update()
    {
        InputFrame f = Engine.Current.InputFrame;
        // The press's own position is used when the frame carries one, otherwise the pointer's
        // position.
        if (f.PointerPressed)
            Presses.Add(f.PressPosition ?? f.PointerPosition);
        if (f.PointerReleased)
            Releases.Add(f.PointerPosition);
        KeysDown.AddRange(f.KeysDown);
        Typed.Append(f.TypedText);
        if (f.CloseRequested)
            CloseRequests++;
        if (QuitOnBack && Input.GetKeyDown(KeyCode.Escape))
            Application.Quit();
    }
}
