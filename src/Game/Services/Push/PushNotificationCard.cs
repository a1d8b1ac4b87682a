using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// The in-window notification card: a white card with the app icon, the message's title and body (plain text, two
/// lines at most), sliding down from the top edge over everything, staying <see cref="SHOW_SECONDS"/> seconds of real
/// time (a tap closes it sooner) and sliding back. Messages that arrive while one shows wait their turn. Persistent.
/// </summary>
public sealed class PushNotificationCard : Behaviour
{
    public const int SORTING_ORDER = 900;
    public const float SHOW_SECONDS = 4f;
    public const float SLIDE_SECONDS = 0.3f;
    public const int MaxQueued = 5;

    private static readonly Vector2 cardSize = new(980f, 210f);
    private const float ShownY = -40f - 105f;
    private const float HiddenY = 140f;

    public static PushNotificationCard? instance;

    public RectTransform? card;
    public Text? title;
    public Text? body;

    private readonly Queue<(string Title, string Body)> waiting = new();
    private bool showing;
    private bool dismissed;

    /// <summary>True while a message is on screen.</summary>
    public bool IsShowing => showing;

    /// <summary>The messages waiting behind the one on screen.</summary>
    public int Waiting => waiting.Count;

    public static PushNotificationCard GetOrCreate()
    {
        if (instance != null)
            return instance;
        Canvas canvas = UiFactory.CreateCanvas("PushNotificationCanvas", SORTING_ORDER);
        RectTransform root = canvas.Transform;
        RectTransform card = UiFactory.Card(root, "PushCard", UiFactory.PanelSmall, cardSize);
        card.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, HiddenY), cardSize);
        UiFactory.Image(card, "Icon", "Ui/AppIcon", new Vector2(140f, 140f), new Vector2(-cardSize.X / 2f + 100f, 0f));
        Text title = UiFactory.Label(card, "Title", "", 44, UiColors.Ink, new Vector2(760f, 60f), new Vector2(90f, 50f), TextAnchor.MiddleLeft);
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Text body = UiFactory.Label(card, "Body", "", 34, UiColors.InkSoft, new Vector2(760f, 96f), new Vector2(90f, -30f), TextAnchor.UpperLeft, bold: false);
        body.VerticalOverflow = VerticalWrapMode.Truncate;
        card.GameObject.AddComponent<CommonButton>();
        var component = canvas.GameObject.AddComponent<PushNotificationCard>();
        component.card = card;
        component.title = title;
        component.body = body;
        card.GameObject.GetComponent<CommonButton>()!.onClick.AddListener(component.Dismiss);
        card.GameObject.SetActive(false);
        return component;
    }

    protected override void Awake()
    {
        PersistentSingleton.Claim(ref instance, this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Shows a message now, or after the ones before it.</summary>
    public void Show(string messageTitle, string messageBody)
    {
        if (waiting.Count >= MaxQueued)
            waiting.Dequeue();
        waiting.Enqueue((messageTitle, messageBody));
        if (!showing)
            StartCoroutine(Run());
    }

    /// <summary>Closes the message on screen early.</summary>
    public void Dismiss() => dismissed = true;

    private IEnumerator Run()
    {
        showing = true;
        while (waiting.Count > 0 && card != null)
        {
            (string t, string b) = waiting.Dequeue();
            if (title != null)
                title.Value = t;
            if (body != null)
                body.Value = b;
            dismissed = false;
            card.GameObject.SetActive(true);
            card.KillTweens();
            card.AnchoredPosition = new Vector2(0f, HiddenY);
            card.TweenAnchorPosY(ShownY, SLIDE_SECONDS).SetEase(Ease.OutBack).SetUpdate(true);
            float until = Time.RealtimeSinceStartup + SHOW_SECONDS;
            while (Time.RealtimeSinceStartup < until && !dismissed)
                yield return null;
            card.KillTweens();
            card.TweenAnchorPosY(HiddenY, SLIDE_SECONDS).SetEase(Ease.InBack).SetUpdate(true);
            yield return new WaitForSecondsRealtime(SLIDE_SECONDS);
            card.GameObject.SetActive(false);
        }
        showing = false;
    }

    [StaticReset]
    public static void ResetStatics() => instance = null;
}
