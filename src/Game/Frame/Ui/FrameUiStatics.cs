namespace Tessolin.Game.Frame;

/// <summary>The process-wide state of the sound manager, the popups and the document viewer, reset together.</summary>
public static class FrameUiStatics
{
    /// <summary>Forgets the live instances and restores the settings (a new run, or between tests).</summary>
    public static void Reset()
    {
        GameSoundManager.ResetStatics();
        NotificationPopupManager.ResetStatics();
        YesNoPopupManager.ResetStatics();
        PolicyPrivacyPopup.ResetStatics();
        WebViewHelper.ResetStatics();
    }
}
