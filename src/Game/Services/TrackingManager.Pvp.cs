/*
 * Reports matchmaking, match and ranking happenings of PvP as events whose names carry the time,
 * rank or total. Each method passes a log line and a finished name to Track, which logs first and
 * sends only when the backend is ready. Values arrive as text and go in as they are, except the
 * day total, which AtLeastOneDay adjusts first.
 */
using System.Globalization;

namespace Tessolin.Game.Services;

/// <summary>The PvP events.</summary>
public sealed partial class TrackingManager
{
    public static void LogPvPMatchWithUser() => Track("LogPvPMatchWithUser", "pvp_match_making_user");

    public static void LogPvPMatchWithBOT() => Track("LogPvPMatchWithBOT", "pvp_match_making_bot");

    public static void LogPvPTimeFindMatch(string time) => Track("LogPvPTimeFindMatch: " + time, "pvp_match_making_time_" + time);

    public static void LogPvPTimeCancelFindMatch(string time) => Track("LogPvPTimeCancelFindMatch : " + time, "pvp_match_making_cancel_time_" + time);

    public static void LogPvPTimeEndMatch(string time) => Track("LogPvPTimeEndMatch: " + time, "pvp_ingame_time_end_" + time);

    public static void LogPvPNumberGetRank(string rank) => Track("LogPvPNumberGetRank", "pvp_ranking_match_number_archive_" + rank);

    public static void LogPvPUserGetRank(string rank) => Track("LogPvPUserGetRank: " + rank, "pvp_ranking_users_archive_" + rank);

    /// <summary>"pvp_ranking_time_archive_" + rank + "_total_day_" + total; a whole day count below 1 is sent as 1.</summary>
    public static void LogPvPDayGetRankTotal(string rank, string total) =>
        Track("LogPvPDayGetRank", "pvp_ranking_time_archive_" + rank + "_total_day_" + AtLeastOneDay(total));

    /// <summary>
    /// Extends the name used by LogPvPNumberGetRank: rank "5" and total "12" give
    /// "pvp_ranking_match_number_archive_5_total_match_12". The total has no lower limit here.
    /// </summary>
    public static void LogPvPNumberGetRankTotal(string rank, string total) =>
        Track("LogPvPNumberGetRank", "pvp_ranking_match_number_archive_" + rank + "_total_match_" + total);

    public static void LogPvPUserDisconnect() => Track("LogPvPUserDisconnect", "pvp_ingame_disconnect");

    public static void LogPvPUserReconnect() => Track("LogPvPUserReconnect", "pvp_ingame_reconnect");

    public static void LogPvPUserOpenChest() => Track("LogPvPUserOpenChest", "pvp_shop_chest_open");

    public static void LogPvPUserUseRotate() => Track("LogPvPUserUserRotate", "pvp_ingame_rotate_use");

    public static void LogPvPUserLeaveMatch() => Track("LogPvPUserLeaveMatch", "pvp_ingame_user_leave");

    /// <summary>
    /// "0" and "-3" become "1", while "4" stays as it is. Text that does not parse as a whole int,
    /// such as "0.5", " 0" or an empty string, is returned unchanged rather than rejected.
    /// </summary>
    private static string AtLeastOneDay(string total) =>
        int.TryParse(total, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int days) && days < 1 ? "1" : total;
}
