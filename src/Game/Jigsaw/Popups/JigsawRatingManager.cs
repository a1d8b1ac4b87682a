/*
 * Builds and runs one rating card with three panels stacked on it: stars, reasons and the store
 * question. Build wires the buttons, and Awake registers Show as the handler of
 * JigsawDataUtils.RatingPopupRequested, which is how the popup gets opened. Confirm branches on
 * _star: below four goes to the reasons, four or five pays the keys and goes to the store
 * question, and Send on the reasons leads to that same question. Buttons that end the flow report
 * to GameManager before the card fades. Show resets stars, ticks and panels, so earlier answers
 * don't carry over.
 */
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The Jigsaw rating popup, opened by the progress store at every third level advance while the player has not
/// rated: five stars (five preselected); four or five lead, with a one-time key reward, to the question whether to
/// rate the app in the store; fewer lead to a short list of reasons to tick. Shares the rating fields of the record
/// with the Classic prompt, so the reward is paid once in the record's life.
/// </summary>
public sealed class JigsawRatingManager : Behaviour
{
    public const string REASON_BAD_EXPERIENCE = "rating_bad_experience";
    public const string REASON_TOO_MANY_ADS = "rating_too_many_ads";
    public const string REASON_TOO_MANY_BUGS = "rating_too_many_bugs";

    public static JigsawRatingManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public PopupBase? popup;
    public GameObject? ratingPopup;
    public GameObject? ratingReasonPopup;
    public GameObject? askRateStorePopup;
    public Text? keyNumber;
    public readonly GameObject?[] starFill = new GameObject?[5];
    public readonly GameObject?[] starNoFill = new GameObject?[5];
    /// <summary>
    /// Keyed by reason code; the empty box and the tick lie on the same spot, so exactly one of the
    /// two should be active.
    /// </summary>
    public readonly Dictionary<string, (GameObject UnCheck, GameObject Checked)> reasonLooks = new();
    /// <summary>
    /// Ranges from 1 to 5; OnConfirmClick reads it to choose the branch, and SetStars keeps it in
    /// step with the star images.
    /// </summary>
    public int _star = 5;
    /// <summary>
    /// Codes ticked now, in the order of ticking and without duplicates; emptied by Show and sent
    /// to tracking by OnShowAskRateStorePopup.
    /// </summary>
    public List<string> reasons = new();

    private static readonly Vector2 CardSize = new(920f, 1000f);

    public static JigsawRatingManager Build()
    {
        PopupBase popup = JigsawPopups.Create("JigsawRating", CardSize);
        RectTransform card = popup.card!;
        JigsawRatingManager rating = popup.GameObject.AddComponent<JigsawRatingManager>();
        rating.popup = popup;

        RectTransform stars = UiFactory.Stretched(card, "Stars");
        rating.ratingPopup = stars.GameObject;
        JigsawPopups.Header(stars, "Enjoying the journey?", CardSize);
        JigsawPopups.Body(stars, "Ask", "Rate the puzzles and get a gift", 44, new Vector2(780f, 80f), new Vector2(0f, 250f), bold: true);
        for (int i = 0; i < 5; i++)
        {
            // Declared inside the loop so that each click handler captures its own number;
            // capturing i instead would give all five stars the value 5 after the loop.
            int k = i + 1;
            // Spaces the stars 150 apart around the centre: x runs -300, -150, 0, 150, 300.
            Vector2 at = new((i - 2) * 150f, 90f);
            RectTransform star = UiFactory.Node(stars, "Star" + k, new Vector2(140f, 140f), at);
            // The invisible image gives the whole star node a surface that takes clicks, whichever
            // of the two star pictures is showing.
            UiFactory.AddImage(star.GameObject, null, Color.Clear, raycast: true);
            rating.starNoFill[i] = UiFactory.Image(star, "Empty", "Ui/Icons/Star", new Vector2(130f, 130f), color: new Color(0.75f, 0.72f, 0.88f, 0.6f)).GameObject;
            rating.starFill[i] = UiFactory.Image(star, "Fill", "Ui/Icons/Star", new Vector2(130f, 130f)).GameObject;
            CommonButton pick = star.GameObject.AddComponent<CommonButton>();
            pick.onClick.AddListener(() => rating.SetStars(k));
        }
        UiFactory.Image(stars, "KeyIcon", "Ui/Icons/Key", new Vector2(80f, 80f), new Vector2(-110f, -60f));
        rating.keyNumber = JigsawPopups.Body(stars, "Reward", "", 48, new Vector2(260f, 80f), new Vector2(40f, -60f), bold: true);
        UiFactory.Button(stars, "Confirm", "Rate", new Vector2(400f, 140f), new Vector2(0f, -220f)).onClick.AddListener(rating.OnConfirmClick);
        UiFactory.Button(stars, "Later", "Later", new Vector2(300f, 110f), new Vector2(0f, -370f), ButtonLook.Secondary, 44).onClick.AddListener(rating.OnLaterClick);

        RectTransform reasonPanel = UiFactory.Stretched(card, "Reasons");
        rating.ratingReasonPopup = reasonPanel.GameObject;
        JigsawPopups.Header(reasonPanel, "What went wrong?", CardSize);
        (string Code, string Label)[] codes = [(REASON_BAD_EXPERIENCE, "Not much fun"), (REASON_TOO_MANY_ADS, "Too many ads"), (REASON_TOO_MANY_BUGS, "Too many bugs")];
        for (int i = 0; i < codes.Length; i++)
        {
            string code = codes[i].Code;
            // Rows step down by 130, so the three reasons sit at y 230, 100 and -30, above the
            // Send button at -220.
            RectTransform row = UiFactory.Node(reasonPanel, "Reason" + (i + 1), new Vector2(700f, 110f), new Vector2(0f, 230f - i * 130f));
            UiFactory.AddImage(row.GameObject, null, Color.Clear, raycast: true);
            GameObject box = UiFactory.Image(row, "UnCheck", "Ui/CheckBox", new Vector2(90f, 90f), new Vector2(-290f, 0f)).GameObject;
            GameObject tick = UiFactory.Image(row, "Checked", "Ui/CheckTick", new Vector2(90f, 90f), new Vector2(-290f, 0f)).GameObject;
            tick.SetActive(false);
            JigsawPopups.Body(row, "Label", codes[i].Label, 46, new Vector2(540f, 100f), new Vector2(50f, 0f), bold: true);
            rating.reasonLooks[code] = (box, tick);
            row.GameObject.AddComponent<CommonButton>().onClick.AddListener(() => rating.ToggleReason(code));
        }
        UiFactory.Button(reasonPanel, "Send", "Send", new Vector2(380f, 140f), new Vector2(0f, -220f)).onClick.AddListener(rating.OnShowAskRateStorePopup);
        UiFactory.Button(reasonPanel, "Close", "Close", new Vector2(300f, 110f), new Vector2(0f, -370f), ButtonLook.Secondary, 44).onClick.AddListener(rating.OnHideRatingReasonPopup);

        RectTransform store = UiFactory.Stretched(card, "AskStore");
        rating.askRateStorePopup = store.GameObject;
        JigsawPopups.Header(store, "Thank you!", CardSize);
        JigsawPopups.Body(store, "Ask", "Would you rate us in the store too?", 48, new Vector2(760f, 200f), new Vector2(0f, 120f), bold: true);
        UiFactory.Button(store, "Ok", "Rate now", new Vector2(420f, 140f), new Vector2(0f, -160f)).onClick.AddListener(rating.OnAskRateStoreOK);
        UiFactory.Button(store, "No", "No, thanks", new Vector2(340f, 110f), new Vector2(0f, -320f), ButtonLook.Secondary, 44).onClick.AddListener(rating.OnHideAskRateStorePopup);
        // All panels start hidden; Show switches the stars on when the popup is requested.
        rating.HideAll();
        return rating;
    }

    protected override void Awake()
    {
        // The first living popup keeps the static reference, while the request handler below is
        // overwritten by the latest one to wake.
        instance ??= this;
        JigsawDataUtils.RatingPopupRequested = Show;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        // Delegates are equal when target and method match, so this clears the handler only if it
        // is still this object's own Show and leaves another popup's registration alone.
        if (JigsawDataUtils.RatingPopupRequested == Show)
            JigsawDataUtils.RatingPopupRequested = null;
    }

    public bool IsShown => popup?.IsOpen ?? false;

    private void HideAll()
    {
        ratingPopup?.SetActive(false);
        ratingReasonPopup?.SetActive(false);
        askRateStorePopup?.SetActive(false);
    }

    /// <summary>
    /// Resets the ticks, writes the reward, leaves only the star panel visible, then opens the card
    /// and preselects five stars through the same path as a click.
    /// </summary>
    public void Show()
    {
        reasons.Clear();
        foreach (var (unCheck, ticked) in reasonLooks.Values)
        {
            unCheck.SetActive(true);
            ticked.SetActive(false);
        }
        // Without game data the label reads "0 keys"; the amount comes from the same field that
        // OnConfirmClick pays from.
        int reward = GameManager.CurrentGameData?.keysAfterRatingCompleted ?? 0;
        if (keyNumber != null)
            keyNumber.Value = reward.ToString(CultureInfo.InvariantCulture) + " keys";
        HideAll();
        ratingPopup?.SetActive(true);
        popup?.Open();
        OnStar5Click();
    }

    public void OnStar1Click() => SetStars(1);

    public void OnStar2Click() => SetStars(2);

    public void OnStar3Click() => SetStars(3);

    public void OnStar4Click() => SetStars(4);

    public void OnStar5Click() => SetStars(5);

    /// <summary>
    /// Fills the first k stars and shows the empty picture on the others: with k = 3, indexes 0 to
    /// 2 are filled and 3 and 4 are empty.
    /// </summary>
    private void SetStars(int k)
    {
        _star = k;
        for (int i = 0; i < 5; i++)
        {
            starFill[i]?.SetActive(i < k);
            starNoFill[i]?.SetActive(i >= k);
        }
    }

    public void OnConfirmClick()
    {
        HideAll();
        // Three stars or fewer stop here: no keys are paid and OnRated is not called yet, as that
        // waits for the button that closes a later panel.
        if (_star < 4)
        {
            OnShowRatingReasonPopup();
            return;
        }
        GameData? data = GameManager.CurrentGameData;
        // The flag is tested before OnRated runs below, so it still shows the state from before
        // this click; a record already rated skips the keys but goes on to the store question.
        if (data != null && !data.isRated)
        {
            int keys = data.keysAfterRatingCompleted;
            GameEvents.OnShowAddKeyAnimation.Invoke(keys);
            GameManager.OnAddKey(keys);
            GameEvents.OnKeyChange.Invoke();
        }
        GameManager.OnRated();
        OnShowAskRateStorePopup();
    }

    public void OnBadExperienceClick() => ToggleReason(REASON_BAD_EXPERIENCE);

    public void OnTooManyAdsClick() => ToggleReason(REASON_TOO_MANY_ADS);

    public void OnTooManyBugsClick() => ToggleReason(REASON_TOO_MANY_BUGS);

    /// <summary>
    /// Remove returns true only if the code was in the list, so one call both tests and unticks.
    /// First click: nothing removed, ticked is true and the code is added; second click: removed,
    /// ticked is false and the empty box returns.
    /// </summary>
    private void ToggleReason(string code)
    {
        bool ticked = !reasons.Remove(code);
        if (ticked)
            reasons.Add(code);
        if (reasonLooks.TryGetValue(code, out var look))
        {
            look.UnCheck.SetActive(!ticked);
            look.Checked.SetActive(ticked);
        }
    }

    public void OnShowRatingReasonPopup()
    {
        HideAll();
        ratingReasonPopup?.SetActive(true);
    }

    /// <summary>
    /// Closing the reasons without sending still counts as rated, and the ticked reasons are not
    /// logged.
    /// </summary>
    public void OnHideRatingReasonPopup()
    {
        GameManager.OnRated();
        FadeAway();
    }

    /// <summary>
    /// Reached from Send and from a confirm with four or five stars; the reasons are logged on both
    /// routes, so the list may be empty.
    /// </summary>
    public void OnShowAskRateStorePopup()
    {
        HideAll();
        askRateStorePopup?.SetActive(true);
        TrackingManager.LogBadReasonRating(reasons);
    }

    public void OnHideAskRateStorePopup()
    {
        GameManager.OnRated();
        FadeAway();
    }

    public void OnAskRateStoreOK()
    {
        GameManager.OnRated();
        OnHideAskRateStorePopup();
        string url = Rewards.RatingManager.StorePageUrl;
        // Only an absolute https address is opened; anything else, including an empty one, just
        // logs a warning. The popup is already closing by then, so it goes away in either case.
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps)
            Application.OpenUrl(uri.AbsoluteUri);
        else
            Debug.LogWarning("JigsawRatingManager: the store page address is not an https link; not opened");
    }

    /// <summary>
    /// The one closing button that does not call OnRated; it reports the postponement to
    /// GameManager instead.
    /// </summary>
    public void OnLaterClick()
    {
        GameManager.OnLaterClick();
        FadeAway();
    }

    /// <summary>
    /// HideAll is passed as a callback rather than called first, so the current panel is not
    /// blanked before the fade begins.
    /// </summary>
    private void FadeAway() => popup?.Close(HideAll);
}
