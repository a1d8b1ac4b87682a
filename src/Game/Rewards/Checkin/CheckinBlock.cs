using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// One day cell of the check-in popup: its key amount on each of four looks (coming, missing, complete, available)
/// and, on the open unclaimed day only, a click that plays "Button", bounces and runs <see cref="onClick"/>.
/// </summary>
public sealed class CheckinBlock : Behaviour, IPointerClickHandler
{
    /// <summary>The day shown, 1..7.</summary>
    public int index;

    public GameObject? coming;
    public GameObject? missing;
    public GameObject? complete;
    public GameObject? available;
    public Text? comingKeysV2;
    public Text? missingKeysV2;
    public Text? completeKeysV2;
    public Text? availableKeysV2;

    public UiEvent? onClick;

    public bool canClick;

    private bool pressAnimationComplete = true;

    protected override void Awake() => onClick ??= new UiEvent();

    protected override void OnEnable()
    {
        GameEvents.OnUpdateCheckinUI += OnUpdateCheckinUI;
        if (GameManager.CurrentGameData != null)
            OnUpdateCheckinUI();
    }

    protected override void OnDisable() => GameEvents.OnUpdateCheckinUI -= OnUpdateCheckinUI;

    private void OnUpdateCheckinUI()
    {
        UpdateKeyNumber();
        UpdateCheckinUIType();
    }

    /// <summary>All four labels: the day's amount and " key" (below 2) or " keys".</summary>
    public void UpdateKeyNumber()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null || index < 1 || index > GameData.CHECKIN_DAYS)
            return;
        int amount = CheckinManager.DayAmount(data, index);
        string text = amount.ToString(CultureInfo.InvariantCulture) + (amount < 2 ? " key" : " keys");
        foreach (Text? label in new[] { comingKeysV2, missingKeysV2, completeKeysV2, availableKeysV2 })
        {
            if (label != null)
                label.Value = text;
        }
    }

    /// <summary>The look and clickability from the open day and the cycle's history.</summary>
    public void UpdateCheckinUIType()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return;
        int c = data.curCheckinDay;
        canClick = index == c && !data.isReceivedDailyBonusToday;
        if (index < c)
        {
            List<bool>? history = data.checkinHistory;
            if (history == null || index - 1 < 0 || index - 1 >= history.Count)
                return;
            Show(history[index - 1] ? complete : missing);
        }
        else if (index == c)
        {
            Show(data.isReceivedDailyBonusToday ? complete : available);
        }
        else
        {
            Show(coming);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!canClick)
            return;
        PressFeedback.PlayButtonSound();
        if (pressAnimationComplete)
        {
            pressAnimationComplete = false;
            PressFeedback.Bounce(Transform, () => pressAnimationComplete = true);
        }
        onClick?.Invoke();
    }

    private void Show(GameObject? look)
    {
        coming?.SetActive(look == coming);
        missing?.SetActive(look == missing);
        complete?.SetActive(look == complete);
        available?.SetActive(look == available);
    }
}
