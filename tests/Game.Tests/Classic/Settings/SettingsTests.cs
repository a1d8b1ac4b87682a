/*
 * Drives the settings popup in the running play scene through real button clicks and checks what
 * the player, the event listeners and the save file each see. Every test starts the scene from a
 * record, opens the popup through one helper, clicks one of its buttons and then advances the
 * host's time, because closing and scene changes finish only some frames after the click. Board
 * tests place a shape first, so that keeping or clearing the game makes a visible difference.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Classic.Tutorial;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic.Settings;

[Collection("Engine")]
public sealed class SettingsTests : LoopSceneFixture
{
    /// <summary>
    /// Arguments of OnPopupShow in the order raised: true for opening, false for closing. It stays
    /// empty until OpenSettings subscribes.
    /// </summary>
    private readonly List<bool> popupShows = new();

    private void OpenSettings()
    {
        // Subscribing comes before the click so that the opening's own true is recorded; a second
        // call in one test would record later events twice.
        GameEvents.OnPopupShow += popupShows.Add;
        Host.Click(GameObject.Find("SettingsButton")!);
        Host.Advance(0.6);
    }

    [Fact]
    public void TheButtonOpensThePopup_LockingTheBoard_AndContinueClosesIt()
    {
        StartScene(Record([], "Shape1"));
        OpenSettings();

        Assert.Equal([true], popupShows);
        Assert.True(Settings.IsShowing);
        Assert.Equal(1f, Settings.settingsPopup!.Transform.Find(SettingsControl.POPUP_NAME)!.LocalScale.X, 3);

        Host.Click(GameObject.Find("ContinueButton")!);
        Assert.True(Settings.IsShowing);
        // The click only starts the close: the popup still counts as showing until this time has
        // passed.
        Host.Advance(0.6);
        Assert.False(Settings.IsShowing);
        Assert.Equal([true, false], popupShows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachSwitch_FlipsItsFlagAndSavesIt_ClickingBeforeTheFlip(bool sound)
    {
        StartScene(Record([], "Shape1"));
        OpenSettings();
        SettingsSwitchButton button = sound ? Find<SettingsSoundButton>() : Find<SettingsMusicButton>();
        bool Flag(GameData d) => sound ? d.isSoundOn : d.isMusicOn;
        var order = new List<string>();
        // Both handlers write to one list, so the assertion can prove the click sound comes before
        // the toggle event.
        GameEvents.PlaySound += (name, _, _, _) => order.Add(name);
        GameEvents.OnToggleSound += () => order.Add("toggle");
        GameEvents.OnToggleMusic += () => order.Add("toggle");
        // While the flag is on, clickedImage is the enabled one; normalImage takes over when it is
        // off.
        Assert.True(button.clickedImage!.Enabled);
        Assert.False(button.normalImage!.Enabled);

        Host.Click(button.GameObject);

        Assert.False(Flag(Saved()));
        Assert.Equal(["Button", "toggle"], order);
        Assert.False(button.clickedImage.Enabled);
        Assert.True(button.normalImage.Enabled);

        // A second click during the bounce still flips the switch.
        Host.Click(button.GameObject);
        Assert.True(Flag(Saved()));
        Assert.True(button.clickedImage.Enabled);
    }

    [Fact]
    public void Home_GoesToTheClassicHome_WithTheGameKept()
    {
        StartScene(Record([0, 1, 2], "Shape1", "Shape2", "Shape3"));
        Assert.True(Grid.TryPlace(Slot(0), 55));
        GameData before = Saved();
        OpenSettings();

        Host.Click(GameObject.Find("HomeButton")!);
        // The false event comes with the click itself, yet the popup is still showing 0.2 s later.
        Assert.Equal([true, false], popupShows);
        Host.Advance(0.2);
        Assert.True(Settings.IsShowing);

        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == "HomeV2", 5));
        GameData after = Saved();
        Assert.Equal(before.gridStatus, after.gridStatus);
        Assert.Equal(before.shapeData, after.shapeData);
        Assert.Equal(before.currentScore, after.currentScore);
        Assert.True(after.currentScore > 0);
    }

    [Fact]
    public void Restart_ClosesThePopup_AndStartsAClearRound()
    {
        StartScene(Record([0, 1, 2], "Shape1", "Shape2", "Shape3"));
        Assert.True(Grid.TryPlace(Slot(0), 55));
        // Keeps the old board to tell it from the rebuilt one; the wait also needs all 100
        // squares, so a half-built board does not end it.
        Grid first = Grid;
        OpenSettings();

        Host.Click(GameObject.Find("RestartButton")!);
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g != first && g.Squares.Count == 100, 5));
        Host.Advance(1.0);

        GameData after = Saved();
        Assert.Equal(0, after.currentScore);
        Assert.Equal(1, after.level);
        Assert.All(after.gridStatus, Assert.False);
        Assert.False(Settings.IsShowing);
    }
}
