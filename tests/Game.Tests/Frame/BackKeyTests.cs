/*
 * Presses Escape, or closes the window, in running scenes and checks which single thing reacts: a
 * popup, an open document, a rewarded video or the game itself. Each test loads a scene, brings up
 * what should catch the key, sends the input and runs a frame so that it is handled, then usually
 * advances time for the closing to finish. Whether the game is leaving is read from the engine's
 * QuitRequested. Records are installed and the mode is set before the play scene loads, since the
 * scene starts from them.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>Escape on the desktop: the topmost popup's close first, the back key only with no popup shown.</summary>
[Collection("Engine")]
public sealed class BackKeyTests : FrameTestBase
{
    /// <summary>
    /// Picks the open popup by the name of the canvas it sits under. Single throws when none or
    /// more than one matches, so an unexpected second popup on that canvas fails the test.
    /// </summary>
    private static PopupBase Shown(string canvas) =>
        EngineObject.FindObjectsOfType<PopupBase>().Single(p => p.IsOpen && p.GetComponentInParent<Tessolin.Platform.Ui.Canvas>()!.GameObject.Name == canvas);

    private void OpenSettings()
    {
        Host.Click(GameObject.Find("ClassicCanvas/SettingsButton")!);
        Host.Advance(0.5);
    }

    [Fact]
    public void EscapeClosesTheTopmostPopupAsItsCloseButtonWould_ThenIsTheBackKey()
    {
        Install(d => d.isTutorialDone = true);
        Utils.gameMode = Mode.CLASSIC;
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Advance(1);
        var sounds = new List<string>();
        GameEvents.PlaySound += (name, _, _, _) => sounds.Add(name);
        OpenSettings();
        PopupBase settings = Shown("SettingsCanvas");
        // Drops the sounds made while opening, so the one "Button" checked below can only come
        // from Escape acting as the close button.
        sounds.Clear();

        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        Host.Advance(0.5);

        Assert.False(settings.IsOpen);
        Assert.Equal(["Button"], sounds);
        Assert.False(Host.Engine.QuitRequested);

        // The same key again, now with no popup open, asks the engine to quit within one frame.
        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        Assert.True(Host.Engine.QuitRequested);
    }

    [Fact]
    public void EscapeClosesAnOpenDocumentFirst_ThenTheAcceptancePopupWithoutACloseKeepsTheGameOpen()
    {
        Host.LoadScene(SceneLoader.SelectGameMode);
        Host.Advance(1);
        PolicyPrivacyPopup policy = PolicyPrivacyPopup.instance!;
        Host.Click(policy.root!.Transform.Find("Card/PrivacyPolicy/Read")!.GameObject);
        Host.Advance(0.5);
        WebViewHelper viewer = policy.webView!;
        // A non-null webView means a document is open; closing it sets the field back to null and
        // hides the close icon, while the policy popup behind stays.
        Assert.NotNull(viewer.webView);

        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        Host.Advance(0.5);

        Assert.False(viewer.iconClose!.ActiveSelf);
        Assert.Null(viewer.webView);
        Assert.True(policy.IsShowing);
        Assert.False(Host.Engine.QuitRequested);

        // The acceptance popup has no close: the key never falls through to leaving the game.
        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        Assert.True(policy.IsShowing);
        Assert.False(Host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(140)]
    public void EscapeAnswersAMessageWithItsOk_SmallOrBig(int length)
    {
        Host.LoadScene(SceneLoader.SelectGameMode);
        Host.Advance(1);
        // Counts runs of the message's callback. It must reach exactly 1: 0 would mean Escape hid
        // the message without answering it, 2 that it was answered twice.
        int closed = 0;
        NotificationPopupManager message = NotificationPopupManager.instance!;
        message.Show(new string('m', length), () => closed++);
        Host.Advance(0.5);

        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        Host.Advance(0.5);

        // The message stands over the first launch's acceptance popup, which stays.
        Assert.False(message.IsShowing);
        Assert.Equal(1, closed);
        Assert.True(PolicyPrivacyPopup.instance!.IsShowing);
        Assert.False(Host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("rotations")]
    public void EscapeClosesAPopupWhoseCardStandsBesideItsDimmedScreen(string which)
    {
        Install(d => d.isTutorialDone = true);
        Utils.gameMode = Mode.CLASSIC;
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Advance(1);
        // The two popups report their visibility in different ways, so each branch supplies its
        // own test and the steps after it are shared.
        Func<bool> shown;
        if (which == "keys")
        {
            GetRotationBoard board = EngineObject.FindObjectsOfType<GetRotationBoard>().Single();
            board.OnShowGetRotationBoard();
            shown = () => board.getRotationPopup!.ActiveInHierarchy;
        }
        else
        {
            MoreRotateController more = EngineObject.FindObjectsOfType<MoreRotateController>().Single();
            more.OnShowGetRotationBoard();
            shown = () => more.IsShown;
        }
        Host.Advance(0.5);
        Assert.True(shown());

        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        Host.Advance(0.5);

        Assert.False(shown());
        // Hiding the card is not enough: PopupBase must also no longer count any popup as open.
        Assert.False(PopupBase.AnyOpen);
        Assert.False(Host.Engine.QuitRequested);
    }

    [Fact]
    public void EscapeDuringARewardedVideoClosesTheVideoUnpaid_NotTheGame()
    {
        // Installs an ad service that the test holds itself, so it can see through Showing whether
        // a video is running.
        var ads = new Tessolin.Platform.Local.Ads.LocalAds();
        Tessolin.Platform.Services.PlatformServices.Ads = ads;
        Install(d =>
        {
            d.isTutorialDone = true;
            // The starting count that the last assertion compares with; a paid reward would change
            // it.
            d.numberOfRotation = 1;
        });
        Utils.gameMode = Mode.CLASSIC;
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Advance(1);
        MoreRotateController more = EngineObject.FindObjectsOfType<MoreRotateController>().Single();
        more.OnShowGetRotationBoard();
        more.OnShowRewardedVideoAds();
        Host.Advance(1);
        Assert.NotNull(ads.Showing);

        Host.Input.Key(KeyCode.Escape);
        Host.Frame();
        // Waits one second longer than a whole video lasts, so a reward still paid at the normal
        // end would be caught.
        Host.Advance(LocalRewardedVideoSeconds);

        Assert.Null(ads.Showing);
        Assert.False(Host.Engine.QuitRequested);
        Assert.Equal(1, GameManager.CurrentGameData!.numberOfRotation);
    }

    private const double LocalRewardedVideoSeconds = Tessolin.Platform.Local.Ads.LocalRewardedVideo.DefaultSeconds + 1;

    [Fact]
    public void TheWindowsCloseButtonLeavesEvenWithAPopupShown()
    {
        Install(d => d.isTutorialDone = true);
        Utils.gameMode = Mode.CLASSIC;
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Advance(1);
        OpenSettings();

        // Closing the window is a different input from Escape: it asks to quit at once, without
        // closing the popup first.
        Host.Input.Close();
        Host.Frame();

        Assert.True(Host.Engine.QuitRequested);
    }
}
