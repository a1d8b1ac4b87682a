using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The acceptance popup shown before the first game: two check boxes (the privacy policy and the terms of
/// service) and an OK button that stays disabled until both are ticked. Each row's "Read" link opens the document
/// in <see cref="webView"/>. OK starts the fade-out and runs the completion action at once; the popup stores
/// nothing itself. It fades its canvas group in 0.25 s, dims and blocks the screen behind and raises no
/// <see cref="GameEvents.OnPopupShow"/>.
/// </summary>
public sealed class PolicyPrivacyPopup : FadingPopup
{
    public const int SORTING_ORDER = 400;

    private static readonly LiveInstances<PolicyPrivacyPopup> live = new();

    /// <summary>The popup's root (backdrop and card), shown while it is open.</summary>
    public GameObject? root;

    /// <summary>The privacy-policy tick mark: shown means ticked.</summary>
    public GameObject? privacyPolicyCheck;

    /// <summary>The terms-of-use tick mark: shown means ticked.</summary>
    public GameObject? termOfUseCheck;

    /// <summary>The line that asks for both ticks; shown only while a tick is missing.</summary>
    public GameObject? hint;

    public CommonButtonCanDis? okButton;

    /// <summary>The viewer the document links open.</summary>
    public WebViewHelper? webView;

    public Action? onComplete;

    /// <summary>The first live policy popup, or null.</summary>
    public static PolicyPrivacyPopup? instance => live.Current;

    /// <summary>Both documents are ticked.</summary>
    public bool BothAccepted => IsTicked(privacyPolicyCheck) && IsTicked(termOfUseCheck);

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    protected override void Awake() => live.Add(this);

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>Opens the popup with both boxes clear and OK disabled; <paramref name="onComplete"/> runs on OK.</summary>
    public void Show(Action? onComplete)
    {
        this.onComplete = onComplete;
        hint?.SetActive(true);
        privacyPolicyCheck?.SetActive(false);
        termOfUseCheck?.SetActive(false);
        okButton?.UpdateState(CommonButtonCanDis.State.Disable);
        OpenWindow(() =>
        {
            root?.SetActive(true);
            PopupFade.PopCard(root?.Transform.Find("Card"));
        });
    }

    /// <summary>Flips the privacy-policy tick and updates OK.</summary>
    public void OnClickPrivacyPolicy() => Flip(privacyPolicyCheck);

    /// <summary>Flips the terms-of-use tick and updates OK.</summary>
    public void OnClickTermOfUse() => Flip(termOfUseCheck);

    /// <summary>Bound to OK (a disabled OK never fires): starts the close and runs the completion action at once.</summary>
    public void OnGoToGame()
    {
        if (!IsShowing)
            return;
        CloseWindow(() => root?.SetActive(false));
        Action? action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    /// <summary>Opens the privacy policy in the viewer.</summary>
    public void OpenPrivacyPolicy() => webView?.ShowWebView(WebViewHelper.TYPE_PRIVACY_POLICY);

    /// <summary>Opens the terms of service in the viewer.</summary>
    public void OpenTermOfUse() => webView?.ShowWebView(WebViewHelper.TYPE_TERM_OF_SERVICE);

    private void Flip(GameObject? tick)
    {
        tick?.SetActive(!tick.ActiveSelf);
        okButton?.UpdateState(BothAccepted ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable);
        hint?.SetActive(!BothAccepted);
    }

    private static bool IsTicked(GameObject? tick) => tick is not null && tick.ActiveSelf;

    /// <summary>
    /// Builds the popup on its own canvas, hidden, with its links bound to <paramref name="viewer"/> (a new viewer
    /// when none is given).
    /// </summary>
    public static PolicyPrivacyPopup Create(WebViewHelper? viewer = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("PolicyPrivacyPopup", SORTING_ORDER);
        GameObject holder = canvas.GameObject;
        holder.SetActive(false);
        PopupFade.AddHiddenGroup(holder);
        RectTransform rootTransform = UiFactory.Stretched(canvas.Transform, "Root");
        rootTransform.GameObject.SetActive(false);
        UiFactory.Backdrop(rootTransform);
        var popup = holder.AddComponent<PolicyPrivacyPopup>();
        popup.root = rootTransform.GameObject;
        popup.webView = viewer ?? WebViewHelper.Create();

        const float width = 900, height = 1200;
        RectTransform card = UiFactory.Card(rootTransform, "Card", UiFactory.PanelBig, new Vector2(width, height));
        float top = height / 2;
        UiFactory.Title(card, "Title", "Welcome to Vexa!", new Vector2(width - 80, UiFactory.BigHeaderHeight), new Vector2(0, top - (UiFactory.BigHeaderHeight / 2)));
        UiFactory.Image(card, "Badge", "Ui/Icons/Star", new Vector2(120, 120), new Vector2(0, top - 245));
        UiFactory.Label(card, "Intro", "Your puzzles, scores and settings stay on this computer. Before you play, please read and accept:",
            40, UiColors.InkSoft, new Vector2(width - 140, 200), new Vector2(0, top - 420), bold: false);

        popup.privacyPolicyCheck = Row(card, "PrivacyPolicy", "Privacy Policy", new Vector2(0, -10), popup.OnClickPrivacyPolicy, popup.OpenPrivacyPolicy);
        popup.termOfUseCheck = Row(card, "TermOfUse", "Terms of Service", new Vector2(0, -180), popup.OnClickTermOfUse, popup.OpenTermOfUse);

        CommonButtonCanDis ok = UiFactory.ButtonCanDis(card, "ButtonOK", "PLAY", new Vector2(460, 150), new Vector2(0, -400), fontSize: 60);
        ok.onClick.AddListener(popup.OnGoToGame);
        popup.okButton = ok;
        popup.hint = UiFactory.Label(card, "Hint", "Tick both boxes to continue.", 32, UiColors.InkSoft, new Vector2(width - 140, 60), new Vector2(0, -530), bold: false).GameObject;

        holder.SetActive(true);
        return popup;
    }

    /// <summary>One acceptance row: a tinted strip that flips the tick when pressed, and a "Read" link on the right.</summary>
    private static GameObject Row(RectTransform card, string name, string document, Vector2 position, Action onToggle, Action onRead)
    {
        RectTransform row = UiFactory.Node(card, name, new Vector2(780, 140), position);
        Image strip = UiFactory.AddImage(row.GameObject, UiFactory.WhiteRect, UiColors.LavenderPale, raycast: true);
        strip.Type = ImageType.Sliced;
        CommonButton toggle = row.GameObject.AddComponent<CommonButton>();
        toggle.onClick.AddListener(onToggle);

        Image box = UiFactory.Image(row, "CheckBox", UiFactory.CheckBox, new Vector2(96, 96), new Vector2(-320, 0));
        Image tick = UiFactory.Image(box.Transform, "Check", UiFactory.CheckTick, new Vector2(96, 96), new Vector2(6, 8));
        tick.GameObject.SetActive(false);

        UiFactory.Label(row, "Accept", "I accept the", 30, UiColors.InkSoft, new Vector2(420, 40), new Vector2(-40, 26), TextAnchor.MiddleLeft, bold: false);
        UiFactory.Label(row, "Document", document, 42, UiColors.Ink, new Vector2(420, 56), new Vector2(-40, -20), TextAnchor.MiddleLeft);

        RectTransform read = UiFactory.Node(row, "Read", new Vector2(150, 110), new Vector2(300, 0));
        UiFactory.AddImage(read.GameObject, null, Color.Clear, raycast: true);
        UiFactory.AddLabel(read.GameObject, "Read", 36, UiColors.Link);
        RectTransform underline = UiFactory.Node(read, "Underline", new Vector2(88, 4), new Vector2(0, -24));
        UiFactory.AddImage(underline.GameObject, null, UiColors.Link);
        CommonButton link = read.GameObject.AddComponent<CommonButton>();
        link.onClick.AddListener(onRead);
        return tick.GameObject;
    }
}
