/*
 * Loads each scene by name, raises a key request and checks that a single component answers it
 * with a visible "+7" marker.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Rewards.FloatUps;

/// <summary>The scenes where keys or rotations are granted each hold one float-up component that answers a request.</summary>
[Collection("Engine")]
public sealed class FloatUpSceneTests : FrameTestBase
{
    [Theory]
    [InlineData(SceneLoader.SelectGameMode)]
    [InlineData(SceneLoader.ClassicHomeV2)]
    [InlineData(SceneLoader.ClassicInGameV2)]
    public void TheScene_HoldsOneFloatUp_ThatShowsAKeyGrant(string sceneName)
    {
        Install();
        Host.LoadScene(sceneName);

        // Inactive objects are searched too, so a second component that is switched off also fails
        // the Single check below.
        List<AnimationGetKeyAndRotation> floatUps = EngineObject.FindObjectsOfType<AnimationGetKeyAndRotation>(includeInactive: true);
        AnimationGetKeyAndRotation floatUp = Assert.Single(floatUps);
        GameEvents.OnShowAddKeyAnimation.Invoke(7);

        // ActiveInHierarchy also fails when a parent of the marker is inactive, which ActiveSelf
        // would not notice.
        Assert.True(floatUp.addKeyAnimation!.ActiveInHierarchy);
        Assert.Equal("+7", AnimationGetKeyAndRotation.GetChildWithName(floatUp.addKeyAnimation, "Text")!.GetComponent<Platform.Ui.Text>()!.Value);
    }
}
