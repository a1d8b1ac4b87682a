using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Measures text with the very font and pixel size the renderer draws it with, so laid-out text fits what appears
/// on screen; results are in canvas units. Before the window exists it falls back to the fixed measurer.
/// </summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Viewport viewport;
    private readonly RaylibFonts fonts;
    private readonly FixedTextMeasurer fallback = new();

    public RaylibTextMeasurer(Viewport viewport, RaylibFonts fonts)
    {
        this.viewport = viewport;
        this.fonts = fonts;
    }

    public Vector2 Measure(FontAsset? font, string text, float fontSize, float spacing, bool bold)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f) || !float.IsFinite(fontSize))
            return new Vector2(0f, float.IsFinite(fontSize) ? Math.Max(0f, fontSize) : 0f);
        if (!Rl.IsWindowReady())
            return fallback.Measure(font, text, fontSize, spacing, bold);
        float scale = viewport.Current.Scale;
        float pixelSize = fontSize * scale;
        RaylibFonts.Face face = fonts.Get(font, bold, pixelSize, text);
        Vector2 px = Rl.MeasureTextEx(face.Font, text, pixelSize, spacing * scale);
        if (face.FakeBold)
            px.X += MathF.Max(1f, pixelSize / 24f);
        return px / scale;
    }
}
