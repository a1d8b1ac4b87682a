using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Draws a copy of the graphic on the same object behind it, moved by <see cref="EffectDistance"/> (local units,
/// y up, so a negative y drops the shadow below) in <see cref="EffectColor"/>.
/// </summary>
public class Shadow : Behaviour
{
    [ThreadStatic]
    private static EffectRenderer? effectRenderer;

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(4f, -4f);

    /// <summary>Whether the copy fades with the graphic (its vertex alpha times the effect colour's alpha).</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The offsets (local units) of the copies to draw.</summary>
    protected virtual IEnumerable<Vector2> CopyOffsets()
    {
        yield return EffectDistance;
    }

    /// <summary>Draws the copies of <paramref name="graphic"/> through <paramref name="renderer"/>.</summary>
    internal void DrawCopies(Graphic graphic, IRenderer renderer, float groupAlpha)
    {
        EffectRenderer r = effectRenderer ??= new EffectRenderer();
        Vector2 scale = graphic.Transform.LossyScale;
        foreach (Vector2 local in CopyOffsets())
        {
            r.Set(renderer, local * scale, EffectColor, UseGraphicAlpha);
            graphic.Draw(r, groupAlpha);
        }
    }
}
