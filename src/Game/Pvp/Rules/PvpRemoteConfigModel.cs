namespace Tessolin.Game.Pvp;

/// <summary>
/// The PvP settings, a JSON object read from the remote copy "PvP_Config" or the built-in "Pvp/Config/Config". Keys
/// are the property names; an absent key leaves 0, false or no list, and each reader applies its own fall-back.
/// </summary>
public sealed class PvpRemoteConfigModel
{
    /// <summary>Carried along; nothing reads it.</summary>
    public bool isMigrateClassicRanking { get; set; }

    /// <summary>Seconds; only the top bucket of the search-time report (10 when 0 or less).</summary>
    public int findMatchTime { get; set; }

    /// <summary>Seconds of searching before the bot joins; 0 or less: it never joins.</summary>
    public int botJoinTime { get; set; }

    /// <summary>Seconds on the match clock (90 when 0 or less).</summary>
    public int pvpGameTime { get; set; }

    /// <summary>Carried along; nothing reads it.</summary>
    public int connectionTimeout { get; set; }

    /// <summary>Trophies of a new record (1000 when below 1).</summary>
    public int defaultELO { get; set; }

    /// <summary>Trophy change between equal medals (10 when below 1).</summary>
    public int scoreSameRank { get; set; }

    /// <summary>Base of the trophy change between different medals (20 when 0 or less).</summary>
    public int baseScoreDiffentRank { get; set; }

    /// <summary>The four medal thresholds, ascending; absent or empty: 1200, 1500, 1800, 2000.</summary>
    public List<int>? rangeScore { get; set; }

    /// <summary>Rotated placements allowed in one match; 0 or less: no limit.</summary>
    public int maxRotate { get; set; }

    public const int FALLBACK_FIND_MATCH_TIME = 10;
    public const int FALLBACK_GAME_TIME = 90;
    public const int FALLBACK_DEFAULT_ELO = 1000;
    public const int FALLBACK_SCORE_SAME_RANK = 10;
    public const int FALLBACK_BASE_SCORE_DIFFERENT_RANK = 20;

    /// <summary>The thresholds used when the list is absent or empty.</summary>
    public static readonly IReadOnlyList<int> DefaultRanges = [1200, 1500, 1800, 2000];

    /// <summary><see cref="findMatchTime"/> with its fall-back.</summary>
    public int FindMatchTimeOrDefault => findMatchTime > 0 ? findMatchTime : FALLBACK_FIND_MATCH_TIME;

    /// <summary><see cref="pvpGameTime"/> with its fall-back.</summary>
    public int GameTimeOrDefault => pvpGameTime > 0 ? pvpGameTime : FALLBACK_GAME_TIME;

    /// <summary><see cref="defaultELO"/> with its fall-back.</summary>
    public int DefaultEloOrDefault => defaultELO >= 1 ? defaultELO : FALLBACK_DEFAULT_ELO;

    /// <summary><see cref="scoreSameRank"/> with its fall-back.</summary>
    public int ScoreSameRankOrDefault => scoreSameRank >= 1 ? scoreSameRank : FALLBACK_SCORE_SAME_RANK;

    /// <summary><see cref="baseScoreDiffentRank"/> with its fall-back.</summary>
    public int BaseScoreDifferentRankOrDefault => baseScoreDiffentRank > 0 ? baseScoreDiffentRank : FALLBACK_BASE_SCORE_DIFFERENT_RANK;

    /// <summary>The thresholds in use: the configured list when it has entries, else the defaults.</summary>
    public IReadOnlyList<int> Ranges => rangeScore is { Count: > 0 } list ? list : DefaultRanges;

    /// <summary>Whether the configured list is used (it has entries).</summary>
    public bool HasRanges => rangeScore is { Count: > 0 };
}
