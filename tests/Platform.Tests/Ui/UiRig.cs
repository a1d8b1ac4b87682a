using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

/// <summary>A headless host with one root canvas, and helpers to place boxes in canvas coordinates.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig()
    {
        Host = new HeadlessHost();
        Canvas = Canvas.CreateRoot("Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RecordingRenderer Renderer => Host.Renderer;

    public CanvasSystem Canvases => Host.Engine.GetSystem<CanvasSystem>();

    /// <summary>An object whose rectangle is (x, y, w, h) in its parent's space, measured from the parent's bottom-left corner.</summary>
    public static GameObject Box(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.Transform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    /// <summary>A box with an image (a solid rectangle unless given a sprite).</summary>
    public static Image ImageBox(string name, RectTransform parent, float x, float y, float w, float h, Color? color = null)
    {
        Image img = Box(name, parent, x, y, w, h).AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    public static Button ButtonBox(string name, RectTransform parent, float x, float y, float w, float h)
    {
        Image img = ImageBox(name, parent, x, y, w, h);
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>The vertex arrays drawn last frame, in draw order.</summary>
    public List<RecordingRenderer.DrawCall> Meshes() => Renderer.Calls.Where(c => c.Vertices is not null).ToList();

    public void Dispose()
    {
        Text.DefaultFont = null;
        Host.Dispose();
    }
}
