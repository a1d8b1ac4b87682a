using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>One avatar of the dialog's grids: its picture between a plain and a highlighted ring; a tap picks it.</summary>
public sealed class AvatarItem : Behaviour, IPointerClickHandler
{
    /// <summary>The avatar pictures by id 0 to 4.</summary>
    public GameObject? normalFrame;
    public GameObject? selectedFrame;

    /// <summary>A mark drawn over the picture while selected (optional).</summary>
    public GameObject? selectedBadge;
    public Image? avatar;
    public LoginManager? loginManager;
    public int id = -1;

    /// <summary>The picture of avatar <paramref name="avatarId"/>; ids outside 0 to 4 (-1: never chosen) give avatar 0's.</summary>
    public static string GetAvatarResourcePath(int avatarId) =>
        Utils.GetAvatarResourcePath(avatarId);

    /// <summary>Binds the item to its dialog and id, loads its picture and shows it unselected.</summary>
    public void Init(LoginManager manager, int avatarId)
    {
        loginManager = manager;
        id = avatarId;
        if (avatar != null)
            avatar.Sprite = Resources.Load<Sprite>(GetAvatarResourcePath(avatarId));
        UpdateState(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Frame.PressFeedback.PlayButtonSound();
        OnClick();
    }

    /// <summary>Tells the dialog this avatar was picked.</summary>
    public void OnClick() => loginManager?.OnSelectAvatar(id);

    /// <summary>Shows the highlighted ring when selected, the plain one otherwise.</summary>
    public void UpdateState(bool isSelect)
    {
        selectedFrame?.SetActive(isSelect);
        selectedBadge?.SetActive(isSelect);
        normalFrame?.SetActive(!isSelect);
    }
}
