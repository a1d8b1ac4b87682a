using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The shared behaviour of a modal popup: <see cref="Open"/> shows <see cref="root"/> (which holds the dimmed
/// backdrop that blocks the screen behind) and scales <see cref="card"/> from 0.01 to 1 with an in-out-back ease;
/// <see cref="Close"/> scales it back and hides the root (or hides at once). With <see cref="raisesPopupShow"/> the
/// popup raises <see cref="GameEvents.OnPopupShow"/> true when it opens and false when it has closed, exactly once
/// each, so the board and the chest buttons ignore touches in between; a popup destroyed or disabled while open
/// raises the false it owes. Animations run in real time, so popups work while the game is paused.
/// <para>Build the root under a canvas with <see cref="UiFactory.Backdrop"/> and <see cref="UiFactory.Card"/>, or
/// call <see cref="Create"/>, then add content to <see cref="card"/>.</para>
/// </summary>
public class PopupBase : Behaviour
{
    /// <summary>The card's scale when hidden and at the start of the opening.</summary>
    public const float HIDDEN_SCALE = 0.01f;

    public const float OPEN_DURATION = 0.3f;

    public const float CLOSE_DURATION = 0.2f;

    /// <summary>The object shown while the popup is open (backdrop and card).</summary>
    public GameObject? root;

    /// <summary>The part that scales.</summary>
    public RectTransform? card;

    /// <summary>Whether this popup raises <see cref="GameEvents.OnPopupShow"/>.</summary>
    public bool raisesPopupShow = true;

    /// <summary>Runs when the popup has opened fully.</summary>
    public UiEvent onOpened = new();

    /// <summary>Runs each time the popup has closed.</summary>
    public UiEvent onClosed = new();

    private bool raised;
    private Action? pendingClose;

    /// <summary>True from <see cref="Open"/> until a close begins.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the close animation runs.</summary>
    public bool IsClosing { get; private set; }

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

    /// <summary>Shows the popup with its opening animation; nothing when it is already open.</summary>
    public virtual void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        IsClosing = false;
        pendingClose = null;
        root?.SetActive(true);
        if (raisesPopupShow && !raised)
        {
            raised = true;
            GameEvents.OnPopupShow.Invoke(true);
        }
        if (card is null)
        {
            onOpened.Invoke();
            return;
        }
        card.KillTweens();
        card.LocalScale = new Vector2(HIDDEN_SCALE);
        card.TweenScale(1f, OPEN_DURATION).SetEase(Ease.InOutBack).SetUpdate(true).OnComplete(onOpened.Invoke);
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
        if (card is null || !animate)
        {
            card?.KillTweens();
            FinishClose();
            return;
        }
        card.KillTweens();
        card.TweenScale(HIDDEN_SCALE, CLOSE_DURATION).SetEase(Ease.InBack).SetUpdate(true).OnComplete(FinishClose);
    }

    /// <summary>Hides at once, without animation.</summary>
    public void Hide() => Close(null, animate: false);

    private void FinishClose()
    {
        IsClosing = false;
        root?.SetActive(false);
        if (card is not null)
            card.LocalScale = new Vector2(HIDDEN_SCALE);
        LowerFlag();
        Action? done = pendingClose;
        pendingClose = null;
        done?.Invoke();
        onClosed.Invoke();
    }

    private void LowerFlag()
    {
        if (!raised)
            return;
        raised = false;
        GameEvents.OnPopupShow.Invoke(false);
    }

    protected override void OnDisable()
    {
        // A popup switched off or unloaded mid-way must not leave the board locked.
        if (IsOpen || IsClosing)
        {
            IsOpen = false;
            IsClosing = false;
            pendingClose = null;
        }
        LowerFlag();
    }
}
