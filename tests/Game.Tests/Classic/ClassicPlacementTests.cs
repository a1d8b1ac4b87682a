/*
 * Exercises what follows a drop on the Classic board: refusal or placement, scores, line clears,
 * combos, previews, effects, tray refill and the hold. Each test saves a prepared board and tray
 * through StartScene, then either calls Grid.TryPlace with a cell index or positions a shape by
 * hand and calls the grid's drag handlers. Scores and sounds arrive through events the fixture
 * records in order. Host.Advance runs the animations, while SystemClockManual moves the clock that
 * combos are timed by.
 */
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

/// <summary>
/// The mode and the game events are static, so these classes share one xUnit collection, whose
/// tests do not run in parallel.
/// </summary>
[Collection("Engine")]
public sealed class ClassicPlacementTests : ClassicSceneFixture
{
    /// <summary>
    /// Cell index is row * 10 + column, so Rows(0, 4) gives 0-9 and 40-49.
    /// </summary>
    private static IEnumerable<int> Rows(params int[] rows) => rows.SelectMany(r => Enumerable.Range(r * 10, 10));

    /// <summary>
    /// Walks down each column: Columns(9) gives 9, 19, up to 99. A cell where a row and a column
    /// cross appears in both helpers, hence the Distinct in Board.
    /// </summary>
    private static IEnumerable<int> Columns(params int[] columns) => columns.SelectMany(c => Enumerable.Range(0, 10).Select(r => r * 10 + c));

    /// <summary>Full rows and columns minus the cells the shape will fill.</summary>
    private static int[] Board(int[] rows, int[] columns, int[] shapeCells) =>
        Rows(rows).Concat(Columns(columns)).Distinct().Except(shapeCells).ToArray();

    /// <summary>
    /// The points depend on the number of lines, not on the cells cleared: one to six lines pay 30,
    /// 50, 100, 250, 500 and 500. The third entry, for example, fills rows 0 and 1 and column 9,
    /// three lines for 100. The listed cells must match what the shape covers from its origin, or
    /// the gaps would not be filled.
    /// </summary>
    public static TheoryData<string, int, int[], int[], int[], int> Clears => new()
    {
        // shape, origin cell, full rows, full columns, the shape's cells, line points
        { "Shape1", 9, [0], [], [9], 30 },
        { "Shape1", 9, [0], [9], [9], 50 },
        { "Shape2.1", 9, [0, 1], [9], [9, 19], 100 },
        { "Shape4", 8, [0, 1], [8, 9], [8, 9, 18, 19], 250 },
        { "Shape7", 7, [0, 1, 2], [7, 8], [7, 8, 9, 17, 18, 19, 27, 28, 29], 500 },
        { "Shape7", 7, [0, 1, 2], [7, 8, 9], [7, 8, 9, 17, 18, 19, 27, 28, 29], 500 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void OneToSixLinesAtOnce_ArePaidByTheTable_AfterThePlacedCells(string shape, int origin, int[] rows, int[] columns, int[] shapeCells, int points)
    {
        StartScene(Record(Board(rows, columns, shapeCells), shape));
        // No line may be full before the drop, so the clear can only come from the placed shape.
        Assert.Empty(BoardRules.FindFullLines(BoardCells()));

        Assert.True(Grid.TryPlace(Slot(0), origin));

        // Order matters: one point per placed cell comes first, then the line points, so Shape4
        // closing four lines gives 4, then 250.
        Assert.Equal([shapeCells.Length, points], Scores);
        Assert.Equal([points], LineScores);
        // A set, because crossing cells belong to two lines but are cleared once.
        var cleared = Rows(rows).Concat(Columns(columns)).ToHashSet();
        bool[] cells = BoardCells();
        Assert.All(cleared, i => Assert.False(cells[i]));
        Assert.Equal(0, cells.Count(c => c));
        Assert.Contains("Move", Sounds);
        // The cleared board is in the file at once.
        Assert.Equal(cells, Saved().gridStatus);
        // Occupancy drops at once, but the cells stay deactivating until their animation has run.
        Host.Advance(1.0);
        Assert.All(Grid.Squares, c => Assert.False(c.IsDeactivating));
    }

    [Fact]
    public void ClearsWithinFiveSecondsChainACombo_WhoseBonusComesBetweenCellsAndLines()
    {
        // Rows 0 to 2 each lack only column 9, so every single-square drop clears exactly one row.
        StartScene(Record(Board([0, 1, 2], [], [9, 19, 29]), "Shape1", "Shape1", "Shape1"));

        Assert.True(Grid.TryPlace(Slot(0), 9));
        Assert.Equal([1, 30], Scores);

        Scores.Clear();
        // Exactly 5000 ms still continues the chain. The second clear then pays a bonus of 20
        // between the cell point and the 30 for the line.
        Host.SystemClockManual.Advance(TimeSpan.FromMilliseconds(5000));
        Assert.True(Grid.TryPlace(Slot(1), 19));
        Assert.Equal([1, 20, 30], Scores);
        Assert.Contains("Eat2", Sounds);

        Scores.Clear();
        // One millisecond over the limit starts a new chain, so no bonus is paid. The gap counts
        // from the second clear, not the first.
        Host.SystemClockManual.Advance(TimeSpan.FromMilliseconds(5001));
        Assert.True(Grid.TryPlace(Slot(2), 29));
        Assert.Equal([1, 30], Scores);
    }

    [Fact]
    public void ADropIsJudgedByTheCellUnderEachSquaresCentre_NotByCountingCoveredCells()
    {
        // Cell 44 is taken, 45 and 46 are free. A line of two held so that each square straddles two cells (its
        // centre just right of 44's and 45's) covers the free cells 45 and 46; counting them would accept it.
        StartScene(Record([44, 0, 1], "Shape2"));
        Shape line = Slot(0);
        float pitch = Grid.CellStep.X;

        // An offset of 0.45 of a pitch is under half a cell, so the first centre is still in 44,
        // which is taken, and the second in 45.
        HoldFirstSquareAt(line, CellCentre(44) + new Vector2(0.45f * pitch, 0f));
        Grid.OnCheckShapeCanBePlacedOnGridWhenDragging();
        Assert.DoesNotContain(Grid.Squares, c => c.IsHoverShown);
        Grid.CheckIfShapeCanBePlaced();

        Assert.False(Grid.LastDropPlaced);
        Assert.Contains("MoveBack", Sounds);
        Assert.False(BoardCells()[45] || BoardCells()[46]);

        // Lets the refused piece finish its flight home before it is positioned again.
        Host.Advance(1.0);
        // Shifted 0.3 of a pitch right and up, the centres stay inside 45 and 46, so the drop fits
        // although the piece is not aligned.
        HoldFirstSquareAt(line, CellCentre(45) + new Vector2(0.3f * pitch, 0.3f * pitch));
        Grid.OnCheckShapeCanBePlacedOnGridWhenDragging();
        Assert.Equal([45, 46], Grid.Squares.Where(c => c.IsHoverShown).Select(c => c.SquareIndex));
        Grid.CheckIfShapeCanBePlaced();

        Assert.True(Grid.LastDropPlaced);
        Assert.True(BoardCells()[45] && BoardCells()[46]);
        Assert.DoesNotContain(Grid.Squares, c => c.IsHoverShown);
    }

    [Fact]
    public void AHoveringShapeThatCompletesARow_PreviewsIt()
    {
        // Row 4 lacks only cell 49.
        StartScene(Record(Enumerable.Range(40, 9), "Shape1"));

        HoldFirstSquareAt(Slot(0), CellCentre(49));
        Grid.OnCheckShapeCanBePlacedOnGridWhenDragging();
        Grid.CheckIfCanCompleteLine();

        // The preview covers all ten cells of the row, including the empty one under the piece.
        Assert.Equal(Enumerable.Range(40, 10), Grid.Squares.Where(c => c.IsPreviewShown).Select(c => c.SquareIndex));

        // Cell 40 is occupied, so the piece no longer fits and the earlier preview has to go.
        HoldFirstSquareAt(Slot(0), CellCentre(40));
        Grid.OnCheckShapeCanBePlacedOnGridWhenDragging();
        Grid.CheckIfCanCompleteLine();
        Assert.DoesNotContain(Grid.Squares, c => c.IsPreviewShown);
    }

    [Fact]
    public void ClearsUnderANewBest_FlareEachClearedCellOnce_AndLeaveNoCellGlowing()
    {
        StartScene(Record(Rows(0, 4).Except([9, 49]), "Shape1", "Shape1"));
        // Raised before the drops, since the flare is expected only for clears made under a new
        // best.
        GameEvents.OnNewBestSkin.Invoke();

        foreach (int cell in new[] { 9, 49 })
        {
            Assert.True(Grid.TryPlace(Slot(cell == 9 ? 0 : 1), cell));
            // The flare is sampled 0.3 s after the drop and must be gone by 0.8 s, before the next
            // row is cleared.
            Host.Advance(0.3);
            int row = cell / 10;
            Assert.All(Enumerable.Range(row * 10, 10), i => Assert.True(Grid.Squares[i].IsNewBestEffectShown));
            Host.Advance(0.5);
            Assert.DoesNotContain(Grid.Squares, c => c.IsNewBestEffectShown);
        }
    }

    [Fact]
    public void AClear_FlashesEachLine_AndThrowsPiecesFromEachCell_AllGoneWithTheClear()
    {
        // Shape2.1 closes rows 0 and 1 together; row 5 waits for the single square at 55, giving a
        // second, smaller burst.
        StartScene(Record(Board([0, 1], [], [9, 19]).Concat(Rows(5).Except([55])), "Shape2.1", "Shape1"));
        ClearBurst burst = Grid.clearBurst!;

        Assert.True(Grid.TryPlace(Slot(0), 9));
        Host.Advance(0.1);
        Assert.Equal(2, burst.ActiveFlashes);
        Assert.Equal(20 * ClearBurst.PARTICLES_PER_CELL, burst.ActiveParticles);
        // Remembered to show below that the second burst reuses the child objects of the first
        // instead of adding more.
        int pictures = burst.Transform.ChildCount;

        Host.Advance(ClearBurst.PARTICLE_DELAY + ClearBurst.PARTICLE_DURATION);
        Assert.Equal((0, 0), (burst.ActiveFlashes, burst.ActiveParticles));
        Assert.All(Grid.Squares, c => Assert.False(c.IsDeactivating));

        Assert.True(Grid.TryPlace(Slot(1), 55));
        Host.Advance(0.1);
        // One row means one flash and ten cells' worth of pieces, with nothing left over from the
        // first burst.
        Assert.Equal((1, 10 * ClearBurst.PARTICLES_PER_CELL), (burst.ActiveFlashes, burst.ActiveParticles));
        Assert.Equal(pictures, burst.Transform.ChildCount);
    }

    [Fact]
    public void ACellStillClearing_TakesNoDrop()
    {
        StartScene(Record(Enumerable.Range(40, 9), "Shape1", "Shape1"));
        Assert.True(Grid.TryPlace(Slot(0), 49));
        // Cell 45 was emptied by the clear, yet it refuses a drop until its animation ends; the
        // same drop succeeds a second later.
        Assert.True(Grid.Squares[45].IsDeactivating);

        Assert.False(Grid.TryPlace(Slot(1), 45));
        Assert.Contains("MoveBack", Sounds);
        Host.Advance(1.0);
        Assert.True(Grid.TryPlace(Slot(1), 45));
    }

    [Fact]
    public void PlacingTheLastTrayShape_RefillsTheTray_AndSavesTheNewNames()
    {
        // With a single piece in the tray, one placement empties it and triggers the refill.
        StartScene(Record([], "Shape1"));

        Assert.True(Grid.TryPlace(Slot(0), 0));

        List<string?> names = Storage.CurrentNames();
        Assert.All(names.Take(3), Assert.NotNull);
        Assert.Equal(names, Saved().shapeData);
    }

    [Fact]
    public void ARefusedShapeOverTheFreeHold_IsParked_AndTheEmptyTrayRefills()
    {
        // Only cell 0 is free, so the 3x3 Shape7 fits nowhere and the hold is its only way out.
        StartScene(Record(Enumerable.Range(0, 100).Except([0]), "Shape7"));
        Shape big = Slot(0);

        HoldFirstSquareAt(big, Hold.Transform.Position);
        // The hold notices the shape above it during a frame, so one must run before the drop.
        Host.Frame();
        Assert.True(Hold.IsShapeEnter);
        Assert.True(Hold.IsHoverShown);
        Grid.CheckIfShapeCanBePlaced();
        Host.Advance(1.0);

        Assert.True(Hold.FrameOccupied);
        Assert.False(Hold.IsHoverShown);
        List<string?> names = Storage.CurrentNames();
        // Index 3 is the hold. Parking emptied the tray, so the first three names are new.
        Assert.Equal("Shape7", names[3]);
        Assert.All(names.Take(3), Assert.NotNull);
        Assert.Equal(names, Saved().shapeData);
        Assert.DoesNotContain("MoveBack", Sounds);
    }

    [Fact]
    public void ARefusedShapeOverAnOccupiedHold_FliesBack_AndAPlacedHeldShapeFreesTheHold()
    {
        // Three free cells in a row cannot take Shape7, and Shape1 already fills the hold.
        StartScene(Record(Enumerable.Range(0, 100).Except([0, 1, 2]), "Shape7", null, null, "Shape1"));
        Shape big = Slot(0);

        HoldFirstSquareAt(big, Hold.Transform.Position);
        Host.Frame();
        Assert.False(Hold.IsHoverShown);
        Grid.CheckIfShapeCanBePlaced();
        Host.Advance(1.0);
        Assert.Contains("MoveBack", Sounds);
        Assert.True(big.IsOnStartPosition());
        Assert.Equal("Shape1", Storage.CurrentNames()[3]);

        // A held shape is placed through the same call as a tray piece, and its name must leave
        // both the storage and the file.
        Assert.True(Grid.TryPlace(Slot(3), 1));
        Assert.False(Hold.FrameOccupied);
        Assert.Null(Storage.CurrentNames()[3]);
        Assert.Null(Saved().shapeData[3]);
    }
}
