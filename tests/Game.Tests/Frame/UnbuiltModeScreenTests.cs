using Tessolin.Game.Frame;
using Tessolin.Game.Scenes;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>Picking a mode that this version does not have never strands the player on a blank screen.</summary>
[Collection("Engine")]
public sealed class UnbuiltModeScreenTests : FrameTestBase
{
    [Theory]
    [InlineData(SceneLoader.MultiplayerHome)]
    public void TheScreenSaysSoAndBackReturnsToTheModeSelection(string scene)
    {
        Host.LoadScene(scene);
        Host.Advance(2);
        Assert.Equal(UnbuiltModeScreen.Message, GameObject.Find("UnbuiltModeCanvas/Card/Message")!.GetComponent<Tessolin.Platform.Ui.Text>()!.Value);
        Assert.Contains("Back", Host.Renderer.Texts);

        GameObject back = GameObject.Find("UnbuiltModeCanvas/Card/Back")!;
        Host.Click(back);

        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.SelectGameMode, 3));
    }
}
