using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Bench.Window;

/// <summary>While <see cref="Moving"/>, sways every block of the grid a little each frame, as a dragged piece or a tween would.</summary>
internal sealed class BlockMover : Behaviour
{
    private readonly List<(RectTransform Block, Vector2 Home)> blocks = new();

    public bool Moving { get; set; }

    public void Track(IEnumerable<RectTransform> targets)
    {
        foreach (RectTransform t in targets)
            blocks.Add((t, t.AnchoredPosition));
    }

    protected override void Update()
    {
        if (!Moving)
            return;
        float t = Time.TimeSinceStart;
        for (int i = 0; i < blocks.Count; i++)
        {
            (RectTransform block, Vector2 home) = blocks[i];
            block.AnchoredPosition = home + new Vector2(MathF.Sin(t * 3f + i * 0.1f) * 6f, 0f);
        }
    }
}
