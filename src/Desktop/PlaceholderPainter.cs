/*
 * Paints the loading placeholder in a fixed 1080 x 1920 space whose y axis points up. It draws
 * only while a PlaceholderView exists, so leaving that scene silences it although the system stays
 * with the engine.
 */
using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Desktop;

/// <summary>Draws the placeholder: a vertical gradient and two lines of text.</summary>
internal sealed class PlaceholderPainter : EngineSystem
{
    private static readonly Color top = Color.FromBytes(0x2A, 0x1B, 0x5E);
    private static readonly Color bottom = Color.FromBytes(0x0F, 0x0C, 0x29);

    protected override void OnRender(IRenderer renderer)
    {
        if (EngineObject.FindObjectOfType<PlaceholderView>() is null)
            return;
        Vector2 bl = new(0, 0), br = new(1080, 0), tl = new(0, 1920), tr = new(1080, 1920);
        // Two triangles sharing the diagonal from bottom left to top right; the colours at the
        // corners make the gradient.
        UiVertex[] quad =
        [
            new(bl, new Vector2(0, 1), bottom), new(br, new Vector2(1, 1), bottom), new(tr, new Vector2(1, 0), top),
            new(bl, new Vector2(0, 1), bottom), new(tr, new Vector2(1, 0), top), new(tl, new Vector2(0, 0), top),
        ];
        renderer.DrawTriangles(null, quad);
        Title(renderer, Application.ProductName, 120f, 1100f, true);
        Title(renderer, "Loading…", 48f, 900f, false);
    }

    /// <summary>
    /// Centres the line by its measured width: 600 wide starts at x = 240. The parameter top hides
    /// the colour field of that name.
    /// </summary>
    private void Title(IRenderer renderer, string text, float size, float top, bool bold)
    {
        Vector2 measured = Engine.TextMeasurer.Measure(null, text, size, 0f, bold);
        renderer.DrawText(new TextRun(null, text, size, new Vector2((1080f - measured.X) / 2f, top), 0f, Color.White, 0f, bold));
    }
}
