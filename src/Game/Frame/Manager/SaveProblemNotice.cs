using System.Collections;
using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved and why: a card across the top of the window,
/// above every scene and popup, that stays for <see cref="SHOW_SECONDS"/> seconds of real time and survives scene
/// loads. It blocks no input; play goes on with the record in memory.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const int SORTING_ORDER = 950;

    public const float SHOW_SECONDS = 8f;

    public const string ObjectName = "SaveProblemNotice";

    private static bool shown;

    public Text? message;

    /// <summary>True once the notice was shown in this run.</summary>
    public static bool WasShown => shown;

    [StaticReset]
    internal static void ResetStatics() => shown = false;

    /// <summary>Shows <paramref name="text"/> unless a notice was already shown in this run, or there is no running engine.</summary>
    public static void ShowOnce(string text)
    {
        if (shown || !Engine.HasCurrent || Application.IsQuitting)
            return;
        shown = true;
        Debug.LogWarning("Save file: " + text);
        Canvas canvas = UiFactory.CreateCanvas(ObjectName, SORTING_ORDER);
        RectTransform root = canvas.Transform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var card = UiFactory.Image(root, "Card", UiFactory.PanelSmall, new Vector2(960, 230), color: new Color(0.16f, 0.08f, 0.36f, 0.94f));
        card.Transform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(960, 230));
        Text label = UiFactory.Label(card.Transform, "Message", text, 40, UiColors.White, new Vector2(880, 190), bold: false);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 22;
        label.ResizeTextMaxSize = 40;
        label.VerticalOverflow = VerticalWrapMode.Truncate;

        var notice = canvas.GameObject.AddComponent<SaveProblemNotice>();
        notice.message = label;
        DontDestroyOnLoad(canvas.GameObject);
    }

    protected override void Start() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(SHOW_SECONDS);
        Destroy(GameObject);
    }
}
