using System.Numerics;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// A test scene drawn straight through <see cref="IRenderer"/>: a grey canvas, solid quads in three corners and the
/// centre (wound both ways), a 2x2 textured quad (red, green / blue, white from the top), a yellow band clipped
/// to a narrow column, and a line of text. <see cref="Probes"/> lists canvas points and the colour expected there.
/// </summary>
public sealed class QuadPainter : EngineSystem
{
    public static readonly Color Background = Color.FromBytes(40, 40, 40);
    public static readonly Color Red = Color.FromBytes(230, 30, 30);
    public static readonly Color Green = Color.FromBytes(30, 200, 60);
    public static readonly Color Blue = Color.FromBytes(40, 60, 230);
    public static readonly Color Yellow = Color.FromBytes(240, 220, 20);

    /// <summary>Where the text line is drawn (top-left) and how big.</summary>
    public static readonly Vector2 TextAt = new(100, 1400);
    public const float TextSize = 100f;
    public const string TextLine = "Tessolin 123";

    /// <summary>Canvas points with the colour that must show there.</summary>
    public static readonly (string Name, Vector2 At, Color Expected)[] Probes =
    [
        ("red quad", new(250, 250), Red),
        ("green quad", new(830, 1670), Green),
        ("blue quad", new(540, 960), Blue),
        ("texture top-left", new(755, 325), Color.FromBytes(255, 0, 0)),
        ("texture top-right", new(905, 325), Color.FromBytes(0, 255, 0)),
        ("texture bottom-left", new(755, 175), Color.FromBytes(0, 0, 255)),
        ("texture bottom-right", new(905, 175), Color.White),
        ("clipped band inside", new(400, 650), Yellow),
        ("clipped band left of the clip", new(200, 650), Background),
        ("clipped band right of the clip", new(600, 650), Background),
        ("plain canvas", new(540, 1300), Background),
    ];

    /// <summary>Light grey under the white dot, so a dark rim around the dot would show.</summary>
    public static readonly Color DotBacking = Color.FromBytes(160, 160, 160);

    /// <summary>The white dot's quad: a 4x4 image whose middle 2x2 is opaque white and the rest transparent black.</summary>
    public static readonly Rect DotRect = new(100, 850, 200, 200);

    /// <summary>The 2x2 texture, written by the test before the first frame.</summary>
    public Sprite? Texture { get; set; }

    public Sprite? Dot { get; set; }

    public int FramesDrawn { get; private set; }

    public void ResetCount() => FramesDrawn = 0;

    public static Sprite WriteDot(string folder)
    {
        string path = Path.Combine(folder, "dot.png");
        var rgba = new byte[4 * 4 * 4];
        foreach (int i in new[] { 5, 6, 9, 10 })
            rgba.AsSpan(i * 4, 4).Fill(255);
        PngFile.Write(path, 4, 4, rgba);
        return new Sprite("dot", 4, 4, default, path);
    }

    public static Sprite WriteTexture(string folder)
    {
        string path = Path.Combine(folder, "checker.png");
        PngFile.Write(path, 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        return new Sprite("checker", 2, 2, default, path);
    }

    protected override void OnRender(IRenderer renderer)
    {
        FramesDrawn++;
        Quad(renderer, null, new Rect(0, 0, 1080, 1920), Background, clockwise: false);
        Quad(renderer, null, new Rect(100, 100, 300, 300), Red, clockwise: false);
        Quad(renderer, null, new Rect(680, 1520, 300, 300), Green, clockwise: true);
        Quad(renderer, null, new Rect(390, 810, 300, 300), Blue, clockwise: true);
        Quad(renderer, Texture, new Rect(680, 100, 300, 300), Color.White, clockwise: false);
        Quad(renderer, null, DotRect, DotBacking, clockwise: true);
        Quad(renderer, Dot, DotRect, Color.White, clockwise: false);
        renderer.PushClip(new Rect(300, 0, 200, 1920));
        renderer.PushClip(new Rect(0, 500, 1080, 400));
        Quad(renderer, null, new Rect(0, 600, 1080, 100), Yellow, clockwise: false);
        renderer.PopClip();
        renderer.PopClip();
        renderer.DrawText(new TextRun(null, TextLine, TextSize, TextAt, 0f, Color.White, 0f, false));
    }

    private static void Quad(IRenderer renderer, Sprite? sprite, Rect r, Color c, bool clockwise)
    {
        var bl = new UiVertex(new Vector2(r.XMin, r.YMin), new Vector2(0, 1), c);
        var br = new UiVertex(new Vector2(r.XMax, r.YMin), new Vector2(1, 1), c);
        var tr = new UiVertex(new Vector2(r.XMax, r.YMax), new Vector2(1, 0), c);
        var tl = new UiVertex(new Vector2(r.XMin, r.YMax), new Vector2(0, 0), c);
        UiVertex[] v = clockwise ? [bl, tl, tr, bl, tr, br] : [bl, br, tr, bl, tr, tl];
        renderer.DrawTriangles(sprite, v);
    }
}
