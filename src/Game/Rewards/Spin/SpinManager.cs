using System.Collections;
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The lucky spin: a wheel of eight slots spun for free once per cooldown, by a rewarded video while the free spin
/// cools down, or for keys. A weighted draw picks the slot; the wheel turns forward through 12 to 17 turns in 5.5 s
/// and rests on it, and 0.5 s later the slot pays (keys, rotations or one of the two skins drawn at opening).
/// <see cref="mIsSpinning"/> refuses every other spin from the request until the payout.
/// </summary>
public sealed partial class SpinManager : Behaviour
{
    /// <summary>Plain preference: when the last free spin was taken, as the decimal text of a binary date.</summary>
    public const string KEY_LAST_FREE_SPIN = "LastFreeSpin";

    public const float SPIN_DURATION = 5.5f;
    public const float PAYOUT_DELAY = 0.5f;

    /// <summary>Seconds of real time a video spin waits for the ad layer before it counts as a failed request.</summary>
    public const float VIDEO_TIMEOUT = 10f;

    private static readonly Ease[] eases = [Ease.OutSine, Ease.OutQuad, Ease.OutCubic, Ease.OutQuart, Ease.OutQuint, Ease.OutExpo, Ease.OutCirc];

    /// <summary>The wheel's slots for the whole process: built at an opening when absent, rebuilt after every payout.</summary>
    public static SpinRewardConfig[]? sConfigReward;

    [StaticReset]
    internal static void ResetStatics() => sConfigReward = null;

    public List<Text> RewardTexts = new();
    public RectTransform? RotateObject;
    public GameObject? Free;
    public CommonButton? FreeButton;
    public CommonButton? CoinButton;
    public GameObject? buyBtnEnable;
    public GameObject? FreeText;
    public Text? FreeCooldownText;
    public GameObject? AdsText;
    public Text? BuySpinPriceText;
    public GameObject? dim;
    public GameObject? spinPopup;
    public GameObject? adDim;
    public GameObject? loading;
    public GameObject? requestAdsFailed;

    /// <summary>The popup's frame; the spin popup raises no popup-shown event and does not scale.</summary>
    public PopupBase? popup;

    public SpinRemoteConfig? remoteConfigValue;
    public bool mIsSpinning;
    public DateTime lastFreeSpin;
    public int countdownTime;
    public (BlockItem? first, BlockItem? second) rewardBlocks;

    private Coroutine? cooldownRoutine;
    private Coroutine? videoWatchdog;
    private int videoAttempt;

    /// <summary>The slot the last spin drew (for the look and for tests); -1 before the first spin.</summary>
    public int LastSlot { get; private set; } = -1;

    /// <summary>The target angle of the last spin.</summary>
    public float LastTarget { get; private set; }

    /// <summary>Opens the wheel: configuration, skin pair and free-spin time read afresh; the spin lock is cleared.</summary>
    public void Show()
    {
        popup?.Open();
        dim?.SetActive(true);
        spinPopup?.SetActive(true);
        remoteConfigValue = GetRemoteConfigValue();
        countdownTime = remoteConfigValue.timeCountdown <= 0 ? SpinConfigRules.DEFAULT_COOLDOWN : remoteConfigValue.timeCountdown;
        rewardBlocks = GameManager.Get2RandomBlock();
        lastFreeSpin = GetLastFreeSpin();
        Free?.SetActive(true);
        TryGenerateRewards();
        SpinRewardConfig[] table = sConfigReward!;
        for (int i = 0; i < RewardTexts.Count && i < table.Length; i++)
        {
            if (RewardTexts[i] != null)
                RewardTexts[i].Value = table[i].amount.ToString(CultureInfo.InvariantCulture);
        }
        if (BuySpinPriceText != null)
            BuySpinPriceText.Value = remoteConfigValue.spinPrice.ToString(CultureInfo.InvariantCulture);
        SetInteractable(FreeButton, true);
        SetInteractable(CoinButton, true);
        mIsSpinning = false;
        CancelVideo();
        if (SecondsSinceFreeSpin() >= countdownTime)
        {
            FreeText?.SetActive(true);
            FreeCooldownText?.GameObject.SetActive(false);
            AdsText?.SetActive(false);
        }
        else
        {
            StartCooldown();
        }
        bool affordable = (GameManager.CurrentGameData?.keys ?? 0) >= remoteConfigValue.spinPrice;
        buyBtnEnable?.SetActive(!affordable);
        SetInteractable(CoinButton, affordable);
    }

    /// <summary>Closes the wheel; a spin under way keeps turning and pays, and the cooldown goes on.</summary>
    public void Close()
    {
        PressFeedback.PlayButtonSound();
        Free?.SetActive(false);
        dim?.SetActive(false);
        spinPopup?.SetActive(false);
        adDim?.SetActive(false);
        loading?.SetActive(false);
        requestAdsFailed?.SetActive(false);
        popup?.Hide();
    }

    /// <summary>The configuration to use now (see <see cref="SpinConfigRules"/>).</summary>
    public SpinRemoteConfig GetRemoteConfigValue() => SpinConfigRules.Load();

    /// <summary>Builds the wheel table from the last opening's configuration when there is none.</summary>
    public void TryGenerateRewards()
    {
        if (sConfigReward != null)
            return;
        SpinRemoteConfig config = remoteConfigValue ?? GetRemoteConfigValue();
        var table = new SpinRewardConfig[SpinConfigRules.SLOTS];
        for (int i = 0; i < table.Length; i++)
        {
            SpinItem item = config.spinRewards![i];
            table[i] = new SpinRewardConfig((SpinRewardType)i, item.amount, SpinConfigRules.Percent(item.chance));
        }
        sConfigReward = table;
    }

    /// <summary>The free spin when it is due; during the cooldown a spin for a rewarded video.</summary>
    public void FreeSpin()
    {
        PressFeedback.PlayButtonSound();
        if (mIsSpinning)
            return;
        if (countdownTime - SecondsSinceFreeSpin() > 0)
        {
            mIsSpinning = true;
            adDim?.SetActive(true);
            loading?.SetActive(true);
            int attempt = ++videoAttempt;
            videoWatchdog = StartCoroutine(VideoWatchdog(attempt));
            AdsManager.GetOrCreate().RequestRewardVideo(loaded => RequestCompleteMethod(attempt, loaded));
            return;
        }
        mIsSpinning = true;
        RequestSpin();
        UpdateUI();
        SetLastFreeSpin(SystemClock.Now);
        lastFreeSpin = GetLastFreeSpin();
        StartCooldown();
    }

    /// <summary>A spin for the price in keys, when the balance holds it.</summary>
    public void BuySpin()
    {
        PressFeedback.PlayButtonSound();
        if (mIsSpinning || remoteConfigValue == null)
            return;
        GameData? data = GameManager.CurrentGameData;
        int price = remoteConfigValue.spinPrice;
        if (data == null || price < 0 || data.keys < price || !GameManager.OnSpendKey(price))
            return;
        GameEvents.OnKeyChange.Invoke();
        mIsSpinning = true;
        RequestSpin();
        UpdateUI();
    }

    /// <summary>
    /// The draw and the wheel's turn: a slot by the whole percents (what is left goes to slot 7), then a turn from the
    /// current angle (taken modulo 360) to 45 x slot - b - 360 x c, b in -10..9 and c in 12..17, over 5.5 s with one of
    /// seven easing curves; the payout follows 0.5 s after the wheel stops.
    /// </summary>
    public void RequestSpin()
    {
        TryGenerateRewards();
        SpinRewardConfig[] table = sConfigReward!;
        int slot = Draw(table, GameRandom.Range(0, 100));
        int b = GameRandom.Range(-10, 10);
        int c = GameRandom.Range(12, 18);
        Ease ease = eases[GameRandom.Range(0, eases.Length)];
        float target = 45f * slot - b - 360f * c;
        LastSlot = slot;
        LastTarget = target;
        SpinRewardConfig won = table[slot];
        if (RotateObject == null)
        {
            StartCoroutine(CRGetReward(won.type, won.amount));
            return;
        }
        // A spin still turning (the popup was reopened meanwhile) ends at once and still pays.
        RotateObject.KillTweens(complete: true);
        RotateObject.LocalRotation = ((RotateObject.LocalRotation % 360f) + 360f) % 360f;
        RotateObject.TweenRotate(target, SPIN_DURATION, RotateMode.FastBeyond360).SetEase(ease)
            .OnComplete(() => StartCoroutine(CRGetReward(won.type, won.amount)));
    }

    /// <summary>The slot a draw of <paramref name="r"/> (0..99) wins: the first whose percent is above what is left of r; else slot 7.</summary>
    public static int Draw(SpinRewardConfig[] table, int r)
    {
        for (int i = 0; i < table.Length; i++)
        {
            if (r < table[i].chance)
                return i;
            r -= table[i].chance;
        }
        return SpinConfigRules.SLOTS - 1;
    }

    private IEnumerator CRGetReward(SpinRewardType type, int amount)
    {
        yield return new WaitForSeconds(PAYOUT_DELAY);
        try
        {
            GetSpinReward(type, amount);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("SpinManager: the reward could not be paid (" + ex.GetType().Name + ")");
            mIsSpinning = false;
            UpdateUI();
        }
    }

    /// <summary>Pays a slot, then rebuilds the wheel table from the last opening's configuration and frees the wheel.</summary>
    public void GetSpinReward(SpinRewardType type, int amount)
    {
        switch (type)
        {
            case SpinRewardType.KEY_1:
            case SpinRewardType.KEY_2:
            case SpinRewardType.KEY_3:
                GameManager.OnAddKey(amount);
                GameEvents.OnKeyChange.Invoke();
                GameEvents.OnShowAddKeyAnimation.Invoke(amount);
                break;
            case SpinRewardType.SKIN_1:
                if (rewardBlocks.first != null)
                    GameManager.GetNewBlock(rewardBlocks.first);
                break;
            case SpinRewardType.SKIN_2:
                if (rewardBlocks.second != null)
                    GameManager.GetNewBlock(rewardBlocks.second);
                break;
            default:
                GameManager.OnAddRotation(amount);
                // Rotation counters refresh on this event; without it they would show the old count.
                GameEvents.OnRotateChange.Invoke();
                GameEvents.OnShowAddRotateAnimation.Invoke(amount);
                break;
        }
        sConfigReward = null;
        TryGenerateRewards();
        mIsSpinning = false;
        UpdateUI();
    }

    /// <summary>The buttons' state: free spin while idle; the paid spin while idle and affordable.</summary>
    public void UpdateUI()
    {
        SetInteractable(FreeButton, !mIsSpinning);
        int price = remoteConfigValue?.spinPrice ?? 0;
        bool affordable = (GameManager.CurrentGameData?.keys ?? 0) >= price;
        buyBtnEnable?.SetActive(!affordable);
        SetInteractable(CoinButton, affordable && !mIsSpinning);
    }

    public void ShowLoading()
    {
        adDim?.SetActive(true);
        loading?.SetActive(true);
    }

    public void HideLoading()
    {
        adDim?.SetActive(false);
        loading?.SetActive(false);
    }

    public void ShowRequestAdsFailed()
    {
        adDim?.SetActive(true);
        requestAdsFailed?.SetActive(true);
    }

    /// <summary>Bound to the failure panel's button.</summary>
    public void HideRequestAdsFailed()
    {
        adDim?.SetActive(false);
        requestAdsFailed?.SetActive(false);
    }

    /// <summary>Whether a button takes presses; a button that does not is drawn faded.</summary>
    public static bool IsInteractable(CommonButton? button) => button?.GameObject.GetComponent<CanvasGroup>()?.Interactable ?? false;

    private static void SetInteractable(CommonButton? button, bool on)
    {
        if (button == null)
            return;
        CanvasGroup group = button.GameObject.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = on;
        group.Alpha = on ? 1f : 0.55f;
    }

    private double SecondsSinceFreeSpin() => (SystemClock.Now - lastFreeSpin).TotalSeconds;
}
