/*
 * Checks what happens between the last move of a Classic game and the result panel: banner, revive
 * offer, rewarded video, score count, replay, home and rating prompt. Most tests start from a
 * board that is one placement from its end, play it with PlayThenEnd, then step the simulated
 * clock with Host.Advance past each stage before asserting. The scripted ad layer and network
 * probe decide which branch the game takes, so they are set before the stage that reads them. The
 * waits add up along a test, so changing one shifts every later check in it.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Classic.GameOver;

/// <summary>
/// The tests work through static state such as GameEvents, PlatformServices and
/// GameManager.CurrentGameData. xUnit does not run classes of one collection in parallel, which
/// keeps them from disturbing each other.
/// </summary>
[Collection("Engine")]
public sealed class GameOverTests : GameOverScene
{
    [Fact]
    public void ABoardWithNoMove_ShowsTheBanner_LocksTheBoard_AndIgnoresAnotherGameOverMeanwhile()
    {
        PlayThenEnd(OneMoveLeft(), 0.5);
        // The banner fades in for 0.5 s, so 0.6 s is just enough for full alpha while its 2 s wait
        // is still running.
        Host.Advance(0.6);

        Assert.True(Popup.noMoves!.ActiveSelf);
        Assert.Equal("No more moves!", Popup.noMovesLabel!.Value);
        Assert.Equal(1f, Popup.noMoves.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal([true], PopupShows);
        Assert.True(BoardLocked);

        // A second game over arrives while the banner waits. A restarted sequence would play the
        // sound again, so a single "GameOver" sound shows that it was dropped.
        GameEvents.GameOver.Invoke();
        Host.Advance(0.6);
        Assert.Single(Sounds, s => s == "GameOver");
        DragToHold(1);
        Assert.False(Hold.FrameOccupied);
    }

    /// <summary>
    /// Only the middle case meets both conditions. The first fails on play time alone and the last
    /// on the network alone, so each condition is shown to be needed by itself.
    /// </summary>
    [Theory]
    [InlineData(20, true, false)]
    [InlineData(30, true, true)]
    [InlineData(30, false, false)]
    public void TheReviveOffer_NeedsThirtySecondsOfPlay_AndTheNetwork(double played, bool online, bool offered)
    {
        Probe.Online = online;
        PlayThenEnd(OneMoveLeft(), played);
        PastTheBanner();

        Assert.Contains("Network: " + (online ? "True" : "False"), Host.LogLines);
        Assert.Equal(offered, Revive.IsOfferOpen);
        Assert.Equal(!offered, Popup.GameEnded);
        // The revive counts as used from the moment it is offered, before any video is watched.
        Assert.Equal(offered, GameManager.CurrentGameData!.isGetReviveInCurSession);
        // After the same delay exactly one of the two panels is up: the revive popup when offered,
        // the result panel otherwise.
        Host.Advance(1.5);
        Assert.Equal(!offered, ResultPanelShown);
        Assert.Equal(offered, Revive.revivePopup!.ActiveSelf);
        Assert.True(BoardLocked);
    }

    [Fact]
    public void TheCountDown_ShowsFiveToOne_ThenEndsTheGame()
    {
        PlayThenEnd(OneMoveLeft(), 30);
        PastTheBanner();
        var shown = new List<string>();
        // The label is sampled while the clock runs, and a value is added only when it differs
        // from the last one, so the list holds the sequence of texts the player saw. The run stops
        // when the offer closes, or after 10 s.
        Host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != Revive.textCountDownV2!.Value)
                shown.Add(Revive.textCountDownV2!.Value);
            return !Revive.IsOfferOpen;
        }, 10);

        Assert.Equal(["5", "4", "3", "2", "1"], shown.Where(s => s != "0").Distinct());
        Assert.DoesNotContain("0", shown);
        // An offer that runs out raises the revive-end event once, and that leads to the result
        // panel.
        Assert.Equal(1, ReviveEnds);
        Host.Advance(1.5);
        Assert.True(ResultPanelShown);
    }

    [Fact]
    public void AWatchedVideo_ClearsThreeLines_AndPlayGoesOn_ThenTheNextGameOverEndsTheGame()
    {
        Revived();

        Assert.Equal(1, Ads.Loads);
        Assert.Equal(1, Ads.Shows);
        Assert.Contains("Watch Ads success => Eat block", Host.LogLines);
        // The diagonals leave 20 cells free and the last move fills one, so 19 are free before the
        // video. Any three lines hold enough filled cells to lift that past 30.
        Assert.True(BoardCells().Count(c => !c) >= 30);
        Assert.False(Popup.IsBoardLocked);
        Assert.False(Popup.inputBlocker!.ActiveSelf);
        // The last popup event has to be a hide, matching the show sent when the board was locked.
        Assert.False(PopupShows[^1]);
        Assert.False(Popup.GameEnded);
        Assert.Equal(301, Saved().currentScore);
        // Six seconds is longer than the five-step count-down, so a count still running after the
        // video would end the game here.
        Host.Advance(6);
        Assert.Equal(0, ReviveEnds);
        Assert.False(ResultPanelShown);
        DragToHold(1);
        Assert.True(Hold.FrameOccupied);

        // Same board set-up: the revive was used, so the next game over goes to the result panel.
        Host.Advance(40);
        // With 40 more seconds played, lack of play time cannot be what withholds the offer; only
        // the used revive can.
        GameEvents.GameOver.Invoke();
        PastTheBanner();
        Assert.False(Revive.IsOfferOpen);
        Host.Advance(1.5);
        Assert.True(ResultPanelShown);
        Assert.True(BoardLocked);
        // Ending the game already writes a blank new one to the save, with score 0, level 1 and no
        // filled cell, before the player picks replay or home.
        GameData saved = Saved();
        Assert.Equal(0, saved.currentScore);
        Assert.Equal(1, saved.level);
        Assert.All(saved.gridStatus, Assert.False);
    }

    /// <summary>
    /// The cases cover a load that fails, a load that never answers, a video closed early and a
    /// show that never answers. Each must finish the game once, without the reward.
    /// </summary>
    [Theory]
    [InlineData(FakeLoad.Failed, FakeShow.Watched)]
    [InlineData(FakeLoad.Never, FakeShow.Watched)]
    [InlineData(FakeLoad.Loaded, FakeShow.ClosedEarly)]
    [InlineData(FakeLoad.Loaded, FakeShow.Never)]
    public void AVideoThatDoesNotPay_EndsInTheResultPanel_WithTheBoardStillLocked(FakeLoad load, FakeShow show)
    {
        Ads.Load = load;
        Ads.Show = show;
        PlayThenEnd(OneMoveLeft(), 30);
        OfferOpen();
        // Taken before the tap, to prove later that no line was cleared from the visible board.
        bool[] before = BoardCells();

        Host.Click(Revive.revivePopup!.Transform.FindDeep("WatchButton")!.GameObject);
        // A video closed early has no case because it needs no extra waiting or answer. The two
        // load failures raise a panel that must be confirmed first, while an unanswered show only
        // has to time out.
        switch (load, show)
        {
            case (FakeLoad.Failed, _):
                Host.Advance(0.1);
                AnswerFailurePanel();
                break;
            case (FakeLoad.Never, _):
                // Stops half a second short of the time limit, where the loading sign must still
                // be up. The next 0.6 s crosses the limit by 0.1 s.
                Host.Advance(RewardedVideoRequest.TIMEOUT - 0.5);
                Assert.True(Revive.requestAdsLoading!.ActiveSelf);
                Host.Advance(0.6);
                // The ad layer answers after the watchdog gave up: the failure stands and nothing is shown.
                Ads.AnswerPendingLoads(true);
                Host.Advance(0.5);
                Assert.Equal(0, Ads.Shows);
                AnswerFailurePanel();
                break;
            case (_, FakeShow.Never):
                Host.Advance(RewardedVideoRequest.SHOW_TIMEOUT + 0.5);
                break;
        }
        Host.Advance(1.5);

        Assert.Equal(1, ReviveEnds);
        Assert.True(ResultPanelShown);
        Assert.True(BoardLocked);
        // No hide event may be sent on this path, since it would unlock the board under the result
        // panel.
        Assert.DoesNotContain(false, PopupShows);
        Assert.DoesNotContain("Watch Ads success => Eat block", Host.LogLines);
        Assert.Equal(before, BoardCells());
        // A touch on the board under the panel must not reach the new game's saved board or tray.
        DragToHold(1);
        Assert.False(Hold.FrameOccupied);
        // The save already holds the blank new game while the screen still shows the old board, so
        // the two differ here on purpose.
        GameData saved = Saved();
        Assert.All(saved.gridStatus, Assert.False);
        Assert.All(saved.shapeData, Assert.Null);
        if (load == FakeLoad.Loaded && show == FakeShow.Never)
        {
            // A "watched" answer that comes after the show timed out must not pay the reward to a
            // finished game.
            Ads.AnswerPendingShows(true);
            Host.Advance(1.5);
            Assert.DoesNotContain("Watch Ads success => Eat block", Host.LogLines);
        }
    }

    [Fact]
    public void TheResultPanel_CountsUpScoreAndBest_AndReplayStartsACleanBoardKeepingTheBest()
    {
        PlayThenEnd(OneMoveLeft(score: 300, best: 1000), 0.5);
        PastTheBanner();
        Assert.True(Popup.GameEnded);
        Host.Advance(GameOverPopup.SCORE_COUNT_SECONDS + 2);

        Assert.True(ResultPanelShown);
        Assert.Equal("1000", Popup.highScoreText!.Value);
        Assert.Equal("301", Popup.scoreText!.Value);
        // The single square adds one point to 300, giving 301, which stays under the best of 1000.
        Assert.Equal((301L, 1000L), Popup.Result);
        Assert.Contains("Handsclap", Sounds);
        Assert.Contains("Score", Sounds);
        int ticks = Sounds.Count(s => s == "Score");
        // One more second without a new "Score" sound shows that the ticking stops with the count.
        Host.Advance(1);
        Assert.Equal(ticks, Sounds.Count(s => s == "Score"));

        // The game ended once: later game-over or revive-end events change nothing.
        GameEvents.OnReviveEnd.Invoke();
        GameEvents.GameOver.Invoke();
        Host.Advance(3);
        Assert.Single(Sounds, s => s == "Handsclap");
        Assert.Single(Sounds, s => s == "GameOver");

        // Replay replaces the scene, and the Popup property searches afresh on each use, so the
        // old objects are kept in locals.
        Grid oldGrid = Grid;
        GameOverPopup oldPopup = Popup;
        Host.Click(oldPopup.gameOverPopup!.Transform.FindDeep("ReplayButton")!.GameObject);
        Assert.False(oldPopup.gameOverPopup.ActiveSelf);
        // The panel closes at once but the blocker stays up, so the old board takes no touch while
        // the new scene loads.
        Assert.True(oldPopup.inputBlocker!.ActiveSelf);
        // Waits for both halves of the change: the old grid is gone and a new one has built its
        // 100 squares.
        Assert.True(Host.RunUntil(() => !oldGrid && EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 }, 10));
        Host.Advance(1);

        Grid grid = EngineObject.FindObjectOfType<Grid>()!;
        Assert.All(grid.Squares, c => Assert.False(c.SquareOccupied));
        GameData data = GameManager.CurrentGameData!;
        Assert.Equal(0, data.currentScore);
        Assert.Equal(1000, data.highScore);
        Assert.False(data.isGetReviveInCurSession);
        Assert.False(Popup.GameEnded);
        Assert.False(Popup.inputBlocker!.ActiveSelf);
        Assert.All(grid.shapeStorage!.CurrentNames().Take(3), Assert.NotNull);
    }

    [Fact]
    public void Home_KeepsThePanel_AndLoadsTheClassicHomeHalfASecondLater()
    {
        PlayThenEnd(OneMoveLeft(), 0.5);
        PastTheBanner();
        Host.Advance(2);

        Host.Click(Popup.gameOverPopup!.Transform.FindDeep("HomeButton")!.GameObject);
        // Right after the tap nothing has changed yet: the panel is still up and the game scene
        // still active.
        Assert.True(ResultPanelShown);
        Assert.Equal(SceneLoader.ClassicInGameV2, SceneManager.GetActiveScene().Name);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.ClassicHomeV2, 10));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ANewBestInThisScene_IsCelebratedBeforeThePanel_AndAsksForARatingUnlessRated(bool rated, int ratingPrompts)
    {
        int newBests = 0, prompts = 0;
        GameEvents.OnNewBest += () => newBests++;
        GameEvents.OnShowRatingPopup += () => prompts++;
        GameData record = OneMoveLeft();
        record.isRated = rated;
        StartScene(record);
        // The move only reaches 301 against a best of 1000, so the new best is raised by hand.
        GameEvents.OnNewBest.Invoke();
        Assert.True(Grid.TryPlace(Slot(0), 0));
        PastTheBanner();
        Assert.True(Popup.GameEnded);

        Host.Advance(1.5);
        // One event is the hand-raised one; the second comes from the game-over sequence
        // celebrating again. The panel, which elsewhere is up after 1.5 s, has to wait for it.
        Assert.Equal(2, newBests);
        Assert.False(ResultPanelShown);
        Host.Advance(2.5);
        Assert.True(ResultPanelShown);
        Assert.Equal(ratingPrompts, prompts);
    }

    [Fact]
    public void TheRatingPromptClosingOverTheResultPanel_KeepsTheBoardLocked_AndLeavingBalancesTheFlag()
    {
        GameData record = OneMoveLeft();
        StartScene(record);
        GameEvents.OnNewBest.Invoke();
        Assert.True(Grid.TryPlace(Slot(0), 0));
        PastTheBanner();
        // About 4 s cover the celebration and the panel, as in the test above; the rest lets the
        // rating popup finish opening.
        Host.Advance(4 + RatingManager.SHOW_DURATION + 0.2);
        RatingManager rating = EngineObject.FindObjectOfType<RatingManager>()!;
        Assert.True(rating.ratingPopup!.ActiveSelf);

        rating.OnLaterClick();
        Host.Frame();
        // Closing the rating popup must not release the lock that the result panel still needs.
        Assert.True(BoardLocked);
        DragToHold(1);
        Assert.False(Hold.FrameOccupied);

        Popup.OnBackHome();
        Assert.Equal(PopupShows.Count(f => f), PopupShows.Count(f => !f));
        Assert.False(PopupBase.AnyOpen);
    }

    /// <summary>
    /// A threshold of 0 is reached at once and clears the flag, while long.MaxValue cannot be
    /// reached and leaves it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(long.MaxValue, true)]
    public void TheResultPanel_ClearsTheAdTimingFlag_OnceThePlayTimeReachesTheThreshold(long threshold, bool flagKept)
    {
        GameData record = OneMoveLeft();
        record.showAdsAfterMilliseconds = threshold;
        PlayThenEnd(record, 0.5);
        PastTheBanner();
        Host.Advance(1.5);

        Assert.True(ResultPanelShown);
        // The default is true, so false can only be read if the game stored it.
        Assert.Equal(flagKept, ObscuredPrefs.GetBool(SplashscreenManager.KEY_IS_CHECK_SHOW_ADS_AFTER, true));
        Assert.Contains("AdsManager -> ShowBanner", Host.LogLines);
    }

    /// <summary>
    /// Plays 30 s to earn the offer and taps the watch button, relying on the fake ad layer's
    /// default answers, which load and pay. The offer must close at the tap itself, not when the
    /// video ends.
    /// </summary>
    private void Revived()
    {
        PlayThenEnd(OneMoveLeft(), 30);
        OfferOpen();
        Assert.False(ResultPanelShown);
        Host.Click(Revive.revivePopup!.Transform.FindDeep("WatchButton")!.GameObject);
        Assert.False(Revive.IsOfferOpen);
        Host.Advance(1.5);
    }

    /// <summary>
    /// Confirms the failure message. The result panel must not appear until the player has tapped
    /// OK.
    /// </summary>
    private void AnswerFailurePanel()
    {
        Assert.True(Revive.requestFailedPopup!.ActiveSelf);
        Assert.False(ResultPanelShown);
        Host.Click(Revive.requestFailedPopup.Transform.FindDeep("OkButton")!.GameObject);
    }
}
