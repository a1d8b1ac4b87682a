using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Login;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Pvp;

/// <summary>The PvP ranking in a match: the settings popup's trophy opens it over the running match.</summary>
[Collection("Engine")]
public sealed class MatchRankingTests : MatchFixture
{
    private readonly FakeCloud cloud = new(CloudRead.Found);
    private readonly List<bool> flags = new();

    [Fact]
    public void TheSettingsTrophyClosesTheSettingsAndOpensThePvpRanking_TheMatchGoesOn()
    {
        cloud.Ranking = PvpRankingOrderTests.Entries("r2:900:0 top:1000:0 uid-7:800:0");
        CloudProfile.Current = cloud;
        Start();
        Play();
        GameEvents.OnPopupShow += flags.Add;
        SettingsControl settings = EngineObject.FindObjectOfType<SettingsControl>()!;

        Host.Click(GameObject.Find("SettingsButton")!);
        Wait(0.6);
        Assert.True(settings.IsShowing);
        Host.Click(settings.settingsPopup!.Transform.FindDeep("RankingButton")!.GameObject);
        Wait(0.6);

        Assert.False(settings.IsShowing);
        MultiplayerRankingManager ranking = MultiplayerRankingManager.instance!;
        Assert.True(ranking.IsShown);
        Assert.Contains("TriggerHandleSaveRanking", Host.LogLines);
        Assert.Equal("1000", ranking.topRankScore!.Value);
        Assert.Equal(["r2", "uid-7"], ranking.rows.Select(r => r._userData!.uid));
        Assert.Equal(("3", "800"), (ranking.haveRankIndex!.Value, ranking.haveRankScore!.Value));
        // The settings popup locked the board and let it go; the ranking fades in on its own and locks nothing.
        Assert.Equal([true, false], flags);

        // Its close button leads back to the match, still running.
        Host.Click(ranking.root!.Transform.FindDeep("CloseButton")!.GameObject);
        Wait(0.3);
        Assert.False(ranking.IsShown);
        Assert.Equal(MatchState.Playing, Match.State);
        Assert.True(Match.IsClockRunning);
    }
}
