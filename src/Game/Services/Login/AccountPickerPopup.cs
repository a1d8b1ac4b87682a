using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// The window's account picker: a sign-in on this computer, and it says so. It lists the accounts made before on
/// this computer (name and handle; a tap picks one) and makes a new one from a display name and an e-mail-like
/// handle. Closing it ends the sign-in as cancelled. It opens over the sign-in dialog and is the platform's
/// <see cref="IAccountPicker"/> while its scene lives.
/// </summary>
public sealed class AccountPickerPopup : Behaviour, IAccountPicker
{
    public const string Title = "Sign in on this computer";
    public const string Message = "Accounts are kept on this computer only. Nothing is sent to {0}.";
    public const string NoAccounts = "No account on this computer yet.";
    public const int MaxListed = 4;
    public const int MaxHandleLength = 64;
    public const int SortingOrder = 40;

    public PopupBase? popup;
    public Text? message;
    public RectTransform? list;
    public Text? emptyLabel;
    public InputField? nameField;
    public InputField? handleField;
    public CommonButtonCanDis? createButton;

    private TaskCompletionSource<AccountChoice?>? pending;
    private readonly List<GameObject> rows = new();

    /// <summary>True while a choice is awaited.</summary>
    public bool IsWaiting => pending != null;

    protected override void Awake() => PlatformServices.AccountPicker = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PlatformServices.AccountPicker, this))
            PlatformServices.AccountPicker = null;
        Finish(null);
    }

    public Task<AccountChoice?> PickAsync(string provider, IReadOnlyList<LocalAccount> accounts)
    {
        Finish(null);
        var tcs = new TaskCompletionSource<AccountChoice?>();
        pending = tcs;
        if (message != null)
            message.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Message, provider == ISignIn.Facebook ? "Facebook" : "Google");
        FillList(accounts);
        if (nameField != null)
            nameField.Text = "";
        if (handleField != null)
            handleField.Text = "";
        Refresh();
        popup?.Open();
        return tcs.Task;
    }

    /// <summary>Picks an account made before.</summary>
    public void Pick(LocalAccount account) => Finish(new AccountChoice(account.UserId, account.DisplayName, account.Email));

    /// <summary>The create button: a new account of the typed name and handle, when both are valid.</summary>
    public void OnCreate()
    {
        string name = CharacterNameRules.Clean(nameField?.Text);
        string handle = (handleField?.Text ?? "").Trim();
        if (!IsValidName(name) || !IsValidHandle(handle))
            return;
        Finish(new AccountChoice(null, name, handle));
    }

    /// <summary>The close icon: the sign-in is cancelled.</summary>
    public void OnCloseClick() => Finish(null);

    /// <summary>A display name: at least one visible character (cleaned, at most 20).</summary>
    public static bool IsValidName(string name) => CharacterNameRules.VisibleLength(name) >= 1;

    /// <summary>An e-mail-like handle: one '@' with text on both sides, a dot after it, no spaces, at most 64 characters.</summary>
    public static bool IsValidHandle(string handle)
    {
        if (string.IsNullOrEmpty(handle) || handle.Length > MaxHandleLength || handle.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '<' or '>'))
            return false;
        int at = handle.IndexOf('@');
        if (at <= 0 || at != handle.LastIndexOf('@'))
            return false;
        string domain = handle[(at + 1)..];
        int dot = domain.IndexOf('.');
        return dot > 0 && dot < domain.Length - 1;
    }

    private void Refresh()
    {
        bool ok = IsValidName(CharacterNameRules.Clean(nameField?.Text)) && IsValidHandle((handleField?.Text ?? "").Trim());
        createButton?.UpdateState(ok ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable);
    }

    private void FillList(IReadOnlyList<LocalAccount> accounts)
    {
        foreach (GameObject row in rows)
            Destroy(row);
        rows.Clear();
        emptyLabel?.GameObject.SetActive(accounts.Count == 0);
        if (list == null)
            return;
        // The newest accounts first: the one just made is the one most likely wanted again.
        IEnumerable<LocalAccount> shown = accounts.Reverse().Take(MaxListed);
        int i = 0;
        foreach (LocalAccount account in shown)
        {
            string label = FirebaseRealtimeDatabase.ShownName(account.DisplayName) + "   " + Cut(account.Email, 32);
            CommonButton b = UiFactory.Button(list, "Account" + i, label, new Vector2(720, 110), new Vector2(0, -70 - i * 125), ButtonLook.Secondary, 38);
            b.Transform.AnchorMin = b.Transform.AnchorMax = new Vector2(0.5f, 1f);
            LocalAccount chosen = account;
            b.onClick.AddListener(() => Pick(chosen));
            rows.Add(b.GameObject);
            i++;
        }
    }

    private static string Cut(string s, int max) => s.Length <= max ? s : s[..(max - 1)] + "…";

    private void Finish(AccountChoice? choice)
    {
        TaskCompletionSource<AccountChoice?>? tcs = pending;
        pending = null;
        if (popup != null && popup.IsOpen)
            popup.Close();
        tcs?.TrySetResult(choice);
    }

    /// <summary>Builds the hidden picker.</summary>
    public static AccountPickerPopup Build()
    {
        PopupBase p = PopupBase.Create("AccountPicker", UiFactory.PanelBig, new Vector2(880, 1300), SortingOrder);
        // Opened over the sign-in dialog, which holds no board lock either.
        p.raisesPopupShow = false;
        RectTransform card = p.card!;
        var picker = p.GameObject.AddComponent<AccountPickerPopup>();
        picker.popup = p;

        Text title = UiFactory.Title(card, "Title", Title, new Vector2(760, 120), Vector2.Zero, 54);
        AtTop(title.Transform, UiFactory.BigHeaderHeight / 2f + 6);
        picker.message = UiFactory.Label(card, "Message", Message, 36, UiColors.InkSoft, new Vector2(760, 110), Vector2.Zero, bold: false);
        AtTop(picker.message.Transform, 225);

        AtTop(UiFactory.Label(card, "PickLabel", "Pick an account", 42, UiColors.Ink, new Vector2(740, 60), Vector2.Zero, TextAnchor.MiddleLeft).Transform, 320);
        RectTransform list = UiFactory.Node(card, "Accounts", new Vector2(760, 500));
        AtTop(list, 600);
        picker.list = list;
        picker.emptyLabel = UiFactory.Label(list, "Empty", NoAccounts, 36, UiColors.InkSoft, new Vector2(720, 80), Vector2.Zero, bold: false);

        AtTop(UiFactory.Label(card, "NewLabel", "Or make a new one", 42, UiColors.Ink, new Vector2(740, 60), Vector2.Zero, TextAnchor.MiddleLeft).Transform, 880);
        InputField name = ModeSelectUi.NameField(card, "NameField", new Vector2(740, 100), Vector2.Zero, "Display name");
        AtTop(name.Transform, 965);
        InputField handle = ModeSelectUi.NameField(card, "HandleField", new Vector2(740, 100), Vector2.Zero, "name@example.com");
        AtTop(handle.Transform, 1080);
        handle.CharacterLimit = MaxHandleLength;
        picker.nameField = name;
        picker.handleField = handle;
        name.OnValueChanged.AddListener(_ => picker.Refresh());
        handle.OnValueChanged.AddListener(_ => picker.Refresh());

        CommonButtonCanDis create = UiFactory.ButtonCanDis(card, "CreateButton", "Make and sign in", new Vector2(520, 120), Vector2.Zero, ButtonLook.Primary, 44);
        create.Transform.AnchorMin = create.Transform.AnchorMax = new Vector2(0.5f, 0f);
        create.Transform.AnchoredPosition = new Vector2(0, 95);
        create.onClick.AddListener(picker.OnCreate);
        picker.createButton = create;

        CommonButton close = UiFactory.IconButton(card, "Close", "Ui/Icons/Close", 96);
        close.Transform.AnchorMin = close.Transform.AnchorMax = new Vector2(1f, 1f);
        close.Transform.AnchoredPosition = new Vector2(-30, -30);
        close.onClick.AddListener(picker.OnCloseClick);
        return picker;
    }

    private static void AtTop(RectTransform t, float fromTop)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, -fromTop);
    }
}
