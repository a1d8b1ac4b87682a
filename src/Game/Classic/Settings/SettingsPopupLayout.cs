using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the settings of a board scene: the round settings button in the top-left corner and, on its own canvas,
/// the popup: a dimmed backdrop and a white card "SettingsPopup" with a violet "Settings" band (the leaderboard's
/// trophy on its left, the close icon on its right), the sound and music
/// switches, the green Continue button and the Restart and Home buttons. The popup's root starts hidden.
/// </summary>
public static class SettingsPopupLayout
{
    public const int SORTING_ORDER = 520;

    /// <summary>The settings button's centre on the canvas.</summary>
    public static readonly Vector2 ButtonCentre = new(86f, 1850f);

    private static readonly Vector2 cardSize = new(820f, 960f);

    /// <summary>Builds the button under <paramref name="boardCanvas"/> and the popup on its own canvas.</summary>
    /// <summary>
    /// Builds the popup under its own canvas and its open button on <paramref name="boardCanvas"/>. With
    /// <paramref name="onSongs"/> a third round button, "Songs", sits between the two switches and calls it.
    /// </summary>
    public static SettingsParts Build(Canvas boardCanvas, Action? onSongs = null)
    {
        ArgumentNullException.ThrowIfNull(boardCanvas);
        Canvas canvas = UiFactory.CreateCanvas("SettingsCanvas", SORTING_ORDER);
        SettingsControl control = canvas.GameObject.AddComponent<SettingsControl>();

        RectTransform root = UiFactory.Stretched(canvas.Transform, "Settings");
        UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, SettingsControl.POPUP_NAME, UiFactory.PanelBig, cardSize);
        float top = cardSize.Y / 2f;
        UiFactory.Title(card, "Title", "Settings", new Vector2(cardSize.X - 240f, UiFactory.BigHeaderHeight - 20f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f - 6f));
        CommonButton close = UiFactory.IconButton(card, "Close", "Ui/Icons/Close", 104f, new Vector2(cardSize.X / 2f - 86f, top - UiFactory.BigHeaderHeight / 2f - 6f));
        close.onClick.AddListener(control.HideSettingsPopup);
        CommonButton ranking = UiFactory.IconButton(card, "RankingButton", "Ui/Icons/Trophy", 104f, new Vector2(-cardSize.X / 2f + 86f, top - UiFactory.BigHeaderHeight / 2f - 6f));
        ranking.onClick.AddListener(control.OnRankingPress);

        float side = onSongs is null ? 170f : 250f;
        SettingsSoundButton sound = Switch<SettingsSoundButton>(card, "SoundButton", "Sound", "Ui/Icons/SoundOn", "Ui/Icons/SoundOff", new Vector2(-side, 190f));
        SettingsMusicButton music = Switch<SettingsMusicButton>(card, "MusicButton", "Music", "Ui/Icons/MusicOn", "Ui/Icons/MusicOff", new Vector2(side, 190f));
        if (onSongs is not null)
        {
            CommonButton songs = UiFactory.IconButton(card, "SongsButton", "Ui/Icons/Disc", 180f, new Vector2(0f, 190f));
            songs.onClick.AddListener(onSongs);
            UiFactory.Label(card, "SongsButtonCaption", "Songs", 44, UiColors.Ink, new Vector2(220f, 60f), new Vector2(0f, 66f));
        }

        var size = new Vector2(560f, 140f);
        CommonButton resume = UiFactory.Button(card, "ContinueButton", "Continue", size, new Vector2(0f, -50f));
        resume.onClick.AddListener(control.OnContinuePress);
        CommonButton restart = UiFactory.Button(card, "RestartButton", "Restart", size, new Vector2(0f, -200f), ButtonLook.Secondary);
        restart.onClick.AddListener(control.OnRestartPress);
        CommonButton home = UiFactory.Button(card, "HomeButton", "Home", size, new Vector2(0f, -350f), ButtonLook.Secondary);
        home.onClick.AddListener(control.OnHomePress);
        root.GameObject.SetActive(false);
        control.settingsPopup = root.GameObject;

        CommonButton open = UiFactory.IconButton(boardCanvas.Transform, "SettingsButton", "Ui/Icons/Settings", 116f, KeyChestHud.FromCentre(ButtonCentre));
        open.onClick.AddListener(control.ShowSettingsPopup);
        return new SettingsParts(control, open, sound, music, resume, restart, home);
    }

    /// <summary>A round switch with its "on" and "off" icons and a caption under it.</summary>
    private static T Switch<T>(RectTransform card, string name, string caption, string onIcon, string offIcon, Vector2 position)
        where T : SettingsSwitchButton, new()
    {
        RectTransform root = UiFactory.Node(card, name, new Vector2(180f, 180f), position);
        UiFactory.AddImage(root.GameObject, UiFactory.ButtonRound, raycast: true);
        Image on = UiFactory.Image(root, "On", onIcon, new Vector2(100f, 100f), new Vector2(0f, 6f));
        Image off = UiFactory.Image(root, "Off", offIcon, new Vector2(100f, 100f), new Vector2(0f, 6f));
        UiFactory.Label(card, name + "Caption", caption, 44, UiColors.Ink, new Vector2(260f, 60f), position + new Vector2(0f, -124f));
        T button = root.GameObject.AddComponent<T>();
        button.clickedImage = on;
        button.normalImage = off;
        return button;
    }
}
