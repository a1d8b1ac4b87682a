/*
 * Runs the seven-day check-in calendar in the loaded "HomeV2" scene against a clock that moves
 * only on request. FirstRun writes a save file and opens the game. NextDay moves the clock and
 * loads the scene again, so the day change is worked out from the saved record. OpenPopup,
 * ClosePopup and ClaimToday act through pointer clicks, which need the home scene loaded first.
 * Results are read from three places: the current record, the save file and the look of the cells.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Rewards.Checkin;

/// <summary>The daily check-in of the Classic home on a calendar the test moves: each "day" reloads the scene from its save file.</summary>
[Collection("Engine")]
public sealed class CheckinTests : FrameTestBase
{
    /// <summary>
    /// Both lists are filled by handlers that OpenGame adds after the scene load, so what the first
    /// load itself raises is not recorded.
    /// </summary>
    private readonly List<int> keyFloatUps = new();
    private readonly List<bool> popupShows = new();

    private static CheckinManager Manager => EngineObject.FindObjectOfType<CheckinManager>()!;

    private static GameData Data => GameManager.CurrentGameData!;

    private static CheckinListener Dot => EngineObject.FindObjectOfType<CheckinListener>()!;

    /// <summary>
    /// Single throws on no match and on two, so a lookup also proves that exactly one cell carries
    /// this day index.
    /// </summary>
    private static CheckinBlock Cell(int day) => EngineObject.FindObjectsOfType<CheckinBlock>().Single(b => b.index == day);

    /// <summary>The look of every cell, day 1 first: C coming, M missing, D done, A available.</summary>
    private static string Looks() => string.Concat(Enumerable.Range(1, 7).Select(d =>
    {
        // The first active object in the order available, complete, missing, coming decides the
        // letter, and "?" means that none of the four is active.
        CheckinBlock c = Cell(d);
        return c.available!.ActiveSelf ? "A" : c.complete!.ActiveSelf ? "D" : c.missing!.ActiveSelf ? "M" : c.coming!.ActiveSelf ? "C" : "?";
    }));

    private void FirstRun(Action<GameData>? setup = null)
    {
        // The setup runs after these defaults and before the file is written, so a test can
        // override any of them and the scene load still sees the result.
        var saved = new GameData { isTutorialDone = true, dailyRewardsKeys = 0 };
        setup?.Invoke(saved);
        WriteSaveFile(saved);
        OpenGame();
    }

    /// <summary>The player opens the game on the home screen (the scene loads its record from the save file).</summary>
    private void OpenGame()
    {
        Utils.gameMode = Mode.CLASSIC;
        Host.LoadScene("HomeV2");
        GameEvents.OnShowAddKeyAnimation += keyFloatUps.Add;
        GameEvents.OnPopupShow += popupShows.Add;
        Host.Advance(0.5);
    }

    private void NextDay(int days = 1)
    {
        // The clock has to move before the load, because the load compares the saved dates with
        // the new day. Whole days keep the time of day unchanged.
        Host.SystemClockManual.Advance(TimeSpan.FromDays(days));
        OpenGame();
    }

    private void OpenPopup()
    {
        Host.Click(EngineObject.FindObjectsOfType<CommonButton>().Single(b => b.GameObject.Name == "CheckinButton").GameObject);
        Host.Advance(0.6);
        // Checked here so that a popup that failed to open stops the test at once instead of
        // showing up later as a wrong look or a lost click.
        Assert.True(Manager.popup!.IsOpen);
    }

    private void ClosePopup()
    {
        Host.Click(Manager.popup!.card!.FindDeep("CloseButton")!.GameObject);
        Host.Advance(0.5);
    }

    /// <summary>The save file holds the calendar the game shows.</summary>
    private static void AssertSavedAsShown()
    {
        GameData saved = ReadSaved()!;
        Assert.Equal((Data.curCheckinDay, Data.lastCheckinDay, Data.lastCalculateCheckin, Data.isReceivedDailyBonusToday),
            (saved.curCheckinDay, saved.lastCheckinDay, saved.lastCalculateCheckin, saved.isReceivedDailyBonusToday));
        // Compared apart from the tuple: Assert.Equal goes through the history element by element,
        // while a tuple would use the collection's own equality.
        Assert.Equal(Data.checkinHistory, saved.checkinHistory);
    }

    /// <summary>
    /// Needs the popup closed and the given day open for a claim. It leaves the popup closed again,
    /// so NextDay or another OpenPopup can follow directly.
    /// </summary>
    private void ClaimToday(int day)
    {
        OpenPopup();
        Host.Click(Cell(day).GameObject);
        Host.Advance(0.1);
        Assert.True(Data.isReceivedDailyBonusToday, "day " + day + " was not claimed");
        ClosePopup();
    }

    [Fact]
    public void ANewRecord_OpensDay1WithTheDot_AndAClickPaysItOnce()
    {
        FirstRun();
        Assert.Equal(1, Data.curCheckinDay);
        Assert.True(Dot.redDot!.ActiveSelf);

        OpenPopup();
        Assert.Equal("ACCCCCC", Looks());
        Assert.True(Cell(1).canClick);
        Assert.True(Manager.hand!.ActiveSelf);
        // The record sets no amounts of its own here, so these labels come from the default
        // rewards of the first three days.
        Assert.Equal(["1 key", "3 keys", "5 keys"], Enumerable.Range(1, 3).Select(d => Cell(d).comingKeysV2!.Value));
        long keys = Data.keys;

        Host.Click(Cell(1).GameObject);
        Host.Advance(0.1);
        // The second click hits a cell already paid and the third a day still to come. Neither may
        // pay, so the key count below rises by 1 in spite of three clicks.
        Host.Click(Cell(1).GameObject);
        Host.Click(Cell(2).GameObject);
        Host.Advance(0.1);

        Assert.Equal(keys + 1, Data.keys);
        Assert.Equal(keys + 1, ReadSaved()!.keys);
        Assert.Equal([1], keyFloatUps.Where(k => k > 0));
        Assert.Equal("DCCCCCC", Looks());
        Assert.False(Manager.hand.ActiveSelf);
        Assert.False(Dot.redDot.ActiveSelf);
        Assert.True(ReadSaved()!.isCheckinTutorialCompleted);
        ClosePopup();
        Assert.Equal([true, false], popupShows);

        // Reopening on the day of a claim changes nothing; a clock set back changes nothing either.
        OpenPopup();
        Assert.Equal("DCCCCCC", Looks());
        ClosePopup();
        // Three days back puts today before the saved claim date. The reload must neither open
        // another day nor clear the claim, or turning the clock back would pay day 1 twice.
        Host.SystemClockManual.Advance(TimeSpan.FromDays(-3));
        OpenGame();
        Assert.Equal((1, true), (Data.curCheckinDay, Data.isReceivedDailyBonusToday));
    }

    [Fact]
    public void RuleSet1_ADayWithoutAClaimRestartsTheCycle()
    {
        FirstRun();
        // Each pass claims a day and moves on, so the loop ends on day 6, open and unclaimed. The
        // extra NextDay below then leaves day 6 without a claim, which sends the calendar back to
        // day 1 with an empty history.
        for (int day = 1; day <= 5; day++)
        {
            ClaimToday(day);
            NextDay();
        }
        Assert.Equal(6, Data.curCheckinDay);
        NextDay();

        Assert.Equal(1, Data.curCheckinDay);
        OpenPopup();
        Assert.Equal("ACCCCCC", Looks());
    }

    /// <summary>
    /// With one missed day allowed, skipping 1 day after day 3 marks day 4 missing and opens day 5.
    /// Skipping 2 exceeds the allowance, so the cycle restarts at day 1 and the old claims no
    /// longer show.
    /// </summary>
    public static TheoryData<int, int, string> RuleSet2Breaks => new()
    {
        // days skipped after claiming day 3, the open day, the looks
        { 1, 5, "DDDMACC" },
        { 2, 1, "ACCCCCC" },
    };

    [Theory]
    [MemberData(nameof(RuleSet2Breaks))]
    public void RuleSet2_OneMissedDayIsSkipped_TwoRestart(int skipped, int open, string looks)
    {
        FirstRun(d => { d.checkinType = 2; d.canMissingDay = 1; });
        for (int day = 1; day <= 3; day++)
        {
            ClaimToday(day);
            // The clock stays on the day of the third claim, so that the skipped days are counted
            // from there.
            if (day < 3)
                NextDay();
        }

        // One day more than the number skipped: skipping 1 means moving 2 days, past day 4 and
        // onto day 5.
        NextDay(skipped + 1);

        Assert.Equal(open, Data.curCheckinDay);
        AssertSavedAsShown();
        OpenPopup();
        Assert.Equal(looks, Looks());
    }

    [Fact]
    public void ClaimingDay7_ShowsEveryDayComingUntilTheNextDayOpensDay1()
    {
        // Gives day 7 a reward of 2, which the "2 keys" label below reads back after the cycle is
        // complete.
        FirstRun(d => { d.checkinDay7 = 2; });
        for (int day = 1; day <= 7; day++)
        {
            ClaimToday(day);
            if (day < 7)
                NextDay();
        }
        // Day 0 means that no day is open: the cycle is complete and the next one starts only with
        // the next date. The save file must hold this state too, as the next load starts from it.
        Assert.Equal(0, Data.curCheckinDay);
        AssertSavedAsShown();
        OpenPopup();
        Assert.Equal("CCCCCCC", Looks());
        Assert.Equal("2 keys", Cell(7).comingKeysV2!.Value);
        Assert.All(Enumerable.Range(1, 7), d => Assert.False(Cell(d).canClick));
        ClosePopup();

        NextDay();
        Assert.Equal(1, Data.curCheckinDay);
        Assert.True(Dot.redDot!.ActiveSelf);
    }

    /// <summary>
    /// Calls OnCheckIn directly, past the canClick state of the cells. While day 1 is open, 2 is a
    /// day to come, and 0, 8 and -1 lie outside the seven days. A refused index must leave day 1
    /// claimable, which the calls after it prove.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-1)]
    public void Mend_OnlyTheOpenUnclaimedDayPays(int index)
    {
        FirstRun();
        long keys = Data.keys;

        Manager.OnCheckIn(index);
        Assert.Equal(keys, Data.keys);
        Assert.Equal(1, Data.curCheckinDay);

        Manager.OnCheckIn(1);
        Manager.OnCheckIn(1);
        Assert.Equal(keys + 1, Data.keys);
    }

    /// <summary>
    /// The plural starts at two: 3 gives "3 keys", while both 1 and 0 take "key".
    /// </summary>
    [Theory]
    [InlineData(3, "3 keys", 1, "1 key", 0, "0 key")]
    public void DayLabels_SayKeyBelowTwo(int a, string aText, int b, string bText, int c, string cText)
    {
        FirstRun(d => { d.checkinDay2 = a; d.checkinDay3 = b; d.checkinDay4 = c; });
        OpenPopup();
        Assert.Equal([aText, bText, cText], new[] { 2, 3, 4 }.Select(d => Cell(d).comingKeysV2!.Value));
    }

    [Fact]
    public void AnyOtherRuleSet_FreezesTheCalendar()
    {
        FirstRun();
        // The rule set as remote configuration writes it into the loaded record.
        Data.checkinType = 3;
        Host.SystemClockManual.Advance(TimeSpan.FromDays(2));

        // The clock has moved two days without a reload, so only these calls could change the
        // calendar. The second call checks that repeating the calculation does not move it either.
        Manager.UpdateCalculateCheckin();
        Manager.UpdateCalculateCheckin();

        Assert.Equal((1, false), (Data.curCheckinDay, Data.isReceivedDailyBonusToday));
    }

    /// <summary>
    /// In UTC+7, the popup opened at 23:59:57 local with day 2 claimed today: the label counts "00:00:02", "00:00:01",
    /// "00:00:00" once a second, then the calendar moves on to day 3 without a reload and the next count starts.
    /// </summary>
    [Fact]
    public void TheCountDown_CountsToLocalMidnight_AndThenOpensTheNextDay()
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("T7", TimeSpan.FromHours(7), "T7", "T7");
        Host.SystemClockManual.LocalZone = zone;
        // 16:00 UTC is 23:00 local time on 14 March. Today is read after the zone and the time are
        // set, so the saved dates carry the local day.
        Host.SystemClockManual.UtcNow = new DateTime(2026, 3, 14, 16, 0, 0, DateTimeKind.Utc);
        DateTime today = SystemClock.Today;
        FirstRun(d =>
        {
            d.curCheckinDay = 2;
            d.checkinHistory = [true, true, false, false, false, false, false];
            d.lastCheckinDay = d.lastCalculateCheckin = today;
            d.isReceivedDailyBonusToday = true;
        });
        Host.SystemClockManual.UtcNow = new DateTime(2026, 3, 14, 16, 59, 57, DateTimeKind.Utc);
        OpenPopup();
        var texts = new List<string>();
        // With the 0.6 s spent in OpenPopup this makes 1.1 s. Each sample then falls about a tenth
        // of a second after a one-second step, not on the step itself.
        Host.Advance(0.5);
        texts.Add(Manager.textCountDown!.Value);
        Assert.Equal(2, Data.curCheckinDay);
        for (int i = 0; i < 3; i++)
        {
            Host.Advance(1.0);
            texts.Add(Manager.textCountDown.Value);
        }

        Assert.Equal(["00:00:02", "00:00:01", "00:00:00", "23:59:59"], texts);
        Assert.Equal(3, Data.curCheckinDay);
        Assert.Equal("DDACCCC", Looks());
        Assert.True(Cell(3).canClick);
    }

    [Fact]
    public void TheTickOfAClaimedDayLeavesItsDayLabelReadable()
    {
        FirstRun(d =>
        {
            // The record is written directly because claims cannot lead here: claiming day 7 turns
            // every cell to coming, and this test needs all seven ticks visible at once.
            d.curCheckinDay = 7;
            d.checkinHistory = [true, true, true, true, true, true, true];
            d.lastCheckinDay = d.lastCalculateCheckin = SystemClock.Today;
            d.isReceivedDailyBonusToday = true;
        });
        OpenPopup();
        Host.Advance(0.5);
        for (int day = 1; day <= 7; day++)
        {
            CheckinBlock cell = Cell(day);
            Assert.True(cell.complete!.ActiveSelf, "day " + day + " is not shown claimed");
            Text label = cell.GameObject.Transform.Find("DayLabel")!.GameObject.GetComponent<Text>()!;
            Rect box = label.GameObject.Transform.WorldRect;
            // PreferredWidth is in the label's own units, and world width over local width is the
            // scale. A preferred width of 60 in a box 120 wide that covers 240 in the world gives
            // 60 x 240 / 120 / 2 = 60 for the half.
            float half = label.PreferredWidth * box.Width / label.GameObject.Transform.Rect.Width / 2f;
            // Uses the width of the words around the box centre and not the whole box, so a tick
            // may reach into the empty part of the label's box but not onto its text.
            var words = new Rect(box.Center.X - half, box.Y, half * 2f, box.Height);
            Rect tick = cell.complete.Transform.Find("Tick")!.WorldRect;
            Assert.False(tick.Overlaps(words), "the tick covers \"" + label.Value + "\"");
        }
    }
}
