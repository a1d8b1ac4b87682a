using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// Builds a scene's foreground loading popup and its trip watcher: a dimmed screen that blocks touches, a card with
/// the "Vexa" wordmark, a spinner, "Welcome back!" and the gold percentage, on its own canvas above the popups.
/// Hidden until a return to the foreground opens it.
/// </summary>
public static class ForegroundLoadingLayout
{
    public const int SORTING_ORDER = 850;
    private static readonly Vector2 cardSize = new(760f, 640f);

    public static OpenAdLoadingManager Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("OpenAdLoadingCanvas", SORTING_ORDER);
        canvas.GameObject.AddComponent<CanvasGroup>();
        RectTransform root = UiFactory.Stretched(canvas.Transform, "OpenAdLoadingPopup");
        UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, "Card", UiFactory.PanelSmall, cardSize);
        UiFactory.Image(card, "Logo", "Ui/Logo", new Vector2(460f, 211f), new Vector2(0f, 170f));
        Image spinner = UiFactory.Image(card, "Spinner", "Ui/Icons/Rotate", new Vector2(110f, 110f), new Vector2(0f, -10f), UiColors.Violet);
        spinner.GameObject.AddComponent<RotationGameObject>().rotateSpeed = 240f;
        UiFactory.Label(card, "Message", "Welcome back!", 46, UiColors.Ink, new Vector2(640f, 70f), new Vector2(0f, -130f));
        Text percent = UiFactory.Label(card, "Process", "0%", 56, UiColors.Gold, new Vector2(400f, 80f), new Vector2(0f, -220f));
        Classic.ScoreLook.Outline(percent, UiColors.GoldDeep, 3f);

        OpenAdLoadingManager manager = canvas.GameObject.AddComponent<OpenAdLoadingManager>();
        manager.openAdLoadingPopup = root.GameObject;
        manager.process = percent;
        root.GameObject.SetActive(false);
        new GameObject("TriggerAdsController").AddComponent<TriggerAdsController>();
        return manager;
    }
}
