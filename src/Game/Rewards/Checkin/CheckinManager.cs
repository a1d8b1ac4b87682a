using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The seven-day check-in of a scene: the day rules (rule set 1 restarts after a day without a claim, rule set 2
/// lets up to <see cref="GameData.canMissingDay"/> missed days skip one day), the claim of the open day, the
/// popup with its count-down to local midnight, and the pointing hand shown the first time. All state lives in the
/// player record, changed through the check-in operations of <see cref="GameManager"/> and saved after every
/// recalculation and claim. Dates are local calendar days from <see cref="SystemClock"/>.
/// </summary>
public sealed class CheckinManager : Behaviour
{
    /// <summary>The popup's frame: backdrop and card.</summary>
    public PopupBase? popup;

    /// <summary>The popup object (shown while open).</summary>
    public GameObject? checkinPopup;

    public GameObject? hand;
    public Text? textCountDown;

    /// <summary>The hand's local position over each day, day 1 first.</summary>
    public List<Vector3> listHandPosition =
    [
        new(-220.5f, 323.6f, 0f), new(0f, 323.6f, 0f), new(220.5f, 323.6f, 0f),
        new(-220.5f, 39f, 0f), new(0f, 39f, 0f), new(220.5f, 39f, 0f),
        new(0f, -233f, 0f),
    ];

    private Coroutine? countDown;
    private Tweener? handTween;

    protected override void OnEnable() => GameEvents.OnGameDataLoaded += OnGameDataLoaded;

    protected override void OnDisable() => GameEvents.OnGameDataLoaded -= OnGameDataLoaded;

    private void OnGameDataLoaded()
    {
        UpdateCalculateCheckin();
        UpdateCalculateCheckin();
    }

    /// <summary>The day rules for today; refreshes the open popup, saves and notifies the red dot.</summary>
    public void UpdateCalculateCheckin()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return;
        Debug.Log("UpdateCalculateCheckin: " + data.checkinType);
        StopCountDown();
        StartCountDown();
        DateTime today = SystemClock.Today;
        GameManager.PrepareCheckin(today);

        int d = (int)Math.Floor((today - data.lastCheckinDay.Date).TotalDays);
        if (data.checkinType != 1 && data.checkinType != 2)
        {
            GameManager.SaveGameData();
            NotifyCheckinReceiveChange();
            return;
        }
        if (d >= 1 && d < 2)
        {
            GameManager.AdvanceCheckinDay(today);
        }
        else if (d >= 2)
        {
            if (data.checkinType == 2 && d < (long)data.canMissingDay + 2)
                GameManager.SkipCheckinDay(today);
            else
                GameManager.RestartCheckin(today);
        }

        Debug.Log(today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Debug.Log(d.ToString(CultureInfo.InvariantCulture));
        Debug.Log(data.curCheckinDay.ToString(CultureInfo.InvariantCulture));
        Debug.Log(data.isReceivedDailyBonusToday ? "True" : "False");
        if (checkinPopup != null && checkinPopup.ActiveInHierarchy)
            GameEvents.OnUpdateCheckinUI.Invoke();
        GameManager.SaveGameData();
        NotifyCheckinReceiveChange();
    }

    /// <summary>The keys of day <paramref name="index"/> (1..7); 0 for any other index.</summary>
    public static int DayAmount(GameData data, int index) => index switch
    {
        1 => data.checkinDay1,
        2 => data.checkinDay2,
        3 => data.checkinDay3,
        4 => data.checkinDay4,
        5 => data.checkinDay5,
        6 => data.checkinDay6,
        7 => data.checkinDay7,
        _ => 0,
    };

    /// <summary>
    /// Claims day <paramref name="index"/>: its keys are paid (with the key float-up), the day is marked claimed, a
    /// claimed day 7 closes the cycle until the next local day, and the calendar is recalculated. Only the open,
    /// unclaimed day pays; any other index changes nothing.
    /// </summary>
    public void OnCheckIn(int index)
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null || index < 1 || index > GameData.CHECKIN_DAYS || index != data.curCheckinDay || data.isReceivedDailyBonusToday)
        {
            Debug.LogWarning("CheckinManager: day " + index + " cannot be claimed now");
            return;
        }
        OnHideHand();
        int keys = Math.Max(0, DayAmount(data, index));
        GameManager.OnAddKey(keys);
        GameEvents.OnKeyChange.Invoke();
        GameEvents.OnShowAddKeyAnimation.Invoke(keys);
        GameManager.ClaimCheckinDay(index, SystemClock.Today);
        UpdateCalculateCheckin();
    }

    /// <summary>Tells the home's red dot, in the Classic home scene only.</summary>
    public void NotifyCheckinReceiveChange()
    {
        if (SceneManager.GetActiveScene().Name == Utils.GetClassicHomeScene())
            GameEvents.OnCheckinReceveChange.Invoke();
    }

    /// <summary>Opens the popup: recalculates twice and restarts the count-down; the first time, the hand points at the open day.</summary>
    public void OnShowCheckinPopup()
    {
        if (popup == null || popup.IsOpen)
            return;
        popup.onOpened.RemoveListener(OnOpened);
        popup.onOpened.AddListener(OnOpened);
        popup.Open();
        UpdateCalculateCheckin();
        UpdateCalculateCheckin();
        StartCountDown();
    }

    private void OnOpened()
    {
        if (GameManager.MarkCheckinHandShown())
            OnPunchHand();
    }

    /// <summary>Closes the popup; the count-down stops at once.</summary>
    public void OnHideCheckinPopup()
    {
        StopCountDown();
        popup?.Close();
    }

    /// <summary>Shows the hand over the open day, pulsing without end.</summary>
    public void OnPunchHand()
    {
        GameData? data = GameManager.CurrentGameData;
        if (hand == null || data == null || data.curCheckinDay < 1 || data.curCheckinDay > listHandPosition.Count)
            return;
        Vector3 p = listHandPosition[data.curCheckinDay - 1];
        hand.Transform.LocalPosition = new Vector2(p.X, p.Y);
        hand.SetActive(true);
        handTween?.Kill();
        hand.Transform.LocalScale = Vector2.One;
        handTween = hand.Transform.TweenScale(0.8f, 1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
    }

    public void OnHideHand()
    {
        handTween?.Kill();
        handTween = null;
        if (hand == null)
            return;
        hand.Transform.LocalScale = Vector2.One;
        hand.SetActive(false);
    }

    /// <summary>Starts the count-down to the next local midnight (stopping a running one).</summary>
    public void StartCountDown()
    {
        StopCountDown();
        DateTime now = SystemClock.Now;
        int seconds = (int)(now.Date.AddDays(1) - now).TotalSeconds;
        countDown = StartCoroutine(DoCountDown(seconds));
    }

    public void StopCountDown()
    {
        if (countDown != null)
            StopCoroutine(countDown);
        countDown = null;
    }

    /// <summary>Once a second (game time): the label shows "HH:MM:SS" of <paramref name="time"/>, counting down; at 0 the calendar is recalculated.</summary>
    public IEnumerator DoCountDown(int time)
    {
        int i = time;
        if (i < 0)
            yield break;
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (textCountDown != null)
                textCountDown.Value = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", i / 3600, i / 60 % 60, i % 60);
            if (i <= 0)
            {
                // The recalculation starts the next count-down; this one must not stop it.
                countDown = null;
                UpdateCalculateCheckin();
                yield break;
            }
            i--;
        }
    }
}
