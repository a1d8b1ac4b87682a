/*
 * Tests the puzzle board's grid logic: whether a piece fits, placing and lifting pieces, finding
 * the pieces in the way, and deciding a win. Most tests start from an empty 15 by 15 grid, put
 * pieces on it by anchor and matrix, and compare return values with the cells. The helper keeps
 * cell occupancy, the piece number per cell and the position of each placed piece, and these have
 * to stay in step. The win tests fill that state directly and skip placement.
 */
using System.Numerics;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawBoardTests : JigsawTestBase
{
    /// <summary>
    /// The grid has to be created before any placement or fit test, so helpers are obtained through
    /// here.
    /// </summary>
    private static JigsawGridHelper NewHelper()
    {
        JigsawGridHelper helper = new GameObject("Board").AddComponent<JigsawGridHelper>();
        helper.CreateEmptyGrid();
        return helper;
    }

    /// <summary>
    /// Turns literal rows into the rectangular array the board takes. At least one row is required,
    /// and the first row sets the width, so the others must not be shorter.
    /// </summary>
    private static int[,] M(params int[][] rows)
    {
        var m = new int[rows.Length, rows[0].Length];
        for (int i = 0; i < rows.Length; i++)
        {
            for (int j = 0; j < rows[0].Length; j++)
                m[i, j] = rows[i][j];
        }
        return m;
    }

    /// <summary>
    /// Anchors are given as x (column) and y (row), while the grids are indexed row first. Indices
    /// end at 14: a 2x2 box at 13 covers 13 and 14 and fits, and one at 14 would need column 15.
    /// </summary>
    public static TheoryData<string, int, int, int[][], bool> Fits => new()
    {
        { "2x2 in the bottom-right corner", 13, 13, [[1, 1], [1, 1]], true },
        { "2x2 one column too far right", 14, 13, [[1, 1], [1, 1]], false },
        { "box crossing the right border with only a 0 beyond", 14, 0, [[1, 0]], false },
        { "box crossing the bottom border with only a 0 beyond", 0, 14, [[1], [0]], false },
        { "negative anchor", -1, 3, [[1]], false },
        { "a 1 cell on the covered cell", 5, 5, [[1, 1]], false },
        { "only a 0 cell over the covered cell", 4, 5, [[1, 0]], true },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_fit_test_counts_the_whole_box_at_the_borders_and_only_1_cells_against_others(string label, int x, int y, int[][] rows, bool fits)
    {
        JigsawGridHelper helper = NewHelper();
        // Covers a single cell at (5, 5). A box anchored at (4, 5) with row [1, 0] reaches it only
        // with its 0 cell and still fits.
        Assert.True(helper.PlaceShapeDataToGrid(5, 5, 9, M([1])));
        Assert.True(fits == helper.CheckIfShapeCanBePlaced(x, y, M(rows)), label);
    }

    [Fact]
    public void A_placement_whose_box_leaves_the_board_writes_nothing()
    {
        JigsawGridHelper helper = NewHelper();
        // Three columns from 13 reach 15, so part of the piece would lie on the board. Nothing may
        // be written in that case, neither cells nor the record of positions.
        Assert.False(helper.PlaceShapeDataToGrid(13, 13, 4, M([1, 1, 1], [1, 1, 1])));
        Assert.False(helper.PlaceEmptyShapeToGrid(-1, 0, 5, M([1])));
        Assert.Empty(helper.positionShapePlaced);
        Assert.Empty(helper.emptyShapes);
        Assert.All(helper.gridData.Cast<int>(), v => Assert.Equal(0, v));
        Assert.All(helper.gridShapeNumber.Cast<int>(), v => Assert.Equal(0, v));
    }

    [Fact]
    public void Blockers_are_the_movable_pieces_met_in_order_and_none_when_an_empty_piece_or_the_border_is_in_the_way()
    {
        JigsawGridHelper helper = NewHelper();
        helper.PlaceShapeDataToGrid(2, 0, 7, M([1]));
        helper.PlaceShapeDataToGrid(0, 0, 3, M([1, 1]));
        helper.PlaceEmptyShapeToGrid(0, 5, 1, M([1, 1]));
        // The result follows the cells scanned from left to right, not the order of placing: 3
        // comes before 7 although 7 was placed first. Piece 3 covers two of the cells but is
        // listed once.
        Assert.Equal([3, 7], helper.FindShapeAtCurrentPosition(0, 0, M([1, 1, 1])));
        // The lower cell meets the empty piece at row 5, which cannot be moved away, so no
        // blockers are reported at all.
        Assert.Empty(helper.FindShapeAtCurrentPosition(0, 4, M([1], [1])));
        Assert.Empty(helper.FindShapeAtCurrentPosition(13, 0, M([1, 1, 1])));

        // Taking a piece off clears exactly its cells; a piece not on the board changes nothing.
        Assert.True(helper.PickupShapeDataFromGrid(3, M([1, 1])));
        Assert.False(helper.PickupShapeDataFromGrid(3, M([1, 1])));
        // Lifting piece 3 frees its two cells, while its neighbour in the third keeps both its
        // occupancy and its number.
        Assert.Equal((0, 0, 1), (helper.gridData[0, 0], helper.gridData[0, 1], helper.gridData[0, 2]));
        Assert.Equal(7, helper.gridShapeNumber[0, 2]);
    }

    /// <summary>
    /// Pieces are numbered from 1 and lie at x = 0, three rows apart, so no two share a correct
    /// place.
    /// </summary>
    private static JigsawChapterData Chapter(params string[] types) => new()
    {
        pieces = types.Select((type, i) => new JigsawShapeData { number = i + 1, type = type, position = [0, i * 3], matrix = [[1]] }).ToList(),
    };

    /// <summary>
    /// Four of five right gives 0.8, which is not enough, as the ratio must be above four fifths.
    /// Dynamic pieces count as right anywhere: two blocks in place plus two dynamics are again 4 of
    /// 5. Empty pieces are left out of both sides of the ratio.
    /// </summary>
    public static TheoryData<string, string[], int[], bool, float> Wins => new()
    {
        { "five blocks, four at their place", ["block", "block", "block", "block", "block"], [1, 2, 3, 4], false, 0.8f },
        { "five blocks, all at their place", ["block", "block", "block", "block", "block"], [1, 2, 3, 4, 5], true, 1f },
        { "dynamic pieces count wherever they lie", ["dynamic", "dynamic", "dynamic"], [], true, 1f },
        { "an empty piece is not counted", ["empty", "block", "block", "block", "block", "block"], [2, 3, 4, 5, 6], true, 1f },
        { "three blocks and two dynamics, one block off", ["block", "block", "block", "dynamic", "dynamic"], [1, 2], false, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_full_board_is_won_only_above_four_fifths_right(string label, string[] types, int[] atPlace, bool won, float ratio)
    {
        JigsawGridHelper helper = NewHelper();
        JigsawChapterData chapter = Chapter(types);
        for (int i = 0; i < 15; i++)
        {
            // With the grid filled by hand, only the ratio can decide the first result.
            for (int j = 0; j < 15; j++)
                helper.gridData[i, j] = 1;
        }
        // The wrong place (9, 9) cannot match a correct one by accident, because the correct
        // places all have x = 0.
        foreach (JigsawShapeData piece in chapter.pieces!)
            helper.positionShapePlaced[piece.number] = atPlace.Contains(piece.number) ? JigsawGridHelper.CorrectPosition(piece) : new Vector2(9, 9);
        Assert.Equal(ratio, helper.GetPercentCompleteGame(chapter));
        Assert.True(won == helper.CheckWinGame(chapter), label);

        // A single free cell prevents the win, even in the cases where the ratio is 1.
        helper.gridData[14, 14] = 0;
        Assert.False(helper.CheckWinGame(chapter));
    }

    [Fact]
    public void A_data_position_that_cannot_be_read_is_the_top_left_cell()
    {
        // Fewer than two numbers, or no list, falls back to (0, 0). Numbers after the second are
        // ignored, so [3, 7, 1] is (3, 7).
        Assert.Equal(Vector2.Zero, JigsawGridHelper.CorrectPosition(new JigsawShapeData { position = [4] }));
        Assert.Equal(Vector2.Zero, JigsawGridHelper.CorrectPosition(new JigsawShapeData { position = null }));
        Assert.Equal(new Vector2(3, 7), JigsawGridHelper.CorrectPosition(new JigsawShapeData { position = [3, 7, 1] }));
    }
}
