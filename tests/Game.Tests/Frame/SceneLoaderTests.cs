/*
 * Drives the SceneLoader overlay through scene changes and checks its alpha, its input blocking,
 * its loading frame and the scene that ends up active. A change fades in, starts the load, holds
 * the overlay for half a second and then fades out. The constructor sets the frame step and enters
 * SelectGameMode, so tests start from that scene with a loader present. Run advances frames and
 * returns snapshots, in which tests look for the frame where loadCalled turns true and the one
 * where fading turns false.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame;

/// <summary>The fading scene change on the headless host, 20 frames a second of real time.</summary>
[Collection("Engine")]
public sealed class SceneLoaderTests : FrameTestBase
{
    /// <summary>
    /// The expected frame numbers depend on this step: the fade-in adds 0.15 a frame, the fade-out
    /// takes 0.25 and the half-second hold lasts 10 frames.
    /// </summary>
    private const double Step = 0.05;

    private readonly SceneLoader loader;

    public SceneLoaderTests()
    {
        Host.FrameStep = Step;
        Host.LoadScene(SceneLoader.SelectGameMode);
        Host.Frame();
        loader = SceneLoader.instance!;
        Assert.NotNull(loader);
    }

    private float Alpha => loader.cg!.Alpha;

    /// <summary>
    /// Holds copies of the values, because the loader's own fields move on with the next frame.
    /// </summary>
    private sealed record Sample(double Time, float Alpha, bool Fading, bool LoadCalled, string Scene);

    /// <summary>Runs frames and notes the overlay after each.</summary>
    private List<Sample> Run(int frames, Action<int>? before = null)
    {
        var samples = new List<Sample>();
        for (int i = 0; i < frames; i++)
        {
            // Runs ahead of the frame, so the callback sees the state that the previous frame
            // left.
            before?.Invoke(i);
            Host.Frame();
            samples.Add(new Sample(Time.UnscaledTimeAsDouble, Alpha, loader.fading, loader.loadCalled, SceneManager.GetActiveScene().Name));
        }
        return samples;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void TheOverlay_Mend_RunsOnRealTimeWhateverTheTimeScale(float timeScale)
    {
        // Taken before the request, as the fade-in is measured from the moment of the request, not
        // from the first frame.
        double requested = Time.UnscaledTimeAsDouble;
        loader.LoadScene(SceneLoader.ClassicHomeV2);
        Assert.Equal(1f, Time.TimeScale);
        // Set after the request, because the request leaves the scale at 1 and an earlier value
        // would not reach the fade.
        Time.TimeScale = timeScale;

        List<Sample> s = Run(40);

        int loadFrame = s.FindIndex(x => x.LoadCalled);
        int closeFrame = s.FindIndex(x => !x.Fading);
        // Alpha rises by 3 per second: 0.15 after the first frame, 0.90 after the sixth, and 1.05
        // capped to 1 after the seventh. The eighth frame, index 7, starts the load.
        for (int i = 0; i < loadFrame; i++)
            Assert.Equal(Math.Min(1.0, 3 * (s[i].Time - requested)), s[i].Alpha, 3);
        Assert.Equal(1f, s[loadFrame].Alpha);
        // Alpha reaches 1 after 1/3 s of fading; the load starts on the next frame.
        Assert.Equal(8, loadFrame + 1);
        Assert.Equal(0.5, s[closeFrame].Time - s[loadFrame].Time, 6);
        // The closing frame already lowers alpha, so time counts from the frame before it: 0.75,
        // 0.5, 0.25, then 0. With the load at index 7 and the close at 17, alpha is 0 from index
        // 20, well inside the 40 frames.
        for (int i = closeFrame; i < s.Count; i++)
            Assert.Equal(Math.Max(0.0, 1 - 5 * (s[i].Time - s[closeFrame - 1].Time)), s[i].Alpha, 3);
        Assert.Equal(0f, s[^1].Alpha);
        Assert.Equal(SceneLoader.ClassicHomeV2, s[^1].Scene);
        Assert.Equal(SceneLoader.ClassicHomeV2, loader.lastScene);
        // The scale was changed after the request, so for 0 and 0.25 a final 1 shows that the
        // scene change itself puts it back.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(loader.cg!.BlocksRaycasts);
    }

    [Fact]
    public void TheOverlayBlocksInputUntilItCloses()
    {
        loader.LoadScene(SceneLoader.JigsawMap);
        // No frame has run yet, so input is blocked by the request itself and not by the first
        // step of the fade.
        Assert.True(loader.cg!.BlocksRaycasts && loader.cg.Interactable);

        Assert.True(Host.RunUntil(() => !loader.fading, 2));

        Assert.False(loader.cg.BlocksRaycasts || loader.cg.Interactable);
    }

    [Fact]
    public void ASecondRequest_Mend_AfterTheLoadStartedWinsAndKeepsTheOverlayUp()
    {
        loader.LoadScene(SceneLoader.ClassicHomeV2);
        Assert.True(Host.RunUntil(() => loader.loadCalled, 1));
        double firstLoad = Time.UnscaledTimeAsDouble;
        Host.Frame();

        loader.LoadScene(SceneLoader.ClassicInGameV2);
        List<Sample> s = Run(30);

        // The first scene never shows up as active after the second request, even though its load
        // had already begun.
        Assert.DoesNotContain(s, x => x.Scene == SceneLoader.ClassicHomeV2);
        Assert.Equal(SceneLoader.ClassicInGameV2, s[^1].Scene);
        int secondLoad = s.FindIndex(x => x.LoadCalled);
        // Alpha is already 1, so there is no fade-in to wait for and the second load starts on the
        // first frame.
        Assert.Equal(0, secondLoad);
        // No flash: the overlay stays fully up across the second request.
        Assert.All(s.Take(secondLoad + 1), x => Assert.Equal(1f, x.Alpha));
        int closeFrame = s.FindIndex(x => !x.Fading);
        // The second load starts 0.1 s after the first, so its hold ends 0.6 s after the first
        // load. The last frame before the close is at 0.55 s, past the 0.5 s at which the first
        // request would have closed the overlay.
        Assert.True(s[closeFrame - 1].Time > firstLoad + 0.5, "the first request's close ended the second change");
        Assert.Equal(0.5, s[closeFrame].Time - s[secondLoad].Time, 6);
    }

    [Fact]
    public void ASecondRequest_Mend_DuringTheFadeInLoadsOnlyTheLastScene()
    {
        loader.LoadScene(SceneLoader.JigsawMap);
        Run(3);
        float alpha = Alpha;

        loader.LoadScene(SceneLoader.MultiplayerHome);
        // Three frames bring alpha to 0.45. The new request must continue from there, as a restart
        // from 0 would be seen as a flicker.
        Assert.Equal(alpha, Alpha);
        List<Sample> s = Run(30);

        Assert.DoesNotContain(s, x => x.Scene == SceneLoader.JigsawMap);
        Assert.Equal(SceneLoader.MultiplayerHome, s[^1].Scene);
        Assert.Equal(0f, s[^1].Alpha);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedAndTheChangeUnderWayGoesOn()
    {
        loader.LoadScene(SceneLoader.JigsawMap);
        Run(2);

        // Refusing the name must leave the pending target alone, otherwise the fade to JigsawMap
        // would end in the wrong scene.
        loader.LoadScene("NoSuchScene");
        Assert.Contains(Warnings, w => w.Contains("NoSuchScene", StringComparison.Ordinal));
        Run(30);

        Assert.Equal(SceneLoader.JigsawMap, SceneManager.GetActiveScene().Name);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void ReloadingTheActiveSceneRunsTheSameFade()
    {
        GameManager.ReloadScence();
        Assert.True(loader.fading);

        Assert.True(Host.RunUntil(() => loader.loadCalled, 1));
        // Both conditions are needed: fading turns false when the fade-out begins, while alpha is
        // still above 0.
        Assert.True(Host.RunUntil(() => !loader.fading && Alpha == 0f, 2));
        Assert.Equal(SceneLoader.SelectGameMode, SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// Leaving a Jigsaw, Classic or Multiplayer scene, the scene left decides. Leaving
    /// SelectGameMode, the target decides, but only for JigsawMap and the two home scenes. Other
    /// pairs keep the saved frame, which is why JigsawInGame appears with both 0 and 1. Where a
    /// choice is made, the frame before is the opposite of the expected one, so a missing write
    /// fails.
    /// </summary>
    public static TheoryData<string, string, int, int> FrameCases => new()
    {
        // last scene, next scene, frame before, frame chosen (1 Classic, 0 Jigsaw)
        { SceneLoader.SelectGameMode, SceneLoader.JigsawMap, 1, 0 },
        { SceneLoader.SelectGameMode, SceneLoader.ClassicHomeV2, 0, 1 },
        { SceneLoader.SelectGameMode, SceneLoader.MultiplayerHome, 0, 1 },
        { SceneLoader.SelectGameMode, SceneLoader.SelectGameMode, 1, 1 },
        { SceneLoader.SelectGameMode, SceneLoader.JigsawInGame, 0, 0 },
        { SceneLoader.SelectGameMode, SceneLoader.JigsawInGame, 1, 1 },
        { SceneLoader.JigsawMap, SceneLoader.ClassicHomeV2, 1, 0 },
        { SceneLoader.JigsawInGame, SceneLoader.SelectGameMode, 1, 0 },
        { SceneLoader.ClassicHomeV2, SceneLoader.JigsawMap, 0, 1 },
        { SceneLoader.ClassicInGameV2, SceneLoader.SelectGameMode, 0, 1 },
        { SceneLoader.MultiplayerHome, SceneLoader.JigsawMap, 0, 1 },
        { SceneLoader.MultiplayerInGame, SceneLoader.MultiplayerHome, 0, 1 },
        { SceneLoader.Loading, SceneLoader.SelectGameMode, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(FrameCases))]
    public void TheLoadingFrameFollowsTheSceneLeftAndTheSceneLoaded(string last, string next, int before, int expected)
    {
        loader.loadingTypeSaved = before;

        loader.SaveLoadingType(last, next);

        Assert.Equal(expected, loader.loadingTypeSaved);
    }

    [Fact]
    public void TheClassicFrameShowsWithCyclingIcons()
    {
        Assert.Equal(SceneLoader.SelectGameMode, loader.lastScene);
        loader.LoadScene(SceneLoader.ClassicHomeV2);
        var shown = new HashSet<int>();
        // Ten frames must be enough for curIndex to visit every icon, or the count below falls
        // short.
        Run(10, _ => shown.Add(loader.curIndex));

        Assert.True(loader.frameLoadingClassic!.ActiveSelf);
        Assert.False(loader.frameLoadingJigsaw!.ActiveSelf);
        Assert.Equal(loader.iconEnable.Count, shown.Count);
        Assert.Single(loader.iconEnable, i => i.ActiveSelf);
        Assert.NotNull(loader.frameLoadingClassic.GetComponent<Image>()!.Sprite);
        Assert.NotNull(loader.frameLoadingJigsaw.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void AJigsawTargetShowsTheJigsawFrame()
    {
        loader.LoadScene(SceneLoader.JigsawMap);
        Run(2);

        Assert.False(loader.frameLoadingClassic!.ActiveSelf);
        Assert.True(loader.frameLoadingJigsaw!.ActiveSelf);
    }

    [Fact]
    public void ALaterOverlayDestroysItselfAndTheFirstStays()
    {
        SceneLoader second = SceneLoader.CreateOverlay();
        // The extra copy is checked after a frame, which gives its own removal time to happen.
        Host.Frame();

        Assert.Same(loader, SceneLoader.instance);
        Assert.True(second.IsDestroyed);
        Host.LoadScene(SceneLoader.JigsawMap);
        Assert.Same(loader, SceneLoader.instance);
        Assert.False(loader.IsDestroyed);
    }

    [Fact]
    public void TheHomeAnimationFlagIsKept()
    {
        loader.SetHomeAnimRun(false);
        Assert.False(loader.IsHomeAnimRun());
        loader.SetHomeAnimRun(true);
        // The flag is read again after a scene load, so it has to live on the loader that outlasts
        // the scene.
        Host.LoadScene(SceneLoader.ClassicHomeV2);
        Assert.True(SceneLoader.instance!.IsHomeAnimRun());
    }

    [Fact]
    public void GoingHomeGoesThroughTheLoader()
    {
        // Starts as true so that the false below proves GoBackHome cleared it.
        Install(d => d.isShowNewBest = true);

        GameManager.GoBackHome();

        Assert.False(GameManager.CurrentGameData!.isShowNewBest);
        // The target is set at once, while the scene itself only changes some frames later.
        Assert.Equal(SceneLoader.ClassicHomeV2, loader.sceneName);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.ClassicHomeV2, 2));
    }
}
