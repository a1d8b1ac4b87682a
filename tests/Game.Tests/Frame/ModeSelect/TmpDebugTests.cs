/*
 * Traces the first 40 frames of the mode selection scene: what a raycast at one fixed point hits,
 * and the policy popup's visibility, alpha and sizes. The collected text comes out as the message
 * of Assert.Fail.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

[Collection("Engine")]
public sealed class TmpDebugTests
{
    [Fact]
    public void Probe()
    {
        using var scene = new ModeSelectScene();
        // Loads directly instead of calling Start, which would run a full second before the first
        // sample.
        scene.Host.LoadScene(SceneLoader.SelectGameMode);
        var cs = scene.Host.Engine.GetSystem<CanvasSystem>();
        string info = "";
        for (int i = 0; i < 40; i++)
        {
            scene.Host.Frame();
            var p = PolicyPrivacyPopup.instance!;
            var g = p.GetComponent<CanvasGroup>()!;
            var dim = p.root!.Transform.Find("Dim")!;
            info += $"\n{i}: hits={string.Join(",", cs.RaycastAll(new System.Numerics.Vector2(540, 200)).Select(x => x.Name))} showing={p.IsShowing} root={p.root!.ActiveSelf} a={g.Alpha} b={g.BlocksRaycasts} dimrect={dim.WorldRect.Width}x{dim.WorldRect.Height} holder={p.Transform.WorldRect.Width}";
        }
        Assert.Fail(info);
    }
}
