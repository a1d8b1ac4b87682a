/*
 * Builds buttons on a fresh canvas, sends them pointer input and checks their looks, events,
 * sounds and scale. Press and Release are used apart where the held state matters, and Click does
 * both. The constructor turns sound on, so Calls can count the click sound for each test. Bounce
 * and rotation checks advance the host between inputs, because those effects run over time.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.Ui;

/// <summary>The frame's buttons driven by the pointer: looks, the click sound, their events and the press bounce.</summary>
[Collection("Engine")]
public sealed class ButtonTests : UiTestBase
{
    private readonly RectTransform screen;

    public ButtonTests()
    {
        WithSound();
        screen = UiFactory.CreateCanvas("Screen", 0).Transform;
    }

    [Fact]
    public void ACommonButtonSwapsItsImagesWhileHeldAndClicksOnceWithTheButtonSound()
    {
        CommonButton button = UiFactory.Button(screen, "Play", "PLAY", new Vector2(400, 140));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Press(button.GameObject);
        Assert.Equal(CommonButton.State.Pressed, button.state);
        Assert.True(button.clickedImage!.Enabled);
        Assert.False(button.normalImage!.Enabled);
        // Holding the button only changes its look; the click event waits for the release.
        Assert.Equal(0, clicks);

        Release();
        Assert.Equal(CommonButton.State.Normal, button.state);
        Assert.True(button.normalImage.Enabled);
        Assert.False(button.clickedImage.Enabled);
        Assert.Equal(1, clicks);
        Assert.Equal(1, Calls("PlaySound Button 1"));
        // This button gives feedback by its pictures only: its scale never moves.
        Assert.Equal(Vector2.One, button.Transform.LocalScale);

        // The flag silences the button without blocking it: the click count goes up to 2 while the
        // sound count stays at 1.
        button.isPlaySound = false;
        Click(button.GameObject);
        Assert.Equal(2, clicks);
        Assert.Equal(1, Calls("PlaySound Button 1"));
    }

    [Fact]
    public void AButtonUnderANonInteractableGroupIgnoresThePointer()
    {
        CommonButton button = UiFactory.Button(screen, "Play", "PLAY", new Vector2(400, 140));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The group sits on the parent, so this shows that blocking reaches the buttons below it.
        // Neither event, sound nor pressed look may appear.
        screen.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        Click(button.GameObject);

        Assert.Equal(0, clicks);
        Assert.Equal(0, Calls("PlaySound Button 1"));
        Assert.True(button.normalImage!.Enabled);
    }

    [Fact]
    public void ADisabledCommonButtonCanDisIgnoresDownUpAndClick()
    {
        CommonButtonCanDis button = UiFactory.ButtonCanDis(screen, "OK", "OK", new Vector2(400, 140));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.UpdateState(CommonButtonCanDis.State.Disable);

        // Press and release are checked apart, because either could wrongly replace the disabled
        // look: the press with the clicked object, the release with the normal one.
        Press(button.GameObject);
        Assert.True(button.disableObject!.ActiveSelf);
        Assert.False(button.clickObject!.ActiveSelf);
        Release();

        Assert.Equal(CommonButtonCanDis.State.Disable, button.state);
        Assert.True(button.disableObject.ActiveSelf);
        Assert.False(button.normalObject!.ActiveSelf);
        Assert.Equal(0, clicks);
        Assert.Equal(0, Calls("PlaySound Button 1"));

        // Back in Normal the same button works again. The totals of one click and one sound show
        // that the input given while disabled was dropped, not kept for later.
        button.UpdateState(CommonButtonCanDis.State.Normal);
        Press(button.GameObject);
        Assert.True(button.clickObject.ActiveSelf);
        Assert.False(button.normalObject.ActiveSelf || button.disableObject.ActiveSelf);
        Release();
        Assert.True(button.normalObject.ActiveSelf);
        Assert.Equal(1, clicks);
        Assert.Equal(1, Calls("PlaySound Button 1"));
    }

    [Fact]
    public void UpdateStatePressedFromCodeShowsThePressedObject()
    {
        CommonButtonCanDis button = UiFactory.ButtonCanDis(screen, "OK", "OK", new Vector2(400, 140));

        // No pointer is involved here: the call alone must switch the objects, leaving just the
        // pressed one active.
        button.UpdateState(CommonButtonCanDis.State.Pressed);

        Assert.True(button.clickObject!.ActiveSelf);
        Assert.False(button.normalObject!.ActiveSelf);
        Assert.False(button.disableObject!.ActiveSelf);
    }

    [Fact]
    public void ATapBouncesOnceAndIgnoresASecondTapWhileTheBounceRuns()
    {
        // The image has to accept raycasts, otherwise the pointer would pass through it and no tap
        // would start.
        RectTransform chest = UiFactory.Image(screen, "Chest", "Ui/Icons/Gift", new Vector2(200, 200), raycast: true).Transform;
        var tap = chest.GameObject.AddComponent<OnTapGameObject>();
        var tapTimes = new List<double>();
        tap.onTap.AddListener(() => tapTimes.Add(Time.TimeAsDouble));

        Click(chest.GameObject);
        // The click lands on the release, one frame before the idle frame that ends Click.
        double clickedAt = Time.TimeAsDouble - Host.FrameStep;
        // The flag is false while a bounce runs and true again when it has ended.
        Assert.False(tap._isPressAnimtaionComplete);
        Assert.NotEqual(Vector2.One, chest.LocalScale);
        // The scale may swing by about a fifth to either side of 1, with a little room for
        // rounding.
        Assert.InRange(chest.LocalScale.X, 0.79f, 1.21f);

        // 0.05 s is well inside the 0.25 s bounce. The second tap still makes its sound, hence two
        // calls, but it must not start a bounce or fire onTap.
        Host.Advance(0.05);
        Click(chest.GameObject);
        Assert.Equal(2, Calls("PlaySound Button 1"));

        // The wait would outlast a second bounce too, so a single recorded time proves that the
        // second tap was ignored rather than merely late.
        Host.Advance(0.4);
        Assert.Single(tapTimes);
        // The tap fires when the single bounce ends, 0.25 s after the first tap.
        Assert.InRange(tapTimes[0] - clickedAt, 0.25 - 1e-6, 0.25 + Host.FrameStep + 1e-6);
        Assert.True(tap._isPressAnimtaionComplete);
        Assert.Equal(Vector2.One, chest.LocalScale);
    }

    [Fact]
    public void AWatchAdsButtonFiresEveryClickButBouncesOnlyWhenNoBounceRuns()
    {
        RectTransform root = UiFactory.Node(screen, "Video", new Vector2(300, 140));
        // A fully transparent image with no sprite gives the node an area the pointer can hit.
        UiFactory.AddImage(root.GameObject, null, Color.Clear, raycast: true);
        var button = root.GameObject.AddComponent<WatchAdsButton>();
        int clicks = 0;
        // Tweens are compared with this starting count, so others that are already running do not
        // disturb the check.
        int tweensBefore = Tweening.TotalActiveTweens();
        button.onClick.AddListener(() => clicks++);

        Click(root.GameObject);
        Assert.Equal(1, clicks);
        Assert.Equal(tweensBefore + 1, Tweening.TotalActiveTweens());
        // The second click comes while the first bounce runs: the event and the sound repeat, but
        // the tween count stays one above the start.
        Click(root.GameObject);
        Assert.Equal(2, clicks);
        Assert.Equal(tweensBefore + 1, Tweening.TotalActiveTweens());
        Assert.Equal(2, Calls("PlaySound Button 1"));

        // 0.3 s is enough for the bounce to end, after which the flag is true and the scale is
        // exactly 1 again.
        Host.Advance(0.3);
        Assert.True(button._isPressAnimtaionComplete);
        Assert.Equal(Vector2.One, root.LocalScale);
    }

    [Fact]
    public void AToggleButtonSwitchesOnceUntilReset()
    {
        RectTransform root = UiFactory.Node(screen, "Rotate", new Vector2(160, 160));
        UiFactory.AddImage(root.GameObject, null, Color.Clear, raycast: true);
        Image normal = UiFactory.Image(root, "Normal", UiFactory.ButtonRound, new Vector2(160, 160));
        Image clicked = UiFactory.Image(root, "Clicked", UiFactory.ButtonRoundPressed, new Vector2(160, 160));
        // The button is wired by hand here, so the test sets the unclicked look itself before the
        // first click.
        clicked.Enabled = false;
        var toggle = root.GameObject.AddComponent<ToggleButton>();
        toggle.normalImage = normal;
        toggle.clickedImage = clicked;
        int clicks = 0;
        toggle.onClick.AddListener(() => clicks++);

        Click(root.GameObject);
        // The second click is swallowed whole: state, event count and sound count stay as the
        // first one left them.
        Click(root.GameObject);
        Assert.Equal(ToggleButton.State.Clicked, toggle.state);
        Assert.Equal(1, clicks);
        Assert.Equal(1, Calls("PlaySound Button 1"));
        Assert.True(clicked.Enabled && !normal.Enabled);

        // Reset restores the normal image and also lets the button fire again, which the next
        // click proves by raising the count to 2.
        toggle.Reset();
        Assert.True(normal.Enabled && !clicked.Enabled);
        Click(root.GameObject);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheSpinningDecorationTurnsClockwiseInGameTimeOnly()
    {
        RectTransform spinner = UiFactory.Image(screen, "Glow", "Ui/Glow", new Vector2(300, 300)).Transform;
        spinner.GameObject.AddComponent<RotationGameObject>();

        Host.Advance(0.5);
        float afterHalfSecond = spinner.LocalRotation;
        // Clockwise is negative, at 125 per second: half a second gives -62.5, and the range
        // allows a tenth of that either way, from -68.75 to -56.25.
        Assert.InRange(afterHalfSecond, -125f * 0.55f, -125f * 0.45f);

        // With the time scale at 0 the host still advances but game time stands still, so the
        // angle must stay exactly the same.
        Time.TimeScale = 0f;
        Host.Advance(0.5);
        Assert.Equal(afterHalfSecond, spinner.LocalRotation);
        // The time scale is static and would otherwise stay at 0 for whatever runs next.
        Time.TimeScale = 1f;
    }
}
