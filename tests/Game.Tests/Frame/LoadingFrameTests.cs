/*
 * Checks which of two loading frames a Loading component shows for each game mode, and that its
 * icons cycle only with the classic one. One test builds the component through Loading.Create, the
 * other assembles it by hand with a frame left out.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>A scene's own loading frame follows the mode being played, not the scenes around it.</summary>
[Collection("Engine")]
public sealed class LoadingFrameTests : FrameTestBase
{
    [Theory]
    [InlineData(Mode.CLASSIC, true, false)]
    [InlineData(Mode.MULTIPLAYER_CLASSIC, true, false)]
    [InlineData(Mode.JIGSAW, false, true)]
    [InlineData(Mode.MLAGENT, false, false)]
    public void TheFrameOfTheCurrentModeShowsAndOnlyTheClassicOneCyclesItsIcons(Mode mode, bool classic, bool jigsaw)
    {
        Utils.gameMode = mode;
        // The frame on a canvas of its own, whatever the mode.
        Host.LoadScene(SceneLoader.MultiplayerHome);
        Loading.Create(UiFactory.CreateCanvas("LoadingFrameCanvas", 900).Transform);
        Host.Advance(0.05);
        Loading loading = EngineObject.FindObjectOfType<Loading>()!;
        Assert.Equal((classic, jigsaw), (loading.frameLoadingClassic!.ActiveSelf, loading.frameLoadingJigsaw!.ActiveSelf));
        int first = loading.curIndex;

        Host.Advance(0.25);

        // In 0.25 seconds the classic cycle moves two icons on and wraps at the end of the list:
        // with 3 icons, index 2 becomes (2 + 2) % 3 = 1. In the other modes the index stays put.
        int expected = classic ? (first + 2) % loading.iconEnable.Count : first;
        Assert.Equal(expected, loading.curIndex);
        Assert.Equal([expected], Enumerable.Range(0, loading.iconEnable.Count).Where(i => loading.iconEnable[i].ActiveSelf));
    }

    [Fact]
    public void WithoutBothFramesNothingIsShownOrCycled()
    {
        Utils.gameMode = Mode.CLASSIC;
        var icon = new GameObject("Icon");
        var loading = new GameObject("Loading").AddComponent<Loading>();
        // The jigsaw frame stays unassigned, and the classic one starts inactive so that showing
        // it would be noticed.
        loading.frameLoadingClassic = new GameObject("Classic");
        loading.frameLoadingClassic.SetActive(false);
        loading.iconEnable = [icon, new GameObject("Icon2")];

        Host.Advance(0.5);

        Assert.False(loading.frameLoadingClassic.ActiveSelf);
        Assert.Equal(0, loading.curIndex);
    }
}
