using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The panels a screen shows over itself while a rewarded video is requested: a dimmed frame with the loading card
/// (a spinner and "Loading video...") or the failure card with its OK button. All start hidden.
/// </summary>
public sealed record VideoRequestPanels(GameObject Frame, GameObject Loading, GameObject Failed, CommonButton OkButton)
{
    public static VideoRequestPanels Build(RectTransform root, Action onFailedOk)
    {
        RectTransform frame = UiFactory.Stretched(root, "RequestAdsFrame");
        UiFactory.Backdrop(frame);
        RectTransform loading = UiFactory.Card(frame, "Loading", UiFactory.PanelSmall, new Vector2(700f, 420f));
        Image spinner = UiFactory.Image(loading, "Spinner", "Ui/Icons/Rotate", new Vector2(130f, 130f), new Vector2(0f, 70f), UiColors.Violet);
        spinner.GameObject.AddComponent<RotationGameObject>().rotateSpeed = 240f;
        UiFactory.Label(loading, "Text", "Loading video...", 48, UiColors.Ink, new Vector2(620f, 90f), new Vector2(0f, -80f));
        RectTransform failed = UiFactory.Card(frame, "Failed", UiFactory.PanelSmall, new Vector2(760f, 520f));
        UiFactory.Label(failed, "Text", "No video is available right now. Please try again later.", 44, UiColors.Ink, new Vector2(660f, 220f), new Vector2(0f, 80f));
        CommonButton ok = UiFactory.Button(failed, "OkButton", "OK", new Vector2(340f, 130f), new Vector2(0f, -140f));
        ok.onClick.AddListener(onFailedOk);
        loading.GameObject.SetActive(false);
        failed.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);
        return new VideoRequestPanels(frame.GameObject, loading.GameObject, failed.GameObject, ok);
    }

    /// <summary>Shows or hides the frame with one of its cards (the loading or the failure card); missing objects are skipped.</summary>
    public static void Show(GameObject? frame, GameObject? card, bool show)
    {
        frame?.SetActive(show);
        card?.SetActive(show);
    }
}
