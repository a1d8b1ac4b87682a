using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The question popup: a text with a Yes and a No answer. An answer runs its action (when there is one), then the
/// popup fades out in 0.25 s; a second answer during the fade is ignored. Like the message popup it dims and
/// blocks the screen behind, raises no <see cref="GameEvents.OnPopupShow"/> and shows its text as plain text.
/// </summary>
public sealed class YesNoPopupManager : FadingPopup
{
    public const int SORTING_ORDER = 650;

    private static readonly LiveInstances<YesNoPopupManager> live = new();

    public GameObject? notificationSmall;
    public Text? textSmall;
    public GameObject? backdrop;
    public Action? onYes;
    public Action? onNo;

    /// <summary>The live question popup, or null.</summary>
    public static YesNoPopupManager? instance => live.Current;

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    protected override void Awake() => live.Add(this);

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>Asks <paramref name="text"/>; either action may be null.</summary>
    public void Show(string? text, Action? onYes, Action? onNo)
    {
        this.onYes = onYes;
        this.onNo = onNo;
        string message = text ?? "";
        OpenWindow(() => ShowFrame(message));
    }

    public void OnYes() => Answer(onYes);

    public void OnNo() => Answer(onNo);

    private void Answer(Action? action)
    {
        if (!IsShowing)
            return;
        onYes = null;
        onNo = null;
        // Closing before the answer runs, so an answer that asks again opens the popup afresh.
        CloseWindow(HideFrame);
        action?.Invoke();
    }

    private void ShowFrame(string message)
    {
        backdrop?.SetActive(true);
        notificationSmall?.SetActive(true);
        if (textSmall is not null)
            textSmall.Value = message;
        PopupFade.PopCard(notificationSmall?.Transform);
    }

    private void HideFrame()
    {
        notificationSmall?.SetActive(false);
        backdrop?.SetActive(false);
    }

    /// <summary>Builds the popup on its own canvas (hidden).</summary>
    public static YesNoPopupManager Create()
    {
        Canvas canvas = UiFactory.CreateCanvas("YesNoPopup", SORTING_ORDER);
        GameObject root = canvas.GameObject;
        root.SetActive(false);
        PopupFade.AddHiddenGroup(root);
        GameObject dim = UiFactory.Backdrop(canvas.Transform).GameObject;
        dim.SetActive(false);
        var manager = root.AddComponent<YesNoPopupManager>();
        manager.backdrop = dim;

        const float width = 860, height = 720;
        RectTransform card = UiFactory.Card(canvas.Transform, "NotificationSmall", UiFactory.PanelQuestion, new Vector2(width, height));
        Text title = UiFactory.Label(card, "Title", "Are you sure?", 58, UiColors.GoldDeep,
            new Vector2(width - 80, UiFactory.QuestionHeaderHeight), new Vector2(0, (height - UiFactory.QuestionHeaderHeight) / 2));
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        manager.textSmall = UiFactory.Label(card, "Text", "", 46, UiColors.Ink, new Vector2(width - 120, 330), new Vector2(0, 25));
        CommonButton yes = UiFactory.Button(card, "ButtonYes", "Yes", new Vector2(340, 136), new Vector2(-190, -245));
        yes.onClick.AddListener(manager.OnYes);
        CommonButton no = UiFactory.Button(card, "ButtonNo", "No", new Vector2(340, 136), new Vector2(190, -245), ButtonLook.Secondary);
        no.onClick.AddListener(manager.OnNo);
        card.GameObject.SetActive(false);
        manager.notificationSmall = card.GameObject;

        root.SetActive(true);
        return manager;
    }
}
