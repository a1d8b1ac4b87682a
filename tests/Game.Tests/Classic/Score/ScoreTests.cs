/*
 * Checks how points reach the saved record, the two counting labels and the new-best celebration.
 * A test prepares the record before StartScene, scores by placing a piece or raising
 * GameEvents.GetScore, then steps the host clock. The record changes at once while a label may
 * still be counting, so saved values can be read straight away and a label's final text only after
 * a wait. The event lists of the base fixture also collect what loading raises, so some tests
 * clear them just before they score.
 */
using System.Globalization;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Classic.Score;

[Collection("Engine")]
public sealed class ScoreTests : ScoreSceneFixture
{
    /// <summary>Samples <paramref name="label"/> every frame for <paramref name="seconds"/>; returns each value it showed, in order.</summary>
    private List<string> Watch(Text label, double seconds)
    {
        // The value on show at the call is the first entry, so the number of changes is the list's
        // length minus one.
        var shown = new List<string> { label.Value };
        double spent = 0;
        while (spent < seconds)
        {
            Host.Frame();
            spent += Host.FrameStep;
            // A value held over several frames is stored once; only a change adds an entry.
            if (label.Value != shown[^1])
                shown.Add(label.Value);
        }
        return shown;
    }

    [Fact]
    public void AClear_AddsThePlacedCellsAndTheLineScore_ToTheSavedRecord()
    {
        // Row 0 is full but for cell 9, so the one-cell piece placed there completes it.
        GameData record = Record(RowsWithout([0], 9), "Shape1");
        record.currentScore = 40;
        record.highScore = 500;
        StartScene(record);

        Assert.True(Grid.TryPlace(Slot(0), 9));

        // One point for the cell and 30 for the line, so the record goes from 40 to 71.
        Assert.Equal([1, 30], Scores);
        Assert.Equal(71, Data.currentScore);
        Assert.Equal(71, Saved().currentScore);
        Assert.Equal(500, Saved().highScore);
        // 71 stays below the best of 500, so the only high-score events allowed are those flagged
        // as coming from the load.
        Assert.DoesNotContain(HighScores, h => !h.Load);
        Host.Advance(2.5);
        Assert.Equal("71", ScoreLabel.Value);
        Assert.Equal("500", BestLabel.Value);
    }

    /// <summary>
    /// The step is the points divided by 75, rounded up, and 15 steps are shown per second. 75
    /// points take 75 steps of 1, or 5 s; 1000 points take steps of 14, and 1000 / 14 rounds up to
    /// 72 of them.
    /// </summary>
    public static TheoryData<long, int, int, double> Counts => new()
    {
        // from, points, steps the count takes, seconds it needs at most
        { 0, 9, 9, 9 / 15.0 },
        { 120, 75, 75, 5.0 },
        { 0, 1000, 72, 72 / 15.0 },
        { 5, 1, 1, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheLabelCountsUp_InEvenSteps_ToTheFinalValue(long from, int points, int steps, double seconds)
    {
        GameData record = Record();
        record.currentScore = from;
        // A best this high is out of reach, so no new best interferes with the count.
        record.highScore = 1_000_000;
        StartScene(record);
        Assert.Equal(from.ToString(CultureInfo.InvariantCulture), ScoreLabel.Value);

        GameEvents.GetScore.Invoke(points);
        // The first step is shown at once.
        Assert.NotEqual(from.ToString(CultureInfo.InvariantCulture), ScoreLabel.Value);
        List<string> shown = Watch(ScoreLabel, seconds + 0.5);

        // Watching begins after the first step is already on the label, so the starting score is
        // put back in front to count that step too.
        long[] values = shown.Select(long.Parse).Prepend(from).ToArray();
        Assert.Equal(from + points, values[^1]);
        Assert.Equal(steps, values.Length - 1);
        long step = values[1] - values[0];
        Assert.Equal((points + 74) / 75, step);
        // The last step may be shorter: for 1000 points, 71 steps of 14 reach 994 and the last
        // adds 6.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, step));
        Assert.Equal(from + points, Saved().currentScore);
    }

    [Fact]
    public void TheCount_TakesOneStepEveryFifteenthOfASecond_AndASecondRaiseRestartsFromTheRecord()
    {
        GameData record = Record();
        record.highScore = 1_000_000;
        StartScene(record);

        GameEvents.GetScore.Invoke(9);
        Assert.Equal("1", ScoreLabel.Value);
        Host.Advance(0.3);
        long midway = long.Parse(ScoreLabel.Value, CultureInfo.InvariantCulture);
        // One step shows at once and 0.3 s bring four or five more, so about 5; the range leaves
        // room for frame timing.
        Assert.InRange(midway, 4, 6);

        // The next points count from the record's score before them (9), not from the shown value.
        GameEvents.GetScore.Invoke(150);
        // 150 points give a step of 2, so the first value is 9 + 2. Counting on from the shown
        // value would give about 7.
        Assert.Equal("11", ScoreLabel.Value);
        // 75 steps at 15 per second take 5 s, so 5.5 s are enough to reach 9 + 150.
        Host.Advance(5.5);
        Assert.Equal("159", ScoreLabel.Value);
    }

    [Fact]
    public void ANewBest_IsStoredAtOnce_AndCelebratedOncePerGame()
    {
        // Rows 0 and 1 each lack only their last cell, so each of the two pieces completes one
        // row.
        GameData record = Record(RowsWithout([0, 1], 9, 19), "Shape1", "Shape1");
        record.currentScore = 95;
        record.highScore = 100;
        record.isShowNewBest = false;
        StartScene(record);
        // Drops the events raised by loading the record, so the exact list below holds only what
        // the placement caused.
        HighScores.Clear();
        Music.Clear();

        Assert.True(Grid.TryPlace(Slot(0), 9));

        // Cells (96, still short of the best), then the line score (126): one new best, one celebration.
        Assert.Equal([(126L, false)], HighScores);
        Assert.Equal(1, NewBests);
        Assert.Equal(126, Saved().highScore);
        Assert.True(Saved().isShowNewBest);
        Assert.Single(EngineObject.FindObjectOfType<NewBestAnimation>()!.Transform.Children, c => c.Name == "NewBest(Clone)" && c.GameObject.ActiveSelf);

        Host.Advance(2.4);
        // The new-best look is absent 2.4 s after the placement and present at 2.6 s, so its delay
        // lies between them.
        Assert.Equal(0, NewBestSkins);
        Host.Advance(0.2);
        Assert.Equal(1, NewBestSkins);

        // A later best in the same game: stored and counted, but no second celebration, music switch or new-best look.
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(10));
        Assert.True(Grid.TryPlace(Slot(1), 19));
        // The second placement adds 1 and then 30 to 126. Both totals beat the stored best, so
        // each raises its own event.
        Assert.Equal([(126L, false), (127L, false), (157L, false)], HighScores);
        Assert.Equal(1, NewBests);
        Host.Advance(3);
        Assert.Equal(1, NewBestSkins);
        Assert.Equal("157", BestLabel.Value);
        Assert.Equal(157, Saved().highScore);
    }

    [Fact]
    public void TheCelebration_LastsItsOwnTime_AndAdvancesTheNewBestQuest()
    {
        GameData record = Record();
        record.highScore = 10;
        record.isShowNewBest = false;
        StartScene(record);
        var overlay = EngineObject.FindObjectOfType<NewBestAnimation>()!;

        GameEvents.GetScore.Invoke(20);
        RectTransform shown = Assert.Single(overlay.Transform.Children, c => c.Name == "NewBest(Clone)");
        Assert.All(shown.GameObject.GetComponentsInChildren<ClipPlayer>(), p => Assert.NotNull(p.AnimationName));
        // Quest progress moves at once and does not wait for the animation to end.
        Assert.Equal(1, Data.questConfig!.quests!.Single(q => q.id == "reach_new_best").progress);

        Host.Advance(1.0);
        // Still there after 1 s and destroyed at 1.15 s, so the animation's length lies between
        // them.
        Assert.False(shown.IsDestroyed);
        Host.Advance(0.15);
        Assert.True(shown.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ARecordLoadedAfterItsCelebration_NeverCelebratesAgain(bool celebrated, int celebrations)
    {
        GameData record = Record();
        // A score below the best, so the load itself shows no new-best look.
        record.currentScore = 5;
        record.highScore = 10;
        // The flag is part of the record, so a game that is loaded again remembers whether it has
        // celebrated.
        record.isShowNewBest = celebrated;
        StartScene(record);

        GameEvents.GetScore.Invoke(10);
        // 5 + 10 already passed the best of 10, so this second raise is the one that must not
        // celebrate again. The best still follows the score to 515 in both rows.
        GameEvents.GetScore.Invoke(500);
        Host.Advance(5);

        Assert.Equal(celebrations, NewBests);
        Assert.Equal(celebrations, NewBestSkins);
        Assert.Equal(515, Saved().highScore);
        Assert.Equal(515, Saved().currentScore);
        Assert.Equal("515", BestLabel.Value);
    }

    [Fact]
    public void TheNewBestMusic_StartsAfterTheDelay_OnlyWhenASoundManagerPlaysSomethingElse()
    {
        GameSoundManager.EnsureCreated();
        GameData record = Record();
        record.highScore = 10;
        record.isShowNewBest = false;
        StartScene(record);
        // Forgets any music requested while the scene started, so the list shows only the switch
        // caused by the new best.
        Music.Clear();

        GameEvents.GetScore.Invoke(20);
        Host.Advance(2.4);
        Assert.Empty(Music);
        Host.Advance(0.2);
        // Asked for once and as a loop, between 2.4 s and 2.6 s after the points.
        Assert.Equal([("BGNewBest", true)], Music);
    }

    [Theory]
    [InlineData(0L, true)]
    [InlineData(300L, false)]
    public void TheBestLabel_JumpsFromZero_AndCountsFromAnEarlierBest(long best, bool jumps)
    {
        GameData record = Record();
        // Score and best start equal, so the first points already make a new best.
        record.currentScore = best;
        record.highScore = best;
        StartScene(record);
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), BestLabel.Value);

        GameEvents.GetScore.Invoke(150);

        // Read straight after the raise: from 0 the label already shows 150, while from 300 it is
        // still on its way to 450.
        Assert.Equal(jumps, BestLabel.Value == (best + 150).ToString(CultureInfo.InvariantCulture));
        Host.Advance(5.5);
        Assert.Equal((best + 150).ToString(CultureInfo.InvariantCulture), BestLabel.Value);
    }

    [Fact]
    public void TheFloatingLineScore_RisesAndFades_AndEachTextGoesAtItsOwnEnd()
    {
        StartScene(Record());
        var floating = EngineObject.FindObjectOfType<ShapeScoreAnimation>()!;

        GameEvents.OnShowCompleteLineScore.Invoke(new System.Numerics.Vector3(400f, 900f, 0f), 50);
        Host.Advance(0.5);
        GameEvents.OnShowCompleteLineScore.Invoke(new System.Numerics.Vector3(600f, 1000f, 0f), 250);
        // Only the clones are taken, so a template text under the same parent is not counted.
        Text[] texts = floating.Transform.Children.Where(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal)).Select(c => c.GameObject.GetComponent<Text>()!).ToArray();
        Assert.Equal(["+50", "+250"], texts.Select(t => t.Value));
        Assert.True(texts[0].Color.A > 0.9f);
        // The text started at a height of 900 and has risen by more than 20 while still almost
        // opaque.
        Assert.True(texts[0].Transform.Position.Y > 920f);

        // The first text is now 1.15 s old and gone, the second only 0.65 s old and still there.
        // Another 0.5 s bring the second to the same age, so each runs on its own time.
        Host.Advance(0.65);
        Assert.True(texts[0].IsDestroyed);
        Assert.False(texts[1].IsDestroyed);
        Host.Advance(0.5);
        Assert.True(texts[1].IsDestroyed);
    }
}
