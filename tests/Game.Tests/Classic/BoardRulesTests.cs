/*
 * Checks the board rules as plain functions over cell arrays, without starting a scene: whether a
 * shape fits, which lines are full and what they pay, when the game is over, which lines a revive
 * clears and whether a drop matches its shape. Boards are drawn as text and turned into arrays
 * numbered row * 10 + column, while shapes come by name from the shape library's JSON. Lines share
 * one numbering throughout, columns 0 to 9 and then rows as 10 to 19.
 */
using Tessolin.Game.Classic;
using Tessolin.Platform;
using static Tessolin.Game.Tests.Classic.BoardPictures;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class BoardRulesTests
{
    private static readonly ShapeLibrary Lib = ShapeLibrary.Parse(File.ReadAllText(Path.Combine(Resources.Root, "Shapes", "Shapes.json")));

    private static readonly string[] TopLeftSquareFree =
    [
        "..########", "..########", "##########", "##########", "##########",
        "##########", "##########", "##########", "##########", "##########",
    ];

    /// <summary>
    /// Free cells are column 9 in rows 0 to 4, and 96 to 99 in the bottom row. The two runs do not
    /// touch, so a shape must fit wholly inside one of them.
    /// </summary>
    private static readonly string[] RightEdgeFree =
    [
        "#########.", "#########.", "#########.", "#########.", "#########.",
        "##########", "##########", "##########", "##########", "######....",
    ];

    private static readonly string[] CornersFree =
    [
        "########..", "#########.", "##########", "##########", "##########",
        "##########", "##########", ".#########", ".#########", "...#######",
    ];

    private static readonly string[] Empty = Filled();

    private static readonly string[] Full = Enumerable.Repeat("##########", 10).ToArray();

    public static TheoryData<string, string[], bool> Fits => new()
    {
        { "Shape4", TopLeftSquareFree, true },
        { "Shape2", TopLeftSquareFree, true },
        { "Shape2.1", TopLeftSquareFree, true },
        { "Shape7", TopLeftSquareFree, false },
        { "Shape3", TopLeftSquareFree, false },
        { "Shape8.1", RightEdgeFree, true },
        { "Shape9.1", RightEdgeFree, true },
        { "Shape8", RightEdgeFree, true },   // the bottom row's last four cells
        { "Shape9", RightEdgeFree, false },
        { "Shape4", RightEdgeFree, false },
        { "Shape6", CornersFree, true },     // bottom-left large corner
        { "Shape6.1", CornersFree, false },
        { "Shape5.2", CornersFree, true },   // top-right small corner
        { "Shape5.1", CornersFree, false },
        { "Shape3.1", CornersFree, true },
        { "Shape7", Empty, true },
        { "Shape9", Empty, true },
        { "Shape1", Full, false },
    };

    /// <summary>
    /// Fits is checked against a second, slower answer built from GetAllSquaresCombination, so a
    /// mistake in only one of the two ways shows up as a disagreement.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void TheFitTest_TriesEveryPosition_UpToTheEdgesAndCorners(string shape, string[] board, bool fits)
    {
        bool[] free = Free(Occupied(board));
        ShapeData data = Lib.Find(shape)!;

        // In a window, index k stands for row k / columns and column k % columns of the shape's
        // box. Only the filled squares need a free cell; gaps in the box may lie over occupied
        // ones.
        Assert.Equal(fits, BoardRules.Fits(data, free));
        // The same answer from the windows of the definition's size, walked one by one.
        bool anyWindow = BoardRules.GetAllSquaresCombination(data.columns, data.rows)
            .Any(w => Enumerable.Range(0, w.Length).All(k => !data.IsFilled(k / data.columns, k % data.columns) || free[w[k]]));
        Assert.Equal(fits, anyWindow);
    }

    [Fact]
    public void BoxesAsLargeAsTheBoard_AreTriedOnce_AndLargerOnesNever()
    {
        // A ten-wide box has one column position and ten row positions, hence 10 windows; a
        // ten-by-ten box has 1.
        ShapeData ten = Shape("Ten", "##########");
        Assert.Equal(10, BoardRules.GetAllSquaresCombination(10, 1).Count);
        Assert.Single(BoardRules.GetAllSquaresCombination(10, 10));
        Assert.Equal(100, BoardRules.GetAllSquaresCombination(1, 1).Count);
        Assert.Empty(BoardRules.GetAllSquaresCombination(11, 1));
        // The diagonal cells 0, 11 to 88 block rows 0 to 8 and leave row 9 whole, so the ten-wide
        // shape fits only there. Adding 99 blocks that last row too.
        Assert.True(BoardRules.Fits(ten, Free(Occupied(Filled(0, 11, 22, 33, 44, 55, 66, 77, 88)))));
        Assert.False(BoardRules.Fits(ten, Free(Occupied(Filled(0, 11, 22, 33, 44, 55, 66, 77, 88, 99)))));
        Assert.False(BoardRules.Fits(Shape("Wide", "###########"), Free(Occupied(Empty))));
        Assert.False(BoardRules.Fits(null, Free(Occupied(Empty))));
        // A shape without a filled square counts as not fitting, even on an empty board.
        Assert.False(BoardRules.Fits(Shape("Blank", ".."), Free(Occupied(Empty))));
    }

    /// <summary>
    /// Draws a board with the given rows and columns full. Row 3 with column 7 gives 30 to 39 and 7
    /// to 97, 19 different cells because 37 belongs to both.
    /// </summary>
    private static string[] WithLines(int[] rows, int[] columns)
    {
        var cells = new List<int>();
        foreach (int r in rows)
            cells.AddRange(Enumerable.Range(r * 10, 10));
        foreach (int c in columns)
            cells.AddRange(Enumerable.Range(0, 10).Select(r => r * 10 + c));
        // Cell 0 is filled too; on its own it completes no line.
        return Filled([.. cells.Distinct(), 0]);
    }

    /// <summary>
    /// Rows and columns count alike towards the points: row 3 with column 7 is two lines and pays
    /// 50, and three rows with two columns are five lines and pay 500.
    /// </summary>
    public static TheoryData<int[], int[], int> Clears => new()
    {
        { [3], [], 30 },
        { [], [7], 30 },
        { [3], [7], 50 },
        { [1, 2], [9], 100 },
        { [0, 9], [0, 9], 250 },
        { [4, 5, 6], [1, 8], 500 },
        { [2, 3, 4], [5, 6, 7], 500 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void FullRowsAndColumns_AreFoundTogether_AndPaidByCount(int[] rows, int[] columns, int points)
    {
        bool[] board = Occupied(WithLines(rows, columns));

        // The full lines are all found before any is cleared. Clearing row 3 first would empty
        // cell 37 and leave column 7 no longer full.
        List<int> full = BoardRules.FindFullLines(board);

        // Row r is expected as 10 + r and the result in ascending order, so row 3 with column 7
        // gives 7, 13.
        Assert.Equal(columns.Concat(rows.Select(r => 10 + r)).Order(), full);
        Assert.Equal(points, BoardRules.LineScore(full.Count));
        BoardRules.ClearLines(board, full);
        Assert.Empty(BoardRules.FindFullLines(board));
        foreach (int l in full)
            Assert.All(BoardRules.Lines[l], cell => Assert.False(board[cell]));
    }

    /// <summary>
    /// Five lines reach the top score, and more pay no extra, up to all 20 lines of the board.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 30)]
    [InlineData(2, 50)]
    [InlineData(3, 100)]
    [InlineData(4, 250)]
    [InlineData(5, 500)]
    [InlineData(6, 500)]
    [InlineData(20, 500)]
    public void TheLineScore(int lines, int points) => Assert.Equal(points, BoardRules.LineScore(lines));

    /// <summary>
    /// Other tests here depend on this order, since they read a line index below 10 as a column and
    /// index 14 as row 4, cells 40 to 49.
    /// </summary>
    [Fact]
    public void TheLineList_IsColumnsThenRows()
    {
        Assert.Equal(20, BoardRules.Lines.Count);
        Assert.Equal([3, 13, 23, 33, 43, 53, 63, 73, 83, 93], BoardRules.Lines[3]);
        Assert.Equal(Enumerable.Range(40, 10), BoardRules.Lines[14]);
    }

    /// <summary>
    /// With the hold free, a single stuck shape is not the end, but two are. With the hold taken,
    /// its shape is a fourth slot, and one fitting shape among the slots keeps the game going.
    /// </summary>
    public static TheoryData<string, string[], string?[], bool, bool> Verdicts => new()
    {
        // board, the four slots (three tray shapes and the hold), hold free, tutorial done → game over
        { "a fitting shape", RightEdgeFree, ["Shape8.1", "Shape7", "Shape7"], true, false },
        { "none fits", TopLeftSquareFree, ["Shape7", "Shape3", "Shape9"], true, true },
        { "one stuck, hold free", TopLeftSquareFree, [null, "Shape7", null], true, false },
        { "one stuck, hold taken by a stuck one", TopLeftSquareFree, [null, "Shape7", null, "Shape9"], false, true },
        { "one stuck, hold taken by a fitting one", TopLeftSquareFree, [null, "Shape7", null, "Shape4"], false, false },
        { "two stuck, hold free", TopLeftSquareFree, ["Shape7", null, "Shape9"], true, true },
        { "one stuck, hold occupied", TopLeftSquareFree, [null, "Shape7", null, "Shape9"], false, true },
        { "the tutorial", TopLeftSquareFree, ["Shape7", "Shape3", "Shape9"], true, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void TheGameOverVerdict(string why, string[] board, string?[] slots, bool holdFree, bool over)
    {
        // A null slot is empty and stays null in the sequence. The hold's shape is simply the
        // fourth entry, so CountFits treats it like the tray shapes.
        FitCount fits = BoardRules.CountFits(slots.Select(n => n is null ? null : Lib.Find(n)), BoardRules.ToMask(Free(Occupied(board))));
        bool tutorialDone = why != "the tutorial";

        Assert.Equal(over, BoardRules.IsGameOver(fits, holdFree, tutorialDone));
    }

    [Fact]
    public void TheReviveLines_AreThreeAdjacentOnTheBoard_RowsOrColumns()
    {
        var random = new Random(1234);
        var firsts = new HashSet<int>();
        var kinds = new HashSet<bool>();
        for (int i = 0; i < 2000; i++)
        {
            ReviveLines pick = BoardRules.GetRandomLine(random);
            // The first line stops at 6 so that the third, two further on, is at most 9.
            Assert.InRange(pick.First, 0, 6);
            Assert.Equal((pick.First + 1, pick.First + 2), (pick.Second, pick.Third));
            int[] positions = BoardRules.LinePositions(pick);
            Assert.All(positions, p => Assert.InRange(p, pick.Rows ? 10 : 0, pick.Rows ? 19 : 9));
            firsts.Add(pick.First);
            kinds.Add(pick.Rows);
        }
        // With 2000 draws from a fixed seed, all seven starting lines and both directions must
        // turn up.
        Assert.Equal(7, firsts.Count);
        Assert.Equal(2, kinds.Count);

        bool[] full = Occupied(Full);
        // The result counts the occupied cells that were freed, not the cells in the lines. Rows 6
        // to 8 free 30; columns 0 to 2 then free 21, because three of their ten rows are already
        // empty.
        Assert.Equal(30, BoardRules.ClearLines(full, BoardRules.LinePositions(new ReviveLines(true, 6, 7, 8))));
        Assert.Equal(70, full.Count(o => o));
        Assert.All(Enumerable.Range(60, 30), i => Assert.False(full[i]));
        Assert.Equal(21, BoardRules.ClearLines(full, BoardRules.LinePositions(new ReviveLines(false, 0, 1, 2))));
    }

    /// <summary>
    /// Cells 9 and 10 follow each other in number but lie at the end of row 0 and the start of row
    /// 1, so a match by number alone would wrongly accept the last case.
    /// </summary>
    public static TheoryData<string, int[], bool> Drops => new()
    {
        { "the square exactly", [44, 45, 54, 55], true },
        { "in another order", [55, 44, 54, 45], true },
        { "one square beside", [44, 45, 54, 56], false },
        { "two squares on one cell", [44, 45, 54, 54], false },
        { "a square off the board", [44, 45, 54, -1], false },
        { "too few", [44, 45, 54], false },
        { "wrapping the edge", [9, 10, 19, 20], false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void TheDropMatch_WantsTheShapesOwnCellsMovedTogether(string why, int[] cells, bool match)
    {
        // On a match, row and column give the top-left of the shape's box: cells 44, 45, 54 and 55
        // give row 4, column 4.
        Assert.True(match == BoardRules.MatchesShape(Lib.Find("Shape4"), cells, out int row, out int column), why);
        if (match)
            Assert.Equal((4, 4), (row, column));
    }

    [Fact]
    public void TheDropMatch_FollowsGapsInTheBox()
    {
        // The box starts at cell 8, which is the gap, so the reported origin (0, 8) is not among
        // the dropped cells. Using 8 in place of 9 fills the gap and must fail.
        ShapeData corner = Lib.Find("Shape5.3")!; // .# / ##
        Assert.True(BoardRules.MatchesShape(corner, [9, 18, 19], out int row, out int column));
        Assert.Equal((0, 8), (row, column));
        Assert.False(BoardRules.MatchesShape(corner, [8, 18, 19], out _, out _));
    }

    [Fact]
    public void TheOutOfRangeClearColour_IsClampedToFullGreen()
    {
        // Only green lies outside 0 to 1 and is cut to 1; red stays, and 0.1556604 * 255 rounds to
        // 40, hex 28.
        Color c = BoardRules.ClampColor(new Color(0.1556604f, 1659616.0f, 1f, 1f));
        Assert.Equal(new Color(0.1556604f, 1f, 1f, 1f), c);
        Assert.Equal("#28FFFF", c.ToHex());
    }
}
