/*
 * Drives GeneralAnimation, the layer holding the skin and song unlock popups, through the game
 * calls that unlock something, and reads the popup's parts, the quest progress and the OnPopupShow
 * flags afterwards. Buying or winning a block reaches the popup without the test touching it,
 * while the song popup is opened directly. A skin test installs a record first, because Skin and
 * Quest look their items up in the current game data. The layer is a static singleton that
 * outlives scenes, so the constructor resets it before each test. popupShows collects the raised
 * flags in order, which makes an unbalanced open or close visible.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Rewards.Unlock;

/// <summary>The persistent skin and song unlock popups and the skin-unlock achievements they count.</summary>
[Collection("Engine")]
public sealed class UnlockPopupTests : FrameTestBase
{
    private readonly List<bool> popupShows = new();

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per test. The test that expects no
    /// layer after a scene load relies on this reset, and the flag lists compared below rely on the
    /// fresh subscription.
    /// </summary>
    public UnlockPopupTests()
    {
        GeneralAnimation.ResetStatics();
        GameEvents.OnPopupShow += popupShows.Add;
    }

    private static GameData InstallWithSkins(long keys) => Install(d =>
    {
        d.GenerateBlockConfig();
        d.GenerateQuestConfig();
        d.keys = keys;
    });

    /// <summary>
    /// Needs an installed record with a block config. The null-forgiving operators make a missing
    /// Install call fail here with a null reference.
    /// </summary>
    private static BlockItem Skin(string id) => GameManager.CurrentGameData!.blockConfig!.blocks!.First(b => b.id == id);

    private static QuestItem Quest(string id) => GameManager.CurrentGameData!.questConfig!.quests!.Single(q => q.id == id);

    [Fact]
    public void BoughtAndWonSkins_EachShowThePopup_AndEachCountsOnce_Mend_TheFlagIsRaisedOnceWhileOpen()
    {
        InstallWithSkins(1000);
        // The quest manager has to exist before the purchase. Without one the popup still shows
        // but the achievements stay at 0, as the next test checks.
        QuestManager.GetOrCreate();
        GeneralAnimation popup = GeneralAnimation.EnsureCreated();
        Host.Frame();

        GameManager.BuyBlock(Skin("Candy"));

        Assert.True(popup.unlockSuccessAni!.ActiveInHierarchy);
        Assert.True(popup.unlockSuccessAniFrame!.ActiveInHierarchy);
        Assert.Same(Resources.Load<Sprite>("Blocks/Items_2/CandyB"), popup.blockImage!.Sprite);
        Assert.NotNull(popup.blockImage.Sprite);
        Assert.Equal("Candy Pop", popup.blockName!.Value);
        Assert.Equal(GeneralAnimation.ClipName, popup.animUnlockBlock!.AnimationName);
        Assert.Equal([true], popupShows);
        // One unlock fills the one-skin quest (1 of 1, achieved) and moves the three-skin quest to
        // 1 without achieving it.
        Assert.Equal((1, true), (Quest(QuestConst.UNLOCK_1_SKIN).progress, Quest(QuestConst.UNLOCK_1_SKIN).isAchieved));
        Assert.Equal((1, false), (Quest(QuestConst.UNLOCK_3_SKIN).progress, Quest(QuestConst.UNLOCK_3_SKIN).isAchieved));

        // A skin won from the spin while the popup is open replaces it and counts like a bought one.
        Host.Advance(0.3);
        GameManager.GetNewBlock(Skin("Ocean"));
        // Third unlock in a row: Candy bought, Ocean won, Forest bought. The popup must carry the
        // last one, and the three-skin quest must reach 3 although one of the skins was not paid
        // for.
        GameManager.BuyBlock(Skin("Forest"));

        Assert.Equal("Forest Walk", popup.blockName.Value);
        Assert.Same(Resources.Load<Sprite>("Blocks/Items_2/ForestB"), popup.blockImage.Sprite);
        // The clip had already run for 0.3 seconds under Candy, so a time near zero proves that
        // the new unlock restarts it.
        Assert.True(popup.animUnlockBlock.AnimationState.GetCurrent(0)!.AnimationTime < 0.01f);
        Assert.Equal((3, true), (Quest(QuestConst.UNLOCK_3_SKIN).progress, Quest(QuestConst.UNLOCK_3_SKIN).isAchieved));
        // Progress stops at 1 once the quest is achieved, even though two more skins followed.
        Assert.Equal(1, Quest(QuestConst.UNLOCK_1_SKIN).progress);
        AssertSavedEqualsCurrent();

        Host.Advance(1.0);
        Host.Click(popup.unlockSuccessAniFrame.Transform.Find("CloseButton")!.GameObject);

        Assert.False(popup.unlockSuccessAni.ActiveInHierarchy);
        // Closing also empties animation track 0, so the next opening starts from a clean track.
        Assert.Null(popup.animUnlockBlock.AnimationState.GetCurrent(0));
        // Shown again while open, the popup refreshes without raising the flag again, so one close balances it.
        Assert.Equal([true, false], popupShows);
    }

    [Fact]
    public void WithoutAQuestManager_ThePopupShows_AndNothingIsCounted()
    {
        InstallWithSkins(1000);
        GeneralAnimation popup = GeneralAnimation.EnsureCreated();
        Host.Frame();

        // No quest manager is created here, which shows that the popup and the quest counting are
        // independent reactions to the same unlock.
        GameManager.GetNewBlock(Skin("Sunset"));

        Assert.True(popup.unlockSuccessAni!.ActiveInHierarchy);
        Assert.Equal("Sunset Glow", popup.blockName!.Value);
        Assert.Equal(0, Quest(QuestConst.UNLOCK_1_SKIN).progress);
    }

    [Fact]
    public void TheSongPopup_ShowsTheSongName_UntilClosed()
    {
        GeneralAnimation popup = GeneralAnimation.EnsureCreated();
        Host.Frame();

        popup.ShowUnlockSongPopup("Night Drive");
        Host.Advance(1.0);

        Assert.True(popup.unlockSuccessSongAni!.ActiveInHierarchy);
        Assert.Equal("Night Drive", popup.songName!.Value);
        // One second is enough for the fade to finish. The alpha is compared to three decimals
        // because it is an animated float.
        Assert.Equal(1f, popup.animUnlockSong!.GetComponent<CanvasGroup>()!.Alpha, 3);
        popup.CloseUnlockSongPopup();
        Assert.False(popup.unlockSuccessSongAni.ActiveInHierarchy);
        Assert.Equal([true, false], popupShows);
    }

    [Fact]
    public void ALaterCopy_DestroysItself_AndTheFirstKeepsAnsweringAcrossScenes()
    {
        GeneralAnimation first = GeneralAnimation.EnsureCreated();
        Host.Frame();
        // The delegate is kept before the copy exists, so the later Same check proves that the
        // copy neither replaced the hook with its own nor cleared it while being destroyed.
        Action<BlockItem>? hook = FrameServices.ShowUnlockBlockPopup;

        var copy = new GameObject("Copy").AddComponent<GeneralAnimation>();
        // The copy's start and its self-destruction need a frame to run through before they can be
        // checked.
        Host.Frame();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, GeneralAnimation.instance);
        Assert.NotNull(hook);
        Assert.Same(hook, FrameServices.ShowUnlockBlockPopup);

        Install();
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Assert.Same(first, GeneralAnimation.instance);
        Assert.Single(EngineObject.FindObjectsOfType<GeneralAnimation>(includeInactive: true));
    }

    [Fact]
    public void AScene_BuildsNoLayerUntilAnUnlockIsShown_ThenTheFirstUnlockBuildsItAndShowsThePopup()
    {
        // The record is both installed and written to the save file before the scene loads, so the
        // purchase below finds its block config and its 1000 keys.
        WriteSaveFile(InstallWithSkins(1000));
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Frame();
        Assert.Null(GeneralAnimation.instance);
        Assert.Empty(EngineObject.FindObjectsOfType<GeneralAnimation>(includeInactive: true));

        // No layer exists at this point. The purchase itself has to create it and still show this
        // first unlock in it.
        GameManager.BuyBlock(Skin("Candy"));

        GeneralAnimation popup = GeneralAnimation.instance!;
        Assert.True(popup.unlockSuccessAni!.ActiveInHierarchy);
        Assert.Equal("Candy Pop", popup.blockName!.Value);
        Assert.Equal([true], popupShows);
        popup.CloseUnlockBlockPopup();

        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Frame();
        GameManager.BuyBlock(Skin("Ocean"));
        // The second scene load keeps the layer, so this unlock reuses it. A layer per scene would
        // fail here and in the count below.
        Assert.Same(popup, GeneralAnimation.instance);
        Assert.Equal("Ocean Breeze", popup.blockName.Value);
        Assert.Single(EngineObject.FindObjectsOfType<GeneralAnimation>(includeInactive: true));
    }
}
