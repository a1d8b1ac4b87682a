/*
 * Follows what a solved board sets off, and the hint, ad, reset, rating and play-time logic around
 * it. A win runs through an optional chest notice, a postcard or replay notice and, at the end of
 * a topic, a photo and the map; the tests step through it by closing dialogs and advancing the
 * host clock. Static manager instances show which dialog exists, and JigsawDataUtils holds the
 * marks the steps pass on. Content and fake ads are set up before StartScene.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawWinRoadTests : JigsawSceneFixture
{
    /// <summary>
    /// Works only with the one-move layout, where an "empty" piece covers 224 of the 225 cells and
    /// piece 1 fills the last one at (0, 0).
    /// </summary>
    private void WinByDrag()
    {
        DragTo(Piece(1), 0, 0);
        Assert.True(Session.IsWon);
    }

    [Fact]
    public void A_first_win_shows_the_postcard_then_the_next_level_starts_in_place_with_pointers_and_marks_saved()
    {
        OneMoveContent(10, 10);
        StartScene();
        int levelChanges = 0;
        // Attached after the scene has loaded, so only the change caused by the win is counted.
        GameEvents.OnGameLevelChange += () => levelChanges++;
        WinByDrag();

        LevelWinManager win = LevelWinManager.instance!;
        Assert.NotNull(win);
        Assert.Equal("Level 1", win.level!.Value);
        // The postcard and the win mark are stored while the dialog is still open, before Close
        // moves any pointer.
        Assert.True(JigsawDataUtils.IsPostCardCollected(0, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD));
        Assert.True(JigsawDataUtils.GetWinLevel());
        Assert.Contains("JigsawLevelWin", Sounds);

        win.Close();
        Host.Advance(0.5);
        Assert.Equal((0, 1), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        Assert.Equal((0, 1), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        // The win mark lives from the win until the unlock has moved; left set, it would stand for
        // an advance still to be made.
        Assert.False(JigsawDataUtils.GetWinLevel());
        // Session was captured before the win, so this shows the same manager running the next
        // level without a scene load.
        Assert.Equal(1, Session.currentLevel);
        Assert.False(Session.IsWon);
        Assert.Equal(1, levelChanges);
        Assert.Single(Session.listShapeObject);
        Assert.Contains(Events, e => e.StartsWith("time_level_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replayed_level_shows_the_replay_notice_which_closes_itself_and_moves_only_the_playing_pointer()
    {
        OneMoveContent(10);
        // An unlock at 5 and a postcard already owned make level 0 a replay.
        JigsawDataUtils.SaveLevelUnlock(5);
        JigsawDataUtils.SetPostCardCollect(0, 0);
        StartScene();
        WinByDrag();
        Assert.NotNull(LevelWinReplayManager.instance);
        // A replay sets no win mark, because no unlock is waiting to be moved.
        Assert.False(JigsawDataUtils.GetWinLevel());
        // Nobody calls Close here: the notice goes away by itself within 2.5 seconds and then
        // moves the playing pointer.
        Host.Advance(2.5);
        Assert.Null(LevelWinReplayManager.instance);
        Assert.Equal((0, 1), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        Assert.Equal((0, 5), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
    }

    [Fact]
    public void The_last_level_of_a_topic_gives_its_photo_Mend_with_the_music_kept_low_and_the_end_of_topic_road_leads_to_the_map()
    {
        // Two topics of one level each, so the first win ends topic 0 and a next topic is there to
        // open.
        OneMoveContent(1, 1);
        StartScene();
        WinByDrag();
        // A one-level topic: its last level reaches chest 3 and chest 1 thresholds; chest 3 is noticed first.
        Assert.True(JigsawDataUtils.IsNoticeChestReward(0, 3));
        // The postcard appears only after the chest notice has hidden, so time has to pass before
        // its instance can be used.
        Host.Advance(4);
        LevelWinManager.instance!.Close();
        TopicWinManager photo = TopicWinManager.instance!;
        Assert.NotNull(photo);
        // Closing the postcard puts the music back before the photo lowers it again for its own showing.
        Assert.Equal(0.2f, GameSoundManager.instance!.FindSource(GameSoundManager.NORMAL_BG)!.Volume);
        // Photos are numbered from one: photo 1 belongs to infos[0], and it lights one of the
        // three dogFoots.
        Assert.True(JigsawDataUtils.IsPhotoCollected(0, 1));
        Assert.Equal(" in " + JigsawDataUtils.LoadPhotoData().photos![0].infos![0].name, photo.title!.Value);
        Assert.Equal([true, false, false], photo.dogFoots.Select(f => f.ActiveSelf));
        Assert.Contains("photo_1", Events);

        photo.Close();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap, 6));
        // At the end of a topic the mark outlives the scene change, since the unlock has not moved
        // yet.
        Assert.True(JigsawDataUtils.GetWinLevel());

        // The map moves the unlock on when it finds the mark: the next topic opens.
        Assert.True(JigsawDataUtils.NextUnlockLevel());
        Assert.Equal((1, 0), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
    }

    [Fact]
    public void The_chest_notice_shows_for_an_unclaimed_chest_and_the_postcard_follows_when_it_hides()
    {
        OneMoveContent(10);
        // Level index 3 of ten is the point where a win reaches chest 1, which is still unclaimed.
        JigsawDataUtils.SaveLevelUnlock(3);
        JigsawDataUtils.SaveLevelPlaying(3);
        StartScene();
        WinByDrag();
        Assert.True(JigsawDataUtils.IsNoticeChestReward(0, 1));
        Assert.True(BonusManager.instance!.bonusPopup!.ActiveSelf);
        // The postcard waits for the notice, so the two never show together here.
        Assert.Null(LevelWinManager.instance);
        Host.Advance(4);
        Assert.NotNull(LevelWinManager.instance);
    }

    [Fact]
    public void Winning_the_last_level_of_the_last_topic_reports_the_topic_once_and_returns_to_the_map()
    {
        OneMoveContent(1);
        // With photos 1 to 3 already owned there is none left to give, so closing the postcard
        // leads straight to the map.
        for (int n = 1; n <= 3; n++)
            JigsawDataUtils.SetPhotoCollect(0, n);
        StartScene();
        WinByDrag();
        Host.Advance(4);
        LevelWinManager.instance!.Close();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap, 3));
        // Single fails on a second report as well as on a missing one.
        Assert.Single(Events, e => e.StartsWith("time_complete_topic_1", StringComparison.Ordinal));
        Assert.Single(Events, e => e.StartsWith("day_complete_stage_1", StringComparison.Ordinal));
        // No topic follows, so the mark is cleared instead of being left for the map.
        Assert.False(JigsawDataUtils.GetWinLevel());
    }

    [Fact]
    public void A_hint_bought_with_keys_places_one_piece_and_spends_one_hint_and_too_few_keys_buy_nothing()
    {
        UseLayout(Layout((1, "block", 0, 0, "[[1,1]]"), (2, "block", 3, 3, "[[1]]"), (3, "block", 6, 6, "[[1]]")));
        StartScene();
        // Adds the difference to whatever the new game data holds, so the balance is exactly 19,
        // one key short of the price.
        GameManager.OnAddKey(19 - GameManager.CurrentGameData!.keys);
        GetMoreHintBoard board = GetMoreHintBoard.instance!;
        // With no hint owned, a click on the hint button opens the purchase board instead of
        // placing a piece.
        Session.OnClickHint();
        Assert.True(board.popup!.IsOpen);
        board.OnOpenChest();
        Assert.Equal(0, JigsawDataUtils.GetTotalHint());
        Assert.Equal(19, GameManager.CurrentGameData.keys);

        GameManager.OnAddKey(1);
        board.OnOpenChest();
        // The purchase takes all 20 keys and gives 5 hints.
        Assert.Equal(5, JigsawDataUtils.GetTotalHint());
        Assert.Equal(0, GameManager.CurrentGameData.keys);
        Assert.Equal("5", Session.totalHint!.Value);
        board.Close();
        Host.Advance(0.5);

        // The second click comes while the first hint is still running and must be ignored: one
        // piece lands and 5 hints become 4.
        Session.OnClickHint();
        Session.OnClickHint();
        Host.Advance(1.2);
        Assert.Single(Session.listShapeObject, p => p.isPlacedInGrid);
        JigsawShape hinted = Session.listShapeObject.Single(p => p.isPlacedInGrid);
        Assert.Equal(hinted.GetShapeCorrectPosition(), Helper.positionShapePlaced[hinted.GetShapeNumber()]);
        Assert.Equal(4, JigsawDataUtils.GetTotalHint());
        Assert.Equal("4", Session.totalHint!.Value);
        Assert.Contains("idea_used", Events);
    }

    [Fact]
    public void The_hint_board_shows_its_card_each_time_it_is_opened_again()
    {
        UseLayout(Layout((1, "block", 0, 0, "[[1]]")));
        StartScene();
        GetMoreHintBoard board = GetMoreHintBoard.instance!;
        for (int round = 0; round < 3; round++)
        {
            Session.OnClickChest();
            Host.Advance(0.5);
            Assert.True(board.popup!.card!.GameObject.ActiveInHierarchy, "round " + round);
            // A card left at the scale of its closing animation would fail here from the second
            // round on.
            Assert.Equal(Vector2.One, board.popup.card.LocalScale);
            board.Close();
            Host.Advance(0.5);
            Assert.False(board.popup.root!.ActiveSelf);
        }
    }

    [Fact]
    public void A_hint_whose_place_is_blocked_returns_the_piece_and_keeps_the_hint_Mend()
    {
        // The "empty" piece covers the only cell where piece 1 belongs, so the hint has nowhere to
        // land.
        UseLayout(Layout((1, "block", 0, 0, "[[1]]"), (2, "empty", 0, 0, "[[1]]")));
        StartScene();
        JigsawDataUtils.AddHint(2);
        Session.OnClickHint();
        Host.Advance(1.5);
        Assert.False(Piece(1).isPlacedInGrid);
        Assert.True(Piece(1).GameObject.ActiveSelf);
        // A hint is paid for only when its piece lands, so both are still owned.
        Assert.Equal(2, JigsawDataUtils.GetTotalHint());
        Assert.True(Piece(1).GetEnableClick());
    }

    /// <summary>
    /// Columns after the label: how the load answers, how the showing ends, whether the failure
    /// popup is expected, and how many times the reward is paid.
    /// </summary>
    public static TheoryData<string, FakeLoad, FakeShow, bool, int> Videos => new()
    {
        { "watched to its end", FakeLoad.Loaded, FakeShow.Watched, false, 1 },
        { "closed early", FakeLoad.Loaded, FakeShow.ClosedEarly, false, 0 },
        { "load never answers", FakeLoad.Never, FakeShow.Watched, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void Keys_for_a_video_come_one_second_after_a_watched_video_only(string label, FakeLoad load, FakeShow show, bool failed, int paid)
    {
        var ads = new FakeAds { Load = load, Show = show };
        PlatformServices.Ads = ads;
        UseLayout(Layout((1, "block", 0, 0, "[[1]]")));
        StartScene();
        long before = GameManager.CurrentGameData!.keys;
        long perVideo = GameManager.CurrentGameData.watchAdsGetKeys;
        GetMoreHintBoard board = GetMoreHintBoard.instance!;
        board.Show();
        board.OnShowRewardedVideoAds();
        Host.Advance(0.5);
        // Half a second in, even a watched video has paid nothing yet.
        Assert.Equal(before, GameManager.CurrentGameData.keys);
        // Long enough both for the one-second delay of the reward and for the watchdog to give up
        // on a load that never answers.
        Host.Advance(11);
        Assert.True(before + paid * perVideo == GameManager.CurrentGameData.keys, label);
        Assert.Equal(failed, board.requestFailedPopup!.ActiveSelf);

        if (load == FakeLoad.Never)
        {
            // The ad layer answers after the watchdog gave up: nothing is shown and nothing paid.
            ads.AnswerPendingLoads(true);
            // The late answer gets three seconds, more than the delay of the reward, so a wrong
            // payment would show up.
            Host.Advance(3);
            Assert.Equal(0, ads.Shows);
            Assert.Equal(before, GameManager.CurrentGameData.keys);
        }
    }

    [Fact]
    public void An_interstitial_load_is_asked_for_once_per_level_when_the_completion_first_reaches_the_threshold()
    {
        var ads = new FakeAds();
        PlatformServices.Ads = ads;
        // Four pieces of one cell each raise the completion in quarters. The default threshold is
        // 0.6, so 0.5 asks for nothing and 0.75 does.
        UseLayout(Layout((1, "block", 0, 0, "[[1]]"), (2, "block", 2, 0, "[[1]]"), (3, "block", 4, 0, "[[1]]"), (4, "block", 6, 0, "[[1]]")));
        StartScene();
        DragTo(Piece(1), 0, 0);
        DragTo(Piece(2), 2, 0);
        Assert.Equal(0, ads.InterstitialLoads);
        DragTo(Piece(3), 4, 0);
        Assert.Equal(1, ads.InterstitialLoads);
        Assert.Contains("Ads =>> TriggerRequestAds", Lines);
        // The fourth piece is above the threshold too, but the request for this level has already
        // been made.
        DragTo(Piece(4), 6, 0);
        Assert.Equal(1, ads.InterstitialLoads);
    }

    [Fact]
    public void A_reset_sends_every_placed_piece_back_and_clears_the_save()
    {
        // The third piece stays in the tray, so the level is not won and there is still a save to
        // clear.
        UseLayout(Layout((1, "block", 0, 0, "[[1]]"), (2, "block", 2, 0, "[[1]]"), (3, "block", 4, 0, "[[1]]")));
        StartScene();
        DragTo(Piece(1), 0, 0);
        DragTo(Piece(2), 2, 0);
        Assert.NotEqual("", SavedText);
        Sounds.Clear();
        Session.OnResetGameState();
        Host.Advance(1);
        Assert.DoesNotContain(Session.listShapeObject, p => p.isPlacedInGrid);
        Assert.Empty(Helper.positionShapePlaced);
        Assert.Equal("", SavedText);
        // One "MoveBack" for each of the two placed pieces; the one that never left the tray makes
        // no sound.
        Assert.Equal(["JigsawReloadButton", "MoveBack", "MoveBack"], Sounds);
        Assert.All(Session.listShapeObject, p => Assert.True(p.GetEnableClick()));
    }

    [Fact]
    public void The_rating_popup_opens_at_every_third_advance_while_not_rated()
    {
        OneMoveContent(10);
        StartScene();
        // Can be kept for all six rounds because the next level starts in place, without a new
        // scene.
        JigsawRatingManager rating = JigsawRatingManager.instance!;
        var shown = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            WinByDrag();
            // Gives a chest notice, where one comes up, time to hide so that the postcard exists
            // before Close is called.
            Host.Advance(4);
            LevelWinManager.instance!.Close();
            Host.Advance(0.5);
            shown.Add(rating.IsShown);
            // Answering "later" closes the popup without setting isRated, so the sixth advance is
            // due again.
            if (rating.IsShown)
                rating.OnLaterClick();
            Host.Advance(0.5);
        }
        Assert.Equal([false, false, true, false, false, true], shown);

        long keys = GameManager.CurrentGameData!.keys;
        rating.Show();
        // Confirming pays the keys and sets isRated at once, then opens the question about the
        // store.
        rating.OnConfirmClick();
        Assert.Equal(keys + GameManager.CurrentGameData.keysAfterRatingCompleted, GameManager.CurrentGameData.keys);
        Assert.True(GameManager.CurrentGameData.isRated);
        Assert.True(rating.askRateStorePopup!.ActiveSelf);
    }

    [Fact]
    public void Play_time_is_counted_once_per_stretch_when_focus_loss_and_pause_come_together_Mend()
    {
        UseLayout(Layout((1, "block", 0, 0, "[[1]]")));
        StartScene();
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(40));
        // Focus loss and pause arrive for the same stretch. Counting both would give about 80
        // seconds instead of 40.
        Host.Input.Focus(false);
        Host.Input.Pause(true);
        Host.RunFrames(3);
        int afterLoss = PlayerPrefs.GetInt(JigsawGameManager.KEY_TEMP_TIME_PLAYING, 0);
        // The small margin leaves room for time the host itself adds around the 40 seconds.
        Assert.InRange(afterLoss, 40, 42);
        Host.Input.Pause(false);
        Host.Input.Focus(true);
        Host.RunFrames(3);
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(10));
        // Return was also signalled twice. The second stretch must add about 10 seconds to the
        // stored total, neither replacing it nor counting the first stretch again.
        Host.Input.Focus(false);
        Host.RunFrames(2);
        Assert.InRange(PlayerPrefs.GetInt(JigsawGameManager.KEY_TEMP_TIME_PLAYING, 0), afterLoss + 10, afterLoss + 12);
    }

    /// <summary>
    /// A bucket is named by its upper bound, which belongs to it: 30 gives "30", 31 gives "60".
    /// Beyond 180 the first value stays at "180", while the second goes on in finer steps and
    /// stands at "300" for 301 seconds.
    /// </summary>
    [Theory]
    [InlineData(30L, "30", "30")]
    [InlineData(31L, "60", "60")]
    [InlineData(181L, "180", "210")]
    [InlineData(301L, "180", "300")]
    public void Win_times_fall_into_their_buckets(long seconds, string difficult, string level) =>
        Assert.Equal((difficult, level), JigsawGameManager.TimeBuckets(seconds));
}
