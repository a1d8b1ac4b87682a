using System.Collections;
using System.Globalization;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>The video spin's answers, the free-spin time and the cooldown label.</summary>
public sealed partial class SpinManager
{
    /// <summary>The load's answer: a loaded video is shown; none shows the failure panel and frees the wheel.</summary>
    private void RequestCompleteMethod(int attempt, bool loaded)
    {
        if (attempt != videoAttempt)
            return;
        HideLoading();
        if (!loaded)
        {
            FailVideo();
            return;
        }
        bool handed = AdsManager.GetOrCreate().ShowRewardedVideo(watched => CompleteMethod(attempt, watched));
        if (handed && attempt == videoAttempt)
        {
            // A video is on screen: it may run longer than the request's wait, so the show's own limit applies.
            StopVideoWatchdog();
            videoWatchdog = StartCoroutine(VideoWatchdog(attempt, RewardedVideoRequest.SHOW_TIMEOUT));
        }
    }

    /// <summary>The video's answer: watched to the end spins the wheel; otherwise the wheel is free again.</summary>
    private void CompleteMethod(int attempt, bool completed)
    {
        if (attempt != videoAttempt)
            return;
        videoAttempt++;
        StopVideoWatchdog();
        if (completed)
        {
            RequestSpin();
            UpdateUI();
        }
        else
        {
            mIsSpinning = false;
        }
    }

    // The ad layer may never answer (a refused show answers nothing); the wheel must not stay locked.
    private IEnumerator VideoWatchdog(int attempt, float seconds = VIDEO_TIMEOUT)
    {
        yield return new WaitForSecondsRealtime(seconds);
        videoWatchdog = null;
        if (attempt != videoAttempt)
            yield break;
        Debug.Log("SpinManager: no answer from the video after " + seconds.ToString(CultureInfo.InvariantCulture) + " s");
        HideLoading();
        FailVideo();
    }

    private void FailVideo()
    {
        videoAttempt++;
        StopVideoWatchdog();
        mIsSpinning = false;
        ShowRequestAdsFailed();
    }

    /// <summary>Drops whatever the ad layer still owes (a new opening).</summary>
    private void CancelVideo()
    {
        videoAttempt++;
        StopVideoWatchdog();
    }

    private void StopVideoWatchdog()
    {
        if (videoWatchdog != null)
            StopCoroutine(videoWatchdog);
        videoWatchdog = null;
    }

    /// <summary>The stored time of the last free spin; absent, empty or unreadable: now, stored.</summary>
    public DateTime GetLastFreeSpin()
    {
        string text = PlayerPrefs.GetString(KEY_LAST_FREE_SPIN, "");
        if (!string.IsNullOrEmpty(text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)
            && FromBinary(binary) is DateTime stored)
            return stored;
        DateTime now = SystemClock.Now;
        SetLastFreeSpin(now);
        return now;
    }

    /// <summary>Stores a local time as a binary date: UTC ticks in bits 0-61 and the local-time mark in bit 63 (a negative number).</summary>
    public static void SetLastFreeSpin(DateTime local)
    {
        long binary;
        try
        {
            DateTime utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), SystemClock.Current.LocalZone);
            binary = ToBinary(utc);
        }
        catch (ArgumentException)
        {
            binary = ToBinary(SystemClock.UtcNow);
        }
        PlayerPrefs.SetString(KEY_LAST_FREE_SPIN, binary.ToString(CultureInfo.InvariantCulture));
    }

    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    private static long ToBinary(DateTime utc) => unchecked((long)((ulong)utc.Ticks | 0x8000_0000_0000_0000UL));

    /// <summary>The local time a binary date stands for; null when it holds no valid date.</summary>
    public static DateTime? FromBinary(long binary)
    {
        long ticks = binary < 0 ? binary & TicksMask : binary;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return null;
        if (binary >= 0)
            return DateTime.SpecifyKind(new DateTime(ticks), DateTimeKind.Local);
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(ticks, DateTimeKind.Utc), SystemClock.Current.LocalZone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    /// <summary>"HH:MM:SS" of whole seconds; an hour or more shows only the minutes within the hour in the cooldown label.</summary>
    public static string TimeToString(int t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t / 3600, t / 60 - t / 3600 * 60, t % 60);

    private void StartCooldown()
    {
        if (cooldownRoutine != null)
            StopCoroutine(cooldownRoutine);
        cooldownRoutine = StartCoroutine(SpinCountdown());
    }

    /// <summary>"Free spin in: MM:SS" once a second until the free spin is due again.</summary>
    private IEnumerator SpinCountdown()
    {
        FreeText?.SetActive(false);
        FreeCooldownText?.GameObject.SetActive(true);
        AdsText?.SetActive(true);
        yield return null;
        while (true)
        {
            double remain = countdownTime - SecondsSinceFreeSpin();
            if (FreeCooldownText != null)
                FreeCooldownText.Value = "Free spin in: " + TimeToString(Math.Max(0, (int)remain))[3..];
            yield return new WaitForSeconds(1f);
            if (remain < 0)
                break;
        }
        yield return null;
        cooldownRoutine = null;
        FreeText?.SetActive(true);
        FreeCooldownText?.GameObject.SetActive(false);
        AdsText?.SetActive(false);
        UpdateUI();
    }
}
