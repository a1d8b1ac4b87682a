/*
 * Runs the classic scene from a saved record and checks when it declares the game over, in play,
 * in the tutorial and after a revive. Each test writes its saved state first and then starts the
 * scene, since the board and tray are read from it. From there it acts through the grid or a game
 * event, advances the host's clock where effects take time, and reads the results from the
 * fixture's counters, sounds and cells.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class ClassicGameOverTests : ClassicSceneFixture
{
    /// <summary>Every cell taken but the top-left 2 x 2.</summary>
    private static readonly int[] OnlyTopLeftSquareFree = Enumerable.Range(0, 100).Except([0, 1, 10, 11]).ToArray();

    /// <summary>
    /// The first three entries are the tray and a fourth, when given, is the hold; with only three
    /// the hold is free.
    /// </summary>
    public static TheoryData<string, string?[], bool> Verdicts => new()
    {
        { "a fitting shape", ["Shape7", "Shape4", "Shape9"], false },
        { "none fits", ["Shape7", "Shape3", "Shape9"], true },
        { "exactly one stuck, hold free", [null, "Shape7", null], false },
        { "two stuck, hold free", ["Shape7", null, "Shape9"], true },
        { "one stuck, hold taken by a stuck shape", [null, "Shape7", null, "Shape9"], true },
        { "one stuck, hold taken by a fitting shape", [null, "Shape7", null, "Shape4"], false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void AReloadedBoardWithNoMove_Mend_IsTestedOnceAfterTheTrayIsBack(string why, string?[] tray, bool over)
    {
        StartScene(Record(OnlyTopLeftSquareFree, tray));

        Assert.True((over ? 1 : 0) == GameOvers, why);
        Assert.Equal(over, Debug.Lines.Any(l => l.Level == LogLevel.Error && l.Text == "GAME OVER!!"));
        // Two more seconds let anything still pending run, so a second game-over call would be
        // counted here.
        Host.Advance(2.0);
        Assert.True((over ? 1 : 0) == GameOvers, why);
        Assert.All(Grid.Squares.Where(c => c.SquareOccupied), c => Assert.Equal(over ? GridSquare.DisabledTint : Color.White, c.activeImage!.Color));
    }

    [Fact]
    public void APlacementThatLeavesNoMove_EndsTheGame_AndStuckShapesLookDisabled()
    {
        // Free: both diagonals, so every line has two free cells. The single square goes to 0 (completing no line);
        // the others cannot go anywhere.
        int[] free = Enumerable.Range(0, 10).SelectMany(r => new[] { r * 10 + r, r * 10 + 9 - r }).ToArray();
        // The diagonals leave cells r * 11 and r * 10 + 9 - r free, 20 in all, and 80 taken.
        int[] taken = Enumerable.Range(0, 100).Except(free).ToArray();
        StartScene(Record(taken, "Shape1", "Shape7", "Shape9"));
        Assert.Equal(0, GameOvers);
        Assert.True(Slot(1).IsShapeInValid);
        Assert.False(Slot(0).IsShapeInValid);

        // Filling cell 0 leaves cell 9 free in row 0 and cell 90 free in column 0, so no line
        // clears to make room for the two remaining shapes.
        Assert.True(Grid.TryPlace(Slot(0), 0));

        Assert.Equal(1, GameOvers);
        Assert.True(Slot(1).IsShapeInValid && Slot(2).IsShapeInValid);
    }

    [Fact]
    public void TheTutorial_NeverEndsTheGame()
    {
        BinaryDataStream.Save(new GameData { isTutorialDone = false }, GameManager.gameDataKey);
        StartScene(null);
        Assert.Equal(["Shape4"], Storage.CurrentNames().Where(n => n is not null));
        // With every cell taken Shape4 cannot go anywhere, so only the unfinished tutorial keeps
        // the check from ending the game.
        for (int i = 0; i < 100; i++)
            Grid.Squares[i].SquareOccupied = true;

        Grid.OnCheckGameOver();

        Assert.Equal(0, GameOvers);
    }

    [Fact]
    public void TheTutorialStep_TakesTheShapeOnlyOnItsTargets()
    {
        BinaryDataStream.Save(new GameData { isTutorialDone = false }, GameManager.gameDataKey);
        StartScene(null);
        Assert.Equal(1, GameManager.CurrentGameData!.currentTutorialStep);

        // A refused drop sends the shape back with a sound. The clock then moves on a second
        // before the same slot is tried on its target.
        Assert.False(Grid.TryPlace(Slot(1), 0));
        Assert.Contains("MoveBack", Sounds);
        Host.Advance(1.0);
        // Placing at cell 44 completes row 4, whose cells 40 to 49 are then empty.
        Assert.True(Grid.TryPlace(Slot(1), 44));
        Assert.All(Enumerable.Range(40, 10), i => Assert.False(BoardCells()[i]));

        // The next step's board appears only after a delay, so the step number and cells are read
        // once two seconds have passed.
        Host.Advance(2.0);
        Assert.Equal(2, GameManager.CurrentGameData!.currentTutorialStep);
        Assert.Equal(Enumerable.Range(0, 100).Where(i => TutorialUtils.IsOccupiedAtStep(2, i)), Enumerable.Range(0, 100).Where(i => BoardCells()[i]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void TheRevive_ClearsThreeAdjacentLines_OnTheBoard_AndTestsAgain(int seed)
    {
        // A full board but for the top-left cell: nothing but a single square could go anywhere.
        StartScene(Record(Enumerable.Range(1, 99), "Shape7", "Shape9", "Shape4"));
        Assert.Equal(1, GameOvers);
        // The seed must be set before the event, because the lines are drawn from this generator
        // while the event is handled.
        Grid.random = new Random(seed);
        Scores.Clear();

        GameEvents.OnRandomEatBlockWhenReviveCompleted.Invoke();

        bool[] cells = BoardCells();
        List<int> emptyRows = Enumerable.Range(0, 10).Where(r => Enumerable.Range(0, 10).All(c => !cells[r * 10 + c])).ToList();
        List<int> emptyColumns = Enumerable.Range(0, 10).Where(c => Enumerable.Range(0, 10).All(r => !cells[r * 10 + c])).ToList();
        // Three rows or three columns were cleared, depending on the seed. Three empty rows leave
        // no column empty, as the other rows are still taken, so the count of empty rows tells
        // which kind it was.
        List<int> lines = emptyRows.Count == 3 ? emptyRows : emptyColumns;
        Assert.Equal(3, lines.Count);
        Assert.Equal(lines[0] + 2, lines[2]);
        // The three lines (30 cells) are free now, and so is cell 0 unless one of them holds it.
        Assert.Equal(30 + (lines.Contains(0) ? 0 : 1), cells.Count(c => !c));
        // Lines cleared by a revive pay no points, though they play the clearing sound and are
        // saved.
        Assert.Empty(Scores);
        Assert.Contains("Eat1", Sounds);
        Assert.Equal(cells, Saved().gridStatus);
        Assert.All(Grid.Squares.Where(c => c.SquareOccupied), c => Assert.Equal(Color.White, c.activeImage!.Color));
        // The count stays at the one from the start: three adjacent free lines give the two-by-two
        // Shape4 room, so the board is playable again.
        Assert.Equal(1, GameOvers);
    }
}
