/*
 * Exercises the static progress store in JigsawDataUtils without loading a scene: playing and
 * unlock pointers, hints, rating count, times and collection marks. That state sits in PlayerPrefs
 * and ObscuredPrefs, and the setters and getters under test share it. Tests that depend on level
 * counts serve a generated topic list with UseBuiltInConfig, place the pointers with Pointers,
 * make one advance and read the pointers and recorded analytics back.
 */
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawProgressTests : JigsawTestBase
{
    /// <summary>
    /// Takes the playing pair first but writes the unlock pair first. Topics and levels count from
    /// zero, so (0, 9, 0, 9) means the tenth level of the first topic for both pointers.
    /// </summary>
    private static void Pointers(int tp, int lp, int tu, int lu)
    {
        JigsawDataUtils.SaveTopicUnlock(tu);
        JigsawDataUtils.SaveLevelUnlock(lu);
        JigsawDataUtils.SaveTopicPlaying(tp);
        JigsawDataUtils.SaveLevelPlaying(lp);
    }

    [Fact]
    public void A_fresh_store_starts_at_the_first_level_with_nothing_won_owned_or_collected()
    {
        Assert.Equal((0, 0, 0, 0), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying(), JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        Assert.False(JigsawDataUtils.GetWinLevel());
        Assert.Equal(0, JigsawDataUtils.GetTotalHint());
        Assert.Empty(JigsawDataUtils.GetAllPhotoCollect());
        Assert.Empty(JigsawDataUtils.GetAllPostCardCollect());
        // True because both pointers stand at (0, 0), so the level being played is also the newest
        // open one.
        Assert.True(JigsawDataUtils.IsPlayingAtLastestUnlock());
        Assert.Equal(0.6f, JigsawDataUtils.GetWhenRequestAds());
    }

    [Fact]
    public void Winning_a_topics_last_level_opens_the_next_topic_with_its_analytics_and_start_time()
    {
        UseBuiltInConfig(Config(10, 10, 10));
        // Play time is summed over the levels of the topic: 3000 + 601 = 3601 seconds, which
        // rounds up to 2 hours and gives the last 2 in "time_complete_topic_1_2".
        PlayerPrefs.SetInt("Time_Playing_0_3", 3000);
        PlayerPrefs.SetInt("Time_Playing_0_9", 601);
        // 86400 * 5 / 2 is 216000 seconds, two and a half days. Only whole days count, hence
        // "day_complete_stage_1_2".
        JigsawDataUtils.SetTimeStartTopic(JigsawDataUtils.GetCurrentTime() - (86400 * 5 / 2));
        Pointers(0, 9, 0, 9);

        Assert.True(JigsawDataUtils.NextUnlockLevel());

        Assert.Equal((1, 0), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        // NextUnlockLevel moves the unlock pointer alone; the playing pointer stays on the level
        // just won.
        Assert.Equal((0, 9), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        // Event names count topics from one: topic 0 is reported as finished with "_1_" and the
        // newly opened topic 1 as "topic_2".
        Assert.Equal(["time_complete_topic_1_2", "day_complete_stage_1_2", "topic_2"], Events);
        Assert.Equal(JigsawDataUtils.GetCurrentTime(), JigsawDataUtils.GetTimeStartTopic());
    }

    [Fact]
    public void The_last_level_of_the_last_topic_moves_nothing_but_still_reports_the_topic()
    {
        UseBuiltInConfig(Config(10, 4));
        JigsawDataUtils.SetTimeStartTopic(JigsawDataUtils.GetCurrentTime() - 600);
        Pointers(1, 3, 1, 3);
        Assert.False(JigsawDataUtils.NextUnlockLevel());
        Assert.Equal((1, 3), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        // No play time is stored, so the hours are 0, while 600 seconds since the start are raised
        // to the minimum of 1 day. No "topic_3" follows because no topic opens.
        Assert.Equal(["time_complete_topic_2_0", "day_complete_stage_2_1"], Events);

        // From an inner level of the same last topic the unlock still advances, so the refusal
        // above comes from the end of the content and not from the topic.
        Pointers(1, 1, 1, 1);
        Assert.True(JigsawDataUtils.NextUnlockLevel());
        Assert.Equal((1, 2), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
    }

    /// <summary>
    /// Each row holds a label, the start as (topic playing, level playing, topic unlock, level
    /// unlock), the expected result of NextLevel and the playing pair afterwards. With ten levels
    /// per topic, index 9 is the last.
    /// </summary>
    public static TheoryData<string, (int, int, int, int), bool, (int, int)> Replays => new()
    {
        { "last level of an earlier topic goes to the next topic", (0, 9, 2, 4), true, (1, 0) },
        { "inside an earlier topic", (1, 3, 2, 4), true, (1, 4) },
        { "inside the unlock topic", (2, 1, 2, 4), true, (2, 2) },
        { "last level of the unlock topic", (2, 9, 2, 4), false, (2, 9) },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_replayed_win_moves_the_playing_pointer_on_when_an_open_level_follows(string label, (int tp, int lp, int tu, int lu) start, bool moved, (int, int) playing)
    {
        UseBuiltInConfig(Config(10, 10, 10));
        Pointers(start.tp, start.lp, start.tu, start.lu);
        // The label is passed as the message so that a failure names its row.
        Assert.True(moved == JigsawDataUtils.NextLevel(), label);
        Assert.Equal(playing, (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        // A replay must leave the unlock pointer alone, whether or not the playing pointer moved.
        Assert.Equal((start.tu, start.lu), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
    }

    [Fact]
    public void Pointers_from_outside_are_kept_inside_the_content_in_either_write_order()
    {
        UseBuiltInConfig(Config(10, 4));
        // Level 9 fits topic 0 with its ten levels, but topic 1 has only four, so after the topic
        // is switched the level reads as 3.
        JigsawDataUtils.SaveLevelPlaying(9);
        JigsawDataUtils.SaveTopicPlaying(1);
        // Here the topic comes first: 99 ends at the last topic, 1, and level -3 at 0.
        JigsawDataUtils.SaveTopicUnlock(99);
        JigsawDataUtils.SaveLevelUnlock(-3);
        Assert.Equal((1, 3), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        Assert.Equal((1, 0), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        Assert.NotNull(JigsawDataUtils.GetLevelData(JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
    }

    [Fact]
    public void Hints_are_spent_only_when_enough_are_owned()
    {
        JigsawDataUtils.AddHint(2);
        // A request for more than is owned takes nothing, not even the 2 that are there.
        Assert.False(JigsawDataUtils.RemoveHint(3));
        Assert.Equal(2, JigsawDataUtils.GetTotalHint());
        Assert.True(JigsawDataUtils.RemoveHint(2));
        Assert.Equal(0, JigsawDataUtils.GetTotalHint());
        JigsawDataUtils.SetHint(-4);
        Assert.Equal(0, JigsawDataUtils.GetTotalHint());
    }

    /// <summary>
    /// The third and sixth calls are due. For a player who has rated none is, yet the stored
    /// counter still reaches 6.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, false, true, false, false, true })]
    [InlineData(true, new[] { false, false, false, false, false, false })]
    public void The_rating_popup_is_asked_for_at_every_third_advance_until_the_player_rated(bool rated, bool[] due)
    {
        Tessolin.Game.Frame.GameManager.CurrentGameData!.isRated = rated;
        int shown = 0;
        JigsawDataUtils.RatingPopupRequested = () => shown++;
        Assert.Equal(due, Enumerable.Range(0, 6).Select(_ => JigsawDataUtils.TriggerShowRating()).ToArray());
        Assert.Equal(due.Count(d => d), shown);
        Assert.Equal(6, ObscuredPrefs.GetInt(JigsawDataUtils.KEY_JIGSAW_RATING_COUNT));
    }

    /// <summary>
    /// A started hour counts as a full one: 3601 seconds give 2, while zero stays 0.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(1L, 1)]
    [InlineData(3600L, 1)]
    [InlineData(3601L, 2)]
    public void Play_time_is_sent_in_hours_rounded_up(long seconds, int hours) => Assert.Equal(hours, JigsawDataUtils.HoursRoundedUp(seconds));

    /// <summary>
    /// 86399 seconds hold no whole day and are raised to 1; 216000 seconds hold two and a half and
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(86399L, 1)]
    [InlineData(86400L, 1)]
    [InlineData(86400L * 5 / 2, 2)]
    [InlineData(86400L * 30, 30)]
    public void Topic_days_are_whole_days_and_at_least_one(long seconds, int days) => Assert.Equal(days, JigsawDataUtils.DaysSince(seconds));

    [Fact]
    public void Times_after_2038_are_kept_whole_and_an_older_32_bit_start_time_is_still_read()
    {
        // Seconds since 1970 pass int.MaxValue (2147483647) in January 2038, so a 2040 clock
        // proves that the start time is not cut to 32 bits.
        Host.SystemClockManual.UtcNow = new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        long now = JigsawDataUtils.GetCurrentTime();
        Assert.True(now > int.MaxValue);
        JigsawDataUtils.SetTimeStartTopic(now);
        Assert.Equal(now, JigsawDataUtils.GetTimeStartTopic());

        // The key is removed first so that only the int written next can answer the read.
        PlayerPrefs.DeleteKey(JigsawDataUtils.KEY_TIME_START_TOPIC);
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_TIME_START_TOPIC, 1_700_000_000);
        Assert.Equal(1_700_000_000, JigsawDataUtils.GetTimeStartTopic());
    }

    [Fact]
    public void Restored_marks_add_to_what_the_device_has_and_the_lists_follow_the_configuration_order()
    {
        // The marks are written out of order and one is restored twice, yet the lists come back
        // sorted by topic and hold each mark once.
        JigsawDataUtils.SetPhotoCollect(2, 3);
        JigsawDataUtils.RestorePhotoCollect(0, 2);
        JigsawDataUtils.RestorePhotoCollect(0, 2);
        JigsawDataUtils.SetPostCardCollect(1, 4);
        JigsawDataUtils.RestorePostCardCollect(0, 7);
        Assert.Equal([(0, 2), (2, 3)], JigsawDataUtils.GetAllPhotoCollect());
        Assert.Equal([(0, 7), (1, 4)], JigsawDataUtils.GetAllPostCardCollect());
        Assert.True(JigsawDataUtils.IsPhotoCollected(0, 2));
        Assert.Equal(1, ObscuredPrefs.GetInt("PHOTO_TOPIC_0_2"));

        // Notice and claim are separate marks per topic and chest: noticing chest 2 says nothing
        // of chest 1, and chest 1 can be claimed without a notice.
        JigsawDataUtils.SetNoticeChestReward(3, 2);
        JigsawDataUtils.SetChestClaim(3, 1);
        Assert.Equal((true, false, true), (JigsawDataUtils.IsNoticeChestReward(3, 2), JigsawDataUtils.IsNoticeChestReward(3, 1), JigsawDataUtils.IsChestClaimed(3, 1)));
    }
}
