/*
 * Checks when the daily key gift is paid and what paying it changes. Each case installs a record
 * with a chosen last gift time and flag, runs the daily check against the host's fixed clock, then
 * compares the keys, the events and the saved record. Both tables of cases go through one shared
 * assertion method, which also repeats the check after a paid gift.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>The once-a-day key gift; the host's clock reads 2026-03-14 09:00 (UTC zone).</summary>
[Collection("Engine")]
public sealed class DailyGiftTests : FrameTestBase
{
    /// <summary>
    /// Must equal the host's clock, because the cases are offsets from it and a paid gift is
    /// expected to store exactly this time.
    /// </summary>
    private static readonly DateTime now = new(2026, 3, 14, 9, 0, 0);

    /// <summary>
    /// Columns are the case's name, the last gift time, the received flag and whether a gift is
    /// due. Both a new date and 24 full hours are needed once a gift was received: 20 hours back is
    /// 13:00 the day before and pays nothing, while exactly 24 hours pays.
    /// </summary>
    public static TheoryData<string, DateTime, bool, bool> Cases => new()
    {
        { "a new record, made an hour ago", now.AddHours(-1), false, false },
        { "first visit of a record that never had a gift", DateTime.MinValue, false, true },
        { "same day, already paid", now.AddHours(-2), true, false },
        { "next day, 24 h later", now.AddDays(-1), true, true },
        { "next date but under 24 h", now.AddHours(-20), true, false },
        { "clock set back before the last gift", now.AddDays(2), true, false },
        { "clock set back, gift flag clear", now.AddDays(2), false, false },
    };

    /// <summary>A gift that is due on another date with the same day of the month, which a day-of-month test alone would withhold.</summary>
    public static TheoryData<string, DateTime, bool, bool> SameDayOfMonthCases => new()
    {
        { "a month later on the same day of the month", now.AddMonths(-1), true, true },
        { "a year later on the same day of the month", now.AddYears(-1), true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void GiftIsPaidOnceADay(string name, DateTime lastReward, bool isReceived, bool paid) =>
        AssertGift(name, lastReward, isReceived, paid);

    [Theory]
    [MemberData(nameof(SameDayOfMonthCases))]
    public void GiftIsPaid_Mend_WholeDatesAreComparedNotTheDayOfTheMonth(string name, DateTime lastReward, bool isReceived, bool paid) =>
        AssertGift(name, lastReward, isReceived, paid);

    private static void AssertGift(string name, DateTime lastReward, bool isReceived, bool paid)
    {
        GameData data = Install(d =>
        {
            d.keys = 4;
            d.lastReward = lastReward;
            d.isReceived = isReceived;
        });
        var events = new List<string>();
        // Reads the keys when the event fires, so "OnKeyChange 24" proves that they were added
        // before listeners were told: 4 + 20 = 24.
        GameEvents.OnKeyChange += () => events.Add("OnKeyChange " + data.keys);
        GameEvents.OnShowAddKeyAnimation += keys => events.Add("OnShowAddKeyAnimation " + keys);

        GameManager.CheckDailyReward();

        Assert.True(paid == (data.keys != 4), name + ": the gift was " + (paid ? "withheld" : "paid"));
        if (paid)
        {
            Assert.Equal(24, data.keys);
            Assert.Equal(["OnKeyChange 24", "OnShowAddKeyAnimation 20"], events);
            Assert.Equal((now, true), (data.lastReward, data.isReceived));
            AssertSavedEqualsCurrent();

            // The clock has not moved and the gift time is now stored, so a second check must add
            // nothing.
            GameManager.CheckDailyReward();
            Assert.Equal(24, data.keys);
        }
        else
        {
            Assert.Equal(4, data.keys);
            Assert.Empty(events);
            Assert.Equal(lastReward, data.lastReward);
        }
    }

    [Fact]
    public void TheGiftAmountComesFromTheRecord()
    {
        // Keys stay at the new record's 0, so the total of 35 is the record's own amount and not
        // the default 20.
        GameData data = Install(d =>
        {
            d.lastReward = now.AddDays(-3);
            d.dailyRewardsKeys = 35;
        });

        GameManager.CheckDailyReward();

        Assert.Equal(35, data.keys);
    }
}
