using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// A popup component that fades a canvas group in and out on the shared popup base and raises no board-lock flag:
/// the frame's message and question popups, the small settings popups, the Jigsaw chest notice and topic-complete
/// screen. What it shows is up to the popup's open and close actions.
/// </summary>
public abstract class FadingPopup : Behaviour
{
    private CanvasGroup? ownGroup;
    private PopupBase? window;

    /// <summary>True from opening until a close begins.</summary>
    public bool IsShowing => window is { IsOpen: true };

    /// <summary>Seconds of each fade.</summary>
    protected virtual float FadeDuration => PopupFade.DURATION;

    /// <summary>The group that fades: the component's own unless the popup names another.</summary>
    protected virtual CanvasGroup? FadeGroup => ownGroup ??= GetComponent<CanvasGroup>();

    protected override void Start() => ownGroup ??= GetComponent<CanvasGroup>();

    /// <summary>The popup on the base, made at its first use.</summary>
    protected PopupBase Window() => window ??= PopupBase.AttachFading(GameObject, FadeGroup, FadeDuration);

    /// <summary>Fades in (again, when already shown); <paramref name="onShown"/> runs as the fade starts.</summary>
    protected void OpenWindow(Action onShown) => Window().Open(onShown);

    /// <summary>Fades out and runs <paramref name="onHidden"/> at the end; nothing when not shown.</summary>
    protected void CloseWindow(Action onHidden) => window?.Close(onHidden);

    /// <summary>Gone at once: the group invisible and passing the pointer through.</summary>
    protected void HideWindow()
    {
        window?.Hide();
        if (FadeGroup is { } group)
            PopupFade.HideNow(group);
    }
}
