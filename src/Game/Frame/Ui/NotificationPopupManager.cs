using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The message popup: a small card for short texts and a big one for texts longer than 100 UTF-16 code units,
/// each with an OK button that closes it (the back key presses it). It fades its canvas group in and out in 0.25 s over a dimmed screen
/// that blocks the pointer, and raises no <see cref="GameEvents.OnPopupShow"/>. Texts are shown as plain text.
/// Other components reach it through <see cref="instance"/>: the first live popup; a popup of a later scene takes
/// over once the earlier one has been destroyed with its scene.
/// </summary>
public sealed class NotificationPopupManager : FadingPopup
{
    /// <summary>Texts longer than this many code units use the big frame.</summary>
    public const int SMALL_TEXT_MAX = 100;

    public const int SORTING_ORDER = 700;

    private static readonly LiveInstances<NotificationPopupManager> live = new();

    public GameObject? notificationSmall;
    public GameObject? notificationBig;
    public Text? textSmall;
    public Text? textBig;

    /// <summary>The dimmed screen shown with either frame.</summary>
    public GameObject? backdrop;

    /// <summary>Runs once when the popup has closed; replaced by each <see cref="Show(string, Action)"/>.</summary>
    public Action? onClose;

    /// <summary>The live message popup, or null.</summary>
    public static NotificationPopupManager? instance => live.Current;

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    protected override void Awake() => live.Add(this);

    protected override void OnDestroy() => live.Remove(this);

    public void Show(string? text) => Show(text, null);

    /// <summary>Shows <paramref name="text"/>; <paramref name="onClose"/> (may be null) runs once it has closed.</summary>
    public void Show(string? text, Action? onClose)
    {
        this.onClose = onClose;
        string message = text ?? "";
        bool big = message.Length > SMALL_TEXT_MAX;
        OpenWindow(() => ShowFrame(message, big));
    }

    /// <summary>Fades out; both frames are hidden at the end and the close action runs. Nothing when not showing.</summary>
    public void Close()
    {
        CloseWindow(HideFrames);
    }

    private void ShowFrame(string message, bool big)
    {
        backdrop?.SetActive(true);
        notificationSmall?.SetActive(!big);
        notificationBig?.SetActive(big);
        Text? label = big ? textBig : textSmall;
        if (label is not null)
            label.Value = message;
        GameObject? frame = big ? notificationBig : notificationSmall;
        // The message's only answer is OK: the back key gives it, as it would close any other popup.
        Window().backButton = frame?.GetComponentInChildren<CommonButton>();
        PopupFade.PopCard(frame?.Transform);
    }

    private void HideFrames()
    {
        notificationSmall?.SetActive(false);
        notificationBig?.SetActive(false);
        backdrop?.SetActive(false);
        Action? action = onClose;
        onClose = null;
        action?.Invoke();
    }

    /// <summary>Builds the popup on its own canvas (hidden), in the scene being built or the active scene.</summary>
    public static NotificationPopupManager Create()
    {
        Canvas canvas = UiFactory.CreateCanvas("NotificationPopup", SORTING_ORDER);
        GameObject root = canvas.GameObject;
        root.SetActive(false);
        PopupFade.AddHiddenGroup(root);
        GameObject dim = UiFactory.Backdrop(canvas.Transform).GameObject;
        dim.SetActive(false);

        var manager = root.AddComponent<NotificationPopupManager>();
        manager.backdrop = dim;

        RectTransform small = UiFactory.Card(canvas.Transform, "NotificationSmall", UiFactory.PanelSmall, new Vector2(840, 560));
        manager.textSmall = UiFactory.Label(small, "Text", "", 48, UiColors.Ink, new Vector2(720, 300), new Vector2(0, 60));
        CommonButton okSmall = UiFactory.Button(small, "ButtonOK", "OK", new Vector2(380, 136), new Vector2(0, -170));
        okSmall.onClick.AddListener(manager.Close);
        small.GameObject.SetActive(false);
        manager.notificationSmall = small.GameObject;

        RectTransform bigCard = UiFactory.Card(canvas.Transform, "NotificationBig", UiFactory.PanelBig, new Vector2(880, 1100));
        UiFactory.Title(bigCard, "Title", "Message", new Vector2(760, UiFactory.BigHeaderHeight), new Vector2(0, 550 - (UiFactory.BigHeaderHeight / 2)));
        manager.textBig = UiFactory.Label(bigCard, "Text", "", 42, UiColors.Ink, new Vector2(760, 680), new Vector2(0, 20));
        CommonButton okBig = UiFactory.Button(bigCard, "ButtonOK", "OK", new Vector2(380, 136), new Vector2(0, -420));
        okBig.onClick.AddListener(manager.Close);
        bigCard.GameObject.SetActive(false);
        manager.notificationBig = bigCard.GameObject;

        root.SetActive(true);
        return manager;
    }
}
