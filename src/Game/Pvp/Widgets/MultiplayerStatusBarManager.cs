using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The PvP top bar: the player's avatar, display name and rotation count, a home button and a settings button. On a
/// very tall screen it moves its buttons outwards and narrows its frames. The rotation count follows
/// <see cref="GameEvents.OnRotateChange"/> from the first enabling until the bar is destroyed, also while it is hidden.
/// </summary>
public class MultiplayerStatusBarManager : Behaviour
{
    public GameObject? homeBtn;
    public GameObject? settingBtn;
    public GameObject? infoFrame;
    public GameObject? rotateFrame;
    public Image? userAvatar;
    public Text? userName;
    public Text? rotates;

    /// <summary>The sound popup (the settings button is bound to it in the scene).</summary>
    public MultiplayerSettingPopup? settingPopup;

    public Vector3 homePosition2 = new(-355f, 0f, 0f);
    public Vector3 settingPosition2 = new(347f, 0f, 0f);
    public Vector2 infoFrameSize = new(312f, 118f);
    public Vector2 rotateFrameSize = new(260f, 118f);

    private bool listening;

    protected override void OnEnable()
    {
        if (listening)
            return;
        listening = true;
        GameEvents.OnRotateChange += OnRotateChange;
    }

    protected override void Start()
    {
        if (ScreenUtils.IsNeetAdjustUI())
        {
            if (homeBtn != null)
                homeBtn.Transform.LocalPosition = new Vector2(homePosition2.X, homePosition2.Y);
            if (settingBtn != null)
                settingBtn.Transform.LocalPosition = new Vector2(settingPosition2.X, settingPosition2.Y);
            if (infoFrame != null)
                infoFrame.Transform.SizeDelta = infoFrameSize;
            if (rotateFrame != null)
                rotateFrame.Transform.SizeDelta = rotateFrameSize;
        }
        if (userAvatar != null)
            userAvatar.Sprite = Resources.Load<Sprite>(Utils.GetAvatarResourcePath(Utils.GetUserAvatarId()));
        if (userName != null)
            userName.Value = Utils.UserLoginDisplayName();
        OnRotateChange();
    }

    protected override void OnDestroy()
    {
        if (listening)
            GameEvents.OnRotateChange -= OnRotateChange;
        listening = false;
    }

    /// <summary>Shows the record's rotation count.</summary>
    public void OnRotateChange()
    {
        if (rotates != null)
            rotates.Value = (GameManager.CurrentGameData?.numberOfRotation ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The home button: back to the mode selection.</summary>
    public void OnHomeClick() => SceneLoader.GetOrCreate().LoadScene(SceneLoader.SelectGameMode);
}
