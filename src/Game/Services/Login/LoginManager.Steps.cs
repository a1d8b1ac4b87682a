using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>The dialog's steps after the sign-in frame: the guest choice, the name-and-avatar step, the avatar step and the stores.</summary>
public sealed partial class LoginManager
{
    /// <summary>Distance between the centres of two avatars of a grid.</summary>
    public const float AVATAR_SPACING = 150f;

    /// <summary>The guest choice: hides the sign-in frame and shows the name-and-avatar step for a guest.</summary>
    public void OnPlayAsGuest()
    {
        if (!IsShown)
            return;
        FrameLogin?.SetActive(false);
        FrameNameInput?.SetActive(true);
        ShowInputNameOrAvatar(true);
    }

    /// <summary>A new player after a sign-in: the PvP form stores the profile at once, the start-up form asks for a name and an avatar.</summary>
    public void OnShowInputNameAvatar()
    {
        FrameLogin?.SetActive(false);
        if (mode == 1)
        {
            DirectSaveDataAndClose();
            Notify(LOGIN_SUCCESSFUL);
            return;
        }
        FrameNameInput?.SetActive(true);
        ShowInputNameOrAvatar(false);
    }

    /// <summary>
    /// Prepares a step: builds the avatar grid of the mode (avatar 0 picked); the PvP form only enables its OK; the
    /// start-up form disables OK and fills the name field with the leaderboard name when the player has one, else
    /// with a generated name for a guest.
    /// </summary>
    public void ShowInputNameOrAvatar(bool isGuest)
    {
        this.isGuest = isGuest;
        BuildAvatarGrid();
        if (mode == 1)
        {
            inputAvatarOkButton?.UpdateState(CommonButtonCanDis.State.Normal);
            return;
        }
        inputNameOkButton?.UpdateState(CommonButtonCanDis.State.Disable);
        GameData? data = GameManager.CurrentGameData;
        string? prefill = null;
        if (data != null && data.userId != 0)
            prefill = data.userName ?? "";
        else if (isGuest)
            prefill = Utils.GenerateName(GENERATED_NAME_LENGTH);
        if (prefill == null)
            return;
        if (nameInputField != null)
        {
            nameInputField.Text = prefill;
            // The field reports only a change; a prefill equal to what it already holds still counts as typed.
            OnNameFieldChanged(nameInputField.Text);
        }
        else
        {
            OnNameFieldChanged(prefill);
        }
    }

    /// <summary>After each change of the name: logs it; OK is enabled from <see cref="MIN_NAME_LENGTH"/> visible characters on.</summary>
    public void OnValueChanged()
    {
        Debug.Log("Name= $" + NameInput);
        bool enough = CharacterNameRules.VisibleLength(NameInput) >= MIN_NAME_LENGTH;
        inputNameOkButton?.UpdateState(enough ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable);
    }

    /// <summary>An avatar of the current grid was tapped: it becomes the pick and the only one shown as selected.</summary>
    public void OnSelectAvatar(int avatarId)
    {
        userAvatarId = avatarId;
        List<AvatarItem> items = CurrentAvatarList();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] != null)
                items[i].UpdateState(i == avatarId);
        }
    }

    /// <summary>
    /// The name step's OK: a guest stores the display name and the avatar only; a signed-in player stores the whole
    /// profile and writes it to the cloud; then the dialog closes and reports success.
    /// </summary>
    public void OnClickOkNameInput()
    {
        string name = CharacterNameRules.Clean(NameInput);
        if (new System.Globalization.StringInfo(name).LengthInTextElements < MIN_NAME_LENGTH)
            return;
        if (isGuest)
        {
            Utils.SetUserLoginDisplayName(name);
            Utils.SetUserAvatarId(userAvatarId);
        }
        else if (SignIn.CurrentUser is { Success: true } user)
        {
            StoreAccount(user);
            Utils.SetUserLoginDisplayName(name);
            Utils.SetUserAvatarId(userAvatarId);
            CloudProfile.Current?.SaveUserInfoToFirebase();
        }
        Finish();
    }

    /// <summary>The avatar step's OK: stores the account and the avatar (keeping the display name), writes the profile, closes and reports success.</summary>
    public void OnClickOkAvatarInput()
    {
        if (SignIn.CurrentUser is { Success: true } user)
        {
            StoreAccount(user);
            Utils.SetUserAvatarId(userAvatarId);
            CloudProfile.Current?.SaveUserInfoToFirebase();
        }
        Finish();
    }

    /// <summary>Stores the account (keeping the display name and the avatar), writes the profile, closes and reports success.</summary>
    public void DirectSaveDataAndClose()
    {
        if (SignIn.CurrentUser is { Success: true } user)
        {
            StoreAccount(user);
            CloudProfile.Current?.SaveUserInfoToFirebase();
        }
        Finish();
    }

    private void Finish()
    {
        int reportedMode = mode;
        Action<int>? done = onSuccess;
        Close();
        done?.Invoke(reportedMode);
    }

    private static void StoreAccount(SignInResult user)
    {
        Utils.SetUserLoginUID(user.UserId);
        Utils.SetUserLoginName(CharacterNameRules.Clean(user.DisplayName));
        Utils.SetUserLoginEmail(user.Email);
    }

    private void OnNameFieldChanged(string text)
    {
        string limited = CharacterNameRules.Limit(text ?? "", CharacterNameRules.MaxLength);
        if (nameInputField != null && limited != text)
            nameInputField.SetTextWithoutNotify(limited);
        NameInput = limited;
        OnValueChanged();
    }

    private List<AvatarItem> CurrentAvatarList() => mode == 1 ? avatarList2 : avatarList1;

    private void BuildAvatarGrid()
    {
        List<AvatarItem> items = CurrentAvatarList();
        foreach (AvatarItem item in items)
        {
            if (item != null)
                Destroy(item.GameObject);
        }
        items.Clear();
        GameObject? parent = mode == 1 ? avatarFrame2 : avatarFrame1;
        if (parent == null || avatarItemTemplate == null)
            return;
        for (int id = 0; id < AVATAR_COUNT; id++)
        {
            GameObject go = Instantiate(avatarItemTemplate, parent.Transform);
            go.Name = "Avatar" + id;
            go.SetActive(true);
            go.Transform.LocalScale = Vector2.One;
            go.Transform.AnchoredPosition = new Vector2((id - (AVATAR_COUNT - 1) / 2f) * AVATAR_SPACING, 0f);
            AvatarItem? item = go.GetComponent<AvatarItem>();
            if (item == null)
                continue;
            item.Init(this, id);
            items.Add(item);
        }
        if (items.Count > 0)
            items[0].OnClick();
    }
}
