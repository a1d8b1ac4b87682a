using System.Buffers;
using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Passes a graphic's drawing on to the real renderer moved by an offset and recoloured: the copies behind a
/// shadow or an outline. The copy keeps the graphic's per-vertex alpha (times the effect colour's alpha).
/// </summary>
internal sealed class EffectRenderer : IRenderer
{
    private IRenderer inner = null!;
    private Vector2 offset;
    private Color color;
    private bool useGraphicAlpha;

    public void Set(IRenderer renderer, Vector2 worldOffset, Color effectColor, bool keepGraphicAlpha)
    {
        inner = renderer;
        offset = worldOffset;
        color = effectColor;
        useGraphicAlpha = keepGraphicAlpha;
    }

    public void BeginFrame()
    {
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices)
    {
        UiVertex[] buffer = ArrayPool<UiVertex>.Shared.Rent(vertices.Length);
        try
        {
            for (int i = 0; i < vertices.Length; i++)
            {
                UiVertex v = vertices[i];
                buffer[i] = new UiVertex(v.Position + offset, v.Uv, Recolour(v.Color));
            }
            inner.DrawTriangles(sprite, buffer.AsSpan(0, vertices.Length));
        }
        finally
        {
            ArrayPool<UiVertex>.Shared.Return(buffer);
        }
    }

    public void DrawText(in TextRun run) =>
        inner.DrawText(run with { Position = run.Position + offset, Color = Recolour(run.Color) });

    public void PushClip(Rect worldRect) => inner.PushClip(worldRect);

    public void PopClip() => inner.PopClip();

    public void EndFrame()
    {
    }

    private Color Recolour(Color original) => color.WithAlpha(useGraphicAlpha ? color.A * original.A : color.A);
}
