using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Game.Services;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

[Collection("Engine")]
public sealed class TmpDebugTests
{
    [Fact]
    public void Debug_two_runs()
    {
        using (var named = new ModeSelectScene())
        {
            ModeSelectScene.ReturningPlayer();
            named.Start();
            named.Click("ButtonClassic");
            Assert.True(named.WaitForScene(SceneLoader.ClassicHomeV2));
        }
        using var scene = new ModeSelectScene();
        ModeSelectScene.ReturningPlayer();
        scene.Start();
        string info = string.Join("\n", scene.Host.Warnings) + "\nroots:" + string.Join(",", EngineObject.FindObjectsOfType<LoginManager>(true).Select(l => l.Name + l.IsDestroyed));
        Assert.True(LoginManager.instance != null, info);
    }
}
