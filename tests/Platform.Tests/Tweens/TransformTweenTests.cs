/*
 * Checks the tweens that move, rotate, scale, shake, jump and recolour an object, by running a
 * headless engine in fixed time steps and reading the target back. A test makes its host first,
 * then the object and the tween, since progress comes from the frames the host runs. Linear ease
 * is set where an exact midway value is asserted, so elapsed time maps straight to progress.
 */
using System.Numerics;

namespace Tessolin.Platform.Tests.Tweens;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because tweens are reached through the static Tweening class.
/// </summary>
[Collection("Engine")]
public sealed class TransformTweenTests
{
    [Fact]
    public void PunchScaleSwingsAndReturnsExactlyToTheStart()
    {
        using var host = new HeadlessHost(frameStep: 1.0 / 60.0);
        var go = new GameObject("button");
        go.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        go.Transform.TweenPunchScale(new Vector2(0.5f, 0.5f), 0.5f, vibrato: 10, elasticity: 1f);
        // Both extremes are seeded on the wrong side of the scale's range, so the first frame
        // replaces them. The 40 frames cover about 0.67 s, which outlasts the 0.5 s punch.
        float max = 0f;
        float min = 10f;
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            max = Math.Max(max, go.Transform.LocalScale.X);
            min = Math.Min(min, go.Transform.LocalScale.X);
        }
        // The start of 1.5 plus the punch of 0.5 gives a ceiling of 2.0; the lower bound asks for
        // at least 0.3 of that swing.
        Assert.InRange(max, 1.8f, 2.0f);
        Assert.True(min < 1.4f, "an elastic punch swings past the start");
        // The comparison has no tolerance, so the last write must restore the start itself and not
        // a value that is merely close.
        Assert.Equal(new Vector2(1.5f, 1.5f), go.Transform.LocalScale);
        Assert.False(Tweening.IsTweening(go.Transform));
    }

    [Fact]
    public void ShakeStaysWithinStrengthAndEndsAtTheStart()
    {
        using var host = new HeadlessHost(frameStep: 1.0 / 60.0);
        var go = new GameObject("board");
        go.Transform.AnchoredPosition = new Vector2(10, 20);
        Vector2 start = go.Transform.AnchoredPosition;
        go.Transform.TweenShakeAnchorPos(0.5f, 30f);
        float furthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            Vector2 d = go.Transform.AnchoredPosition - start;
            // Strength is a limit per axis, so the larger of the two offsets is tracked and not
            // the length of the vector, which could reach about 42 for 30 on both axes.
            furthest = Math.Max(furthest, Math.Max(Math.Abs(d.X), Math.Abs(d.Y)));
        }
        Assert.InRange(furthest, 1f, 30.01f);
        Assert.Equal(start, go.Transform.AnchoredPosition);
    }

    /// <summary>
    /// Fast takes the short way round: from 350 to 10 the turn is +20, giving 360 halfway and 370
    /// at the end, so the stored angle is not wrapped. FastBeyond360 keeps the full 720 turn, and
    /// LocalAxisAdd treats the argument as an amount to add, 30 + 90 = 120.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, -10f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 360f, 720f)]
    [InlineData(30f, 90f, RotateMode.LocalAxisAdd, 75f, 120f)]
    public void RotationModes(float from, float to, RotateMode mode, float halfway, float end)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("wheel");
        go.Transform.LocalRotation = from;
        go.Transform.TweenLocalRotate(to, 1f, mode).SetEase(Ease.Linear);
        host.Advance(0.5);
        Assert.Equal(halfway, go.Transform.LocalRotation, 3);
        host.Advance(0.5);
        Assert.Equal(end, go.Transform.LocalRotation, 3);
    }

    [Fact]
    public void WorldMoveAndRotateUnderAParent()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var parent = new GameObject("parent");
        parent.Transform.AnchoredPosition = new Vector2(100, 0);
        parent.Transform.LocalRotation = 30f;
        var child = new GameObject("child", parent.Transform);
        child.Transform.TweenMove(new Vector2(200, 300), 1f);
        child.Transform.TweenRotate(90f, 1f);
        host.Advance(1);
        Assert.Equal(200f, child.Transform.Position.X, 2);
        Assert.Equal(300f, child.Transform.Position.Y, 2);
        // The world angle of 90 less the parent's 30 leaves a local angle of 60.
        Assert.Equal(60f, child.Transform.LocalRotation, 3);
    }

    [Fact]
    public void LinearPathMovesAtConstantSpeed()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("block");
        go.Transform.AnchoredPosition = Vector2.Zero;
        // The waypoints are offsets from the current LocalPosition, so the asserts on
        // AnchoredPosition hold even if the two properties have different origins.
        go.Transform.TweenLocalPath(new[] { go.Transform.LocalPosition + new Vector2(100, 0), go.Transform.LocalPosition + new Vector2(100, 100) }, 1f)
            .SetEase(Ease.Linear);
        // The path is 200 units long, so half the time covers 100 units and ends on the corner; at
        // 0.75 s it is 150 units along, at (100, 50).
        host.Advance(0.5);
        Assert.Equal(new Vector2(100, 0), go.Transform.AnchoredPosition);
        host.Advance(0.25);
        Assert.Equal(new Vector2(100, 50), go.Transform.AnchoredPosition);
        host.Advance(0.25);
        Assert.Equal(new Vector2(100, 100), go.Transform.AnchoredPosition);
    }

    [Fact]
    public void CatmullRomPathPassesThroughItsWaypoints()
    {
        using var host = new HeadlessHost(frameStep: 0.05);
        var go = new GameObject("coin");
        Vector2 start = go.Transform.Position;
        Vector2 mid = start + new Vector2(100, 100);
        Vector2 end = start + new Vector2(200, 0);
        go.Transform.TweenPath(new[] { mid, end }, 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        float closest = float.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            // Frames sample the curve at intervals and may step over the waypoint itself, hence
            // the smallest distance is kept and allowed up to 5 units.
            closest = Math.Min(closest, Vector2.Distance(go.Transform.Position, mid));
        }
        Assert.True(closest < 5f, "passes near the middle waypoint, got " + closest);
        Assert.True(Vector2.Distance(go.Transform.Position, end) < 0.01f);
    }

    [Fact]
    public void ColourAndFadeTargets()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("image");
        var image = go.AddComponent<TestColorTarget>();
        var group = go.AddComponent<TestAlphaTarget>();
        image.TweenColor(new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
        ((IAlphaTarget)group).TweenFade(0f, 1f).SetEase(Ease.Linear);
        host.Advance(0.5);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.75f), image.Color);
        Assert.Equal(0.5f, group.Alpha, 3);
        // The colour tween is still running and writes an alpha of its own, heading for 0.5. The
        // fade was made later and writes last, so alpha ends at 0 while red still reaches the
        // colour tween's 0.
        image.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        host.Advance(0.5);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.Equal(0f, image.Color.R, 3);
    }

    [Fact]
    public void JumpLandsOnTheEndPoint()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var go = new GameObject("frog");
        // Two jumps in one second take 0.5 s apiece, so 0.25 s is the top of the first: a quarter
        // of the way along X, at the full height of 50.
        go.Transform.TweenJumpAnchorPos(new Vector2(100, 0), 50f, 2, 1f).SetEase(Ease.Linear);
        host.Advance(0.25);
        Assert.Equal(25f, go.Transform.AnchoredPosition.X, 3);
        Assert.Equal(50f, go.Transform.AnchoredPosition.Y, 3);
        host.Advance(0.75);
        Assert.Equal(new Vector2(100, 0), go.Transform.AnchoredPosition);
    }
}
