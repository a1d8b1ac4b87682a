using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The game's one door to analytics. Every operation is static and works with or without a component: it writes
/// its log line, then, only while <see cref="FireBaseInit.firebaseReady"/> is true, sends one event (one per element
/// for the list operations) with the name built as documented. Before that, or for the whole run when the backend
/// is unavailable, events are dropped: nothing is queued or sent later. Nothing is returned or reported.
/// The component is persistent: the first one created publishes itself in <see cref="instance"/>, a later copy
/// destroys its object.
/// </summary>
public sealed partial class TrackingManager : Behaviour
{
    public const string RATING_BAD_EXPERIENCE = "rating_bad_experience";
    public const string RATING_TOO_MANY_ADS = "rating_too_many_ads";
    public const string RATING_TOO_MANY_BUGS = "rating_too_many_bugs";
    public const string TRACKING_STYLE_VOTE_STYLE_NEW = "vote_ui_new";
    public const string TRACKING_STYLE_VOTE_STYLE_OLD = "vote_ui_old";
    public const string TRACKING_STYLE_PHASE = "phase1";
    public const string TRACKING_STYLE_CHOOSE_NEW = "change_ui_new";
    public const string TRACKING_STYLE_CHOOSE_OLD = "change_ui_old";
    public const string TRACKING_STYLE = "tracking_style_bad";
    public const string TRACKING_STYLE_REASON_COLOR = "reason_color";
    public const string TRACKING_STYLE_REASON_ANIMATION = "reason_animation";
    public const string TRACKING_STYLE_REASON_STYLE = "reason_style";

    /// <summary>The persistent component; null until one was created.</summary>
    public static TrackingManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        FrameServices.Tracking ??= GameTracking.Instance;
    }

    /// <summary>The mode-selection description of a mode: "jigsaw_enter", "classic_enter", "pvp_enter", or empty for any other.</summary>
    public static string SelectModeDescription(Mode mode) => mode switch
    {
        Mode.JIGSAW => "jigsaw_enter",
        Mode.CLASSIC => "classic_enter",
        Mode.MULTIPLAYER_CLASSIC => "pvp_enter",
        _ => "",
    };

    public static void LogGameOver() => Track("LogGameOver", "number_of_game_over");

    public static void LogHighestLevel(int highestLevel)
    {
        Debug.Log("LogHighestLevel");
        Send("highest_level", AnalyticsParameter.Of("highest_level_value", (long)highestLevel));
    }

    public static void LogLevel(int level) => Track("LogLevel", "Level_" + level);

    public static void LogAchievedNewBest() => Track("LogAchievedNewBest", "number_of_achieved_new_best");

    public static void LogTimeInGameScene(float second)
    {
        Debug.Log("LogTimeInGameScene");
        Send("time_in_game_scene", AnalyticsParameter.Of("time_in_game_scene_value", (double)second));
    }

    public static void LogClickRevive() => Track("LogClickRevive", "number_of_click_revive");

    /// <summary>"buy_skin_" and the name, blanks replaced by "_", all lower-cased.</summary>
    public static void LogSkin(string name) => Track("LogSkin", ("buy_skin_" + (name ?? "").Replace(" ", "_", StringComparison.Ordinal)).ToLowerInvariant());

    public static void LogRewardQuest(string questId) => Track("LogRewardQuest", "reward_quest_" + questId);

    public static void LogQuestReward() => Track("LogQuestReward", "quest_reward");

    public static void LogAchievReward() => Track("LogAchievReward", "archivement_reward");

    public static void LogQuestComplete() => Track("LogQuestComplete", "quest_complete");

    public static void LogAchievComplete() => Track("LogAchievReward", "archivement_complete");

    /// <summary>One "bad_reason_rating_" event per reason, in list order; an empty or absent list sends nothing.</summary>
    public static void LogBadReasonRating(List<string> values)
    {
        Debug.Log("LogBadReasonRating");
        SendEach(values, reason => "bad_reason_rating_" + reason);
    }

    public static void LogBuySong(string id) => Track("LogBuySong", "buy_song_" + id);

    public static void LogClickRanking() => Track("LogClickRanking", "number_of_click_ranking");

    public static void LogSelectMode(string modeDescription) => Track("LogSelectMode: " + modeDescription, "mode_" + modeDescription);

    public static void LogRequestAds() => Track("LogRequestAds", "number_of_request_ads");

    public static void LogWatchAdsGetRotate() => Track("LogWatchAdsGetRotate", "number_of_watch_ads_to_get_rotate");

    public static void LogShowAdsSuccess() => Track("LogShowAdsSuccess", "number_of_show_ads_success");

    public static void LogTrackingVoteStyle(bool voteNew) =>
        Track("LogTrackingVoteStyle: voteNew=" + (voteNew ? "True" : "False"), voteNew ? TRACKING_STYLE_VOTE_STYLE_NEW : TRACKING_STYLE_VOTE_STYLE_OLD);

    public static void LogTrackingChooseStyle(bool isNew) =>
        Track("LogTrackingStyle: isNew=" + (isNew ? "True" : "False"), (isNew ? TRACKING_STYLE_CHOOSE_NEW : TRACKING_STYLE_CHOOSE_OLD) + "_" + TRACKING_STYLE_PHASE);

    /// <summary>One "tracking_style_bad_" + reason + "_" + style event per reason, in list order.</summary>
    public static void LogTrackingStyleReason(string curStyle, List<string> values)
    {
        Debug.Log("LogTrackingStyleReason");
        SendEach(values, reason => TRACKING_STYLE + "_" + reason + "_" + curStyle);
    }

    /// <summary>An event of another door, by its name: logged and sent like the others.</summary>
    internal static void LogNamed(string eventName) => Track("LogEvent: " + eventName, eventName);

    /// <summary>Writes the log line, then sends the event when the backend is ready.</summary>
    private static void Track(string logLine, string eventName)
    {
        Debug.Log(logLine);
        Send(eventName);
    }

    private static void Send(string eventName, params AnalyticsParameter[] parameters)
    {
        if (!FireBaseInit.firebaseReady)
            return;
        SendNow(eventName, parameters);
    }

    /// <summary>Reads the flag once, then sends one event per element.</summary>
    private static void SendEach(List<string>? values, Func<string, string> name)
    {
        if (!FireBaseInit.firebaseReady || values == null)
            return;
        foreach (string value in values.ToArray())
            SendNow(name(value), []);
    }

    private static void SendNow(string eventName, AnalyticsParameter[] parameters)
    {
        try
        {
            PlatformServices.Analytics.LogEvent(eventName, parameters);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("TrackingManager: the event could not be sent (" + ex.GetType().Name + ")");
        }
    }
}
