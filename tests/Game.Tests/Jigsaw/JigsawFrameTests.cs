/*
 * Runs the puzzle and map scenes in the test host and checks which parts of the shared jigsaw
 * frame are visible, where its bar sits and where its buttons lead. A puzzle test installs small
 * one-move content, stores the level to play, calls StartScene and then inspects
 * JigsawBackgroundHelper.instance through Frame. Content, saved progress and screen size are set
 * before the scene starts, because the checks look at what the frame made of them. Simulated time
 * is moved on by Host, so changes that take several frames are awaited with Advance or RunUntil.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>The Jigsaw frame: its look per scene and level, its top bar and the settings popup it opens in the puzzle.</summary>
[Collection("Engine")]
public sealed class JigsawFrameTests : JigsawSceneFixture
{
    /// <summary>
    /// Looked up again on each use, so it follows the current instance after a scene change; it is
    /// only usable once a scene with the frame has loaded.
    /// </summary>
    private static JigsawBackgroundHelper Frame => JigsawBackgroundHelper.instance!;

    private static bool Shown(GameObject? part) => part!.ActiveInHierarchy;

    /// <summary>
    /// The plain frame and the middle decoration go together and exclude the crowned frame. The
    /// remaining parts belong to the puzzle look in both cases.
    /// </summary>
    private static void AssertPuzzleLook(bool endTopic)
    {
        Assert.Equal(!endTopic, Shown(Frame.peiceNormalFrame));
        Assert.Equal(endTopic, Shown(Frame.frameEndTopic));
        Assert.Equal(!endTopic, Shown(Frame.decorMid));
        Assert.True(Shown(Frame.bgImage) && Shown(Frame.decorTop) && Shown(Frame.decorTitle) && Shown(Frame.decorBottom));
        Assert.True(Shown(Frame.collectionButton!.GameObject) && Shown(Frame.backToMapBtn) && Shown(Frame.settingBtn));
    }

    /// <summary>Every chest of the first topic already noticed, so a win goes straight to its postcard step.</summary>
    private static void NoChestNotices()
    {
        for (int chest = 1; chest <= 3; chest++)
            JigsawDataUtils.SetNoticeChestReward(0, chest);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_the_last_level_of_a_topic_gets_the_crowned_frame(int level, bool endTopic)
    {
        // With three levels per topic only index 2 is the last. Moving the unlocked topic to 1
        // makes the three levels of topic 0 replays.
        OneMoveContent(3, 3);
        JigsawDataUtils.SaveTopicUnlock(1);
        JigsawDataUtils.SaveLevelPlaying(level);
        StartScene();
        AssertPuzzleLook(endTopic);
    }

    [Fact]
    public void The_look_is_chosen_again_when_the_next_level_starts_in_place()
    {
        // Replays (the frontier lies in the next topic) with postcards and photos collected: each win moves on in place.
        OneMoveContent(3, 3);
        JigsawDataUtils.SaveTopicUnlock(1);
        JigsawDataUtils.SaveLevelPlaying(1);
        NoChestNotices();
        // Postcards are numbered from 0 by level, while photos and chests are numbered from 1.
        for (int level = 0; level < 3; level++)
            JigsawDataUtils.SetPostCardCollect(0, level);
        for (int photo = 1; photo <= 3; photo++)
            JigsawDataUtils.SetPhotoCollect(0, photo);
        StartScene();
        AssertPuzzleLook(endTopic: false);

        // One drag of the only piece wins the level, and three seconds cover the win steps. Level
        // 1 leads to level 2, the crowned one; the next win leads to topic 1 level 0, where the
        // plain frame must return.
        DragTo(Piece(1), 0, 0);
        Host.Advance(3);
        Assert.Equal((0, 2), (Session.currentTopic, Session.currentLevel));
        AssertPuzzleLook(endTopic: true);

        DragTo(Piece(1), 0, 0);
        Host.Advance(3);
        Assert.Equal((1, 0), (Session.currentTopic, Session.currentLevel));
        AssertPuzzleLook(endTopic: false);
    }

    [Fact]
    public void The_map_shows_its_decorations_without_board_frames_or_the_way_back()
    {
        Host.LoadScene(SceneLoader.JigsawMap);
        // The manager can exist before its topic blocks do, so the wait also asks for a filled
        // topic list.
        Assert.True(Host.RunUntil(() => JigsawMapManager.instance is { } m && m.topicListObject.Count > 0, 5));
        Host.Advance(0.3);
        Assert.True(Shown(Frame.decorTop) && Shown(Frame.decorTitle) && Shown(Frame.decorBottom) && Shown(Frame.collectionButton!.GameObject));
        Assert.False(Shown(Frame.peiceNormalFrame) || Shown(Frame.frameEndTopic) || Shown(Frame.decorMid) || Shown(Frame.backToMapBtn));
    }

    [Fact]
    public void The_settings_button_opens_the_puzzle_form_of_the_settings_whose_switches_change_the_record()
    {
        OneMoveContent(3);
        StartScene();
        Host.Click(Frame.settingBtn!);
        Host.Advance(0.6);
        SettingManager settings = Frame.Settings!;
        Assert.True(settings.settingPopup!.ActiveInHierarchy);
        // The visible home button and the three-button size are what mark the puzzle form of the
        // popup.
        Assert.True(settings.homeButton!.ActiveInHierarchy);
        Assert.Equal(SettingManager.threeButtonSize, settings.settingPopup.Transform.SizeDelta);

        // The old values are kept so that the test holds whichever way the switches start. Both
        // the record in memory and the stored copy must show the flipped values.
        bool sound = GameManager.CurrentGameData!.isSoundOn, music = GameManager.CurrentGameData.isMusicOn;
        Host.Click(settings.settingPopup.Transform.Find("ButtonSound")!.GameObject);
        Host.Click(settings.settingPopup.Transform.Find("ButtonMusic")!.GameObject);
        Assert.Equal((!sound, !music), (GameManager.CurrentGameData.isSoundOn, GameManager.CurrentGameData.isMusicOn));
        Assert.Equal((!sound, !music), (ReadSaved()!.isSoundOn, ReadSaved()!.isMusicOn));

        Host.Click(settings.homeButton);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap, 5));
    }

    [Fact]
    public void The_back_button_of_the_puzzle_leads_to_the_map()
    {
        OneMoveContent(3);
        StartScene();
        Host.Click(Frame.backToMapBtn!);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap, 5));
    }

    [Theory]
    [InlineData(1080, 2400, true)]
    [InlineData(1080, 1920, false)]
    public void A_tall_screen_lowers_the_bar_to_its_second_places(int width, int height, bool moved)
    {
        // Heights of 2400 and 1920 on a width of 1080 are ratios of about 2.22 and 1.78; only the
        // first counts as tall.
        ScreenUtils.Size = new Vector2(width, height);
        OneMoveContent(3);
        StartScene();
        (GameObject item, RectTransform place)[] pairs =
        [
            (Frame.backToMapBtn!, Frame.homeBtnPOS2!), (Frame.settingBtn!, Frame.settingBtnPOS2!), (Frame.decorTitle!, Frame.TitlePOS2!),
        ];
        foreach ((GameObject item, RectTransform place) in pairs)
        {
            // Comparing with the expected flag works both ways: on the ordinary screen an item
            // must not stand on its second place. The height check then ties the move to
            // TALL_DROP.
            Assert.Equal(moved, item.Transform.LocalPosition == place.LocalPosition);
            Assert.Equal(JigsawBackgroundHelper.BAR_Y - (moved ? JigsawBackgroundHelper.TALL_DROP : 0f), item.Transform.LocalPosition.Y);
        }
    }

    /// <summary>
    /// Reads the stored record anew instead of asking GameManager, so a change that was made only
    /// in memory would be noticed.
    /// </summary>
    private static GameData? ReadSaved() => BinaryDataStream.Read(GameManager.gameDataKey);
}
