using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

[Collection("Engine")]
public sealed class TmpDebugTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Debug_two_runs(bool first)
    {
        if (first)
        {
            using var named = new ModeSelectScene();
            ModeSelectScene.ReturningPlayer();
            named.Start();
        }
        using var scene = new ModeSelectScene();
        scene.Start();
        var hits = scene.Host.Engine.GetSystem<EventSystem>();
        var cs = scene.Host.Engine.GetSystem<CanvasSystem>();
        string info = "canvases: " + string.Join(",", EngineObject.FindObjectsOfType<Canvas>(true).Select(c => c.Name + ":" + c.SortingOrder + ":" + c.IsActiveAndEnabled));
        var g = scene.Policy.GetComponent<CanvasGroup>()!;
        info += $" root={scene.Policy.root!.ActiveInHierarchy} alpha={g.Alpha} blocks={g.BlocksRaycasts} inter={g.Interactable} showing={scene.Policy.IsShowing}";
        var list = new List<GameObject>();
        hits.RaycastAll(scene.Policy.okButton!.Transform.WorldRect.Center, list);
        info += " hits: " + string.Join(",", list.Select(g => g.Name)) + " at " + scene.Policy.okButton!.Transform.WorldRect.Center;
        scene.Host.Click(scene.Policy.okButton!.GameObject);
        scene.Host.Advance(1);
        Assert.True(ModeSelectScene.ActiveScene == "SelectGameMode", info + " scene " + ModeSelectScene.ActiveScene);
    }
}
