namespace Tessolin.Platform.Raylib;

/// <summary>The window's current letterbox, shared by the input, the renderer and the text measurer; the host updates it each frame.</summary>
internal sealed class Viewport
{
    public Viewport(int width, int height) => Current = Letterbox.Compute(width, height);

    public Letterbox Current { get; private set; }

    /// <summary>Recomputes the mapping for the window's size. A zero size (a minimized window) keeps the last mapping.</summary>
    public void Update(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        if (width != Current.WindowWidth || height != Current.WindowHeight)
            Current = Letterbox.Compute(width, height);
    }
}
