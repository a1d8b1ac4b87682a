/*
 * Pins down the analytics event names and log lines that TrackingManager produces. The constructor
 * marks the backend as ready, a test calls a static log method, and the fake analytics service
 * from the base class records what was sent. Log lines are written whether or not the backend is
 * ready, while events go out only when it is. The remaining tests cover typed parameters, list
 * calls, a service that throws, and access through GameTracking.Instance.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services;

[Collection("Engine")]
public sealed class TrackingManagerTests : ServicesTestBase
{
    /// <summary>
    /// Runs after the base constructor has put the fake services in place. Without the flag the
    /// calls would log but send nothing.
    /// </summary>
    public TrackingManagerTests() => FireBaseInit.firebaseReady = true;

    /// <summary>
    /// Rows hold a label, the call, the event name and the full log line. The names are matched
    /// exactly, odd spellings included, since a changed name counts as a different event. Skin
    /// names are lower-cased and each blank turns into one underscore, so the two blanks in "Sky
    /// BLUE Ice" give "sky__blue_ice", whereas a quest id keeps its blank and capitals. Day counts
    /// of 0 are raised to 1. The calls are lambdas, so they run in the test and not while the table
    /// is built.
    /// </summary>
    public static TheoryData<string, Action, string, string> Names => new()
    {
        { "skin of two capitalised words", () => TrackingManager.LogSkin("Golden Rose"), "buy_skin_golden_rose", "LogSkin" },
        { "skin with two blanks and capitals", () => TrackingManager.LogSkin("Sky  BLUE Ice"), "buy_skin_sky__blue_ice", "LogSkin" },
        { "blank skin name", () => TrackingManager.LogSkin(""), "buy_skin_", "LogSkin" },
        { "level keeps its capital L", () => TrackingManager.LogLevel(12), "Level_12", "LogLevel" },
        { "negative level in plain decimal", () => TrackingManager.LogLevel(-3), "Level_-3", "LogLevel" },
        { "mode outside the three", () => TrackingManager.LogSelectMode(TrackingManager.SelectModeDescription(Mode.MLAGENT)), "mode_", "LogSelectMode: " },
        { "classic mode", () => TrackingManager.LogSelectMode(TrackingManager.SelectModeDescription(Mode.CLASSIC)), "mode_classic_enter", "LogSelectMode: classic_enter" },
        { "quest id as given", () => TrackingManager.LogRewardQuest("Watch Ads"), "reward_quest_Watch Ads", "LogRewardQuest" },
        { "achievement complete logs its reward name", () => TrackingManager.LogAchievComplete(), "archivement_complete", "LogAchievReward" },
        { "rotate use keeps its log spelling", () => TrackingManager.LogPvPUserUseRotate(), "pvp_ingame_rotate_use", "LogPvPUserUserRotate" },
        { "cancel time has a blank before the colon", () => TrackingManager.LogPvPTimeCancelFindMatch("6"), "pvp_match_making_cancel_time_6", "LogPvPTimeCancelFindMatch : 6" },
        { "rank days never below 1", () => TrackingManager.LogPvPDayGetRankTotal("gold", "0"), "pvp_ranking_time_archive_gold_total_day_1", "LogPvPDayGetRank" },
        { "rank matches", () => TrackingManager.LogPvPNumberGetRankTotal("silver", "14"), "pvp_ranking_match_number_archive_silver_total_match_14", "LogPvPNumberGetRank" },
        { "topic days never below 1", () => TrackingManager.LogDayCompleteTopic(2, 0), "day_complete_stage_2_1", "LogDayCompleteTopic: 2_1" },
        { "topic hours", () => TrackingManager.LogTimeCompleteTopic(3, 4), "time_complete_topic_3_4", "LogTimeCompleteTopic: 3_4" },
        { "difficulty and time", () => TrackingManager.LogTimeDifficult("hard", "60"), "time_difficult_hard_60", "LogTimeDifficult: hard_60" },
        { "hint level", () => TrackingManager.LogUseHintInLevel(27), "idea_used_level_27", "LogUseHintInLevel: 27" },
        { "photo share keeps its spelling", () => TrackingManager.LogSharePhoto(), "jisaw_share_photo", "LogSharePhoto" },
        { "style choice with its phase", () => TrackingManager.LogTrackingChooseStyle(false), "change_ui_old_phase1", "LogTrackingStyle: isNew=False" },
        { "style vote", () => TrackingManager.LogTrackingVoteStyle(true), "vote_ui_new", "LogTrackingVoteStyle: voteNew=True" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_operation_logs_its_line_and_sends_one_event_named_as_built(string label, Action call, string expectedEvent, string expectedLog)
    {
        call();

        // The label is passed as the failure message, because an Action gives no readable hint of
        // which row failed.
        Assert.True(Analytics.Events.Count == 1, label);
        Assert.Equal(expectedEvent, Analytics.Events[0].Name);
        Assert.Empty(Analytics.Events[0].Parameters);
        // Contains works on a list of lines here, so one whole line has to be equal; a matching
        // part is not enough.
        Assert.Contains(expectedLog, Lines);
    }

    [Fact]
    public void Only_the_two_parameter_events_carry_a_typed_parameter()
    {
        TrackingManager.LogHighestLevel(7);
        TrackingManager.LogTimeInGameScene(2.5f);

        Assert.Equal("highest_level", Analytics.Events[0].Name);
        // The int 7 is sent as a long and the float below as a double. Equality depends on that
        // type as well as on the number, and 2.5 has an exact binary form, so widening it does not
        // alter it.
        Assert.Equal(AnalyticsParameter.Of("highest_level_value", 7L), Assert.Single(Analytics.Events[0].Parameters));
        Assert.Equal("time_in_game_scene", Analytics.Events[1].Name);
        Assert.Equal(AnalyticsParameter.Of("time_in_game_scene_value", 2.5d), Assert.Single(Analytics.Events[1].Parameters));
    }

    [Fact]
    public void List_operations_send_one_event_per_element_in_order_and_nothing_for_an_empty_list()
    {
        TrackingManager.LogBadReasonRating([]);
        Assert.Empty(Analytics.Events);
        // The log line belongs to the call and not to its elements, so it appears even for an
        // empty list.
        Assert.Contains("LogBadReasonRating", Lines);

        TrackingManager.LogBadReasonRating([TrackingManager.RATING_TOO_MANY_ADS, TrackingManager.RATING_BAD_EXPERIENCE]);
        TrackingManager.LogTrackingStyleReason("new_ui", [TrackingManager.TRACKING_STYLE_REASON_COLOR]);

        // The events follow the order of the lists. In the last name the reason comes before
        // "new_ui", although the style is the first argument of the call.
        Assert.Equal(
            ["bad_reason_rating_rating_too_many_ads", "bad_reason_rating_rating_bad_experience", "tracking_style_bad_reason_color_new_ui"],
            Analytics.Names);
    }

    [Fact]
    public void Before_the_backend_is_ready_calls_log_but_send_nothing_then_or_later()
    {
        FireBaseInit.firebaseReady = false;

        TrackingManager.LogGameOver();
        TrackingManager.LogBadReasonRating(["a", "b"]);
        // The flag is raised before the events are checked, so the test would also notice calls
        // that had been queued and sent late.
        FireBaseInit.firebaseReady = true;

        Assert.Contains("LogGameOver", Lines);
        Assert.Empty(Analytics.Events);

        TrackingManager.LogGameOver();
        // Only the second call is in the list: the two made before the backend was ready are
        // dropped for good.
        Assert.Equal(["number_of_game_over"], Analytics.Names);
    }

    [Fact]
    public void A_failing_analytics_service_costs_a_warning_not_the_caller()
    {
        // Replaces the recording fake for this test, so the outcome can be seen only in the log.
        PlatformServices.Analytics = new ThrowingAnalytics();

        // The service throws inside this call. The test gets past this line only if
        // TrackingManager catches the exception.
        TrackingManager.LogClickRanking();

        Assert.Contains(Warnings, w => w.StartsWith("TrackingManager:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_frame_door_reaches_the_same_events()
    {
        IGameTracking door = GameTracking.Instance;

        door.LogLevel(1);
        door.LogEvent("quest_complete");
        door.LogSkin("Neon Wave");

        // A name given to LogEvent passes through unchanged, while LogSkin shapes its name just as
        // the direct call does.
        Assert.Equal(["Level_1", "quest_complete", "buy_skin_neon_wave"], Analytics.Names);
    }

    /// <summary>
    /// Fails on sending alone; switching the collection on or off does nothing, so the exception
    /// can come from no other member.
    /// </summary>
    private sealed class ThrowingAnalytics : IAnalytics
    {
        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        public void LogEvent(string name, params AnalyticsParameter[] parameters) => throw new InvalidOperationException("offline");
    }
}
