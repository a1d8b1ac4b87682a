using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The status bar of the mode-selection screen: the player's avatar, name and key balance. The name is the display
/// name of the profile, else the character name, else "Guest", always cleaned and shown as plain text. It refreshes
/// when the record loads, when the key balance changes and whenever it is shown.
/// </summary>
public sealed class ModeSelectStatusBar : Behaviour
{
    public const string GUEST_NAME = "Guest";

    public Image? avatar;
    public Text? nameLabel;
    public Text? keyLabel;

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += Refresh;
        GameEvents.OnKeyChange += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= Refresh;
        GameEvents.OnKeyChange -= Refresh;
    }

    /// <summary>The name the bar shows.</summary>
    public static string DisplayName()
    {
        ICharacterNames? names = FrameServices.CharacterNames;
        string name = names?.Clean(Utils.UserLoginDisplayName()) ?? "";
        if (name.Length == 0)
            name = names?.Name ?? "";
        return name.Length == 0 ? GUEST_NAME : name;
    }

    /// <summary>Shows the current avatar, name and key balance.</summary>
    public void Refresh()
    {
        if (avatar != null)
            avatar.Sprite = Resources.Load<Sprite>(Utils.GetAvatarResourcePath(Utils.GetUserAvatarId()));
        if (nameLabel != null)
        {
            nameLabel.SupportRichText = false;
            nameLabel.Value = DisplayName();
        }
        if (keyLabel != null)
            keyLabel.Value = NumberText.Format(GameManager.CurrentGameData?.keys ?? 0);
    }
}
