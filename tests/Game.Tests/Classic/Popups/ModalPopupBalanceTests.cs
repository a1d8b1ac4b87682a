/*
 * Records the booleans raised on GameEvents.OnPopupShow in one list and compares them with whether
 * the grid squares accept shapes. Each test calls Start first, since the scene has to exist before
 * a popup can be found and flags are recorded only from then on. The theory tests name a popup by
 * a string key, which Controls or FadingControls turns into delegates, so one test body serves
 * several popup types. Opening and closing take effect over time, so tests step the host before
 * they check the result.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Pvp;
using Tessolin.Game.Rewards;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Classic.Popups;

/// <summary>
/// Every modal popup of the Classic play scene, opened and closed the way the player does: the board-lock flag
/// ends balanced (as many falses as trues) and the board takes shapes again, also when a popup is destroyed while
/// open or the scene is left under it. The frame's fading popups raise no flag at all.
/// </summary>
[Collection("Engine")]
public sealed class ModalPopupBalanceTests : ClassicSceneFixture
{
    /// <summary>
    /// Kept in the order raised, true for an open and false for a close. xUnit builds a new
    /// instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<bool> flags = new();

    /// <summary>
    /// Inactive objects are searched too, so a component on a hidden popup is still found. A
    /// missing one fails with its type name rather than as a null reference later in the test.
    /// </summary>
    private static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// Call once per test: a second call would subscribe the list again and double each flag, which
    /// breaks the exact-list assertions.
    /// </summary>
    private void Start()
    {
        StartScene(Record([], "Shape1", "Shape2", "Shape3"));
        // Subscribed after the scene has started, so a flag raised while it is being built does
        // not enter the list.
        GameEvents.OnPopupShow += flags.Add;
    }

    /// <summary>
    /// A single square that refuses shapes is enough to make this false.
    /// </summary>
    private bool BoardTakesShapes => Grid.Squares.All(s => s.AcceptsShapes);

    /// <summary>
    /// Compares counts and not order, so overlapping popups that raise true, true, false, false
    /// pass as well as a single true, false pair.
    /// </summary>
    private void AssertBalancedAndUnlocked()
    {
        Assert.Equal(flags.Count(f => f), flags.Count(f => !f));
        Assert.False(PopupBase.AnyOpen);
        Assert.True(BoardTakesShapes);
    }

    /// <summary>
    /// Reads the block configuration of the loaded game data, so it works only after Start. Which
    /// skin it is does not matter, as the tests look only at the lock.
    /// </summary>
    private static BlockItem AnySkin() => GameManager.CurrentGameData!.blockConfig!.blocks!.First();

    public static TheoryData<string> ModalPopups => new()
    {
        "Settings", "MoreRotations", "KeysForVideo", "Rating", "SkinUnlocked", "SongUnlocked",
    };

    /// <summary>
    /// The lookups sit inside the delegates and run when Open or Close is called, so the pair may
    /// be built before the popup's object exists. Rating is opened through its event and closed on
    /// its manager.
    /// </summary>
    private static (Action Open, Action Close) Controls(string popup) => popup switch
    {
        "Settings" => (() => Find<SettingsControl>().ShowSettingsPopup(), () => Find<SettingsControl>().OnContinuePress()),
        "MoreRotations" => (() => Find<MoreRotateController>().OnShowGetRotationBoard(), () => Find<MoreRotateController>().OnHideGetRotationBoard()),
        "KeysForVideo" => (() => Find<GetRotationBoard>().OnShowGetRotationBoard(), () => Find<GetRotationBoard>().OnHideGetRotationBoard()),
        "Rating" => (() => GameEvents.OnShowRatingPopup.Invoke(), () => Find<RatingManager>().OnLaterClick()),
        "SkinUnlocked" => (() => GeneralAnimation.EnsureCreated().ShowUnlockBlockPopup(AnySkin()), () => GeneralAnimation.EnsureCreated().CloseUnlockBlockPopup()),
        "SongUnlocked" => (() => GeneralAnimation.EnsureCreated().ShowUnlockSongPopup("Dawn"), () => GeneralAnimation.EnsureCreated().CloseUnlockSongPopup()),
        _ => throw new ArgumentOutOfRangeException(nameof(popup)),
    };

    [Theory]
    [MemberData(nameof(ModalPopups))]
    public void Each_modal_popup_locks_the_board_while_open_and_leaves_the_flag_balanced(string popup)
    {
        Start();
        (Action open, Action close) = Controls(popup);

        // Opened twice on purpose: the second call must not raise another true, or the single
        // close flag could not balance it.
        open();
        open();
        Host.Advance(1.5);
        Assert.Equal([true], flags);
        Assert.False(BoardTakesShapes);

        // The repeated close must be ignored in the same way, since an extra false would leave
        // more closes than opens.
        close();
        close();
        Host.Advance(1.5);
        AssertBalancedAndUnlocked();
        // Stricter than the balance check above, which would also accept two trues and two falses.
        Assert.Equal([true, false], flags);
    }

    [Fact]
    public void Nested_popups_keep_the_board_locked_until_the_last_one_closes()
    {
        Start();
        Find<SettingsControl>().ShowSettingsPopup();
        // The second popup opens over the settings popup, so two are open when the first close
        // comes.
        GeneralAnimation.EnsureCreated().ShowUnlockBlockPopup(AnySkin());
        Host.Advance(1.0);

        GeneralAnimation.EnsureCreated().CloseUnlockBlockPopup();
        Host.Advance(0.1);
        // One popup has closed but the settings are still open, so a lock kept as a plain on/off
        // value would already have been released here.
        Assert.False(BoardTakesShapes);

        Find<SettingsControl>().OnContinuePress();
        Host.Advance(1.0);
        AssertBalancedAndUnlocked();
    }

    [Fact]
    public void A_popup_destroyed_while_open_lowers_its_flag()
    {
        Start();
        MoreRotateController more = Find<MoreRotateController>();
        more.OnShowGetRotationBoard();
        Host.Advance(0.5);
        Assert.False(BoardTakesShapes);

        // No hide call is made, so the closing flag has to come from the teardown of the object
        // itself.
        EngineObject.Destroy(more.GameObject);
        // One frame is run so that the destruction has taken effect before the flags are counted.
        Host.Frame();

        AssertBalancedAndUnlocked();
    }

    [Fact]
    public void Leaving_the_scene_under_an_open_popup_unlocks_the_next_board()
    {
        Start();
        Find<SettingsControl>().ShowSettingsPopup();
        Find<GetRotationBoard>().OnShowGetRotationBoard();
        Host.Advance(1.5);
        // Two popups are open with one true each, so the balance check at the end needs two
        // falses.
        Assert.Equal([true, true], flags);

        // Neither popup gets a close call; both flags must be lowered by the scene change, and the
        // new board's squares must accept shapes.
        LoadBoard();

        AssertBalancedAndUnlocked();
    }

    [Fact]
    public void The_frames_fading_popups_raise_no_flag()
    {
        Start();
        // Takes the instance that already exists and creates one only when there is none.
        NotificationPopupManager message = NotificationPopupManager.instance ?? NotificationPopupManager.Create();
        YesNoPopupManager question = YesNoPopupManager.instance ?? YesNoPopupManager.Create();

        message.Show("Saved");
        question.Show("Quit?", null, null);
        Host.Advance(0.5);
        Assert.True(message.IsShowing && question.IsShowing);
        message.Close();
        question.OnNo();
        Host.Advance(0.5);

        Assert.False(message.IsShowing || question.IsShowing);
        // An empty list is asked for, not a balanced one: a true followed by a false would fail
        // here.
        Assert.Empty(flags);
        Assert.True(BoardTakesShapes);
    }

    // Each with the seconds of its fade in.
    public static TheoryData<string, float> FadingPopups => new()
    {
        { "JigsawSettings", 0.5f }, { "PvpSound", 0.5f }, { "ChestNotice", 0.5f }, { "TopicComplete", 0.25f },
    };

    /// <summary>
    /// Assembles the popup by hand with its two parts inactive, so nothing shows until Show is
    /// called.
    /// </summary>
    private static MultiplayerSettingPopup PvpSoundPopup()
    {
        var holder = new GameObject("PvpSound");
        PopupFade.AddHiddenGroup(holder);
        var popup = holder.AddComponent<MultiplayerSettingPopup>();
        popup.settingFrameRoot = new GameObject("Frame", holder.Transform);
        popup.settingPopup = new GameObject("Popup", holder.Transform);
        popup.settingFrameRoot.SetActive(false);
        popup.settingPopup.SetActive(false);
        return popup;
    }

    // Open, close and whether it shows, through the popup's own calls; the shown part is what the player sees.
    private static (Action Open, Action Close, Func<bool> Shown, Func<CanvasGroup?> Group) FadingControls(string popup)
    {
        // Each case builds its popup at once, so one call gives one new popup. Shown and Group
        // stay delegates because their values are read again after opening and after closing.
        switch (popup)
        {
            case "JigsawSettings":
                SettingManager settings = SettingManager.Create();
                return (settings.Show, settings.Hide, () => settings.settingPopup!.ActiveSelf, settings.GetComponent<CanvasGroup>);
            case "PvpSound":
                MultiplayerSettingPopup sound = PvpSoundPopup();
                return (sound.Show, sound.Hide, () => sound.IsShown, sound.GetComponent<CanvasGroup>);
            case "ChestNotice":
                BonusManager bonus = BonusManager.Build();
                return (() => bonus.Show(null), bonus.Hide, () => bonus.bonusPopup!.ActiveSelf, () => bonus.canvasGroup);
            case "TopicComplete":
                TransitionEndTopicManager topic = TransitionEndTopicManager.Build();
                return (topic.Show, topic.Close, () => topic.transitionPopup!.ActiveSelf, () => topic.canvasGroup);
            default:
                throw new ArgumentOutOfRangeException(nameof(popup));
        }
    }

    [Theory]
    [MemberData(nameof(FadingPopups))]
    public void The_fading_popups_of_the_modes_stand_on_the_base_take_the_back_key_and_raise_no_flag(string popup, float fadeIn)
    {
        Start();
        (Action open, Action close, Func<bool> shown, Func<CanvasGroup?> group) = FadingControls(popup);

        open();
        open();
        // Stops at 60 percent of the fade, 0.3 s of 0.5 or 0.15 s of 0.25, where the alpha must
        // lie between its ends. A popup that appeared at once would fail here.
        Host.Advance(fadeIn * 0.6);
        Assert.InRange(group()!.Alpha, 0.05f, 0.95f);
        // Brings the total to 0.6 s for each row, past the longest fade of 0.5 s.
        Host.Advance(0.6 - fadeIn * 0.6);
        Assert.True(shown());
        Assert.Equal(1f, group()!.Alpha);
        Assert.True(BoardTakesShapes);
        // While it shows, the back key belongs to the popup and never falls through to leaving the game.
        Assert.True(PopupBase.PressBackOnTopmost());

        close();
        close();
        Host.Advance(0.6);
        Assert.False(shown());
        Assert.Equal(0f, group()!.Alpha);
        Assert.False(group()!.BlocksRaycasts);
        // With the popup closed nothing takes the back key, so the call reports false and the key
        // is free for the scene.
        Assert.False(PopupBase.PressBackOnTopmost());
        Assert.Empty(flags);
        Assert.True(BoardTakesShapes);
    }
}
