/*
 * Checks the new-best banner inside the loaded Classic play scene. Each test installs the game,
 * loads the scene, raises OnNewBestSkin and then advances the clock to chosen points of the fade
 * in, the hold and the fade out. The line effects belong to the same show, so they are checked
 * together with the banner.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Rewards.Unlock;

/// <summary>The new-best banner of the Classic play scene.</summary>
[Collection("Engine")]
public sealed class NewBestSkinManagerTests : FrameTestBase
{
    [Fact]
    public void TheBanner_FadesInOverHalfASecond_AndReplaysFromZero()
    {
        Install();
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        // The banner is hidden until the event, so inactive objects are included in the search.
        NewBestSkinManager manager = Assert.Single(EngineObject.FindObjectsOfType<NewBestSkinManager>(includeInactive: true));
        var banner = manager.newBestSkin!;
        Assert.False(banner.GameObject.ActiveInHierarchy);

        // The second round starts with the banner fully visible from the first, so it proves that
        // the alpha is set back to 0 and does not carry on from 1.
        for (int round = 0; round < 2; round++)
        {
            GameEvents.OnNewBestSkin.Invoke();

            Assert.True(banner.GameObject.ActiveInHierarchy);
            Assert.Equal(0f, banner.Color.A);
            Host.Advance(0.25);
            // Halfway through the fade. The wide range leaves room for an eased curve as well as a
            // straight one.
            Assert.InRange(banner.Color.A, 0.2f, 0.8f);
            Host.Advance(0.35);
            Assert.Equal(1f, banner.Color.A);
            Assert.Equal(Vector2.One, banner.Transform.LocalScale);
            Assert.True(manager.lineEffect1!.ActiveInHierarchy);
            Assert.True(manager.lineEffect2!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheBanner_Mend_CelebratesAndGoes_ClearOfTheLevelBarAndOverTheBoard()
    {
        Install();
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        Host.Advance(0.5);
        NewBestSkinManager manager = EngineObject.FindObjectsOfType<NewBestSkinManager>(includeInactive: true).Single();

        GameEvents.OnNewBestSkin.Invoke();
        // Ends 0.2 seconds before the hold runs out, when the banner must still be fully opaque.
        Host.Advance(NewBestSkinManager.FadeDuration + NewBestSkinManager.HoldDuration - 0.2);
        Assert.True(manager.IsShown);
        Assert.Equal(1f, manager.newBestSkin!.Color.A);
        Rect banner = manager.newBestSkin.Transform.WorldRect;
        Assert.False(banner.Overlaps(GameObject.Find("LevelBar")!.Transform.WorldRect));
        // Tests the centre alone, so the banner may be wider than the board as long as it sits
        // over it.
        Assert.True(GameObject.Find("BoardFrame")!.Transform.WorldRect.Contains(banner.Center));
        Assert.True(manager.GetComponentInParent<Tessolin.Platform.Ui.Canvas>()!.SortingOrder > GameObject.Find("BoardFrame")!.GetComponentInParent<Tessolin.Platform.Ui.Canvas>()!.SortingOrder);

        // The first 0.2 seconds use up the hold, then comes the fade out, with 0.1 to spare.
        Host.Advance(NewBestSkinManager.FadeDuration + 0.3);
        Assert.False(manager.IsShown);
        Assert.False(manager.lineEffect1!.ActiveInHierarchy);
        Assert.False(manager.lineEffect2!.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutBothLineEffects_OnlyTheBannerShows()
    {
        Install();
        Host.LoadScene(SceneLoader.ClassicInGameV2);
        NewBestSkinManager manager = EngineObject.FindObjectsOfType<NewBestSkinManager>(includeInactive: true).Single();
        // The two effects run as a pair: with the second one missing, the first must stay off too,
        // and the banner still fades in without an error.
        GameObject burst = manager.lineEffect1!;
        manager.lineEffect2 = null;

        GameEvents.OnNewBestSkin.Invoke();
        // Past the half-second fade, so the banner has to be fully opaque.
        Host.Advance(0.6);

        Assert.Equal(1f, manager.newBestSkin!.Color.A);
        Assert.False(burst.ActiveInHierarchy);
    }
}
