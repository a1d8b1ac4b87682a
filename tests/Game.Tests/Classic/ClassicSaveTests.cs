/*
 * Checks that the save file and the running board agree, both when a scene starts from a record
 * and after each placement. Tests compare Saved(), read back from disk, with the live cells and
 * the names in storage. Names are ordered as three tray slots, then the hold, and null means
 * empty.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class ClassicSaveTests : ClassicSceneFixture
{
    [Fact]
    public void ASavedBoardAndTray_AreRestored_SlotOneEmpty_HoldOccupied()
    {
        // One filled tray slot is enough to prevent a refill, so the gap in slot 1 must survive
        // the load.
        StartScene(Record([0, 99], "Shape5", null, "Shape8.1", "Shape4"));

        bool[] cells = BoardCells();
        Assert.True(cells[0] && cells[99]);
        Assert.Equal(2, cells.Count(c => c));
        Assert.Equal(["Shape5", null, "Shape8.1", "Shape4"], Storage.CurrentNames());
        Assert.False(Slot(1).GameObject.ActiveSelf);
        Assert.True(Hold.FrameOccupied);
        Assert.Equal("Shape4", Slot(3).CurrentShapeData!.name);
        Assert.Equal(["Shape5", null, "Shape8.1", "Shape4"], Saved().shapeData);
        // The grid works on the record's own array, so a change to one is a change to the other.
        Assert.Same(GameManager.CurrentGameData!.gridStatus, Grid.GridStatus);
    }

    [Fact]
    public void AFreshRecord_GetsThreeRandomShapes_AndAnEmptyHold_SavedAtOnce()
    {
        // With no names in the record, the tray is filled and saved before any move is made.
        StartScene(Record());

        List<string?> names = Storage.CurrentNames();
        Assert.All(names.Take(3), Assert.NotNull);
        Assert.Null(names[3]);
        Assert.False(Hold.FrameOccupied);
        Assert.Equal(names, Saved().shapeData);
    }

    [Fact]
    public void AfterEachPlacement_TheFileHoldsTheBoardAndTray_AndAReloadRebuildsThem()
    {
        StartScene(Record());
        int placed = 0;
        for (int move = 0; move < 12; move++)
        {
            // Takes the first visible shape that fits, leaving out those flagged as saved; when
            // none is left, the loop ends early.
            Shape? shape = Storage.shapeList.FirstOrDefault(s => !s.IsShapeSaved && s.GameObject.ActiveSelf && Grid.CheckIfShapeCanBePlaceOnGrid(s));
            if (shape is null)
                break;
            Assert.True(BoardRules.TryFindFit(shape.CurrentShapeData, Grid.UsableMask(), out int row, out int column));

            // Turns row and column into a cell index: row 2, column 3 gives 23.
            Assert.True(Grid.TryPlace(shape, row * 10 + column));
            placed++;

            GameData saved = Saved();
            Assert.Equal(BoardCells(), saved.gridStatus);
            Assert.Equal(Storage.CurrentNames(), saved.shapeData);
            // Cells still clearing refuse drops, so each move waits for the animations.
            Host.Advance(1.0);
        }
        // Guards against a loop that stopped too soon. A fourth placement also proves that the
        // three-piece tray was refilled.
        Assert.True(placed >= 4, "only " + placed + " placements");

        bool[] board = BoardCells();
        List<string?> tray = Storage.CurrentNames();
        // Reloads from the file as the game left it; StartScene would subscribe the event handlers
        // a second time.
        LoadBoard();
        Assert.Equal(board, BoardCells());
        Assert.Equal(tray, Storage.CurrentNames());
    }

    [Fact]
    public void ATrayWithOnlyAHeldShape_IsRefilled_WhenTheSceneStarts()
    {
        // A held shape does not count as a tray piece: the three slots are refilled and the hold
        // keeps Shape4.
        StartScene(Record([], null, null, null, "Shape4"));

        List<string?> names = Storage.CurrentNames();
        Assert.All(names.Take(3), Assert.NotNull);
        Assert.Equal("Shape4", names[3]);
    }
}
