/*
 * Pins down the order in which the engine calls a behaviour's life-cycle methods during creation,
 * scene loads, activation, destruction and failures. Recorders write "Tag.Call" entries into one
 * shared list, and the tests compare that list after stepping the host frame by frame. Clearing
 * the list between steps limits each comparison to the calls caused by the step under test.
 */
namespace Tessolin.Platform.Tests;

[Collection("Engine")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Builds an active parent and child whose recorders share one list. It comes back empty,
    /// because both woke while still writing to their own default lists; Start is still due and
    /// runs in the next frame.
    /// </summary>
    private static (GameObject Parent, Recorder P, Recorder C, List<string> Log) Pair()
    {
        var log = new List<string>();
        var parent = new GameObject("P");
        var p = parent.AddComponent<Recorder>();
        p.Log = log;
        p.Tag = "P";
        log.Clear();
        var child = new GameObject("C", parent.Transform);
        var c = child.AddComponent<Recorder>();
        c.Log = log;
        c.Tag = "C";
        return (parent, p, c, log);
    }

    [Fact]
    public void CreationWakesAtOnceAndStartsBeforeTheFirstUpdate()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Tag = "A";
        // Awake and OnEnable ran inside AddComponent, before the log was attached.
        host.Frame();
        host.Frame();
        // Start appears once, ahead of the first Update, and is not repeated in the second frame.
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" }, log);
    }

    [Fact]
    public void SceneBuildWakesAfterFieldsAreSetInHierarchyOrder()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // While a scene is being built, waking is held back until the builder is done. That is why
        // the Awake entries reach a log that is attached only after AddComponent.
        host.Engine.Scenes.Register("S", _ =>
        {
            var a = new GameObject("A");
            var ra = a.AddComponent<Recorder>();
            ra.Log = log;
            ra.Tag = "A";
            var b = new GameObject("B", a.Transform);
            var rb = b.AddComponent<Recorder>();
            rb.Log = log;
            rb.Tag = "B";
            var hidden = new GameObject("H", a.Transform);
            hidden.SetActive(false);
            var rh = hidden.AddComponent<Recorder>();
            rh.Log = log;
            rh.Tag = "H";
        });
        host.LoadScene("S");
        host.Frame();
        // Each object gets Awake and OnEnable as a pair, parent before child; then every Start,
        // Update and LateUpdate runs as its own pass. H is inactive and gets no calls.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, log);
    }

    [Fact]
    public void SetActiveCascadesDisableAndEnableWithoutSecondAwakeOrStart()
    {
        using var host = new HeadlessHost();
        var (parent, _, _, log) = Pair();
        // This frame uses up the pending Start calls, so a Start logged later would be a second
        // one.
        host.Frame();
        log.Clear();
        parent.SetActive(false);
        // No frame has run since SetActive, so the disable calls happen inside it, parent first.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, log);
        log.Clear();
        host.Frame();
        Assert.Empty(log);
        parent.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, log);
    }

    [Fact]
    public void InactiveObjectAwakesOnlyWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Tag = "A";
        host.Frame();
        Assert.Empty(log);
        go.SetActive(true);
        // Activation itself runs both calls. Start is missing because no frame has followed yet.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log);
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var (parent, p, _, log) = Pair();
        host.Frame();
        log.Clear();
        // Destroy is called in the middle of the Update pass, before the child has had its turn.
        p.OnUpdateDo = self => EngineObject.Destroy(self.GameObject);
        host.Frame();
        // Both objects finish the frame's Update and LateUpdate passes. Teardown follows, with all
        // OnDisable calls before the first OnDestroy.
        Assert.Equal(new[] { "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" }, log);
        // The engine's == operator treats a destroyed object as null, while "is null" tests the
        // bare C# reference, which still exists.
        Assert.True(parent == null);
        Assert.False(parent is null);
        Assert.Null(GameObject.Find("P"));
        log.Clear();
        host.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void SceneChangeDestroysTheOldSceneButKeepsPersistentObjects()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Engine.Scenes.Register("One", _ =>
        {
            var r = new GameObject("Old").AddComponent<Recorder>();
            r.Log = log;
            r.Tag = "Old";
            var k = new GameObject("Kept").AddComponent<Recorder>();
            k.Log = log;
            k.Tag = "Kept";
        });
        host.Engine.Scenes.Register("Two", _ =>
        {
            var r = new GameObject("New").AddComponent<Recorder>();
            r.Log = log;
            r.Tag = "New";
        });
        host.LoadScene("One");
        // Kept belongs to scene One like Old, so it must be marked before the next load or it
        // would go with that scene.
        EngineObject.DontDestroyOnLoad(GameObject.Find("Kept")!);
        host.Frame();
        log.Clear();
        AsyncOperation op = SceneManager.LoadSceneAsync("Two")!;
        // The load completes over frames, so the host is stepped until the operation reports that
        // it is done.
        host.RunUntil(() => op.IsDone);
        Assert.Contains("Old.OnDisable", log);
        // The old scene is torn down before anything in the new one wakes.
        Assert.True(log.IndexOf("Old.OnDestroy") < log.IndexOf("New.Awake"));
        Assert.DoesNotContain("Kept.OnDisable", log);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal("Two", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var bad = new GameObject("Bad").AddComponent<Recorder>();
        bad.Log = log;
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("Good").AddComponent<Recorder>();
        good.Log = log;
        good.Tag = "G";
        host.Frame();
        Assert.Contains("G.Update", log);
        // The exception's message must reach the host's warnings, so a failing callback is
        // reported and not just swallowed.
        Assert.Contains(host.Warnings, w => w.Contains("boom"));
    }
}
