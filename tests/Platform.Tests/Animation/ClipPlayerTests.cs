/*
 * Tests ClipPlayer, which plays registered clips on numbered tracks and lays their pose over an
 * object's own scale, position, rotation and alpha. The constructor fills the static ClipLibrary,
 * NewPlayer hooks the state events up to a shared log, and a test moves the host's clock on and
 * compares pose and log. Tracks hold a current entry and a queue, and a finished clip that does
 * not loop keeps its last pose until it is replaced or cleared. The final test drives the
 * animation system by hand to measure allocations.
 */
using System.Numerics;
using Tessolin.Platform.Tests.Tweens;

namespace Tessolin.Platform.Tests.Animation;

[Collection("Engine")]
public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// Steps of 0.25 s are exact in binary, so advancing by 0.5 is exactly two frames and clip ends
    /// fall on a frame.
    /// </summary>
    private readonly HeadlessHost host = new(frameStep: 0.25);
    private readonly List<string> log = new();

    public ClipPlayerTests()
    {
        // The library is static and outlives a test, so it is emptied both here and in Dispose.
        ClipLibrary.Clear();
        // Scale runs from 1 to 3 in one second, so it is 2 at the halfway point; many expected
        // values below rest on this.
        ClipLibrary.Register(new AnimationClipDef("Grow", 1f).Scale(0f, 1f).Scale(1f, 3f));
        ClipLibrary.Register(new AnimationClipDef("Spin", 0.5f).Rotation(0f, 0f).Rotation(0.5f, 90f));
        ClipLibrary.Register(new AnimationClipDef("Bob", 1f).Offset(0f, Vector2.Zero).Offset(0.5f, new Vector2(0, 40)).Offset(1f, Vector2.Zero));
        ClipLibrary.Register(new AnimationClipDef("FadeIn", 1f).Fade(0f, 0f).Fade(1f, 1f));
    }

    public void Dispose()
    {
        ClipLibrary.Clear();
        host.Dispose();
    }

    private ClipPlayer NewPlayer(string name = "chest")
    {
        var go = new GameObject(name);
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        // The handlers are set before a clip is played, so the first start event is caught too.
        // Players made in the same test write to the same log.
        AnimationState s = player.AnimationState;
        s.Start += e => log.Add("start " + e.Animation.Name);
        s.Interrupt += e => log.Add("interrupt " + e.Animation.Name);
        s.End += e => log.Add("end " + e.Animation.Name);
        s.Complete += e => log.Add("complete " + e.Animation.Name);
        return player;
    }

    [Fact]
    public void SetQueueAndClear()
    {
        ClipPlayer p = NewPlayer();
        TrackEntry grow = p.AnimationState.SetAnimation(0, "Grow", false);
        // With a delay of 0 the queued clip waits for the end of the current one.
        TrackEntry spin = p.AnimationState.AddAnimation(0, "Spin", false, 0f);
        int entryCompletes = 0;
        grow.Complete += _ => entryCompletes++;
        Assert.Equal(new[] { "start Grow" }, log);
        Assert.Equal(1f, grow.Duration);
        Assert.Same(spin, grow.Next);

        host.Advance(0.5);
        Assert.Same(grow, p.AnimationState.GetCurrent(0));
        // Halfway through Grow: 1 + (3 - 1) * 0.5 = 2.
        Assert.Equal(2f, p.Transform.LocalScale.X, 3);

        host.Advance(0.5);
        // The hand-over has a fixed order: the old clip completes, is interrupted and ends before
        // the next one starts.
        Assert.Equal(new[] { "start Grow", "complete Grow", "interrupt Grow", "end Grow", "start Spin" }, log);
        Assert.Equal(1, entryCompletes);
        Assert.Equal("Spin", p.AnimationState.GetCurrent(0)!.Animation.Name);
        // Spin has no scale keys, so the object's own scale of 1 is back once Grow has ended.
        Assert.Equal(Vector2.One, p.Transform.LocalScale);

        host.Advance(1);
        Assert.Equal("complete Spin", log[^1]);
        // Spin lasts only 0.5 s, but with nothing queued it stays current and holds 90 degrees.
        // Its end event comes with the clearing below.
        Assert.Same(spin, p.AnimationState.GetCurrent(0));
        Assert.Equal(90f, p.Transform.LocalRotation, 3);

        p.AnimationState.ClearTracks();
        Assert.Equal("end Spin", log[^1]);
        Assert.Null(p.AnimationState.GetCurrent(0));
        // Clearing restores the rotation at once; no frame is run in between.
        Assert.Equal(0f, p.Transform.LocalRotation);
    }

    [Fact]
    public void SetAnimationReplacesTheCurrentOneAndDropsItsQueue()
    {
        ClipPlayer p = NewPlayer();
        p.AnimationState.SetAnimation(0, "Grow", true);
        p.AnimationState.AddAnimation(0, "Spin", false, 0f);
        host.Frame();
        p.AnimationState.SetAnimation(0, "Bob", false);
        // Grow is cut off after 0.25 s, so it is interrupted and ends without a complete event.
        Assert.Equal(new[] { "start Grow", "interrupt Grow", "end Grow", "start Bob" }, log);
        host.Advance(2);
        // Bob was over after 1 s. Had the queued Spin survived the replacement, it would be
        // playing by now.
        Assert.Equal("Bob", p.AnimationName);
    }

    [Fact]
    public void PoseGoesOnTopOfTheObjectsOwnValuesAndIsRestoredWhenCleared()
    {
        ClipPlayer p = NewPlayer();
        p.Transform.LocalScale = new Vector2(2, 2);
        p.Transform.AnchoredPosition = new Vector2(10, 10);
        p.AnimationState.SetAnimation(0, "Grow", false);
        p.AnimationState.SetAnimation(1, "Bob", true);
        host.Advance(0.5);
        // Scale is multiplied, the object's 2 by the clip's 2. Offset is added, which makes 10 +
        // 40 = 50 in the next check.
        Assert.Equal(new Vector2(4, 4), p.Transform.LocalScale);
        Assert.Equal(new Vector2(10, 50), p.Transform.AnchoredPosition);
        p.AnimationState.ClearTrack(1);
        Assert.Equal(new Vector2(10, 10), p.Transform.AnchoredPosition);
        // Clearing track 1 takes away only Bob's offset; the scale from track 0 stays.
        Assert.Equal(new Vector2(4, 4), p.Transform.LocalScale);
        p.AnimationState.ClearTracks();
        Assert.Equal(new Vector2(2, 2), p.Transform.LocalScale);
    }

    [Fact]
    public void TweensOnTheSameObjectKeepWorkingUnderAClip()
    {
        ClipPlayer p = NewPlayer();
        p.AnimationState.SetAnimation(0, "Bob", true);
        p.Transform.TweenAnchorPosX(100f, 1f).SetEase(Ease.Linear);
        p.Transform.TweenPunchScale(new Vector2(1, 1), 0.5f);
        // A single key makes the scale a constant 2 for the whole clip.
        ClipLibrary.Register(new AnimationClipDef("Big", 1f).Scale(0f, 2f));
        p.AnimationState.SetAnimation(1, "Big", false);
        host.Advance(0.5);
        // The tween has covered half of its 100 in X, and Bob adds its peak of 40 in Y.
        Assert.Equal(new Vector2(50, 40), p.Transform.AnchoredPosition);
        host.Advance(1);
        // The punch ended at the plain scale (1), not at the posed one (2), so the pose does not pile up.
        Assert.Equal(new Vector2(2, 2), p.Transform.LocalScale);
        Assert.Equal(100f, p.Transform.AnchoredPosition.X, 3);
        // After 1.5 s the looping clip is 0.5 s into its second cycle, at its peak again.
        Assert.Equal(40f, p.Transform.AnchoredPosition.Y, 3);
        p.AnimationState.ClearTracks();
        // Only the clip's share is removed: the 100 reached by the tween is now the object's own
        // value.
        Assert.Equal(new Vector2(100, 0), p.Transform.AnchoredPosition);
        Assert.Equal(Vector2.One, p.Transform.LocalScale);
    }

    [Fact]
    public void LoopingClipCompletesAtEveryCycleEnd()
    {
        // The player is made after this second host and runs on its clock. The fine step makes
        // cycle ends fall between many small frames.
        using var fine = new HeadlessHost(frameStep: 1.0 / 60.0);
        ClipPlayer p = NewPlayer();
        TrackEntry e = p.AnimationState.SetAnimation(0, "Spin", true);
        int completes = 0;
        e.Complete += _ => completes++;
        fine.Advance(2);
        // Two seconds of a 0.5 s clip make four cycles.
        Assert.Equal(4, completes);
        Assert.Equal(4, log.Count(l => l == "complete Spin"));
        // Track time keeps adding up over the cycles and does not wrap at the clip's duration.
        Assert.Equal(2f, e.TrackTime, 3);
        Assert.DoesNotContain("end Spin", log);
    }

    [Fact]
    public void UnknownClipWarnsAndCompletesAtOnce()
    {
        ClipPlayer p = NewPlayer();
        // An unknown name still yields an entry that carries the name, so callers can attach
        // handlers without a null check.
        TrackEntry e = p.AnimationState.SetAnimation(0, "Nope", false);
        TrackEntry after = p.AnimationState.AddAnimation(0, "Spin", false, 0f);
        var entryEvents = new List<string>();
        // Attached after SetAnimation and still called, because completion waits for the next
        // frame. Code that relies on a complete event therefore does not hang on a missing clip.
        e.Complete += _ => entryEvents.Add("complete");
        e.End += _ => entryEvents.Add("end");
        Assert.Contains("Animation not found: Nope", host.Warnings);
        Assert.Equal("Nope", e.Animation.Name);
        host.Frame();
        Assert.Equal(new[] { "complete", "end" }, entryEvents);
        // There is no interrupt event here, unlike the change between two real clips.
        Assert.Equal(new[] { "start Nope", "complete Nope", "end Nope", "start Spin" }, log);
        Assert.Same(after, p.AnimationState.GetCurrent(0));
        host.Advance(1);
        Assert.Single(entryEvents, "complete");
    }

    [Fact]
    public void UnknownClipAloneLeavesTheTrackEmpty()
    {
        ClipPlayer p = NewPlayer();
        p.AnimationState.SetAnimation(0, "Missing", true);
        host.Frame();
        // Asking for a loop makes no difference: a clip that does not exist completes once and
        // leaves the track.
        Assert.Null(p.AnimationState.GetCurrent(0));
        Assert.Equal(new[] { "start Missing", "complete Missing", "end Missing" }, log);
    }

    [Fact]
    public void QueuedAfterALoopPlaysAtTheEndOfTheCurrentCycle()
    {
        ClipPlayer p = NewPlayer();
        p.AnimationState.SetAnimation(0, "Grow", true);
        host.Advance(0.25);
        // Queued 0.25 s into a looping clip of 1 s, so 0.75 s of the cycle remain. Spin must not
        // cut in early, nor wait for another cycle.
        p.AnimationState.AddAnimation(0, "Spin", false, 0f);
        host.Advance(0.5);
        Assert.Equal("Grow", p.AnimationName);
        host.Advance(0.25);
        Assert.Equal("Spin", p.AnimationName);
        Assert.Equal(new[] { "start Grow", "complete Grow", "interrupt Grow", "end Grow", "start Spin" }, log);
    }

    [Fact]
    public void AddAnimationWithDelayOnAnEmptyTrackWaits()
    {
        ClipPlayer p = NewPlayer();
        TrackEntry e = p.AnimationState.AddAnimation(0, "Grow", false, 0.5f);
        host.Advance(0.5);
        // Grow's first key has scale 1 as well, so the track time is what shows that the clip has
        // not begun.
        Assert.Equal(0f, e.TrackTime);
        Assert.Equal(Vector2.One, p.Transform.LocalScale);
        host.Advance(0.5);
        Assert.Equal(0.5f, e.TrackTime, 3);
        Assert.Equal(2f, p.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void FadeDrivesTheAlphaTargetAndTimeScaleZeroFreezes()
    {
        ClipPlayer p = NewPlayer();
        var group = p.GameObject.AddComponent<TestAlphaTarget>();
        group.Alpha = 0.8f;
        p.AnimationState.SetAnimation(0, "FadeIn", false);
        host.Advance(0.5);
        // The clip's alpha multiplies the target's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, group.Alpha, 3);
        Time.TimeScale = 0f;
        host.Advance(1);
        Assert.Equal(0.4f, group.Alpha, 3);
        Time.TimeScale = 1f;
        // At double speed the remaining 0.5 s of the clip fits into the next 0.25 s, and the alpha
        // returns to the target's own 0.8.
        p.TimeScale = 2f;
        host.Advance(0.25);
        Assert.Equal(0.8f, group.Alpha, 3);
        Assert.Equal("complete FadeIn", log[^1]);
    }

    [Fact]
    public void DisablingRestoresAndEnablingPosesAgain()
    {
        ClipPlayer p = NewPlayer();
        p.AnimationState.SetAnimation(0, "Spin", false);
        host.Advance(0.25);
        Assert.Equal(45f, p.Transform.LocalRotation, 3);
        p.Enabled = false;
        // Read straight after disabling, with no frame in between, so the player has to put the
        // rotation back itself at that moment.
        Assert.Equal(0f, p.Transform.LocalRotation);
        host.Advance(1);
        Assert.Equal(0f, p.Transform.LocalRotation);
        p.Enabled = true;
        host.Frame();
        Assert.Equal(90f, p.Transform.LocalRotation, 3);
    }

    [Fact]
    public void SkeletonClipsComeBeforeGlobalOnesAndSkinsSwitch()
    {
        ClipLibrary.Register("Open", new AnimationClipDef("Open", 0.5f));
        // Registered under "Open" while the definition calls itself "Anything". The key decides
        // the name reported below, and the duration of 2 shows which clip was found.
        ClipLibrary.Register("ChestSkeleton", "Open", new AnimationClipDef("Anything", 2f));
        ClipPlayer chest = NewPlayer();
        chest.SkeletonName = "ChestSkeleton";
        ClipPlayer other = NewPlayer("other");
        Assert.Equal(2f, chest.AnimationState.SetAnimation(0, "Open", false).Duration);
        Assert.Equal("Open", chest.AnimationName);
        // A player without that skeleton name gets the global clip of 0.5 s.
        Assert.Equal(0.5f, other.AnimationState.SetAnimation(0, "Open", false).Duration);

        string? changed = null;
        chest.Skeleton.SkinChanged += s => changed = s;
        Assert.Equal(Skeleton.DefaultSkin, chest.Skeleton.SkinName);
        chest.Skeleton.SetSkin("Gold");
        Assert.Equal("Gold", chest.Skeleton.SkinName);
        Assert.Equal("Gold", changed);
    }

    [Fact]
    public void StartingAnimationPlaysWhenThePlayerStarts()
    {
        var go = new GameObject("title");
        ClipPlayer p = go.AddComponent<ClipPlayer>();
        // Set only after AddComponent has returned, so the player must read these fields when it
        // starts on the first frame and not when it is added.
        p.StartingAnimation = "Bob";
        p.StartingLoop = true;
        host.Frame();
        Assert.Equal("Bob", p.AnimationName);
        Assert.True(p.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void HandlerThatReplacesTheClipOnCompleteIsHonoured()
    {
        ClipPlayer p = NewPlayer();
        TrackEntry grow = p.AnimationState.SetAnimation(0, "Grow", false);
        // Replaces the clip from inside its own complete event. The player must notice that the
        // current entry has changed, and Grow must not be interrupted or ended twice.
        grow.Complete += _ => p.AnimationState.SetAnimation(0, "Spin", true);
        host.Advance(1);
        Assert.Equal("Spin", p.AnimationName);
        Assert.Equal(new[] { "start Grow", "complete Grow", "interrupt Grow", "end Grow", "start Spin" }, log);
    }

    [Fact]
    public void PlayingClipsAllocateNothingPerFrame()
    {
        int completes = 0;
        for (int i = 0; i < 10; i++)
        {
            // Built without NewPlayer, whose log handlers join strings and would spoil the
            // measurement; the handler here only counts.
            var go = new GameObject("p" + i);
            go.AddComponent<TestColorTarget>();
            ClipPlayer p = go.AddComponent<ClipPlayer>();
            p.AnimationState.Complete += _ => completes++;
            p.AnimationState.SetAnimation(0, "Spin", true);
            p.AnimationState.SetAnimation(1, "FadeIn", true);
            p.AnimationState.SetAnimation(2, "Bob", true);
        }
        host.Frame();
        TweenManager manager = host.Engine.GetSystem<TweenManager>();
        TimeState time = host.Engine.TimeState;
        double now = 1;
        // An unmeasured run of 200 steps, about 3.2 s of clip time, so that one-time allocations
        // and several loop ends are behind us before counting starts.
        for (int i = 0; i < 200; i++)
        {
            now += 0.016;
            time.Step(now, 0, 0.016);
            // Calls the animation system directly, so the rest of the engine's frame is not part
            // of the measurement.
            manager.OnAnimate();
        }
        int warmed = completes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            now += 0.016;
            time.Step(now, 0, 0.016);
            manager.OnAnimate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure that clips completed during the measured steps, so the zero covers the event
        // path and not just posing.
        Assert.True(completes > warmed);
    }
}
