using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The rank-up popup, opened from the result popup after a win that reached a medal's bound: the new medal's clip,
/// a bar within the new band, the medal report to analytics (days and matches the medal took, then both counters
/// start again), and a close button that ends the result.
/// </summary>
public class MultiplayerRankupManager : TrophyBarPopup
{
    public const string SOUND = "JigsawLevelWin";

    private static MultiplayerRankupManager? current;

    /// <summary>The rank-up popup of the match scene (the first one created).</summary>
    public static MultiplayerRankupManager? instance => current is not null && !current.IsDestroyed ? current : null;

    protected override void Awake()
    {
        base.Awake();
        if (instance is null)
            current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    /// <summary>The clip skin of a new medal.</summary>
    public static string SkinOf(int medal) => medal switch
    {
        PvpMedals.Gold => "2_Silver_To_Gold",
        PvpMedals.Platinum => "3_Gold_To_Platinum",
        PvpMedals.Diamond => "4_Platinum_To_Diamond",
        _ => "1_Bronze_To_Silver",
    };

    /// <summary>Opens the popup for the new medal <paramref name="curMedal"/> at <paramref name="curScore"/> trophies.</summary>
    public void Show(string playerName, int curMedal, int curScore, Action? onComplete)
    {
        this.onComplete = onComplete;
        currentScore = curScore;
        currentMedalId = PvpMedals.Clamp(curMedal);
        int medal = currentMedalId;
        FadeIn(() =>
        {
            anim?.AnimationState.ClearTracks();
            if (this.playerName != null)
                this.playerName.Value = TITLE;
            int from = Utils.GetMaxRangeByMedal(medal > PvpMedals.Platinum ? PvpMedals.Diamond : medal - 1);
            if (textScore != null)
                textScore.Value = TrophyBarPlan.Text(from, Utils.GetMaxRangeByMedal(medal));
            progress?.SetValueWithoutNotify(TrophyBarPlan.Fill(from, Utils.GetMaxRangeByMedal(medal)));
            SetMedal(targetMedal, Utils.GetMedalSmallResourcePath(Math.Min(medal + 1, PvpMedals.Diamond)));
        }, () =>
        {
            root?.SetActive(true);
            RunAnim(SkinOf(medal));
            RunBar(TrophyBarPlan.RankUpPopup(medal, currentScore, Utils.GetMaxRangeByMedal));
        });
        GameEvents.PlaySound.Invoke(SOUND, GameSoundManager.SOUND_VOLUMN, false, false);
        TrackingManager.LogPvPUserGetRank(Utils.GetPvPRankingName(medal));
        CalculateTracking();
    }

    /// <summary>Reports how many days and matches the medal took, then starts both counters again.</summary>
    public void CalculateTracking()
    {
        long days = (SystemClock.UnixMs / 1000 - Utils.PvPTrackingGetTimeGetRank()) / 86400;
        if (days < 2)
            days = 1;
        int matches = Utils.PvPTrackingGetMatchGetRank();
        string name = Utils.GetPvPRankingName(currentMedalId);
        TrackingManager.LogPvPDayGetRankTotal(name, days.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TrackingManager.LogPvPNumberGetRankTotal(name, Utils.PvpText(matches));
        Utils.PvPTrackingResetTimeGetRank();
        Utils.PvPTrackingResetMatchGetRank();
    }

    /// <summary>The close button: stops the bar, clears the clip, runs the completion (once) and hides.</summary>
    public void Close()
    {
        StopBar();
        Action? action = onComplete;
        onComplete = null;
        action?.Invoke();
        HideRoot();
    }

    [StaticReset]
    internal static void ResetStatics() => current = null;
}
