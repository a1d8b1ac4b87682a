/*
 * Plays the rating prompt from the event that opens it to the saved result, by clicking buttons in
 * a running Classic scene. Start loads a record and attaches the recorders, OpenPrompt raises the
 * event and waits for the popup, and Press clicks a child and lets a little time pass. Confirming
 * four or five stars leads to the store question, one to three to the list of reasons. The tests
 * compare the keys, the saved record, the analytics events and the popup flags on each way. Start
 * has to run first, because Rating is looked up in the scene.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Classic;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Rewards.Rating;

/// <summary>The rating prompt of the Classic play scene, driven through its buttons with the pointer.</summary>
[Collection("Engine")]
public sealed class RatingPromptTests : ClassicSceneFixture
{
    /// <summary>
    /// Not zero, so that a reward which set the keys instead of adding to them would show.
    /// </summary>
    private const long StartKeys = 50;

    /// <summary>
    /// Collects the OnPopupShow arguments in order, so a test can check that each true is followed
    /// by its false.
    /// </summary>
    private readonly List<bool> popupShows = new();
    private readonly List<int> keyAnimations = new();
    private readonly List<string> opened = new();
    private readonly FakeAnalytics analytics = new();

    /// <summary>
    /// Searches the scene on each read and keeps no reference; before Start has loaded the scene
    /// there is nothing to find.
    /// </summary>
    private RatingManager Rating => EngineObject.FindObjectOfType<RatingManager>()!;

    private long Keys => GameManager.CurrentGameData!.keys;

    /// <summary>
    /// Keeps the sending order and drops other events, so unrelated analytics of the scene do not
    /// disturb the comparison.
    /// </summary>
    private string[] ReasonEvents => analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("bad_reason_rating_", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void FiveStars_PayTheKeysOnce_SaveRated_AndOfferTheStorePage_Mend_EachPopupBalancesItsFlag()
    {
        Start(rated: false);
        Func<string, bool>? previous = Application.LinkOpener;
        // Records the address instead of opening a browser and reports success. The opener is
        // static, so the finally block puts the earlier one back for the tests that follow.
        Application.LinkOpener = url => { opened.Add(url); return true; };
        try
        {
            OpenPrompt();
            Assert.Equal("10 keys", Rating.keyNumber!.Value);
            // Five stars are preselected, so confirming without touching a star counts as five.
            Assert.Equal(5, Rating.star);
            Assert.All(Fills, f => Assert.True(f.ActiveSelf));
            Assert.All(Empties, e => Assert.False(e.ActiveSelf));
            Assert.Equal(1f, Rating.ratingPopup!.Transform.LocalScale.X, 3);

            // A lower star takes back the higher ones: after Star2 the first two are filled and
            // the other three show their empty image.
            Press(Rating.ratingPopup, "Star2");
            Assert.Equal(2, Rating.star);
            Assert.Equal([true, true, false, false, false], Fills.Select(f => f.ActiveSelf));
            Assert.Equal([false, false, true, true, true], Empties.Select(e => e.ActiveSelf));
            Press(Rating.ratingPopup, "Star4");
            Press(Rating.ratingPopup, "ConfirmButton");

            // The reward is paid and saved on confirming, before the store question appears, so 50
            // becomes 60 whatever the player answers there.
            Assert.Equal(StartKeys + 10, Keys);
            Assert.Equal([10], keyAnimations);
            Assert.True(Saved().isRated);
            Assert.Equal(StartKeys + 10, Saved().keys);
            // The store popup replaces the rating popup only after the animation time. The dim
            // background stays up between them and goes away with the second one.
            Host.Advance(RatingManager.SHOW_DURATION + 0.1);
            Assert.False(Rating.ratingPopup.ActiveSelf);
            Assert.True(Rating.askRateStorePopup!.ActiveSelf);
            Assert.True(Rating.dimBackground!.ActiveSelf);

            Press(Rating.askRateStorePopup, "OkButton");
            Assert.Equal(["https://play.google.com/store/apps/details?id=" + Application.Identifier], opened);
            Assert.False(Rating.askRateStorePopup.ActiveSelf);
            Assert.False(Rating.dimBackground.ActiveSelf);
            // Each of the two popups raises and lowers the flag once (not the rating popup's true left open under the store popup).
            Assert.Equal([true, false, true, false], popupShows);

            // Opened again somehow: a rated game earns nothing more.
            OpenPrompt();
            Press(Rating.ratingPopup, "ConfirmButton");
            Assert.Equal(StartKeys + 10, Keys);
            Assert.Equal([10], keyAnimations);
        }
        finally
        {
            Application.LinkOpener = previous;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://example.com/store")]
    [InlineData("calc.exe")]
    public void AStoreAddressThatIsNotHttps_IsNeverOpened(string url)
    {
        Start(rated: false);
        Func<string, bool>? previous = Application.LinkOpener;
        Application.LinkOpener = u => { opened.Add(u); return true; };
        // Replaced after Start and before the click, since the address is a static that the OK
        // button uses. ResetStatics in the finally block restores it.
        RatingManager.StorePageUrl = url;
        try
        {
            OpenPrompt();
            Press(Rating.ratingPopup!, "ConfirmButton");
            Host.Advance(RatingManager.SHOW_DURATION + 0.1);
            Press(Rating.askRateStorePopup!, "OkButton");
            // The refused address reaches no opener, yet the popup still closes, so the player is
            // not left stuck in it.
            Assert.Empty(opened);
            Assert.False(Rating.askRateStorePopup!.ActiveSelf);
        }
        finally
        {
            Application.LinkOpener = previous;
            RatingManager.ResetStatics();
        }
    }

    [Fact]
    public void TwoStars_LeadToTheReasons_TickedOnesAreSent_AndTheKeysPaidOnce()
    {
        Start(rated: false);
        OpenPrompt();
        Press(Rating.ratingPopup!, "Star2");
        Press(Rating.ratingPopup!, "ConfirmButton");
        // Confirming a low rating pays nothing and does not mark the game rated yet; both wait
        // until the reasons are finished.
        Assert.Equal(StartKeys, Keys);
        Assert.False(GameManager.CurrentGameData!.isRated);
        Host.Advance(RatingManager.SHOW_DURATION + 0.1);
        GameObject reasons = Rating.ratingReasonPopup!;
        Assert.True(reasons.ActiveSelf);

        // TooManyAds is pressed twice and so ends unticked, which leaves bugs and bad experience
        // to be sent.
        Press(reasons, "TooManyBugs");
        Press(reasons, "TooManyAds");
        Press(reasons, "BadExperience");
        Press(reasons, "TooManyAds");
        Assert.False(Rating.tooManyAdsChecked!.ActiveSelf);
        Assert.True(Rating.tooManyAdsUnCheck!.ActiveSelf);
        Assert.True(Rating.tooManyBugsChecked!.ActiveSelf);
        Press(reasons, "SendButton");

        // The doubled "rating_" belongs to the event names as sent. The order is that of the ticks
        // left standing.
        Assert.Equal(["bad_reason_rating_rating_too_many_bugs", "bad_reason_rating_rating_bad_experience"], ReasonEvents);
        Assert.Equal(StartKeys + 10, Keys);
        Assert.Equal([10], keyAnimations);
        Assert.True(Saved().isRated);
        Assert.False(reasons.ActiveSelf);
        Assert.False(Rating.dimBackground!.ActiveSelf);
        Assert.False(popupShows[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReasonsLaterButton_SendsAndPaysNothing_ButMarksRated(bool alreadyRated)
    {
        Start(alreadyRated);
        OpenPrompt();
        Press(Rating.ratingPopup!, "Star1");
        Press(Rating.ratingPopup!, "ConfirmButton");
        Host.Advance(RatingManager.SHOW_DURATION + 0.1);
        // Ticks a reason first, so the test shows that Later throws the choice away and does not
        // merely find nothing to send.
        Press(Rating.ratingReasonPopup!, "BadExperience");
        Press(Rating.ratingReasonPopup!, "LaterButton");

        Assert.Empty(ReasonEvents);
        Assert.Empty(Rating.reasons);
        Assert.Equal(StartKeys, Keys);
        Assert.Empty(keyAnimations);
        Assert.True(Saved().isRated);
    }

    [Fact]
    public void AnAlreadyRatedGame_FinishingTheReasons_PaysNothing()
    {
        // The rated flag holds back only the keys: the reason is still sent, while the balance
        // stays at 50 and no key animation starts.
        Start(rated: true);
        OpenPrompt();
        Press(Rating.ratingPopup!, "Star3");
        Press(Rating.ratingPopup!, "ConfirmButton");
        Host.Advance(RatingManager.SHOW_DURATION + 0.1);
        Press(Rating.ratingReasonPopup!, "TooManyAds");
        Press(Rating.ratingReasonPopup!, "SendButton");

        Assert.Equal(["bad_reason_rating_rating_too_many_ads"], ReasonEvents);
        Assert.Equal(StartKeys, Keys);
        Assert.Empty(keyAnimations);
    }

    [Fact]
    public void ThreeLaterAnswers_MarkTheGameRated_WithoutReward()
    {
        Start(rated: false);
        // The count is saved after each answer, so it reads 1, 2, 3. The rated flag must stay
        // false for the first two and turn true exactly at the third.
        for (int answer = 1; answer <= 3; answer++)
        {
            OpenPrompt();
            Press(Rating.ratingPopup!, "LaterButton");
            Assert.False(Rating.ratingPopup!.ActiveSelf);
            Assert.Equal(answer, Saved().numberLaterClick);
            Assert.Equal(answer == 3, Saved().isRated);
        }
        Assert.Equal(StartKeys, Keys);
        Assert.Empty(keyAnimations);
        // Three openings give three pairs, so Later lowers the flag each time as well.
        Assert.Equal([true, false, true, false, true, false], popupShows);
    }

    /// <summary>
    /// Index 0 is star 1. Fills and Empties must keep the same order, because the tests compare
    /// them by position.
    /// </summary>
    private GameObject[] Fills => [Rating.star1Fill!, Rating.star2Fill!, Rating.star3Fill!, Rating.star4Fill!, Rating.star5Fill!];

    private GameObject[] Empties => [Rating.star1NoFill!, Rating.star2NoFill!, Rating.star3NoFill!, Rating.star4NoFill!, Rating.star5NoFill!];

    private void Start(bool rated)
    {
        GameData saved = Record();
        saved.keys = StartKeys;
        saved.isRated = rated;
        // The record is completed before the scene loads it. The fake analytics and the event
        // recorders come afterwards, so nothing raised while the scene starts ends up in the
        // lists.
        StartScene(saved);
        PlatformServices.Analytics = analytics;
        FireBaseInit.firebaseReady = true;
        GameEvents.OnPopupShow += popupShows.Add;
        GameEvents.OnShowAddKeyAnimation += keyAnimations.Add;
    }

    /// <summary>Raises the event the game-over popup raises and waits until the prompt has scaled in.</summary>
    private void OpenPrompt()
    {
        // Waits slightly longer than the scale-in, so the popup has its full size before a test
        // aims the pointer at its buttons.
        GameEvents.OnShowRatingPopup.Invoke();
        Host.Advance(RatingManager.SHOW_DURATION + 0.1);
        Assert.True(Rating.ratingPopup!.ActiveSelf);
        Assert.True(Rating.dimBackground!.ActiveSelf);
    }

    /// <summary>Clicks the child <paramref name="name"/> of <paramref name="popup"/> with the pointer.</summary>
    private void Press(GameObject popup, string name)
    {
        // A misspelled or missing button stops the test with its name instead of passing as a
        // click that did nothing.
        GameObject target = popup.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException("no " + name);
        Host.Click(target);
        // Lets the click take effect. Tests that need the following popup advance by SHOW_DURATION
        // themselves.
        Host.Advance(0.1);
    }
}
