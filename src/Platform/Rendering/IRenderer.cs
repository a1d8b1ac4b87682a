using System.Numerics;

namespace Tessolin.Platform;

/// <summary>One corner of a drawn triangle: a world (canvas) position, a texture coordinate (0..1, v = 0 at the image's top) and a colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>One line of text to draw, already laid out by the text component.</summary>
public readonly record struct TextRun(
    FontAsset? Font,
    string Text,
    float FontSize,
    Vector2 Position,
    float RotationDegrees,
    Color Color,
    float Spacing,
    bool Bold);

/// <summary>
/// Draws a frame in canvas units (1080 x 1920, origin bottom-left, y up); the renderer maps the canvas to the window.
/// Calls arrive in draw order (back to front) between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IRenderer
{
    void BeginFrame();

    /// <summary>Draws triangles (three vertices each) textured with <paramref name="sprite"/>, or untextured when null.</summary>
    void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices);

    /// <summary>Draws one line of text; <see cref="TextRun.Position"/> is the line's top-left corner in world units, rotation about it.</summary>
    void DrawText(in TextRun run);

    /// <summary>Clips later calls to a world rectangle (intersected with the current clip) until the matching pop.</summary>
    void PushClip(Rect worldRect);

    void PopClip();

    void EndFrame();
}

/// <summary>Measures text for layout. The window uses the real font; tests use a fixed advance per glyph.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in canvas units of one line of <paramref name="text"/>.</summary>
    Vector2 Measure(FontAsset? font, string text, float fontSize, float spacing, bool bold);
}

/// <summary>A deterministic measurer: every glyph advances half the font size, a line is the font size tall.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(FontAsset? font, string text, float fontSize, float spacing, bool bold)
    {
        int n = new System.Globalization.StringInfo(text).LengthInTextElements;
        float w = n * fontSize * 0.5f + Math.Max(0, n - 1) * spacing;
        return new Vector2(w, fontSize);
    }
}
