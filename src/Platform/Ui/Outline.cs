using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>A shadow drawn four times (right-up, right-down, left-up, left-down) so the graphic gets an outline.</summary>
public sealed class Outline : Shadow
{
    public Outline() => EffectDistance = new Vector2(2f, -2f);

    protected override IEnumerable<Vector2> CopyOffsets()
    {
        Vector2 d = EffectDistance;
        yield return new Vector2(d.X, d.Y);
        yield return new Vector2(d.X, -d.Y);
        yield return new Vector2(-d.X, d.Y);
        yield return new Vector2(-d.X, -d.Y);
    }
}
