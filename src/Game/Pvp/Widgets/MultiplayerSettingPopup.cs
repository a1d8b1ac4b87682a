using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The small PvP sound popup under the settings button: a sound switch and a music switch. It fades in, and hides
/// itself 2 s (real time) after it was opened or after the last switch was touched. It stands on the popup base as
/// one of the fading popups and raises no board-lock flag, so the match board never locks under it.
/// </summary>
public class MultiplayerSettingPopup : FadingPopup
{
    public const float FADE_DURATION = 0.5f;
    public const float HIDE_AFTER = 2f;

    public static readonly Vector3 origin2ButtonPosition = new(266.6f, -260f, 0f);
    public static readonly Vector3 scale2ButtonPosition = new(216.6f, -260f, 0f);

    public GameObject? settingFrameRoot;
    public GameObject? settingPopup;
    public Image? musicOn;
    public Image? musicOff;
    public Image? soundOn;
    public Image? soundOff;

    private Coroutine? hideTimer;
    private bool isSoundOn;
    private bool isMusicOn;

    /// <summary>Whether the popup is shown (from the start of its fade in to the end of its fade out).</summary>
    public bool IsShown => settingPopup != null && settingPopup.ActiveSelf;

    protected override float FadeDuration => FADE_DURATION;

    protected override void Start()
    {
        base.Start();
        UpdateAllLayout();
        DrawSwitches();
    }

    /// <summary>Anchors the popup at the top centre, nearer the middle on a tall screen.</summary>
    public void UpdateAllLayout()
    {
        if (settingPopup == null)
            return;
        RectTransform t = settingPopup.Transform;
        t.AnchorMin = new Vector2(0.5f, 1f);
        t.AnchorMax = new Vector2(0.5f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        Vector3 at = ScreenUtils.IsNeetAdjustUI() ? scale2ButtonPosition : origin2ButtonPosition;
        t.AnchoredPosition = new Vector2(at.X, at.Y);
    }

    public void Show()
    {
        UpdateAllLayout();
        OpenWindow(() =>
        {
            settingFrameRoot?.SetActive(true);
            settingPopup?.SetActive(true);
            isSoundOn = GameManager.CurrentGameData?.isSoundOn ?? true;
            isMusicOn = GameManager.CurrentGameData?.isMusicOn ?? true;
            DrawSwitches();
        });
        RestartHideTimer();
    }

    public void Hide()
    {
        StopHideTimer();
        CloseWindow(() =>
        {
            settingFrameRoot?.SetActive(false);
            settingPopup?.SetActive(false);
        });
    }

    public void ToggleSound()
    {
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        GameManager.ToggleSound();
        isSoundOn = GameManager.CurrentGameData?.isSoundOn ?? !isSoundOn;
        DrawSwitches();
        RestartHideTimer();
    }

    public void ToggleMusic()
    {
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        GameManager.ToggleMusic();
        isMusicOn = GameManager.CurrentGameData?.isMusicOn ?? !isMusicOn;
        DrawSwitches();
        RestartHideTimer();
    }

    private void DrawSwitches()
    {
        soundOn?.GameObject.SetActive(isSoundOn);
        soundOff?.GameObject.SetActive(!isSoundOn);
        musicOn?.GameObject.SetActive(isMusicOn);
        musicOff?.GameObject.SetActive(!isMusicOn);
    }

    private void RestartHideTimer()
    {
        StopHideTimer();
        hideTimer = StartCoroutine(HideLater());
    }

    private void StopHideTimer()
    {
        if (hideTimer != null)
            StopCoroutine(hideTimer);
        hideTimer = null;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(HIDE_AFTER);
        hideTimer = null;
        Hide();
    }
}
