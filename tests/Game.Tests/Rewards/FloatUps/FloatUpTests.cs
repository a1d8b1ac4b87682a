/*
 * Builds the float-up component on a bare canvas and raises the key and rotate events that it
 * answers. Host.Advance then steps through a run at chosen moments: a rise of one second, followed
 * by a fade of half a second. Position, alpha and active state are read from the two markers,
 * which share the one component and replace each other on screen.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame.Ui;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Rewards.FloatUps;

/// <summary>The "+N" key and rotation markers: what a request shows, its rise and fade, and that it pays nothing.</summary>
[Collection("Engine")]
public sealed class FloatUpTests : UiTestBase
{
    private readonly AnimationGetKeyAndRotation floatUps;

    public FloatUpTests()
    {
        floatUps = FloatUpHud.Build(UiFactory.CreateCanvas("Screen", 0), new Vector2(880f, 1700f), new Vector2(150f, 240f));
    }

    private GameObject KeyMarker => floatUps.addKeyAnimation!;

    private GameObject RotateMarker => floatUps.addRotateAnimation!;

    private static Text Label(GameObject marker) => AnimationGetKeyAndRotation.GetChildWithName(marker, "Text")!.GetComponent<Text>()!;

    private static Image Icon(GameObject marker, string name) => AnimationGetKeyAndRotation.GetChildWithName(marker, name)!.GetComponent<Image>()!;

    [Fact]
    public void AKeyRequest_ShowsPlusTheAmountWithTheKeyIcon_RisesFiftyInOneSecond_ThenFadesAndHidesBackAtItsStart_PayingNothing()
    {
        GameData data = Install(d => d.keys = 5);
        Vector2 start = KeyMarker.Transform.LocalPosition;
        // Switched on by hand so that the check below proves the key request hides it.
        RotateMarker.SetActive(true);

        GameEvents.OnShowAddKeyAnimation.Invoke(20);

        Assert.True(KeyMarker.ActiveSelf);
        Assert.False(RotateMarker.ActiveSelf);
        Assert.Equal("+20", Label(KeyMarker).Value);
        Assert.Same(UiFactory.Sprite("Ui/Icons/Key"), Icon(KeyMarker, "KeyIcon").Sprite);
        // The text is already set but still transparent, as the marker fades in from zero.
        Assert.Equal(0f, Label(KeyMarker).Color.A);

        Host.Advance(0.55);
        Assert.Equal(1f, Label(KeyMarker).Color.A, 3);
        Assert.Equal(1f, Icon(KeyMarker, "KeyIcon").Color.A, 3);

        // 1.05 s into the run the rise is complete, and the marker is still shown because the fade
        // has only begun.
        Host.Advance(0.5);
        Assert.Equal(start.Y + 50f, KeyMarker.Transform.LocalPosition.Y, 2);
        Assert.Equal(start.X, KeyMarker.Transform.LocalPosition.X, 2);
        Assert.True(KeyMarker.ActiveSelf);

        // At 1.35 s the run is inside the fade, so the alpha must lie strictly between its two
        // ends. The next step, to 1.65 s, is past the end at 1.5 s.
        Host.Advance(0.3);
        float fading = Label(KeyMarker).Color.A;
        Assert.InRange(fading, 0.05f, 0.95f);

        Host.Advance(0.3);
        Assert.False(KeyMarker.ActiveSelf);
        Assert.Equal(start, KeyMarker.Transform.LocalPosition);
        Assert.Equal(0f, Label(KeyMarker).Color.A, 3);

        // The request for 20 leaves the 5 keys as they were and writes no save file: the marker
        // only displays an amount that is paid elsewhere.
        Assert.Equal(5, data.keys);
        Assert.False(SaveFileExists);
    }

    [Fact]
    public void ARotateRequest_UsesTheRotateIcon_AndHidesTheKeyMarker()
    {
        GameEvents.OnShowAddKeyAnimation.Invoke(3);
        Host.Advance(0.2);

        GameEvents.OnShowAddRotateAnimation.Invoke(5);

        Assert.True(RotateMarker.ActiveSelf);
        Assert.False(KeyMarker.ActiveSelf);
        Assert.Equal("+5", Label(RotateMarker).Value);
        Assert.Same(UiFactory.Sprite("Ui/Icons/Rotate"), Icon(RotateMarker, "RotateIcon").Sprite);

        // The hidden key run still ends on its own and puts its marker back; the rotate run ends 1.5 s after it began.
        Host.Advance(1.6);
        Assert.False(RotateMarker.ActiveSelf);
        Assert.False(KeyMarker.ActiveSelf);
    }

    [Fact]
    public void ASecondRequestHalfwayRestartsFromTheHalfRisenPosition_WhichLaterRunsStartFrom()
    {
        Vector2 start = KeyMarker.Transform.LocalPosition;
        GameEvents.OnShowAddKeyAnimation.Invoke(1);
        Host.Advance(0.5);
        Vector2 halfway = KeyMarker.Transform.LocalPosition;
        // The range leaves out both ends, so the second request is sure to arrive in the middle of
        // the rise.
        Assert.InRange(halfway.Y - start.Y, 1f, 49f);

        GameEvents.OnShowAddKeyAnimation.Invoke(2);
        Assert.Equal("+2", Label(KeyMarker).Value);
        Assert.Equal(0f, Label(KeyMarker).Color.A);

        Host.Advance(2.2);
        Assert.False(KeyMarker.ActiveSelf);
        // The restarted run takes the half-risen place as its start and returns there when it
        // hides, not to the first start. The 2.2 s are enough for both runs to end.
        Assert.Equal(halfway, KeyMarker.Transform.LocalPosition);
    }

    [Fact]
    public void ADisabledComponent_ShowsNothing()
    {
        floatUps.Enabled = false;

        GameEvents.OnShowAddKeyAnimation.Invoke(20);
        GameEvents.OnShowAddRotateAnimation.Invoke(5);
        Host.Advance(0.5);

        Assert.False(KeyMarker.ActiveSelf);
        Assert.False(RotateMarker.ActiveSelf);
        // "+0" is the text the marker has before any request, so the disabled component did not
        // even write the label.
        Assert.Equal("+0", Label(KeyMarker).Value);
    }
}
