namespace Tessolin.Platform;

/// <summary>What a phone gave the app for free: identity, version, data folder, frame rate, quitting, links.</summary>
public static class Application
{
    /// <summary>The app's identifier.</summary>
    public const string Identifier = "com.tessolin.vexa";

    /// <summary>The app's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The product name shown to players.</summary>
    public const string ProductName = "Vexa";

    /// <summary>The folder where every file the game writes lives.</summary>
    public static string PersistentDataPath => DataFolder.Path;

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>True once quitting was asked for.</summary>
    public static bool IsQuitting => Engine.HasCurrent && Engine.Current.QuitRequested;

    /// <summary>Asks the host to stop after this frame; OnApplicationQuit runs on every live behaviour.</summary>
    public static void Quit()
    {
        Debug.Log("Application.Quit");
        Engine.Current.Quit();
    }

    /// <summary>The link opener used by <see cref="OpenUrl"/>; the desktop host sets one.</summary>
    public static Func<string, bool>? LinkOpener { get; set; }

    /// <summary>Opens a link through the host's opener; false when there is none or it refused the address.</summary>
    public static bool OpenUrl(string url) => LinkOpener?.Invoke(url) ?? false;

    /// <summary>Shows a short message over the game; the desktop host sets one. Null shows nothing.</summary>
    public static Action<string>? ToastShower { get; set; }

    /// <summary>Shows <paramref name="message"/> as a short toast; false when the host has no toast or it failed.</summary>
    public static bool ShowToast(string message)
    {
        Action<string>? shower = ToastShower;
        if (shower is null)
            return false;
        try
        {
            shower(message);
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Toast failed: " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Asks the host for the next frame drawn as PNG bytes; the answer (null when the frame could not be read) comes
    /// on the game's thread. The desktop host sets one; without it nothing can be captured.
    /// </summary>
    public static Action<Action<byte[]?>>? FrameImageRequester { get; set; }

    /// <summary>Puts text on the system clipboard; the desktop host sets one. Null has no clipboard.</summary>
    public static Action<string>? ClipboardWriter { get; set; }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the host has none or it failed.</summary>
    public static bool SetClipboardText(string text)
    {
        Action<string>? writer = ClipboardWriter;
        if (writer is null)
            return false;
        try
        {
            writer(text);
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Clipboard failed: " + ex.Message);
            return false;
        }
    }
}
