/*
 * Plays the popup that trades a rewarded video for keys, from opening the board to the credited
 * keys. A click on the watch button starts a request, a loaded video is shown, and a watched one
 * counts the quest first and pays the keys after a delay. FakeAds decides how the load and the
 * show end, so each failure path can be forced. The constructor gives the record 5 keys and a
 * reward of 10, hence the 15 expected after a payment.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;

namespace Tessolin.Game.Tests.Services.Ads;

/// <summary>The keys-for-a-video popup of the Classic play scene over a scripted ad layer.</summary>
[Collection("Engine")]
public sealed class KeysForVideoTests : AdsTestBase
{
    private readonly VideoForKeysParts parts;
    private readonly List<bool> popupShows = new();
    private readonly List<int> keyMarkers = new();

    /// <summary>
    /// Order matters: the quest config is generated before the quest manager is created, and the
    /// reward is set before the layout is built. The final frame lets the new components start
    /// before a test uses them.
    /// </summary>
    public KeysForVideoTests()
    {
        Data.keys = 5;
        Data.watchAdsGetKeys = 10;
        Data.GenerateQuestConfig();
        QuestManager.GetOrCreate();
        parts = VideoForKeysLayout.Build();
        GameEvents.OnPopupShow += popupShows.Add;
        GameEvents.OnShowAddKeyAnimation += keyMarkers.Add;
        Host.Frame();
    }

    private GetRotationBoard Board => parts.Board;

    /// <summary>
    /// Gives -1 when the quest is missing, so an absent quest is not mistaken for one with no
    /// progress.
    /// </summary>
    private int WatchQuestProgress => Data.questConfig?.quests?.FirstOrDefault(q => q.id == QuestConst.WATCH_ADS)?.progress ?? -1;

    private void OpenAndWatch()
    {
        Board.OnShowGetRotationBoard();
        // The board needs time to open before its button is clicked; IsOpen is checked so that a
        // click on a half-open board is not taken for an ad failure.
        Host.Advance(1.3);
        Assert.True(Board.IsOpen);
        Assert.Equal("x10", Board.numberKeysGetFromAds!.Value);
        Host.Click(parts.WatchButton.GameObject);
    }

    [Fact]
    public void AWatchedVideo_CountsTheQuestAtOnce_AndPaysTheKeysOneSecondLater()
    {
        int quest = WatchQuestProgress;
        OpenAndWatch();

        Assert.False(Board.IsOpen);
        Assert.Equal(quest + 1, WatchQuestProgress);
        // The quest has already moved, but the keys are still the starting 5. The reward of 10
        // arrives after KEY_DELAY.
        Assert.Equal(5, Data.keys);
        Host.Advance(GetRotationBoard.KEY_DELAY + 0.1);

        Assert.Equal(15, Data.keys);
        // Read back from the stored record, so the payment is proved to be saved and not just held
        // in memory.
        Assert.Equal(15, BinaryDataStream.Read(GameManager.gameDataKey)!.keys);
        Assert.Equal([10], keyMarkers);
        Assert.Equal([true, false], popupShows);
        Assert.Equal(1, Count("LogShowAdsSuccess"));
    }

    /// <summary>
    /// The second case scripts a watched video behind a failed load, so a show that wrongly went
    /// ahead would pay and be caught.
    /// </summary>
    [Theory]
    [InlineData(FakeLoad.Loaded, FakeShow.ClosedEarly)]
    [InlineData(FakeLoad.Failed, FakeShow.Watched)]
    public void AVideoClosedEarly_OrAFailedLoad_PaysNothing(FakeLoad load, FakeShow show)
    {
        Ads.Load = load;
        Ads.Show = show;
        int quest = WatchQuestProgress;
        OpenAndWatch();
        Host.Advance(2);

        Assert.Equal(5, Data.keys);
        Assert.Empty(keyMarkers);
        Assert.Equal(quest, WatchQuestProgress);
        // A failed load keeps the popup open with the failure panel over it.
        Assert.Equal(load == FakeLoad.Failed, Board.IsOpen);
        Assert.Equal(load == FakeLoad.Failed, Board.requestFailedPopup!.ActiveSelf);
    }

    [Fact]
    public void AVideoThatNeverAnswers_FailsAfterTenSeconds_AndALateAnswerPaysNothing()
    {
        Ads.Load = FakeLoad.Never;
        OpenAndWatch();
        // Stops half a second before the timeout, where the loading panel must still be up. The
        // next 0.6 seconds cross the limit by 0.1.
        Host.Advance(RewardedVideoRequest.TIMEOUT - 0.5);
        Assert.True(Board.requestAdsLoading!.ActiveSelf);
        Host.Advance(0.6);

        Assert.True(Board.requestFailedPopup!.ActiveSelf);
        Assert.False(Board.requestAdsLoading.ActiveSelf);
        Assert.True(Board.IsOpen);
        // The load succeeds after the popup has given up. The two seconds that follow outlast the
        // key delay, so a late payment would show in the count.
        Ads.AnswerPendingLoads(true);
        Host.Advance(2);

        Assert.Equal(0, Ads.Shows);
        Assert.Equal(5, Data.keys);
        Assert.True(Board.IsOpen);

        // Trying again works with a new request of its own.
        Ads.Load = FakeLoad.Loaded;
        // The failure panel is dismissed first, then the same button starts a second request,
        // which takes the keys from 5 to 15.
        Host.Click(parts.FailedOkButton.GameObject);
        Host.Click(parts.WatchButton.GameObject);
        Host.Advance(1.5);
        Assert.Equal(15, Data.keys);
    }

    [Fact]
    public void AZeroReward_ShowsX0_AndCreditsNothing()
    {
        Data.watchAdsGetKeys = 0;
        Board.OnShowGetRotationBoard();
        Assert.Equal("x0", Board.numberKeysGetFromAds!.Value);
        Host.Advance(1.3);
        Host.Click(parts.WatchButton.GameObject);
        Host.Advance(1.5);

        Assert.Equal(5, Data.keys);
        // The key animation is still announced, with 0, although the balance does not change.
        Assert.Equal([0], keyMarkers);
        Board.OnHideGetRotationBoard();
        Assert.False(popupShows[^1]);
    }
}
