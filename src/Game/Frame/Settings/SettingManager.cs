using System.Collections;
using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The small settings popup of the Jigsaw scenes: a sound switch, a music switch and, in "JigsawInGame" only, a
/// button back to the map. It hangs from the top centre of the screen, fades in and out in 0.5 s and closes by
/// itself 2 s of real time after it was opened or a switch was last pressed; a tap outside the panel (or the back
/// key) closes it too. It stands on the popup base as one of the fading popups and raises no board-lock flag.
/// </summary>
public sealed class SettingManager : FadingPopup
{
    public const int SORTING_ORDER = 300;
    public const float FADE_DURATION = 0.5f;
    public const float AUTO_HIDE_SECONDS = 2f;

    public static readonly Vector2 twoButtonSize = new(390f, 230f);
    public static readonly Vector2 threeButtonSize = new(535f, 230f);
    public static readonly Vector3 origin2ButtonPosition = new(-240f, -153.35f, 0f);
    public static readonly Vector3 scale2ButtonPosition = new(-215f, -153.35f, 0f);
    public static readonly Vector3 origin3ButtonPosition = new(-168.268f, -153.35f, 0f);
    public static readonly Vector3 scale3ButtonPosition = new(-135f, -153.35f, 0f);

    public GameObject? settingFrameRoot;
    public GameObject? settingPopup;
    public GameObject? homeButton;
    public GameObject? musicOn;
    public GameObject? musicOff;
    public GameObject? soundOn;
    public GameObject? soundOff;

    /// <summary>Copies of the record's switches, read at each opening (false until the first).</summary>
    public bool isSoundOn;
    public bool isMusicOn;

    /// <summary>The tap outside the panel, which closes it.</summary>
    public CommonButton? outsideButton;

    private Coroutine? autoHide;

    /// <summary>True while the auto-hide timer runs.</summary>
    public bool IsTimerRunning => autoHide is not null;

    protected override float FadeDuration => FADE_DURATION;

    protected override void Start()
    {
        base.Start();
        DrawSwitches();
        UpdateAllLayout();
    }

    /// <summary>Lays the panel out, fades in and restarts the auto-hide timer.</summary>
    public void Show()
    {
        UpdateAllLayout();
        Window().backButton = outsideButton;
        OpenWindow(Opened);
        RestartTimer();
    }

    /// <summary>Fades out, hides the popup at the end and stops the timer.</summary>
    public void Hide()
    {
        StopTimer();
        CloseWindow(Hidden);
    }

    /// <summary>Clicks, flips the sound switch (saved in the record), redraws it and restarts the timer.</summary>
    public void ToggleSound()
    {
        PressFeedback.PlayButtonSound();
        GameManager.ToggleSound();
        isSoundOn = GameManager.CurrentGameData?.isSoundOn ?? false;
        DrawSwitches();
        RestartTimer();
    }

    /// <summary>Clicks, flips the music switch (the sound manager stops or restarts the music), redraws it and restarts the timer.</summary>
    public void ToggleMusic()
    {
        PressFeedback.PlayButtonSound();
        GameManager.ToggleMusic();
        isMusicOn = GameManager.CurrentGameData?.isMusicOn ?? false;
        DrawSwitches();
        RestartTimer();
    }

    /// <summary>Clicks; unless the map is the active scene, loads the map.</summary>
    public void GoToHome()
    {
        PressFeedback.PlayButtonSound();
        if (SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap)
            return;
        SceneLoader.GetOrCreate().LoadScene(SceneLoader.JigsawMap);
    }

    /// <summary>Home button only in the puzzle scene; panel size and position by button count and screen shape; hung from the top centre.</summary>
    public void UpdateAllLayout()
    {
        bool inGame = SceneManager.GetActiveScene().Name == SceneLoader.JigsawInGame;
        homeButton?.SetActive(inGame);
        if (settingPopup is null)
            return;
        bool tall = ScreenUtils.IsNeetAdjustUI();
        Vector3 position = inGame ? (tall ? scale3ButtonPosition : origin3ButtonPosition) : (tall ? scale2ButtonPosition : origin2ButtonPosition);
        RectTransform t = settingPopup.Transform;
        t.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(position.X, position.Y), inGame ? threeButtonSize : twoButtonSize);
    }

    private void Opened()
    {
        settingFrameRoot?.SetActive(true);
        settingPopup?.SetActive(true);
        GameData? data = GameManager.CurrentGameData;
        isSoundOn = data?.isSoundOn ?? false;
        isMusicOn = data?.isMusicOn ?? false;
        DrawSwitches();
    }

    private void Hidden()
    {
        settingFrameRoot?.SetActive(false);
        settingPopup?.SetActive(false);
    }

    private void DrawSwitches()
    {
        soundOn?.SetActive(isSoundOn);
        soundOff?.SetActive(!isSoundOn);
        musicOn?.SetActive(isMusicOn);
        musicOff?.SetActive(!isMusicOn);
    }

    private void RestartTimer()
    {
        StopTimer();
        autoHide = StartCoroutine(AutoHide());
    }

    private void StopTimer()
    {
        if (autoHide is null)
            return;
        StopCoroutine(autoHide);
        autoHide = null;
    }

    private IEnumerator AutoHide()
    {
        yield return new WaitForSecondsRealtime(AUTO_HIDE_SECONDS);
        autoHide = null;
        Hide();
    }

    /// <summary>Builds the popup on its own canvas, hidden.</summary>
    public static SettingManager Create()
    {
        Canvas canvas = UiFactory.CreateCanvas("SettingPopup", SORTING_ORDER);
        GameObject holder = canvas.GameObject;
        holder.SetActive(false);
        PopupFade.AddHiddenGroup(holder);
        var manager = holder.AddComponent<SettingManager>();

        RectTransform frame = UiFactory.Stretched(canvas.Transform, "SettingFrameRoot");
        UiFactory.AddImage(frame.GameObject, null, new Color(0.05f, 0.03f, 0.16f, 0.25f), raycast: true);
        CommonButton outside = frame.GameObject.AddComponent<CommonButton>();
        outside.isPlaySound = false;
        outside.onClick.AddListener(manager.Hide);
        manager.outsideButton = outside;
        frame.GameObject.SetActive(false);

        RectTransform panel = UiFactory.Card(canvas.Transform, "SettingPopup", UiFactory.PanelSmall, twoButtonSize);
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The panel's frame is laid out by its own stretch, not by the row.
        panel.Find("Frame")!.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        (manager.soundOn, manager.soundOff) = Switch(panel, "ButtonSound", "Ui/Icons/SoundOn", "Ui/Icons/SoundOff", manager.ToggleSound);
        (manager.musicOn, manager.musicOff) = Switch(panel, "ButtonMusic", "Ui/Icons/MusicOn", "Ui/Icons/MusicOff", manager.ToggleMusic);
        CommonButton home = UiFactory.IconButton(panel, "ButtonHome", "Ui/Icons/Home", 150);
        home.isPlaySound = false;
        home.onClick.AddListener(manager.GoToHome);
        panel.GameObject.SetActive(false);

        manager.settingFrameRoot = frame.GameObject;
        manager.settingPopup = panel.GameObject;
        manager.homeButton = home.GameObject;
        holder.SetActive(true);
        return manager;
    }

    private static (GameObject On, GameObject Off) Switch(RectTransform panel, string name, string onIcon, string offIcon, Action onClick)
    {
        CommonButton button = UiFactory.IconButton(panel, name, onIcon, 150);
        button.isPlaySound = false;
        button.onClick.AddListener(onClick);
        GameObject on = button.Transform.Find("Icon")!.GameObject;
        on.Name = "On";
        Image off = UiFactory.Image(button.Transform, "Off", offIcon, new Vector2(75, 75), new Vector2(0, 4.5f));
        off.GameObject.SetActive(false);
        return (on, off.GameObject);
    }
}
