using System.Numerics;

namespace Tessolin.Platform;

/// <summary>Polling access to this frame's input, for code that reads keys directly (the back key, shortcuts).</summary>
public static class Input
{
    private static InputFrame F => Engine.Current.InputFrame;

    /// <summary>The key went down this frame. The window's close button counts as <see cref="KeyCode.Escape"/> (the back key).</summary>
    public static bool GetKeyDown(KeyCode key) => F.KeysDown.Contains(key) || (key == KeyCode.Escape && F.CloseRequested);

    /// <summary>The window's close button was pressed this frame (it also counts as the back key).</summary>
    public static bool CloseRequested => F.CloseRequested;

    public static bool GetKey(KeyCode key) => F.KeysHeld.Contains(key);

    /// <summary>The pointer in canvas units.</summary>
    public static Vector2 MousePosition => F.PointerPosition;

    public static bool GetMouseButton(int button) => button == 0 && F.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && F.PointerPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && F.PointerReleased;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => F.TypedText;
}
