using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The chest notice of the puzzle scene: a banner that a topic chest is waiting on the map. It hides itself 3 s of
/// real time after the last <see cref="Show"/> and then runs the close action given to that call. It stands on the
/// popup base as one of the fading popups and raises no board-lock flag.
/// </summary>
public sealed class BonusManager : FadingPopup
{
    public const float STAY = 3f;

    public const float FADE_DURATION = 0.5f;

    public static BonusManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public GameObject? bonusPopup;
    public Text? text;
    public CanvasGroup? canvasGroup;
    private Coroutine? hideTimer;
    private Action? onClose;

    protected override float FadeDuration => FADE_DURATION;

    protected override CanvasGroup? FadeGroup => canvasGroup;

    public static BonusManager Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("BonusCanvas", JigsawPopups.SORTING);
        RectTransform banner = UiFactory.Card(canvas.Transform, "Bonus", UiFactory.PanelSmall, new Vector2(860f, 420f), new Vector2(0f, 300f));
        BonusManager bonus = canvas.GameObject.AddComponent<BonusManager>();
        bonus.bonusPopup = banner.GameObject;
        bonus.canvasGroup = PopupFade.AddHiddenGroup(banner.GameObject);
        UiFactory.Image(banner, "Chest", "Classic/KeyChest", new Vector2(220f, 220f), new Vector2(-260f, 0f));
        bonus.text = JigsawPopups.Body(banner, "Text", "A chest is waiting for you on the map!", 46, new Vector2(480f, 300f), new Vector2(110f, 0f), bold: true);
        banner.GameObject.SetActive(false);
        return bonus;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void Show(Action? onClose)
    {
        this.onClose = onClose;
        OpenWindow(() => bonusPopup?.SetActive(true));
        if (hideTimer != null)
            StopCoroutine(hideTimer);
        hideTimer = StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(STAY);
        hideTimer = null;
        Hide();
    }

    public void Hide()
    {
        CloseWindow(() =>
        {
            bonusPopup?.SetActive(false);
            Action? action = onClose;
            onClose = null;
            action?.Invoke();
        });
    }
}
