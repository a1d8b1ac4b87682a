using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The Classic rating prompt: a five-star popup, then either a popup offering the app's store page (four or five
/// stars) or a popup of reasons to tick (fewer). Finishing either path pays <see cref="GameData.keysAfterRatingCompleted"/>
/// once (never when the game is already rated) and marks the game as rated; the reasons popup's later button marks it
/// as rated without reward, and the third later answer on the rating popup does as well. Opens on
/// <see cref="GameEvents.OnShowRatingPopup"/> while enabled. Missing objects and labels are skipped.
/// </summary>
public sealed class RatingManager : Behaviour
{
    /// <summary>How long a popup takes to scale in.</summary>
    public const float SHOW_DURATION = 1.2f;

    public const string REASON_BAD_EXPERIENCE = "rating_bad_experience";
    public const string REASON_TOO_MANY_ADS = "rating_too_many_ads";
    public const string REASON_TOO_MANY_BUGS = "rating_too_many_bugs";

    /// <summary>The app-details page of the running app in the store.</summary>
    public static readonly string DefaultStorePageUrl = "https://play.google.com/store/apps/details?id=" + Application.Identifier;

    /// <summary>
    /// The address the store popup opens; a desktop build may point it elsewhere. Only https addresses are opened,
    /// so a bad setting can never launch a local file or another program.
    /// </summary>
    public static string StorePageUrl { get; set; } = DefaultStorePageUrl;

    public GameObject? dimBackground;
    public GameObject? ratingPopup;
    public GameObject? ratingReasonPopup;
    public GameObject? askRateStorePopup;

    /// <summary>Reward labels (rich and plain); either may be absent.</summary>
    public Text? keyNumber;
    public Text? keyNumber2;

    public GameObject? star1Fill, star2Fill, star3Fill, star4Fill, star5Fill;
    public GameObject? star1NoFill, star2NoFill, star3NoFill, star4NoFill, star5NoFill;

    public GameObject? badExperienceUnCheck, badExperienceChecked;
    public GameObject? tooManyAdsUnCheck, tooManyAdsChecked;
    public GameObject? tooManyBugsUnCheck, tooManyBugsChecked;

    /// <summary>The chosen number of stars, 1..5.</summary>
    public int star = 5;

    /// <summary>The ticked reasons, in the order they were ticked.</summary>
    public List<string> reasons = new();

    private PopupBase? ratingWindow;
    private PopupBase? reasonWindow;
    private PopupBase? storeWindow;

    /// <summary>Puts <see cref="StorePageUrl"/> back to its default (for tests).</summary>
    [StaticReset]
    public static void ResetStatics() => StorePageUrl = DefaultStorePageUrl;

    protected override void OnEnable() => GameEvents.OnShowRatingPopup += OnShowRatingPopup;

    protected override void OnDisable() => GameEvents.OnShowRatingPopup -= OnShowRatingPopup;

    public void OnShowRatingPopup()
    {
        int reward = GameManager.CurrentGameData?.keysAfterRatingCompleted ?? 0;
        string text = reward.ToString(CultureInfo.InvariantCulture) + " keys";
        if (keyNumber is not null)
            keyNumber.Value = text;
        if (keyNumber2 is not null)
            keyNumber2.Value = text;
        ScaleIn(ref ratingWindow, ratingPopup);
        OnStar5Click();
    }

    public void OnStar1Click() => SetStars(1);

    public void OnStar2Click() => SetStars(2);

    public void OnStar3Click() => SetStars(3);

    public void OnStar4Click() => SetStars(4);

    public void OnStar5Click() => SetStars(5);

    public void OnConfirmClick()
    {
        OnHideRatingPopup();
        if (star < 4)
        {
            OnShowRatingReasonPopup();
            return;
        }
        PayRewardOnce();
        GameManager.OnRated();
        OnShowAskRateStorePopup();
    }

    public void OnLaterClick()
    {
        GameManager.OnLaterClick();
        OnHideRatingPopup();
    }

    /// <summary>Hides the backdrop and the rating popup.</summary>
    public void OnHideRatingPopup()
    {
        dimBackground?.SetActive(false);
        HideWindow(ratingWindow, ratingPopup);
    }

    public void OnBadExperienceClick() => Toggle(REASON_BAD_EXPERIENCE, badExperienceUnCheck, badExperienceChecked);

    public void OnTooManyAdsClick() => Toggle(REASON_TOO_MANY_ADS, tooManyAdsUnCheck, tooManyAdsChecked);

    public void OnTooManyBugsClick() => Toggle(REASON_TOO_MANY_BUGS, tooManyBugsUnCheck, tooManyBugsChecked);

    public void OnReasonConfirmClick()
    {
        OnHideRatingPopup();
        TrackingManager.LogBadReasonRating(reasons);
        PayRewardOnce();
        GameManager.OnRated();
        OnHideRatingReasonPopup();
    }

    /// <summary>Leaves the reasons popup without sending or paying anything; the game still counts as rated.</summary>
    public void OnReasonLaterClick()
    {
        reasons.Clear();
        OnHideRatingReasonPopup();
    }

    public void OnShowRatingReasonPopup() => ScaleIn(ref reasonWindow, ratingReasonPopup);

    public void OnHideRatingReasonPopup()
    {
        dimBackground?.SetActive(false);
        HideWindow(reasonWindow, ratingReasonPopup);
        GameManager.OnRated();
    }

    public void OnShowAskRateStorePopup() => ScaleIn(ref storeWindow, askRateStorePopup);

    public void OnAskRateStoreOK()
    {
        OnHideAskRateStorePopup();
        OpenStorePage();
    }

    public void OnHideAskRateStorePopup()
    {
        dimBackground?.SetActive(false);
        HideWindow(storeWindow, askRateStorePopup);
    }

    private static void OpenStorePage()
    {
        string url = StorePageUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Debug.LogWarning("Rating: the store page address is not an https link; not opened");
            return;
        }
        Application.OpenUrl(uri.AbsoluteUri);
    }

    private static void PayRewardOnce()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null || data.isRated)
            return;
        int reward = data.keysAfterRatingCompleted;
        GameManager.OnAddKey(reward);
        GameEvents.OnShowAddKeyAnimation.Invoke(reward);
        GameEvents.OnKeyChange.Invoke();
    }

    /// <summary>Opens one of the three popups over the backdrop (a missing popup still locks the board while "open").</summary>
    private void ScaleIn(ref PopupBase? window, GameObject? popup)
    {
        if (window is null)
        {
            window = PopupBase.Attach(GameObject, popup, popup?.Transform);
            window.openDuration = SHOW_DURATION;
        }
        if (popup is not null)
            dimBackground?.SetActive(true);
        window.Open();
    }

    private static void HideWindow(PopupBase? window, GameObject? popup)
    {
        if (window is not null)
            window.Hide();
        else
            popup?.SetActive(false);
    }

    private void SetStars(int count)
    {
        star = count;
        GameObject?[] fills = [star1Fill, star2Fill, star3Fill, star4Fill, star5Fill];
        GameObject?[] empties = [star1NoFill, star2NoFill, star3NoFill, star4NoFill, star5NoFill];
        for (int i = 0; i < fills.Length; i++)
        {
            fills[i]?.SetActive(i < count);
            empties[i]?.SetActive(i >= count);
        }
    }

    private void Toggle(string reason, GameObject? empty, GameObject? ticked)
    {
        bool wasTicked = reasons.Remove(reason);
        if (!wasTicked)
            reasons.Add(reason);
        ticked?.SetActive(!wasTicked);
        empty?.SetActive(wasTicked);
    }
}
