/*
 * Checks the trophy bar after a match on two levels. TrophyBarPlan turns counts, a medal and a
 * bound function into a list of steps, which the first tests compare as text without a scene. The
 * popup tests load a small scene holding the result and rank-up popups, advance the host's time
 * and read labels, sprites and logs. A win past the medal's bound passes from the result popup to
 * the rank-up popup, which then runs the completion callback.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Pvp;

[Collection("Engine")]
public sealed class TrophyBarTests : FrameTestBase
{
    private const string PopupScene = "PvpPopupsUnderTest";

    /// <summary>
    /// Gives the upper bound of a medal's bar; medals 3 and 4 share 2000.
    /// </summary>
    private static readonly Func<int, int> BuiltIn = m => m switch { 0 => 1200, 1 => 1500, 2 => 1800, _ => 2000 };

    /// <summary>
    /// Writes a tween as from-&gt;to@medal and a medal change with its log text, joined by bars, so
    /// an empty plan becomes an empty string.
    /// </summary>
    private static string Describe(List<BarStep> steps) => string.Join(" | ", steps.Select(s => s.Kind switch
    {
        BarStepKind.Tween => s.From + "->" + s.To + "@" + s.Medal,
        BarStepKind.MedalChange => "medal " + s.Medal + " (" + s.Log + ")",
        _ => s.Log,
    }));

    /// <summary>
    /// Below the top medal the bar stops at the bound, so 1210 is shown as 1200 and the rest
    /// belongs to the rank-up popup. Medal 4 has no higher bound and runs from 2000, not from the
    /// old count.
    /// </summary>
    [Theory]
    [InlineData(1100, 1150, 0, "1100->1150@0")]
    [InlineData(1190, 1210, 0, "1190->1200@0")]
    [InlineData(2010, 2030, 4, "2000->2030@4 | Anim End")]
    public void AWinRunsUpToTheCountOrAFullBar(int before, int after, int medal, string plan) =>
        Assert.Equal(plan, Describe(TrophyBarPlan.RankUp(before, after, medal, BuiltIn)));

    /// <summary>
    /// Crossing a band stops at the lower medal's bound, changes the medal and goes on one below:
    /// 1210 to 1200, then 1199 to 1190. In these cases the closing "Anim End" comes when the run
    /// finishes at medal 0.
    /// </summary>
    [Theory]
    [InlineData(1210, 1190, 1, "1210->1200@1 | medal 0 (Continue ANim 2) | 1199->1190@0 | Anim End")]
    [InlineData(1510, 1490, 2, "1510->1500@2 | medal 1 (Continue ANim 1) | 1499->1490@1")]
    [InlineData(1100, 1090, 0, "1100->1090@0 | Anim End")]
    [InlineData(1850, 1830, 3, "1850->1830@3")]
    // Two bands at once: Gold 1510 down to 1190.
    [InlineData(1510, 1190, 2, "1510->1500@2 | medal 1 (Continue ANim 1) | 1499->1200@1 | medal 0 (Continue ANim 2) | 1199->1190@0 | Anim End")]
    public void ALossRunsBandByBand(int before, int after, int medal, string plan) =>
        Assert.Equal(plan, Describe(TrophyBarPlan.RankDown(before, after, medal, BuiltIn)));

    [Fact]
    public void BoundsOfZeroEndTheLossInsteadOfDividing_Mend()
    {
        // Remote bands of 0 and below: every plan ends, and no bar divides by its bound.
        Assert.Equal("5->0@1", Describe(TrophyBarPlan.RankDown(5, 0, 1, m => m >= 1 ? 5 : 0)));
        Assert.Equal("40->0@4", Describe(TrophyBarPlan.RankDown(40, 0, 4, _ => 0)));
        Assert.Equal("40->20@4", Describe(TrophyBarPlan.RankDown(40, 20, 4, _ => -7)));
        // A bound of zero or below shows a full bar, which avoids the division.
        Assert.Equal(1f, TrophyBarPlan.Fill(40, 0));
        Assert.Equal(1f, TrophyBarPlan.Fill(40, -20));
        Assert.Equal(0.5f, TrophyBarPlan.Fill(600, 1200));
    }

    /// <summary>
    /// Needs a win, a medal below 4 and a count that has reached the bound; 2000 at medal 3 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1210, true)]
    [InlineData(true, 0, 1199, false)]
    [InlineData(true, 3, 2000, true)]
    [InlineData(true, 4, 2500, false)]
    [InlineData(false, 0, 1300, false)]
    public void TheRankUpRule(bool isWin, int medal, int after, bool opens) =>
        Assert.Equal(opens, TrophyBarPlan.OpensRankUp(isWin, medal, after, BuiltIn));

    /// <summary>
    /// The bar starts at the bound of the medal just left, 1200 for medal 1. A count past the new
    /// medal's own bound, 1600 against 1500, gives no steps.
    /// </summary>
    [Theory]
    [InlineData(1, 1210, "1200->1210@1 | Anim End")]
    [InlineData(4, 2030, "2000->2030@4 | Anim End")]
    [InlineData(1, 1600, "")]
    public void TheRankUpPopupsBar(int newMedal, int score, string plan) =>
        Assert.Equal(plan, Describe(TrophyBarPlan.RankUpPopup(newMedal, score, BuiltIn)));

    [Fact]
    public void AWinPastTheBoundOpensTheRankUpPopup_WhichRunsTheCompletionOnce()
    {
        (MultiplayerWinLoseManager result, MultiplayerRankupManager rankUp) = LoadPopups();
        var sounds = new List<string>();
        GameEvents.PlaySound += (name, _, _, _) => sounds.Add(name);
        int completed = 0;
        // Makes the counter 1, so the 0 read after the rank-up shows that it was really reset.
        Utils.PvPTrackingAddMatchGetRank();

        result.Show(true, "Me", 1190, 1210, 0, () => completed++);
        Host.Advance(0.1);
        Assert.True(result.IsShown);
        Assert.False(result.closeButton!.ActiveSelf);
        Assert.Equal("Win", result.anim!.Skeleton.SkinName);
        Assert.Equal("animation", result.anim.AnimationName);
        Assert.Equal("TROPHIES", result.playerName!.Value);
        Assert.Contains("PvPYouWin", sounds);
        Host.Advance(2.0);
        Assert.True(result.closeButton.ActiveSelf);
        Assert.Equal("1200/1200", result.textScore!.Value);
        Assert.Contains("TweenAnimationParameter2 => From 1190 To 1200", Host.LogLines);

        // Closing hands the callback on to the rank-up popup, so it must not have run yet.
        result.ClickClose();
        Assert.False(result.IsShown);
        Assert.Equal(0, completed);
        Host.Advance(0.3);
        Assert.True(rankUp.IsShown);
        Assert.Equal("1_Bronze_To_Silver", rankUp.anim!.Skeleton.SkinName);
        Host.Advance(1.6);
        Assert.Equal("1210/1500", rankUp.textScore!.Value);
        Assert.Equal(0, Utils.PvPTrackingGetMatchGetRank());

        rankUp.Close();
        // The second Close is deliberate: the completion must still have run just once.
        rankUp.Close();
        Assert.Equal(1, completed);
        Assert.False(rankUp.IsShown);
    }

    [Fact]
    public void ClosingWhileTheBarRunsStopsIt_AndALossEndsAtOnce()
    {
        (MultiplayerWinLoseManager result, _) = LoadPopups();
        int completed = 0;
        result.Show(false, "Me", 1210, 1190, 1, () => completed++);
        Host.Advance(0.8);
        // After 0.8 seconds the bar is still in the first stretch, from 1210 to 1200. The exact
        // value is kept to compare after closing, when it must stand still.
        int shown = result.BarValue;
        Assert.InRange(shown, 1200, 1209);
        result.ClickClose();
        Host.Advance(3.0);
        Assert.Equal(shown, result.BarValue);
        Assert.Equal(1, completed);
        Assert.Equal("Lose", result.anim!.Skeleton.SkinName);
    }

    [Fact]
    public void ALossThatCrossesABandShowsTheLowerMedal()
    {
        (MultiplayerWinLoseManager result, _) = LoadPopups();
        // A null completion is allowed; this test watches the display and never closes the popup.
        result.Show(false, "Me", 1210, 1190, 1, null);
        Host.Advance(0.3);
        Assert.EndsWith("/1500", result.textScore!.Value);
        Assert.Equal(Resources.Load<Sprite>("Pvp/Medal/Silver"), result.currentMedal!.Sprite);
        Host.Advance(3.5);
        Assert.Equal("1190/1200", result.textScore.Value);
        Assert.Equal(0, result.currentMedalId);
        Assert.Equal(Resources.Load<Sprite>("Pvp/Medal/Bronze"), result.currentMedal.Sprite);
        // After the drop to Bronze the target becomes Silver, the medal to win back.
        Assert.Equal(Resources.Load<Sprite>("Pvp/Medal/S_Silver"), result.targetMedal!.Sprite);
        Assert.Contains("Continue ANim 2", Host.LogLines);
        Assert.Contains("Anim End", Host.LogLines);
    }

    [Fact]
    public void TheMedalReportCountsAtLeastOneDay()
    {
        (_, MultiplayerRankupManager rankUp) = LoadPopups();
        // The fake is put in after the popups load, so the exact list below holds just what
        // CalculateTracking reports.
        var analytics = new Tessolin.Game.Tests.Services.Fakes.FakeAnalytics();
        Tessolin.Platform.Services.PlatformServices.Analytics = analytics;
        Tessolin.Game.Services.FireBaseInit.firebaseReady = true;
        Host.SystemClockManual.UtcNow = DateTime.UnixEpoch.AddDays(100);
        Utils.PvPTrackingResetTimeGetRank();
        Utils.PvPTrackingAddMatchGetRank();
        Utils.PvPTrackingAddMatchGetRank();
        // Half a day after the reset is reported as day 1, not day 0. The two added matches go
        // into the second event, and the counter then returns to 0.
        Host.SystemClockManual.UtcNow = DateTime.UnixEpoch.AddDays(100.5);
        rankUp.currentMedalId = 2;
        rankUp.CalculateTracking();
        Assert.Equal(["pvp_ranking_time_archive_gold_total_day_1", "pvp_ranking_match_number_archive_gold_total_match_2"], analytics.Names);
        Assert.Equal(0, Utils.PvPTrackingGetMatchGetRank());
    }

    private (MultiplayerWinLoseManager, MultiplayerRankupManager) LoadPopups()
    {
        Host.Engine.Scenes.Register(PopupScene, _ => PvpResultLayout.Build());
        Host.LoadScene(PopupScene);
        // The frames let the scene's objects come up before the static instances are read.
        Host.RunFrames(2);
        return (MultiplayerWinLoseManager.instance!, MultiplayerRankupManager.instance!);
    }
}
