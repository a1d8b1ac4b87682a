using System.Numerics;
using Tessolin.Game.Classic;

namespace Tessolin.Game.Tests.Classic;

/// <summary>The Classic scene driven by scripted pointer input: where to press a tray piece and where to let go of it.</summary>
public abstract class DragSceneFixture : ClassicSceneFixture
{
    /// <summary>The finger position at which a lifted <paramref name="shape"/> (as it stands now) covers its definition's box with the top-left on <paramref name="originCell"/>.</summary>
    protected Vector2 PointerFor(Shape shape, int originCell)
    {
        ShapeData data = shape.CurrentShapeData!;
        float pitch = Grid.CellStep.X;
        Vector2 centre = CellCentre(originCell) + new Vector2((data.columns - 1) / 2f * pitch, -(data.rows - 1) / 2f * pitch);
        return centre - shape.offset;
    }

    /// <summary>The finger position that holds the lifted piece's centre at <paramref name="world"/>.</summary>
    protected static Vector2 PointerForCentre(Shape shape, Vector2 world) => world - shape.offset;

    /// <summary>Presses the tray piece of <paramref name="slot"/>, drags it in <paramref name="steps"/> frames and lets go at <paramref name="to"/>.</summary>
    protected void DragSlot(int slot, Vector2 to, int steps = 10) => Host.Drag(Slot(slot).Transform.Position, to, steps);

    /// <summary>Drags the piece of <paramref name="slot"/> so that its box's top-left lands on <paramref name="originCell"/>.</summary>
    protected void DragSlotToCell(int slot, int originCell, int steps = 10) => DragSlot(slot, PointerFor(Slot(slot), originCell), steps);

    /// <summary>A press and release on the piece of <paramref name="slot"/> without a drag.</summary>
    protected void Tap(int slot) => Host.Click(Slot(slot).Transform.Position);
}
