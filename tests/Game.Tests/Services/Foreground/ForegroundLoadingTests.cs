/*
 * Drives the home scene through trips to the background and checks the loading popup and the
 * stored play time. StartHome saves a player record and loads the scene, Wait runs frames, and
 * Trip sends the leave and return reports with a clock jump between them. The fake ad layer is
 * installed in the constructor, before StartHome creates the ads manager. Times are exact to about
 * a frame, so readings are taken slightly off the full second.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Foreground;

/// <summary>The loading popup on a return to the game and the play-time keys, on the Classic home with manual clocks.</summary>
[Collection("Engine")]
public sealed class ForegroundLoadingTests : ServicesTestBase
{
    private readonly FakeAds ads = new();

    public ForegroundLoadingTests() => PlatformServices.Ads = ads;

    private OpenAdLoadingManager Popup => OpenAdLoadingManager.instance!;

    private long NowMs => SystemClock.UnixMs;

    private void StartHome(Action<GameData>? setup = null)
    {
        Utils.gameMode = Mode.CLASSIC;
        var data = new GameData { isTutorialDone = true };
        setup?.Invoke(data);
        // Saved before the scene loads, so that changes made by setup are in the stored record
        // when the home starts.
        BinaryDataStream.Save(data, GameManager.gameDataKey);
        AdsManager.GetOrCreate();
        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
    }

    /// <summary>Frames for <paramref name="seconds"/>; the host moves the calendar clock (Unix ms) with them.</summary>
    private void Wait(double seconds) => Host.Advance(seconds);

    /// <summary>A trip to the background: the platform reports both the focus loss and the minimize, then both returns.</summary>
    private void Trip(double awaySeconds = 20)
    {
        // The scripted input hands over one report per frame.
        Host.Input.Focus(false).Pause(true);
        // Two reports at one per frame need two frames; with fewer, the clock would jump before
        // the minimize had been handed over.
        Host.RunFrames(2);
        // Moves the calendar clock without running frames, as nothing is played while the game is
        // away.
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(awaySeconds));
        Host.Input.Pause(false).Focus(true);
        Host.RunFrames(2);
    }

    [Fact]
    public void AReturn_OpensThePopup_CountsUpOnceASecond_AndClosesAfterFiveAndAHalfSeconds()
    {
        StartHome();
        Wait(2);
        Trip();

        Assert.True(Popup.IsOpen);
        Assert.Equal("0%", Popup.process!.Value);
        Assert.Equal(1, ads.AppOpenLoads);
        // Readings a tenth of a second after each full second, clear of the tick's own frame.
        Host.Advance(0.1);
        // The label trails the seconds by one step: after s seconds it reads (s - 1) * 100 / 5, so
        // 0% at 1 s and 80% at 5 s. The popup is still open at 5.1 s and closed at 5.6 s.
        var labels = new List<string>();
        for (int s = 1; s <= 5; s++)
        {
            Host.Advance(1.0);
            labels.Add(Popup.process.Value);
        }
        Assert.Equal(["0%", "20%", "40%", "60%", "80%"], labels);
        Assert.True(Popup.IsOpen);
        Host.Advance(0.5);
        Assert.False(Popup.IsOpen);
        Assert.Contains("OpenAdLoadingManager => ResumeGameNow", Lines);
        Assert.Contains("App State changed to : Background", Lines);
        // Trip reports two returns, pause and focus, yet only one may count as coming to the
        // foreground.
        Assert.Equal(1, Lines.Count(l => l == "App State changed to : Foreground"));
        Assert.Equal(1, Lines.Count(l => l == "TriggerShowLoadingOpenAd"));
    }

    [Theory]
    [InlineData(0L, new string[0], 1.5)]
    [InlineData(1L, new string[0], 1.5)]
    [InlineData(-3L, new string[0], 1.5)]
    [InlineData(4L, new[] { "0%", "25%", "50%", "75%" }, 4.5)]
    public void TheStoredTimeOut_SetsTheSteps_AndWhenThePopupCloses(long timeout, string[] labels, double closesAfter)
    {
        // Timeouts of 1 or less show no steps and close after 1.5 s. A timeout of 4 steps by 25%
        // and closes after 4.5 s.
        ObscuredPrefs.SetLong(OpenAdLoadingManager.KEY_TIMEOUT, timeout);
        StartHome();
        Wait(2);
        Trip();

        Host.Advance(0.1);
        var seen = new List<string>();
        for (int s = 1; s <= labels.Length; s++)
        {
            Host.Advance(1.0);
            seen.Add(Popup.process!.Value);
        }
        Assert.Equal(labels, seen);
        // Together with the 0.1 s above, this stops 0.15 s before the expected close; the next
        // step ends 0.15 s after it. For a timeout of 4 that means 4.35 s and 4.65 s.
        Host.Advance(closesAfter - labels.Length - 0.25);
        Assert.True(Popup.IsOpen);
        Host.Advance(0.3);
        Assert.False(Popup.IsOpen);
    }

    [Fact]
    public void AnAppOpenAdAlreadyLoaded_IsNotShown_AndThePopupClosesAfterOneAndAHalfSeconds()
    {
        ads.AppOpenReady = true;
        StartHome();
        Wait(2);
        Trip();
        Host.Advance(1.4);
        Assert.True(Popup.IsOpen);
        Host.Advance(0.2);

        Assert.False(Popup.IsOpen);
        Assert.Contains("AdsManager --> ShowOpenAd --> Not Show ads because rule not correct", Lines);
        Assert.Equal(0, ads.Shows);
    }

    [Theory]
    [InlineData(1.000, false)]
    [InlineData(1.001, true)]
    public void AReturnWithinOneSecondOfTheControllersStart_OpensNothing(double afterSeconds, bool opens)
    {
        StartHome();
        TriggerAdsController controller = EngineObject.FindObjectOfType<TriggerAdsController>()!;
        // Sets the clock relative to the controller's own start stamp in Unix milliseconds. The
        // limit is strict: exactly 1000 ms opens nothing, 1001 ms opens the popup.
        Host.SystemClockManual.UtcNow = DateTimeOffset.FromUnixTimeMilliseconds(controller.timeAddAppStateEvent).UtcDateTime.AddSeconds(afterSeconds);

        controller.OnAppStateChanged(AppState.Foreground);

        Assert.Equal(opens, Popup.IsOpen);
    }

    [Fact]
    public void AReturnDuringLoading_OpensNothing()
    {
        Host.LoadScene("Loading");
        Host.Advance(0.2);
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        // Gets past the controller's one-second limit, so that limit cannot be what keeps the
        // popup shut; the log line below shows the trigger did run.
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(2));
        Trip();

        Assert.Contains("TriggerShowLoadingOpenAd", Lines);
        Assert.False(OpenAdLoadingManager.instance!.IsOpen);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void TheRemoveAdsSwitch_FollowsTheRecord_AndTheBannerIsLeftAloneInTheGamesScenes(bool hideAll, bool removed, int hides)
    {
        StartHome(d => d.isHideAllAds = hideAll);
        // The fake holds null until RemoveAds is called, so expecting false also proves that the
        // call was made.
        Assert.Equal(removed, ads.AdsRemoved);
        Wait(2);
        Trip();

        Assert.Equal(removed, ads.AdsRemoved);
        Assert.Equal(hides, ads.BannerHides);
    }

    [Fact]
    public void Mend_PlayTime_IsCountedOncePerTrip_AndTheTimeAwayIsNotPlayTime()
    {
        // Stored before the start, since start-up moves this value into the player record and
        // leaves -1 in the key.
        ObscuredPrefs.SetLong(GameManager.KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, 45_000);
        StartHome();
        Assert.Equal(45_000, GameManager.CurrentGameData!.showAdsAfterMilliseconds);
        Assert.Equal(-1, ObscuredPrefs.GetLong(GameManager.KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, 0));
        // Gives the count a known baseline: nothing played, last stamp now.
        ObscuredPrefs.SetLong(TriggerAdsController.KEY_LAST_GAME_TIME, NowMs);
        ObscuredPrefs.SetLong(TriggerAdsController.KEY_GAME_TIME, 0);

        // Each frame moves the clocks by a 60th of a second, hence the small margins.
        Wait(30);
        Trip(awaySeconds: 600);
        // Only the 30 s before leaving are added; the 600 s away are skipped because the return
        // sets the last stamp to the current time.
        Assert.InRange(ObscuredPrefs.GetLong(TriggerAdsController.KEY_GAME_TIME, 0), 30_000, 30_100);
        Assert.InRange(NowMs - ObscuredPrefs.GetLong(TriggerAdsController.KEY_LAST_GAME_TIME, 0), 0, 100);

        Wait(10);
        Host.Input.Focus(false);
        Host.Frame();
        Assert.InRange(ObscuredPrefs.GetLong(TriggerAdsController.KEY_GAME_TIME, 0), 40_000, 40_200);
        // The game-over check's play time: now + Game_Time - Last_Game_Time.
        long played = NowMs + ObscuredPrefs.GetLong(TriggerAdsController.KEY_GAME_TIME, 0) - ObscuredPrefs.GetLong(TriggerAdsController.KEY_LAST_GAME_TIME, 0);
        // The focus loss raised Game_Time to about 40,000 but left the last stamp at the return,
        // 10 s ago, so the formula gives 40,000 + 10,000 = 50,000.
        Assert.InRange(played, 50_000, 50_300);
    }
}
