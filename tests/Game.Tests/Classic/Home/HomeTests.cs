/*
 * Checks the Classic home scene: the play button, the key bar and the chest that trades keys for
 * rotations. Each test writes a save file, loads the scene through StartHome and then taps objects
 * while stepping the simulated clock. Results are read both from the labels and from the save,
 * because the chest saves at the tap while its animation and change event come later.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic.Home;

[Collection("Engine")]
public sealed class HomeTests : FrameTestBase
{
    private readonly List<string> sounds = new();

    private HomeCaseButton Chest => EngineObject.FindObjectOfType<HomeCaseButton>()!;

    private HomeProgressHandler Bar => EngineObject.FindObjectOfType<HomeProgressHandler>()!;

    /// <summary>
    /// The mode and the save file are set before the scene loads, so that it starts from them. One
    /// rotation is stored, so a single opening shows as 6 and two as 11.
    /// </summary>
    private void StartHome(long keys, int price = 25)
    {
        Utils.gameMode = Mode.CLASSIC;
        WriteSaveFile(new GameData { isTutorialDone = true, keys = keys, keysToOpenChest = price, numberOfRotation = 1 });
        GameEvents.PlaySound += (name, _, _, _) => sounds.Add(name);
        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
    }

    [Fact]
    public void Play_BouncesThenLoadsTheClassicGame_ASecondTapDuringTheBounceOnlyClicks()
    {
        StartHome(keys: 0);
        HomePlayAction play = EngineObject.FindObjectOfType<HomePlayAction>()!;

        Host.Click(play.GameObject);
        Host.Advance(0.1);
        Host.Click(play.GameObject);
        Assert.Equal(2, sounds.Count(s => s == "Button"));
        // This is 0.55 s after the first tap. No load is pending yet, and the second tap has added
        // only its click sound.
        Host.Advance(0.45);
        Assert.Null(Host.Engine.Scenes.PendingLoad);
        Assert.Equal("HomeV2", SceneManager.GetActiveScene().Name);

        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == "GameV2", 5));
    }

    /// <summary>
    /// The fill is keys divided by price, capped at 1: 12/25 gives 0.48, and 60/25 would give 2.4
    /// but shows a full bar. The counter keeps the true balance. Prices of 0 and -1 act as 25.
    /// </summary>
    public static TheoryData<long, int, string, float, bool> Bars => new()
    {
        // keys, price, counter, bar, chest openable
        { 12, 25, "12/25", 0.48f, false },
        { 24, 25, "24/25", 0.96f, false },
        { 25, 25, "25/25", 1f, true },
        { 60, 25, "60/25", 1f, true },
        { 12, 0, "12/25", 0.48f, false },
        { 30, -1, "30/25", 1f, true },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void TheKeyBar_ShowsBalanceOverPrice_AndDrivesTheChest_Mend_ANonPositivePriceMeaningTheDefault(long keys, int price, string counter, float fill, bool openable)
    {
        StartHome(keys, price);

        Assert.Equal(counter, Bar.numberKeys!.Value);
        Assert.Equal(fill, Bar.SliderValue, 3);
        Assert.Equal(openable, Chest.IsCanOpenCase);
        Assert.Equal(openable, Chest.lightFront!.ActiveSelf);
    }

    [Fact]
    public void FiftyKeys_OpenTwoChestsInARow_EachSavedAtTheTap_TheBarFollowingAtOnce()
    {
        StartHome(keys: 50);
        int keyChanges = 0;
        GameEvents.OnKeyChange += () => keyChanges++;

        Host.Click(Chest.GameObject);
        Assert.Equal(25, ReadSaved()!.keys);
        Assert.Equal(6, ReadSaved()!.numberOfRotation);
        Assert.Equal("25/25", Bar.numberKeys!.Value);
        // The second tap comes with no time passing, so the first opening is still running. It is
        // accepted because the first 25 keys have already been taken, leaving exactly one more
        // price.
        Host.Click(Chest.GameObject);
        Assert.Equal(0, ReadSaved()!.keys);
        Assert.Equal(11, ReadSaved()!.numberOfRotation);
        Assert.Equal("0/25", Bar.numberKeys.Value);
        Assert.False(Chest.IsCanOpenCase);
        // Labels and save are already up to date, but the key-change event waits for the opening
        // to end.
        Assert.Equal(0, keyChanges);
        Host.Advance(0.35);
        Assert.True(Chest.rotateGotRoot!.ActiveSelf);
        // The sign shows the reward of one chest, not the sum of 10 for both.
        Assert.Equal("+5", Chest.rotateGot!.Value);

        Host.Advance(1.0);
        // Two overlapping openings end in a single key-change event.
        Assert.Equal(1, keyChanges);
        Assert.False(Chest.rotateGotRoot.ActiveSelf);
        Host.Click(Chest.GameObject);
        Assert.Equal(0, ReadSaved()!.keys);
    }

    [Fact]
    public void WhileAHomePopupIsOpen_TheChestIsLocked_AndItsLightIsOff()
    {
        StartHome(keys: 30);
        var popup = new GameObject("QuestPopup");
        Chest.listPopup.Add(popup);
        // The chest picks up the state of its listed popups on a frame, so one must run after each
        // change before the light is checked.
        Host.Frame();
        Assert.False(Chest.CanClickCase);
        Assert.False(Chest.lightFront!.ActiveSelf);

        Host.Click(Chest.GameObject);
        // The tap was refused, so the balance stays at 30. Once the popup is inactive the same tap
        // takes 25 and leaves 5.
        Assert.Equal(30, ReadSaved()!.keys);

        popup.SetActive(false);
        Host.Frame();
        Assert.True(Chest.lightFront.ActiveSelf);
        Host.Click(Chest.GameObject);
        Assert.Equal(5, ReadSaved()!.keys);
    }

    [Fact]
    public void TheHome_ShowsTheLogoTitleKeysChestCardAndPlay()
    {
        StartHome(keys: 7);

        Assert.NotNull(GameObject.Find("Logo"));
        Assert.Equal("Classic", GameObject.Find("Title")!.GetComponent<Tessolin.Platform.Ui.Text>()!.Value);
        Assert.Equal("7", EngineObject.FindObjectOfType<KeyHandler>()!.keyUI!.Value);
        Assert.Equal("25 keys open it for 5 rotations", Bar.rewardText!.Value);
        Assert.Single(EngineObject.FindObjectsOfType<KeyHandler>());
        Assert.Empty(Warnings);
    }
}
