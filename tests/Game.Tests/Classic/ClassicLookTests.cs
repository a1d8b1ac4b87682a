/*
 * Checks how the Classic board looks once loaded: which sprites the equipped skin gives, and where
 * the board, tray and hold stand. StartScene writes a record, loads the scene and waits for a
 * settled board, so the assertions read finished objects. No piece is moved.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class ClassicLookTests : ClassicSceneFixture
{
    /// <summary>
    /// Occupies cell 0 so that its active image has a skin to wear, and offers one single-square
    /// piece for the tray half of the check.
    /// </summary>
    private static GameData WithSkin(string? id)
    {
        GameData data = Record([0], "Shape1");
        data.blockConfig = new BlockConfig { blockEquipped = new BlockItem { id = id } };
        return data;
    }

    /// <summary>
    /// An unknown id, a path-like id and null must end at the default sprites, so a bad id in the
    /// save still gives a visible board.
    /// </summary>
    [Theory]
    [InlineData("Candy", "Candy")]
    [InlineData("NoSuchSkin", "Default")]
    [InlineData("../../Ui/Logo", "Default")]
    [InlineData(null, "Default")]
    public void TheCellsAndSquares_WearTheEquippedSkin_OrTheDefault(string? skin, string shown)
    {
        StartScene(WithSkin(skin));
        GridSquare cell = Grid.Squares[0];

        Assert.Equal(shown, cell.activeImage!.Sprite!.Name);
        Assert.Equal(shown + "H", cell.canCompleteLineImage!.Sprite!.Name);
        Assert.Equal("Cell", cell.normalImage!.Sprite!.Name);
        ShapeSquare square = Slot(0).Squares().Single();
        Assert.Equal(shown, square.normalImage!.Sprite!.Name);
        Assert.Equal(shown + "D", square.disableImage!.Sprite!.Name);
    }

    [Fact]
    public void TheBoard_IsLaidOutOnTheCanvas_BoardAboveTheTray_HoldOnTheRight()
    {
        StartScene(Record());

        Rect board = EngineObject.FindObjectOfType<Grid>()!.Transform.WorldRect;
        Assert.InRange(board.Width, 860f, 980f);
        Assert.InRange(board.Center.X, 535f, 545f);
        Assert.Equal(ClassicBoardLayout.CellPitch, Grid.CellStep.X, 3);
        Assert.InRange(Grid.Squares[0].Transform.Position.X, board.XMin, board.XMin + ClassicBoardLayout.CellPitch);
        // Cells are numbered row by row, so 90 starts the bottom row, and Y grows upwards.
        Assert.True(Grid.Squares[0].Transform.Position.Y > Grid.Squares[90].Transform.Position.Y);
        Rect hold = Hold.Transform.WorldRect;
        Assert.True(hold.YMax < board.YMin && hold.XMin > Slot(2).Transform.Position.X);
        // Only the first three entries are tray slots; the fourth belongs to the hold.
        Assert.All(Storage.shapeList.Take(3), s => Assert.True(s.Transform.Position.Y < board.YMin));
        Assert.Equal("HOLD", GameObject.Find("HoldCaption")!.GetComponent<Tessolin.Platform.Ui.Text>()!.Value);
        Assert.All(Grid.Squares, c => Assert.True(board.Contains(c.Transform.Position)));
    }
}
