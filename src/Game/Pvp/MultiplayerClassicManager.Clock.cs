using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The match clock: whole seconds of real time counted down from <c>pvpGameTime</c> (the first tick shows the start
/// value again, so time runs out a second after it reaches 0 on the label), red for the last ten seconds with one
/// "PvPClockCountdown", time-up at 0. Two peers keep in step by each taking the smaller of the two clocks. Going to
/// the background stores the moment; back in a bot match the time the game really stood still comes off the clock.
/// </summary>
public partial class MultiplayerClassicManager
{
    /// <summary>Plain preference: Unix seconds of the last move to the background, -1 once used.</summary>
    public const string KEY_BOT_MODE_BACKGROUND_ENTER = "PvP_Bot_Mode_Background_Enter";

    public const string SOUND_COUNTDOWN = "PvPClockCountdown";
    public const int RED_FROM = 10;

    private static readonly Color ClockWhite = new(1f, 1f, 1f, 1f);
    private static readonly Color ClockRed = new(1f, 0f, 0f, 1f);

    private Coroutine? clock;
    private long lastTickUnixMs;
    private long backgroundEnterMs;

    /// <summary>Whether the clock runs.</summary>
    public bool IsClockRunning => clock != null;

    /// <summary>Starts the clock (only while playing); a running one stops first.</summary>
    public void StartGameTimeCountdown()
    {
        if (State != MatchState.Playing)
            return;
        int total = Utils.GetPvpConfig().GameTimeOrDefault;
        ShowClock(total);
        StopClock();
        clock = StartCoroutine(Clock(total));
    }

    private IEnumerator Clock(int total)
    {
        int i = total;
        lastTickUnixMs = SystemClock.UnixMs;
        var second = new RealSecond();
        yield return second.Next();
        while (true)
        {
            lastTickUnixMs = SystemClock.UnixMs;
            inGameTimeForTracking = i;
            if (isPlayWithBot)
            {
                if (botModeInBackgroundTime != 0)
                {
                    i -= botModeInBackgroundTime;
                    botModeInBackgroundTime = 0;
                }
            }
            else
            {
                if (remoteTimeGamePlay != -1)
                {
                    i = Math.Min(i, remoteTimeGamePlay);
                    remoteTimeGamePlay = -1;
                }
                PlayerConnectionManager? connection = PlayerConnectionManager.instance;
                if (connection != null)
                {
                    try
                    {
                        connection.SendSyncTime(i);
                    }
                    catch (Exception ex) when (ex is InvalidOperationException or IOException or ObjectDisposedException)
                    {
                        clock = null;
                        ForceEndGame();
                        yield break;
                    }
                }
            }
            ShowClock(i);
            if (i == RED_FROM)
                GameEvents.PlaySound.Invoke(SOUND_COUNTDOWN, GameSoundManager.SOUND_VOLUMN, false, false);
            if (i <= 0)
            {
                clock = null;
                NotifyTimeup();
                yield break;
            }
            i--;
            yield return second.Next();
        }
    }

    /// <summary>The other peer's clock value (message 7, or the sender's own copy).</summary>
    public void ReceiveSyncTime(int time) => remoteTimeGamePlay = time;

    private void ShowClock(int seconds)
    {
        if (gameTime == null)
            return;
        // The label never shows a negative time, even when the time away jumps past the end.
        gameTime.Value = Utils.ConvertSecondsToMMSS(Math.Max(seconds, 0));
        gameTime.Color = seconds > RED_FROM ? ClockWhite : ClockRed;
    }

    private void StopClock()
    {
        if (clock != null)
            StopCoroutine(clock);
        clock = null;
    }

    /// <summary>The match ends as a loss without the no-moves banner; the clock reads "00:00" in red 0.5 s later.</summary>
    public void ForceEndGame()
    {
        Debug.Log("ForceEndGame");
        NotifyGameOver(false);
        Invoke(nameof(ForceUpdateEndGameUI), 0.5f);
    }

    public void ForceUpdateEndGameUI()
    {
        Debug.Log("ForceUpdateEndGameUI");
        if (gameTime == null)
            return;
        gameTime.Value = "00:00";
        gameTime.Color = ClockRed;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            StoreBackgroundEnter();
            return;
        }
        if (!isPlayWithBot && State == MatchState.Playing)
        {
            foregroundTime = SystemClock.UnixMs;
            CheckCurrentPlayer();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            StoreBackgroundEnter();
            return;
        }
        if (!isPlayWithBot)
        {
            if (State == MatchState.Playing)
            {
                foregroundTime = SystemClock.UnixMs;
                CheckCurrentPlayer();
            }
            return;
        }
        long entered = PlayerPrefs.Store.GetLong(KEY_BOT_MODE_BACKGROUND_ENTER, -1);
        if (entered == -1)
        {
            botModeInBackgroundTime = 0;
            return;
        }
        // Only the time in which the clock really stood still counts: when the game went on ticking in the
        // background (a window that lost focus keeps running), those seconds are already off the clock.
        // The stored value is in whole seconds; this run's own copy of the same moment keeps the milliseconds.
        long enteredMs = backgroundEnterMs / 1000 == entered ? backgroundEnterMs : entered * 1000;
        double stoodStill = (SystemClock.UnixMs - Math.Max(enteredMs, lastTickUnixMs)) / 1000.0;
        botModeInBackgroundTime = (int)Math.Clamp(Math.Round(stoodStill), 0, int.MaxValue);
        PlayerPrefs.Store.SetLong(KEY_BOT_MODE_BACKGROUND_ENTER, -1);
        PlayerPrefs.Save();
    }

    private void StoreBackgroundEnter()
    {
        backgroundEnterMs = SystemClock.UnixMs;
        PlayerPrefs.Store.SetLong(KEY_BOT_MODE_BACKGROUND_ENTER, backgroundEnterMs / 1000);
        PlayerPrefs.Save();
    }

    /// <summary>A match against a person checks that its opponent is still there; without a session there is nothing to check.</summary>
    private void CheckCurrentPlayer()
    {
        int? players = SessionPlayerCount?.Invoke();
        if (players == null)
            return;
        Debug.Log("Check Current Player: " + players.Value);
        if (players.Value != 2)
            ForceEndGame();
    }

    /// <summary>The number of active players of the networked session; null without a session.</summary>
    public Func<int>? SessionPlayerCount;
}
