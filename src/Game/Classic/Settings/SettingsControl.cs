using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The settings popup of the board scenes: continue, restart, home, the leaderboard, and the sound and music
/// switches (<see cref="SettingsSoundButton"/>, <see cref="SettingsMusicButton"/>). Opening it locks the board
/// through <see cref="GameEvents.OnPopupShow"/>; nothing is paused. In Classic, home returns to the Classic home with
/// the game kept (the board, tray and score are already saved); in a PvP match it asks first, and leaving counts as a
/// loss.
/// </summary>
public sealed class SettingsControl : Behaviour
{
    /// <summary>The name of the panel that scales, under <see cref="settingsPopup"/>.</summary>
    public const string POPUP_NAME = "SettingsPopup";

    /// <summary>Seconds of the opening and of the closing.</summary>
    public const float ANIMATION_DURATION = 0.5f;

    /// <summary>Seconds of game time between a restart or home tap and the scene change.</summary>
    public const float SCENE_CHANGE_DELAY = 0.25f;

    public const float HIDDEN_SCALE = 0.01f;

    public const string QUIT_MATCH_MESSAGE = "Are you sure you want to quit the game? If you quit, you will lose this level";

    /// <summary>The popup's root (backdrop and panel).</summary>
    public GameObject? settingsPopup;

    /// <summary>Opens the Classic leaderboard over the popup; none while the scene has no leaderboard.</summary>
    public Action? leadershipController;

    /// <summary>Opens the PvP ranking; none while the scene has no ranking.</summary>
    public Action? multiplayerRanking;

    private RectTransform? _popup;
    private PopupBase? window;

    /// <summary>Whether the popup's root is showing.</summary>
    public bool IsShowing => settingsPopup is not null && settingsPopup.ActiveSelf;

    protected override void Start()
    {
        _popup = settingsPopup?.Transform.Find(POPUP_NAME);
        if (_popup is null)
            return;
        _popup.LocalScale = new Vector2(HIDDEN_SCALE);
        _popup.GameObject.SetActive(false);
    }

    private PopupBase Window
    {
        get
        {
            if (window is null)
            {
                _popup ??= settingsPopup?.Transform.Find(POPUP_NAME);
                window = PopupBase.Attach(GameObject, settingsPopup, _popup);
                window.openDuration = ANIMATION_DURATION;
                window.closeDuration = ANIMATION_DURATION;
                window.closeEase = Ease.InOutBack;
                window.realTime = false;
                // The board takes touches again as the panel starts to shrink.
                window.unlockWhenClosing = true;
            }
            return window;
        }
    }

    /// <summary>Opens the popup (the board's settings button).</summary>
    public void ShowSettingsPopup() => Window.Open();

    /// <summary>Closes the popup.</summary>
    public void HideSettingsPopup() => window?.Close();

    /// <summary>Continue: closes the popup.</summary>
    public void OnContinuePress() => HideSettingsPopup();

    /// <summary>Restart: closes the popup and, 0.25 s later, starts the round again (level and score reset, board and tray cleared).</summary>
    public void OnRestartPress()
    {
        HideSettingsPopup();
        StartCoroutine(AfterDelay(GameManager.ReplayGame));
    }

    /// <summary>Home: in Classic, back to the Classic home 0.25 s later with the game kept; in a PvP match, asks first.</summary>
    public void OnHomePress()
    {
        window?.ReleasePopupShow();
        switch (Utils.gameMode)
        {
            case Mode.CLASSIC:
                StartCoroutine(AfterDelay(GameManager.GoBackHome));
                break;
            case Mode.MULTIPLAYER_CLASSIC:
                YesNoPopupManager confirm = YesNoPopupManager.instance ?? YesNoPopupManager.Create();
                confirm.Show(QUIT_MATCH_MESSAGE, LeaveMatch, HideSettingsPopup);
                break;
        }
    }

    /// <summary>The leaderboard: over the popup in Classic; in a PvP match the popup closes first.</summary>
    public void OnRankingPress()
    {
        switch (Utils.gameMode)
        {
            case Mode.CLASSIC:
                leadershipController?.Invoke();
                break;
            case Mode.MULTIPLAYER_CLASSIC:
                HideSettingsPopup();
                multiplayerRanking?.Invoke();
                break;
        }
    }

    private static void LeaveMatch()
    {
        MultiplayerClassicManager.instance?.LocalUserLeaveRoom();
        TrackingManager.LogPvPUserLeaveMatch();
    }

    private static IEnumerator AfterDelay(Action action)
    {
        yield return new WaitForSeconds(SCENE_CHANGE_DELAY);
        action();
    }
}
