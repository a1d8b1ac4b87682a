/*
 * Tests the bot opponent from its grid functions up to a whole match. The helpers build 10 x 10
 * grids from cell numbers, and the same numbering is used for the observation, the fit mask, the
 * scores and the action. The middle tests pass scores and a mask to BotPolicy.Choose, with the
 * shipped model or with made-up values. The last ones run a live match: they set the bot's grid
 * and shape by hand and call OnActionReceived, or let the model play by itself.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;
using Tessolin.Platform;
using Tessolin.Platform.Local.Agents;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Pvp;

[Collection("Engine")]
public sealed class BotTests : MatchFixture
{
    /// <summary>
    /// The position of a shape in this list is the index the model receives, so it is looked up
    /// here and never made up.
    /// </summary>
    private static readonly ShapeLibrary Library = ShapeLibrary.Load();

    private static ShapeData Shape(string name) => Library.Shapes.Single(s => s.name == name);

    /// <summary>
    /// Cell numbers are row * 10 + column: 49 is row 4, column 9.
    /// </summary>
    private static int[,] Grid(params int[] occupied)
    {
        var grid = new int[10, 10];
        foreach (int i in occupied)
            grid[i / 10, i % 10] = 1;
        return grid;
    }

    /// <summary>
    /// The exceptions are cell numbers, not columns: Row(4, 49) gives 40 to 48.
    /// </summary>
    private static int[] Row(int r, params int[] except) => Enumerable.Range(r * 10, 10).Where(i => !except.Contains(i)).ToArray();

    [Fact]
    public void TheObservationIsTheBoardRowByRowThenTheShapeIndex()
    {
        // Cells 9 and 10 show the order: read column by column, the square at row 0, column 9
        // would land at 90 instead of 9. The shape index goes in unscaled, as 17.
        float[] obs = MLAgentsHelper.Observe(Grid(0, 9, 10, 99), 17);
        Assert.Equal(101, obs.Length);
        Assert.Equal([1f, 1f, 1f, 1f, 17f], new[] { obs[0], obs[9], obs[10], obs[99], obs[100] });
        Assert.Equal(4, obs.Take(100).Count(v => v == 1f));
    }

    /// <summary>
    /// The rows pin the limits from both sides. Shape9 needs five cells along y: from 5 it ends
    /// exactly at the edge (5 + 5 = 10), from 6 it would need an eleventh. A start outside the
    /// board, such as -1 or 10, must give false and not an index error.
    /// </summary>
    [Theory]
    [InlineData("Shape4", 0, 0, new int[0], true)]
    [InlineData("Shape4", 8, 8, new int[0], true)]
    // The box crosses the right or bottom edge: no fit, even for a piece whose squares would all lie on the board.
    [InlineData("Shape4", 9, 0, new int[0], false)]
    [InlineData("Shape6.3", 0, 8, new int[0], false)]
    [InlineData("Shape9", 0, 6, new int[0], false)]
    [InlineData("Shape9", 0, 5, new int[0], true)]
    [InlineData("Shape4", -1, 0, new int[0], false)]
    // An occupied cell under a square blocks; under an empty box corner it does not.
    [InlineData("Shape5", 0, 0, new[] { 11 }, false)]
    [InlineData("Shape5", 0, 0, new[] { 1 }, true)]
    [InlineData("Shape1", 10, 0, new int[0], false)]
    public void TheFitTest(string shape, int x, int y, int[] occupied, bool fits) =>
        Assert.Equal(fits, MLAgentsHelper.CheckShapeCanPlaceToGrid(Grid(occupied), Shape(shape), x, y));

    [Fact]
    public void LinesAreFoundTogether_AndTheCrossingCellIsFreedOnce()
    {
        // Row 0 and column 0 both lack only cell 0.
        int[,] grid = Grid([.. Row(0, 0), .. Enumerable.Range(1, 9).Select(r => r * 10)]);
        // The grid is changed in place, and the same array then goes through the line check and
        // the removal.
        MLAgentsHelper.PlaceShapeToGrid(grid, Shape("Shape1"), 0, 0);
        (int count, List<int> rows, List<int> columns) = MLAgentsHelper.CheckIfCompleteLine(grid);
        // Both lines are reported before anything is cleared. Clearing row 0 first would empty
        // cell 0, and column 0 would no longer count as full.
        Assert.Equal(2, count);
        Assert.Equal([0], rows);
        Assert.Equal([0], columns);
        Assert.Equal(50, MLAgentsHelper.LineScore(count));
        MLAgentsHelper.RemoveLineComplete(grid, rows, columns);
        Assert.Equal(0, grid.Cast<int>().Sum());
        // The score depends on how many lines fall together, not on a sum per line: two give 50,
        // not 2 * 30. Five and nine both give 500.
        Assert.Equal([0, 30, 50, 100, 250, 500, 500], new[] { 0, 1, 2, 3, 4, 5, 9 }.Select(MLAgentsHelper.LineScore));
    }

    [Fact]
    public void TheMaskedPolicyNeverChoosesACellThatDoesNotFit_OverTenThousandBoards()
    {
        IAgentPolicy? policy = LoadShippedModel();
        Assert.NotNull(policy);
        // The fixed seed makes a failing board number repeatable.
        var random = new Random(30);
        var difficulty = new BotDifficulty();
        int boardsWithAFit = 0;
        for (int n = 0; n < 10_000; n++)
        {
            var grid = new int[10, 10];
            // A new density for each board, from empty to about 85 percent full, mixes open boards
            // with crowded ones.
            double fill = random.NextDouble() * 0.85;
            for (int a = 0; a < 100; a++)
                grid[a / 10, a % 10] = random.NextDouble() < fill ? 1 : 0;
            int index = random.Next(Library.Shapes.Count);
            bool[] fits = MLAgentsHelper.FitMask(grid, Library.Shapes[index]);
            // With no fitting cell there is no right answer to check, so the board is left out.
            if (!fits.Contains(true))
                continue;
            boardsWithAFit++;
            float[] scores = policy.Evaluate(MLAgentsHelper.Observe(grid, index));
            int action = BotPolicy.Choose(scores, fits, difficulty, random);
            Assert.True(fits[action], "board " + n + ": cell " + action + " does not fit");
        }
        // Guards against a hollow pass: if most boards were skipped above, the loop would prove
        // little.
        Assert.True(boardsWithAFit > 8_000);
        policy.Dispose();
    }

    [Fact]
    public void HostileScoresStillGiveAFittingCell()
    {
        bool[] fits = new bool[100];
        fits[42] = true;
        fits[57] = true;
        float[] scores = Enumerable.Repeat(float.NaN, 100).ToArray();
        // The highest score sits on a cell that does not fit, and both fitting cells score NaN, so
        // neither a plain maximum nor an ordinary comparison finds the answer.
        scores[3] = float.PositiveInfinity;
        var random = new Random(5);
        // Takes in the zero temperature, the default settings and a certain weak move; the null
        // scores below stand for having no model output at all.
        foreach (BotDifficulty d in new[] { new BotDifficulty { temperature = 0 }, new BotDifficulty(), new BotDifficulty { weakMoveChance = 1 } })
            Assert.Contains(BotPolicy.Choose(scores, fits, d, random), new[] { 42, 57 });
        Assert.Contains(BotPolicy.Choose(null, fits, new BotDifficulty(), random), new[] { 42, 57 });
    }

    [Fact]
    public void AtTemperatureZeroTheBotTakesItsBestFittingCell()
    {
        float[] scores = Enumerable.Range(0, 100).Select(i => (float)i).ToArray();
        bool[] fits = Enumerable.Range(0, 100).Select(i => i is 10 or 20 or 30).ToArray();
        // Scores rise with the cell number, so 99 is the best overall and 30 the best that fits. A
        // weak move chance of 0 keeps chance out of the result.
        Assert.Equal(30, BotPolicy.Choose(scores, fits, new BotDifficulty { temperature = 0, weakMoveChance = 0 }, new Random(1)));
    }

    [Fact]
    public void ABotPlacementScoresItsSquaresAndLines_AndTheMiniBoardGetsTheClearedBoard()
    {
        Start();
        Play();
        MLAgentsImplement bot = MLAgentsImplement.instance!;
        // Row 4 lacks cell 49, and action 49 puts the single square there: 1 point for the square
        // and 30 for the line. The mini board must then be all zeros, which shows it is sent after
        // the clearing.
        bot.gridStatus = Grid(Row(4, 49));
        bot.shapeData = (Shape("Shape1"), Library.Shapes.IndexOf(Shape("Shape1")));
        bot.score = 0;
        bot.OnActionReceived(49);
        Assert.Equal(1 + 30, Match.rmtPoint);
        Assert.Equal(1f, bot.LastReward);
        Assert.Equal(new int[100], Match.remoteBoardView!.LastState);
        Assert.Equal("Block0", Match.remoteBoardView.LastBlockId);
        Assert.True(bot.isRequestNewShape);
    }

    [Fact]
    public void AMissKeepsTheShape_AndAShapeThatFitsNowhereEndsTheBotsGame()
    {
        Start();
        Play();
        MLAgentsImplement bot = MLAgentsImplement.instance!;
        ShapeData square = Shape("Shape7");
        bot.gridStatus = Grid();
        bot.shapeData = (square, Library.Shapes.IndexOf(square));
        // Cell 99 is the last corner, where this shape does not fit although the board is empty.
        // The bot keeps the shape and pays a small penalty instead of losing.
        bot.OnActionReceived(99);
        Assert.False(bot.isRequestNewShape);
        Assert.Same(square, bot.shapeData!.Value.shape);
        Assert.Equal(-0.2f, bot.LastReward, 3);

        // Fills the mini board with ones first, so the sum of 100 below proves that the bot's
        // reset of its own grid did not reach it.
        Match.remoteBoardView!.UpdateStateFromRemote(Enumerable.Repeat(1, 100).ToArray(), "Block0");
        // Ten cells a row is an even number, so the even cells form full columns 0, 2, 4, 6 and 8,
        // with gaps one cell wide where this shape fits nowhere.
        bot.gridStatus = Grid(Enumerable.Range(0, 100).Where(i => i % 2 == 0).ToArray());
        bot.OnActionReceived(0);
        Assert.Equal(-1f, bot.LastReward);
        Assert.Equal(0, bot.gridStatus!.Cast<int>().Sum());
        Assert.Equal(100, Match.remoteBoardView.LastState.Sum());
        Assert.Equal(MatchState.Over, Match.State);
        Wait(0.5);
        Assert.Equal("Win", Popup);
    }

    [Fact]
    public void TheShippedModelPlaysAMatch_AndStopsWhenTheMatchEnds()
    {
        // Set before Start, so that the runtime is in place when the match creates its bot.
        PlatformServices.AgentRuntime = new OnnxAgentRuntime();
        Start();
        Match.HandleBotJoinGame();
        Wait(3.05);
        MLAgentsImplement bot = MLAgentsImplement.instance!;
        Assert.True(bot.HasModel);
        Wait(20);
        Assert.True(Match.rmtPoint > 0);
        Assert.True(Match.remoteBoardView!.LastState.Length == 100);
        Match.LocalUserLeaveRoom();
        // Read after leaving, so any later move by the bot would show up as a difference.
        int score = Match.rmtPoint;
        Wait(10);
        Assert.Equal(score, Match.rmtPoint);
        Assert.False(bot.isEnableDecision);
    }

    /// <summary>
    /// The sizes match the observation and the actions: 100 cells plus the shape index go in, one
    /// score per cell comes out. The caller disposes the policy.
    /// </summary>
    private static IAgentPolicy? LoadShippedModel()
    {
        TextAsset? model = Resources.Load<TextAsset>(MLAgentsImplement.MODEL_RESOURCE);
        Assert.NotNull(model);
        return new OnnxAgentRuntime().Load(model.Bytes, 101, 100);
    }
}
