/*
 * Checks RewardedVideoRequest, which ties one load and one show to a single caller and puts a time
 * limit on each. Start runs the load on behalf of an owner component and reports through its
 * callback; Show then plays the video and reports whether it was watched. Every request answers at
 * most once per step, so an answer from the ad layer after the limit is dropped.
 */
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Services.Ads;

[Collection("Engine")]
public sealed class RewardedVideoRequestTests : AdsTestBase
{
    [Fact]
    public void ALoadThatNeverAnswers_FailsAfterTenSeconds_AndItsLateAnswerIsDropped()
    {
        Ads.Load = FakeLoad.Never;
        var answers = new List<bool>();
        RewardedVideoRequest request = RewardedVideoRequest.Start(NewOwner(), answers.Add);

        Host.Advance(RewardedVideoRequest.TIMEOUT - 0.1);
        Assert.Empty(answers);
        Host.Advance(0.2);
        Assert.Equal([false], answers);
        Assert.True(request.TimedOut);

        Ads.AnswerPendingLoads(true);
        // Show on a timed-out request does nothing: the ad layer sees no show, and the callback,
        // which would have added true, is not run.
        request.Show(_ => answers.Add(true));
        Host.RunFrames(3);
        Assert.Equal([false], answers);
        Assert.Equal(0, Ads.Shows);
    }

    [Fact]
    public void ALateAnswer_BelongsToItsOwnRequest_NotToTheCallersNextOne()
    {
        Ads.Load = FakeLoad.Never;
        Behaviour owner = NewOwner();
        var first = new List<bool>();
        RewardedVideoRequest.Start(owner, first.Add);
        Host.Advance(RewardedVideoRequest.TIMEOUT + 0.1);
        var second = new List<bool>();
        RewardedVideoRequest.Start(owner, second.Add);

        // The first load answers now; only the second request's own load may answer the second request.
        Ads.PendingLoads[0](true);
        Assert.Equal([false], first);
        Assert.Empty(second);
        Ads.PendingLoads[1](true);
        Assert.Equal([true], second);
    }

    [Theory]
    [InlineData(FakeShow.Watched, true)]
    [InlineData(FakeShow.ClosedEarly, false)]
    public void ALoadedVideo_IsShownOnce_AndItsAnswerPassesThrough(FakeShow show, bool watched)
    {
        Ads.Show = show;
        var watchedAnswers = new List<bool>();
        // Declared before Start because the callback uses it. This works as the load answers in a
        // later frame, after the assignment.
        RewardedVideoRequest? request = null;
        request = RewardedVideoRequest.Start(NewOwner(), loaded =>
        {
            Assert.True(loaded);
            request!.Show(watchedAnswers.Add);
            // The repeated call is ignored: one show and one answer are counted below.
            request.Show(watchedAnswers.Add);
        });
        Host.RunFrames(3);

        Assert.Equal([watched], watchedAnswers);
        Assert.Equal(1, Ads.Shows);
        // Waits past the load limit to prove that the load's watchdog does not add a false after
        // the request has been answered.
        Host.Advance(RewardedVideoRequest.TIMEOUT + 1);
        Assert.Equal([watched], watchedAnswers);
    }

    [Fact]
    public void AShowRefusedByTheRules_OrNeverAnswered_CountsAsNotWatched()
    {
        var refused = new List<bool>();
        RewardedVideoRequest? request = null;
        request = RewardedVideoRequest.Start(NewOwner(), _ =>
        {
            // The flag is set after the load has passed the rules, so only the show is refused.
            // The facade does not call back on a refused show, so the request has to supply the
            // false itself.
            Data.isHideRewardAds = true;
            request!.Show(refused.Add);
        });
        Host.RunFrames(2);
        Assert.Equal([false], refused);

        Data.isHideRewardAds = false;
        Ads.Show = FakeShow.Never;
        // Clears the time stamp left by the first request, so that the spacing rule cannot refuse
        // the second one.
        AdsRules.ResetStatics();
        var never = new List<bool>();
        request = RewardedVideoRequest.Start(NewOwner(), _ => request!.Show(never.Add));
        // Stops one second before the show limit; the next 1.5 seconds cross it, with room for the
        // frames spent loading.
        Host.Advance(RewardedVideoRequest.SHOW_TIMEOUT - 1);
        Assert.Empty(never);
        Host.Advance(1.5);
        Assert.Equal([false], never);
        Ads.AnswerPendingShows(true);
        Assert.Equal([false], never);
    }
}
