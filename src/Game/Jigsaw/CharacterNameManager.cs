using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The popup that names the character of the Jigsaw journey, on the mode-selection screen. <see cref="Show"/> fades
/// it in with OK disabled; every change of the field updates <see cref="NameInput"/> and then
/// <see cref="OnValueChanged"/>, which enables OK only while the cleaned name has something visible in it;
/// <see cref="OK"/> stores the cleaned name, closes and runs the action given to <see cref="Show"/>. The name is
/// outside input: it is cleaned by <see cref="CharacterNameRules"/> before it is stored and the field never shows
/// more than <see cref="CharacterNameRules.MaxLength"/> characters. The first live popup is <see cref="instance"/>.
/// </summary>
public sealed class CharacterNameManager : Behaviour, ICharacterNamePrompt
{
    private static readonly LiveInstances<CharacterNameManager> live = new();

    /// <summary>The first live popup; the mode selection asks it.</summary>
    public static CharacterNameManager? instance => live.Current;

    public GameObject? characterNamePopup;
    public InputField? textName;
    public CommonButtonCanDis? okButton;
    public CanvasGroup? canvasGroup;

    private Action? onDone;
    private PopupBase? window;

    /// <summary>The field's current text, kept up to date by its change notification.</summary>
    public string NameInput { get; set; } = "";

    /// <summary>True from <see cref="Show"/> until <see cref="Close"/>.</summary>
    public bool IsShown => window is not null && window.IsOpen;

    protected override void Awake()
    {
        live.Add(this);
        // Bound here rather than in the layout, so the field's change always updates NameInput before OnValueChanged.
        textName?.OnValueChanged.AddListener(OnFieldChanged);
    }

    protected override void Start() => canvasGroup ??= characterNamePopup?.GetComponent<CanvasGroup>();

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>Forgets every popup (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => live.Clear();

    /// <summary>Opens the popup: keeps <paramref name="done"/>, disables OK and fades in over 0.25 s (the panel shows as the fade starts).</summary>
    public void Show(Action? done)
    {
        onDone = done;
        okButton?.UpdateState(CommonButtonCanDis.State.Disable);
        canvasGroup ??= characterNamePopup?.GetComponent<CanvasGroup>();
        // One of the frame's fading popups: it raises no board-lock flag.
        window ??= PopupBase.Attach(GameObject, characterNamePopup, null, raisesPopupShow: false);
        window.fadeGroup = canvasGroup;
        window.Open();
    }

    /// <summary>After each change of the field: logs the name and enables OK only while it has a visible character.</summary>
    public void OnValueChanged()
    {
        Debug.Log("Name= $" + NameInput);
        bool empty = CharacterNameRules.Clean(NameInput).Length == 0;
        okButton?.UpdateState(empty ? CommonButtonCanDis.State.Disable : CommonButtonCanDis.State.Normal);
    }

    /// <summary>Puts a random name of the built-in list into the field; the field's change notification does the rest.</summary>
    public void Random()
    {
        string name = JigsawDataUtils.RandomCharacterName().Name;
        if (textName != null)
            textName.Text = name;
        else
            SetName(name);
    }

    /// <summary>Stores the cleaned name, closes the popup, then runs the action given to <see cref="Show"/>. Nothing when the name is empty.</summary>
    public void OK()
    {
        if (CharacterNameRules.Clean(NameInput).Length == 0)
            return;
        JigsawDataUtils.SetCharacterName(NameInput);
        Close();
        Action? done = onDone;
        onDone = null;
        done?.Invoke();
    }

    /// <summary>Fades the popup out over 0.25 s and hides the panel when the fade ends; stores nothing.</summary>
    public void Close()
    {
        window?.Close();
    }

    private void OnFieldChanged(string text)
    {
        // The field holds at most the characters a name keeps, cut between whole characters (never inside an emoji).
        string limited = CharacterNameRules.Limit(text ?? "", CharacterNameRules.MaxLength);
        if (textName != null && limited != text)
            textName.SetTextWithoutNotify(limited);
        SetName(limited);
    }

    private void SetName(string text)
    {
        NameInput = text;
        OnValueChanged();
    }
}
