using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Services;

/// <summary>
/// The style vote popup: asks whether the player likes the look, which parts they dislike (colours, animations,
/// style) and whether to switch to the other look. Its only effects are the three style events of
/// <see cref="TrackingManager"/>, the stored look number and a return to the Classic home. Each operation is bound
/// to a control of the popup; nothing else in the game opens it. The first live popup keeps <see cref="instance"/>;
/// a later one destroys itself.
/// </summary>
public sealed class TrackingStyle : Behaviour
{
    /// <summary>The reason texts, in the order the panel offers them.</summary>
    public const string REASON_COLOR = TrackingManager.TRACKING_STYLE_REASON_COLOR;
    public const string REASON_ANIMATION = TrackingManager.TRACKING_STYLE_REASON_ANIMATION;
    public const string REASON_STYLE = TrackingManager.TRACKING_STYLE_REASON_STYLE;

    /// <summary>The live popup; null when none.</summary>
    public static TrackingStyle? instance;

    public GameObject? rootPopup;
    public GameObject? askAboutSkin;
    public GameObject? askReasonDontLike;
    public GameObject? askChangeStyle;
    public GameObject? colorChecked;
    public GameObject? colorUnCheck;
    public GameObject? animationChecked;
    public GameObject? animationUnCheck;
    public GameObject? styleChecked;
    public GameObject? styleUnCheck;

    /// <summary>The reasons chosen, in the order they were chosen.</summary>
    public List<string> reasons = new();

    /// <summary>The look being voted on: 1 the new one, 0 the old one.</summary>
    public int curStyle;

    private PopupBase? window;

    protected override void Awake() => SceneSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => SceneSingleton.Release(ref instance, this);

    /// <summary>Forgets the popup (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => instance = null;

    /// <summary>Opens the vote on the new look.</summary>
    public void Show()
    {
        curStyle = 1;
        // On the shared popup base; the vote is shown on the Classic home, with no board to lock, and raises no flag.
        (window ??= PopupBase.Attach(GameObject, rootPopup, null, raisesPopupShow: false)).Open();
        askAboutSkin?.SetActive(true);
    }

    public void ShowAskReasonDontLike() => askReasonDontLike?.SetActive(true);

    public void ShowAskChangeStyle() => askChangeStyle?.SetActive(true);

    public void HideTrackingStyle() => askAboutSkin?.SetActive(false);

    public void HideAskReasonDontLike() => askReasonDontLike?.SetActive(false);

    public void HideAskChangeStyle() => askChangeStyle?.SetActive(false);

    public void HideAll()
    {
        if (window is not null)
            window.Hide();
        else
            rootPopup?.SetActive(false);
        askAboutSkin?.SetActive(false);
        askReasonDontLike?.SetActive(false);
        askChangeStyle?.SetActive(false);
    }

    /// <summary>The player likes the look shown.</summary>
    public void AskStyleArgeeThisStyle() => TrackingManager.LogTrackingVoteStyle(curStyle == 1);

    public void OnBadColor() => Toggle(REASON_COLOR, colorChecked, colorUnCheck);

    public void OnBadAnimation() => Toggle(REASON_ANIMATION, animationChecked, animationUnCheck);

    public void OnBadStyle() => Toggle(REASON_STYLE, styleChecked, styleUnCheck);

    /// <summary>Not now: forgets the reasons and closes their panel; the marks keep what they show.</summary>
    public void AskReasonDontLikeLaterClick()
    {
        reasons.Clear();
        askReasonDontLike?.SetActive(false);
    }

    /// <summary>Sends the chosen reasons for the look voted on; the list and the panel stay as they are.</summary>
    public void AskReasonDontLikeConfirmClick() =>
        TrackingManager.LogTrackingStyleReason(curStyle != 0 ? "new_ui" : "old_ui", reasons);

    /// <summary>Switches to the other look: sends the choice, stores the look number and returns to the Classic home.</summary>
    public void AskChangeStyleAgree()
    {
        TrackingManager.LogTrackingChooseStyle(curStyle == 0);
        Utils.SaveClassicSkin(curStyle == 0 ? 1 : 0);
        GameManager.LoadScene(Utils.GetClassicHomeScene());
    }

    private void Toggle(string reason, GameObject? chosen, GameObject? notChosen)
    {
        bool had = reasons.Remove(reason);
        if (!had)
            reasons.Add(reason);
        chosen?.SetActive(!had);
        notChosen?.SetActive(had);
    }
}
