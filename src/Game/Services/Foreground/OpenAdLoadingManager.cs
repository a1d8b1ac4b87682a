using Tessolin.Game.Frame;
using System.Collections;
using System.Globalization;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// The loading popup shown for a few seconds when the player comes back to the game: it counts a percentage up
/// once a second of real time for "Open_Ad_Loading_Timeout" seconds (5 when absent, at least 1) and closes half a
/// second after the count-down ends. No ad is shown in it: an app-open ad that happens to be loaded only ends the
/// count-down early (the facade shows none). A manager lives with its scene and publishes itself while it is live.
/// </summary>
public sealed class OpenAdLoadingManager : Behaviour
{
    public const string KEY_TIMEOUT = RemoteConfigKeys.Open_Ad_Loading_Timeout;

    /// <summary>Seconds of the count-down when none is stored.</summary>
    public static int TIMEOUT = 5;

    public static OpenAdLoadingManager? instance;

    public GameObject? openAdLoadingPopup;
    public Text? process;
    public CanvasGroup? canvasGroup;

    /// <summary>The count-down's length in seconds, read again at every tick.</summary>
    public int countdownTimeout = TIMEOUT;

    private Coroutine? countdown;

    /// <summary>True while the popup shows.</summary>
    public bool IsOpen => openAdLoadingPopup is { ActiveSelf: true } && (canvasGroup == null || canvasGroup.Alpha > 0f);

    protected override void Awake()
    {
        if (instance == null || !instance)
            instance = this;
    }

    protected override void Start()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (!IsCounting)
            Close();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private bool IsCounting => countdown != null;

    /// <summary>Opens the popup at "0%" and starts the count-down again from the beginning.</summary>
    public void Show()
    {
        if (canvasGroup != null)
            canvasGroup.Alpha = 1f;
        if (process != null)
            process.Value = "0%";
        openAdLoadingPopup?.SetActive(true);
        AdsManager.instance?.RequestOpenAd();
        if (countdown != null)
            StopCoroutine(countdown);
        countdown = StartCoroutine(CountDown());
    }

    /// <summary>Hides the popup.</summary>
    public void Close()
    {
        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        openAdLoadingPopup?.SetActive(false);
    }

    public void ResumeGameNow()
    {
        Debug.Log("OpenAdLoadingManager => ResumeGameNow");
        Close();
    }

    /// <summary>The stored time-out, at least 1.</summary>
    public static int ReadTimeout()
    {
        long stored = ObscuredPrefs.GetLong(KEY_TIMEOUT, TIMEOUT);
        return (int)Math.Clamp(stored, 1, 3600);
    }

    private IEnumerator CountDown()
    {
        for (int i = 0; ; i++)
        {
            yield return new WaitForSecondsRealtime(1f);
            countdownTimeout = ReadTimeout();
            int t = countdownTimeout;
            if (process != null)
                process.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", i * 100 / t);
            if (OpenAdLoaded())
            {
                AdsManager.instance?.ShowOpenAd(false);
                break;
            }
            if (i + 1 >= t)
                break;
        }
        countdown = null;
        Invoke(nameof(ResumeGameNow), 0.5f);
    }

    private static bool OpenAdLoaded()
    {
        try
        {
            return PlatformServices.Ads.IsAppOpenAdAvailable();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("OpenAdLoadingManager: the ad layer failed: " + ex.Message);
            return false;
        }
    }

    [StaticReset]
    public static void ResetStatics()
    {
        instance = null;
        TIMEOUT = 5;
    }
}
