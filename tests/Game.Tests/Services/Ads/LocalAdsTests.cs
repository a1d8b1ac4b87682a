/*
 * Runs LocalAds on a headless host, where time moves only through Advance, so load delays and
 * video lengths are checked exactly. A load answers after its delay and makes the ad available,
 * while a show opens a LocalRewardedVideo overlay that answers once, true at its end or false when
 * closed early.
 */
using Tessolin.Platform;
using Tessolin.Platform.Local.Ads;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Services.Ads;

/// <summary>The desktop ad layer: timed loads and the rewarded-video overlay.</summary>
[Collection("Engine")]
public sealed class LocalAdsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LocalAds ads = new();

    [Fact]
    public void ARewardedLoad_AnswersReadyAfterItsDelay()
    {
        var answers = new List<bool>();
        ads.LoadRewardedVideo(answers.Add);

        // Stops 0.1 seconds short of the delay; the 0.2 seconds that follow carry the clock 0.1
        // past it.
        host.Advance(LocalAds.LoadDelaySeconds - 0.1);
        Assert.Empty(answers);
        Assert.False(ads.IsRewardVideoAvailable());
        host.Advance(0.2);
        Assert.Equal([true], answers);
        Assert.True(ads.IsRewardVideoAvailable());
    }

    [Fact]
    public void AVideoWatchedToItsEnd_AnswersTrue_AndBlocksTouchesWhileShown()
    {
        var answers = new List<bool>();
        // No load comes first: the overlay opens without one.
        ads.ShowRewardedVideo(answers.Add);
        host.Frame();
        LocalRewardedVideo video = ads.Showing!;
        Assert.Equal("Sponsored video", video.Transform.FindDeep("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(LocalRewardedVideo.SortingOrder, video.GetComponent<Canvas>()!.SortingOrder);

        host.Advance(LocalRewardedVideo.DefaultSeconds - 0.2);
        Assert.Empty(answers);
        Assert.StartsWith("Reward in ", video.Transform.FindDeep("CountDown")!.GameObject.GetComponent<Text>()!.Value);
        var other = new List<bool>();
        // A second show while one is open is turned away with false and does not disturb the
        // running video, which still answers its own caller below.
        ads.ShowRewardedVideo(other.Add);
        host.Frame();
        Assert.Equal([false], other);

        // 0.2 seconds of video were left, so this passes the end by 0.1 and then waits out the
        // linger time before the overlay must be gone.
        host.Advance(0.3 + LocalRewardedVideo.LingerSeconds);
        Assert.Equal([true], answers);
        Assert.Null(ads.Showing);
        // Uses the engine object's conversion to bool, which turns false once the object is
        // destroyed, even though the C# reference is still held.
        Assert.False(video);
    }

    [Fact]
    public void AVideoClosedEarly_AnswersFalseOnce()
    {
        var answers = new List<bool>();
        ads.ShowRewardedVideo(answers.Add);
        host.Advance(2);
        LocalRewardedVideo video = ads.Showing!;

        host.Click(video.CloseButton!.GameObject);
        // Waits a full video length after the close. A countdown still running would add a second
        // answer here.
        host.Advance(LocalRewardedVideo.DefaultSeconds);

        Assert.Equal([false], answers);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void OtherKinds_LoadButNoBannerEverShows()
    {
        var loaded = new List<bool>();
        ads.LoadInterstitial(loaded.Add);
        ads.LoadAppOpenAd();
        host.Advance(1);

        Assert.Equal([true], loaded);
        Assert.True(ads.IsInterstitialAvailable());
        Assert.False(ads.IsBannerOnScreen());
        Assert.Null(ads.Showing);
    }

    public void Dispose() => host.Dispose();
}
