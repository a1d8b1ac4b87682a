using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The one base of every modal popup: <see cref="Open"/> shows <see cref="root"/> (which holds the dimmed backdrop
/// that blocks the screen behind) and scales <see cref="card"/> from 0.01 to 1; <see cref="Close"/> scales it back
/// and hides the root (or hides at once). With <see cref="raisesPopupShow"/> the popup raises
/// <see cref="GameEvents.OnPopupShow"/> true when it opens and false when it has closed, exactly once each, so the
/// board and the chest buttons ignore touches in between; a popup disabled, destroyed or unloaded with its scene
/// while open raises the false it owes. No other code raises the flag, so the trues and falses always balance.
/// <para>While popups are nested (the rating prompt over the result panel), <see cref="AnyOpen"/> stays true until
/// the last one has closed; a listener that locks on the flag asks it when it hears a false.</para>
/// <para>Build the root under a canvas with <see cref="UiFactory.Backdrop"/> and <see cref="UiFactory.Card"/>, or
/// call <see cref="Create"/>, then add content to <see cref="card"/>. A screen with its own look adds one with
/// <see cref="Attach"/> on its (always active) controller object: a null <see cref="card"/> opens and closes at once
/// and leaves the look to the screen, and a null <see cref="root"/> makes the popup a pure hold of the flag (the
/// board lock of the game-over stages). Durations, eases and the clock of the animation are per popup.</para>
/// </summary>
public class PopupBase : Behaviour
{
    /// <summary>The card's scale when hidden and at the start of the opening.</summary>
    public const float HIDDEN_SCALE = 0.01f;

    public const float OPEN_DURATION = 0.3f;

    public const float CLOSE_DURATION = 0.2f;

    private static int openCount;

    // The popups shown now, in the order they opened (the back key looks for the topmost).
    private static readonly List<PopupBase> shown = new();
    private static long openSequence;

    /// <summary>The object shown while the popup is open (backdrop and card).</summary>
    public GameObject? root;

    /// <summary>The part that scales.</summary>
    public RectTransform? card;

    /// <summary>Whether this popup raises <see cref="GameEvents.OnPopupShow"/>.</summary>
    public bool raisesPopupShow = true;

    /// <summary>Seconds of the opening growth.</summary>
    public float openDuration = OPEN_DURATION;

    /// <summary>Seconds of the closing shrink.</summary>
    public float closeDuration = CLOSE_DURATION;

    public Ease openEase = Ease.InOutBack;

    public Ease closeEase = Ease.InBack;

    /// <summary>Animate in real time (popups work while the game is paused); false follows the game's time scale.</summary>
    public bool realTime = true;

    /// <summary>
    /// When set, the popup fades this group in and out (<see cref="PopupFade"/>, always in real time) instead of
    /// scaling <see cref="card"/>: the entrance of the frame's own popups.
    /// </summary>
    public CanvasGroup? fadeGroup;

    /// <summary>Seconds of each fade of <see cref="fadeGroup"/>.</summary>
    public float fadeDuration = PopupFade.DURATION;

    /// <summary>Raise the closing false as the close begins rather than once it has ended.</summary>
    public bool unlockWhenClosing;

    /// <summary>
    /// The button the back key (Escape on the desktop) presses while this popup is the topmost one shown; when not
    /// set, the first shown button of the popup whose name says close or back ("CloseButton", "BtnCloseLogin",
    /// "BackButton"...).
    /// </summary>
    public CommonButton? backButton;

    private long openedAt;

    /// <summary>Runs when the popup has opened fully.</summary>
    public UiEvent onOpened = new();

    /// <summary>Runs each time the popup has closed.</summary>
    public UiEvent onClosed = new();

    private bool raised;
    private Action? pendingClose;

    /// <summary>How many popups hold <see cref="GameEvents.OnPopupShow"/> raised right now.</summary>
    public static int OpenCount => openCount;

    /// <summary>True while at least one popup holds the flag raised.</summary>
    public static bool AnyOpen => openCount > 0;

    /// <summary>True from <see cref="Open"/> until a close begins.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the close animation runs.</summary>
    public bool IsClosing { get; private set; }

    [StaticReset]
    internal static void ResetStatics()
    {
        openCount = 0;
        shown.Clear();
        openSequence = 0;
    }

    /// <summary>
    /// The back key while popups show: the topmost shown popup that has a close or back button (the highest canvas,
    /// then the one opened last) is closed as that button would close it, sound included. True when a popup was
    /// shown, whether or not one of them had such a button: the key then never falls through to what lies behind.
    /// </summary>
    public static bool PressBackOnTopmost()
    {
        shown.RemoveAll(p => p == null || p.IsDestroyed || !p.IsOpen);
        if (shown.Count == 0)
            return false;
        foreach (PopupBase popup in shown.OrderByDescending(p => p.SortingOrder).ThenByDescending(p => p.openedAt))
        {
            if (popup.FindBackButton() is not { } button)
                continue;
            if (!PressFeedback.AcceptsInput(button.Transform))
                return true;
            if (button.isPlaySound)
                PressFeedback.PlayButtonSound();
            button.onClick.Invoke();
            return true;
        }
        return true;
    }

    private int SortingOrder => GetComponentInParent<Canvas>()?.SortingOrder ?? (root?.GetComponentInParent<Canvas>()?.SortingOrder ?? 0);

    private CommonButton? FindBackButton()
    {
        if (backButton != null)
            return backButton.GameObject.ActiveInHierarchy ? backButton : null;
        // The root usually holds the card, but some popups' root is only the dimmed screen with the card beside it.
        foreach (GameObject? scope in new[] { root, card?.GameObject, root == null && card == null ? GameObject : null })
        {
            if (scope == null)
                continue;
            foreach (CommonButton button in scope.GetComponentsInChildren<CommonButton>())
            {
                string name = button.GameObject.Name;
                if (button.GameObject.ActiveInHierarchy && (name.Contains("Close", StringComparison.Ordinal) || name.Contains("Back", StringComparison.Ordinal)))
                    return button;
            }
        }
        return null;
    }

    /// <summary>
    /// Builds a popup on its own canvas: a hidden root with the backdrop and a card of <paramref name="cardSize"/>
    /// drawn with <paramref name="panelSprite"/> ("Ui/PanelSmall", "Ui/PanelBig", "Ui/PanelQuestion").
    /// </summary>
    public static PopupBase Create(string name, string panelSprite, Vector2 cardSize, int sortingOrder = 500)
    {
        Canvas canvas = UiFactory.CreateCanvas(name, sortingOrder);
        RectTransform rootTransform = UiFactory.Stretched(canvas.Transform, "Root");
        rootTransform.GameObject.SetActive(false);
        UiFactory.Backdrop(rootTransform);
        RectTransform cardTransform = UiFactory.Card(rootTransform, "Card", panelSprite, cardSize);
        cardTransform.LocalScale = new Vector2(HIDDEN_SCALE);
        var popup = canvas.GameObject.AddComponent<PopupBase>();
        popup.root = rootTransform.GameObject;
        popup.card = cardTransform;
        return popup;
    }

    /// <summary>
    /// Adds a popup to <paramref name="owner"/> (a screen's controller, which stays active while the popup is shut)
    /// over <paramref name="root"/> and <paramref name="card"/>; see the class summary for what null means for each.
    /// </summary>
    public static PopupBase Attach(GameObject owner, GameObject? root, RectTransform? card, bool raisesPopupShow = true,
        float openDuration = OPEN_DURATION, bool realTime = true)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var popup = owner.AddComponent<PopupBase>();
        popup.root = root;
        popup.card = card;
        popup.raisesPopupShow = raisesPopupShow;
        popup.openDuration = openDuration;
        popup.realTime = realTime;
        return popup;
    }

    /// <summary>
    /// Adds one of the fading popups that raise no <see cref="GameEvents.OnPopupShow"/> to <paramref name="owner"/>:
    /// it fades <paramref name="group"/> in and out over <paramref name="fadeDuration"/> seconds of real time (with
    /// no group it shows and hides at once), and what it shows is up to the owner's open and close actions.
    /// </summary>
    public static PopupBase AttachFading(GameObject owner, CanvasGroup? group, float fadeDuration = PopupFade.DURATION)
    {
        PopupBase popup = Attach(owner, null, null, raisesPopupShow: false);
        popup.fadeGroup = group;
        popup.fadeDuration = fadeDuration;
        return popup;
    }

    /// <summary>
    /// Shows the popup with its opening animation; <paramref name="onShown"/> runs as it becomes visible (when its
    /// animation starts). When it is already open it runs <paramref name="onShown"/> again (a fading popup fades in
    /// again first: a new message in the same popup); the flag is never raised twice.
    /// </summary>
    public virtual void Open(Action? onShown = null)
    {
        if (IsOpen)
        {
            if (fadeGroup is not null)
                PopupFade.In(fadeGroup, fadeDuration, () => onShown?.Invoke());
            else
                onShown?.Invoke();
            return;
        }
        IsOpen = true;
        IsClosing = false;
        pendingClose = null;
        openedAt = ++openSequence;
        if (!shown.Contains(this))
            shown.Add(this);
        root?.SetActive(true);
        RaiseFlag();
        if (fadeGroup is not null)
        {
            PopupFade.In(fadeGroup, fadeDuration, () => onShown?.Invoke()).OnComplete(onOpened.Invoke);
            return;
        }
        onShown?.Invoke();
        if (card is null)
        {
            onOpened.Invoke();
            return;
        }
        card.KillTweens();
        card.LocalScale = new Vector2(HIDDEN_SCALE);
        card.GameObject.SetActive(true);
        card.TweenScale(1f, openDuration).SetEase(openEase).SetUpdate(realTime).OnComplete(onOpened.Invoke);
    }

    /// <summary>
    /// Closes the popup: scales the card back and hides the root (at once when not <paramref name="animate"/>),
    /// then raises the closing <see cref="GameEvents.OnPopupShow"/>, runs <paramref name="onDone"/> and
    /// <see cref="onClosed"/>. Nothing when the popup is not open.
    /// </summary>
    public virtual void Close(Action? onDone = null, bool animate = true)
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        IsClosing = true;
        pendingClose = onDone;
        if (unlockWhenClosing)
            LowerFlag();
        if (fadeGroup is not null && animate)
        {
            PopupFade.Out(fadeGroup, fadeDuration, FinishClose);
            return;
        }
        if (card is null || !animate)
        {
            card?.KillTweens();
            if (fadeGroup is not null)
                PopupFade.HideNow(fadeGroup);
            FinishClose();
            return;
        }
        card.KillTweens();
        card.TweenScale(HIDDEN_SCALE, closeDuration).SetEase(closeEase).SetUpdate(realTime).OnComplete(FinishClose);
    }

    /// <summary>Hides at once, without animation.</summary>
    public void Hide() => Close(null, animate: false);

    /// <summary>
    /// Raises the closing false now while the popup stays on screen (a screen that is about to be left, or a
    /// question shown over it); the later close raises nothing more. Nothing when the flag is not raised.
    /// </summary>
    public void ReleasePopupShow() => LowerFlag();

    private void FinishClose()
    {
        Action? done = pendingClose;
        pendingClose = null;
        IsClosing = false;
        root?.SetActive(false);
        // A fading popup never scales its card, so its open would not bring back a card shrunk here.
        if (card is not null && fadeGroup is null)
        {
            card.LocalScale = new Vector2(HIDDEN_SCALE);
            card.GameObject.SetActive(false);
        }
        LowerFlag();
        done?.Invoke();
        onClosed.Invoke();
    }

    private void RaiseFlag()
    {
        if (!raisesPopupShow || raised)
            return;
        raised = true;
        openCount++;
        GameEvents.OnPopupShow.Invoke(true);
    }

    private void LowerFlag()
    {
        if (!raised)
            return;
        raised = false;
        openCount = Math.Max(0, openCount - 1);
        GameEvents.OnPopupShow.Invoke(false);
    }

    protected override void OnDisable()
    {
        // A popup switched off or unloaded mid-way must not leave the board locked.
        if (IsOpen || IsClosing)
        {
            card?.KillTweens();
            fadeGroup?.KillTweens();
            IsOpen = false;
            IsClosing = false;
            pendingClose = null;
        }
        LowerFlag();
    }

    protected override void OnDestroy() => LowerFlag();
}
