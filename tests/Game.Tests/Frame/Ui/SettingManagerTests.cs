/*
 * Opens the settings popup in a map or puzzle scene and checks its switches, its auto-hide timer,
 * its layout and the back key. The shared Open helper loads the scene, installs a saved record
 * with sound and music on, shows the popup and lets its fade finish. Tests then press switches or
 * advance time and read the popup's objects, the saved record and the audio calls. The scene and
 * the screen size must be set before the popup is created, as its layout follows both.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Ui;

/// <summary>The Jigsaw settings popup: switches, auto-hide on real time, and its layout per scene and screen.</summary>
[Collection("Engine")]
public sealed class SettingManagerTests : UiTestBase
{
    public SettingManagerTests()
    {
        // LoadScene needs both names registered. The empty builders leave the scenes bare, so the
        // popup is the only interface under test.
        foreach (string scene in new[] { SceneLoader.JigsawMap, SceneLoader.JigsawInGame })
            Host.Engine.Scenes.Register(scene, _ => { });
    }

    /// <summary>
    /// Returns with 0.6 s already elapsed since Show, which tests of the auto-hide have to count
    /// in.
    /// </summary>
    private SettingManager Open(string scene)
    {
        Host.LoadScene(scene);
        WithSound();
        SettingManager settings = SettingManager.Create();
        Host.Frame();
        settings.Show();
        Host.Advance(0.6);
        return settings;
    }

    [Fact]
    public void SwitchingSoundOffClicksButSwitchingItBackOnIsSilent()
    {
        SettingManager settings = Open(SceneLoader.JigsawMap);
        GameObject soundButton = settings.settingPopup!.Transform.Find("ButtonSound")!.GameObject;
        Assert.True(settings.soundOn!.ActiveSelf);

        Click(soundButton);
        Assert.Equal(1, Calls("PlaySound Button 1"));
        // The record is read back right after the click, so the switch must save itself without
        // waiting for the popup to close.
        Assert.False(ReadSaved()!.isSoundOn);
        Assert.True(settings.soundOff!.ActiveSelf && !settings.soundOn.ActiveSelf);

        Click(soundButton);
        // The count is still 1, so this second click added no sound.
        Assert.Equal(1, Calls("PlaySound Button 1"));
        Assert.True(ReadSaved()!.isSoundOn);
        Assert.True(settings.soundOn.ActiveSelf);
    }

    [Fact]
    public void APressOnASwitchKeepsThePopupOpenForTwoMoreSeconds()
    {
        SettingManager settings = Open(SceneLoader.JigsawMap);
        // Open already spent 0.6 s; the switch is pressed 1.9 s after opening.
        Host.Advance(1.3);
        // The press restarts the wait. After 1.9 s more, 3.8 s after opening, the popup is still
        // fully opaque; another 0.7 s brings it to 2.6 s after the press, enough for the wait and
        // the fade-out.
        settings.ToggleMusic();

        Host.Advance(1.9);
        Assert.True(settings.settingPopup!.ActiveSelf);
        Assert.Equal(1f, settings.GetComponent<Tessolin.Platform.Ui.CanvasGroup>()!.Alpha);

        Host.Advance(0.7);
        Assert.False(settings.settingPopup.ActiveSelf);
        Assert.False(settings.settingFrameRoot!.ActiveSelf);
        Assert.False(settings.IsTimerRunning);
    }

    [Fact]
    public void OnTheMapThePanelHasTwoButtonsAndHomeStays()
    {
        SettingManager settings = Open(SceneLoader.JigsawMap);

        Assert.False(settings.homeButton!.ActiveSelf);
        Assert.Equal(SettingManager.twoButtonSize, settings.settingPopup!.Transform.SizeDelta);
        Assert.Equal(new Vector2(-240f, -153.35f), settings.settingPopup.Transform.AnchoredPosition);

        // On the map the home action still clicks, but the active scene is unchanged even after a
        // second.
        settings.GoToHome();
        Host.Advance(1);
        Assert.Equal(1, Calls("PlaySound Button 1"));
        Assert.Equal(SceneLoader.JigsawMap, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void OnATallScreenInThePuzzleThePanelHasThreeButtonsAtItsOwnPlace()
    {
        // Set before Open so that the popup is laid out for this screen. The height is about 2.22
        // times the width, and the panel's x becomes -135 where the map test expects -240.
        ScreenUtils.Size = new Vector2(1080, 2400);
        SettingManager settings = Open(SceneLoader.JigsawInGame);

        Assert.True(settings.homeButton!.ActiveSelf);
        Assert.Equal(SettingManager.threeButtonSize, settings.settingPopup!.Transform.SizeDelta);
        Assert.Equal(new Vector2(-135f, -153.35f), settings.settingPopup.Transform.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 1f), settings.settingPopup.Transform.Pivot);
    }

    [Fact]
    public void TheBackKeyClosesThePopupAsATapOutsideDoes()
    {
        SettingManager settings = Open(SceneLoader.JigsawMap);

        // The return value tells whether an open popup took the key: true while the settings are
        // up, false once they have closed and nothing is left to take it.
        Assert.True(PopupBase.PressBackOnTopmost());
        Host.Advance(0.6);

        Assert.False(settings.settingPopup!.ActiveSelf);
        Assert.False(settings.IsTimerRunning);
        Assert.False(PopupBase.PressBackOnTopmost());
    }
}
