/*
 * Turns Jigsaw happenings into analytics events by putting the numbers or texts it is given into
 * the event name itself; no separate parameters are sent. Each method hands a log line and a name
 * to Track, which writes the line and sends the event if the backend is ready. The methods keep no
 * state and need no order of calls, so counting, timing and avoiding repeats are up to the caller.
 */
namespace Tessolin.Game.Services;

/// <summary>The Jigsaw events; topic and level numbers are 1-based, a level number counts the levels of all earlier topics.</summary>
public sealed partial class TrackingManager
{
    public static void LogPlayTopic(int topic) => Track("LogPlayTopic: " + topic, "topic_" + topic);

    public static void LogActivePhoto(int photoNum) => Track("LogActivePhoto: " + photoNum, "photo_" + photoNum);

    public static void LogUseHintSuccess() => Track("LogUseHintSuccess", "idea_used");

    public static void LogHintUseTopic(int topic) => Track("LogHintUseTopic: " + topic, "idea_used_topic_" + topic);

    public static void LogUseHintInLevel(int level) => Track("LogUseHintInLevel: " + level, "idea_used_level_" + level);

    public static void LogChestUseTopic(int topic) => Track("LogChestUseTopic: " + topic, "chest_used_topic_" + topic);

    public static void LogUseResetSuccess() => Track("LogUseResetSuccess", "level_reset");

    /// <summary>
    /// Both texts go into the name unchanged: "hard" and "10" give "time_difficult_hard_10".
    /// </summary>
    public static void LogTimeDifficult(string difficult, string time) =>
        Track("LogTimeDifficult: " + difficult + "_" + time, "time_difficult_" + difficult + "_" + time);

    public static void LogTimeLevel(string time) => Track("LogTimeLevel: " + time, "time_level_" + time);

    public static void LogLongTimeLevel(int level) => Track("LogLongTimeLevel: " + level, "time_long_level_" + level);

    /// <summary>
    /// The hours are sent as given, so 0 stays 0, unlike the day count below.
    /// </summary>
    public static void LogTimeCompleteTopic(int topic, int hours) =>
        Track("LogTimeCompleteTopic: " + topic + "_" + hours, "time_complete_topic_" + topic + "_" + hours);

    /// <summary>"day_complete_stage_" + topic + "_" + days; a day count below 1 is sent as 1.</summary>
    public static void LogDayCompleteTopic(int topic, int days)
    {
        // Log line and event share the raised value: topic 3 with 0 days gives
        // "day_complete_stage_3_1".
        int shown = Math.Max(1, days);
        Track("LogDayCompleteTopic: " + topic + "_" + shown, "day_complete_stage_" + topic + "_" + shown);
    }

    /// <summary>
    /// The event name does not echo the method name, so search for the string when matching reports
    /// to code.
    /// </summary>
    public static void LogClickBookCollection() => Track("LogClickBookCollection", "watch_photo_postcard");

    public static void LogClickPreviewPhoto() => Track("LogClickPreviewPhoto", "photo_view");

    public static void LogClickPreviewPostcard() => Track("LogClickPreviewPostcard", "postcard_view");

    public static void LogSharePhoto() => Track("LogSharePhoto", "jisaw_share_photo");

    public static void LogSharePostcard() => Track("LogSharePostcard", "jigsaw_share_postcard");
}
