/*
 * Loads a first scene in the headless host and checks that one FPSHelper appears, raises the
 * target frame rate from 60 to 120 and survives later scene loads.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

[Collection("Engine")]
public sealed class FPSHelperTests : FrameTestBase
{
    [Theory]
    [InlineData(SceneLoader.Loading)]
    [InlineData(SceneLoader.SelectGameMode)]
    [InlineData("GameV2")]
    public void Any_first_scene_sets_the_target_to_120_and_one_helper_outlives_scene_loads(string first)
    {
        Assert.Equal(60, Time.TargetFrameRate);
        Host.LoadScene(first);
        Host.Frame();
        FPSHelper helper = FPSHelper.instance!;
        Assert.NotNull(helper);
        Assert.Equal(120, Time.TargetFrameRate);

        Host.LoadScene(SceneLoader.ClassicHomeV2);
        Host.RunFrames(3);
        // Adds a rival by hand. After one frame the newcomer must be destroyed and the first
        // helper kept.
        var copy = new GameObject("FPSHelper").AddComponent<FPSHelper>();
        Host.Frame();

        Assert.Same(helper, FPSHelper.instance);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<FPSHelper>());
    }
}
