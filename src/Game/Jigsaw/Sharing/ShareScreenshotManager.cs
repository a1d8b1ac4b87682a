using System.Collections;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// Pictures of what the player earned. A capture is the window's own image of the next frame, saved as a PNG in the
/// "Screenshots" folder of the data folder (replaced atomically); a share then puts the invitation on the clipboard
/// and names the saved picture in a toast, so the player can paste both wherever they like.
/// </summary>
public static class ShareScreenshotManager
{
    public const string FOLDER = "Screenshots";
    public const string TITLE = "Tessolin";
    public const string TEXT = "I'm playing Tessolin - Vexa right now. Would you like to join me?";

    /// <summary>The app's store page; a setting of the game, asked in Vietnamese as used in Vietnam.</summary>
    public const string STORE_LINK = "https://play.google.com/store/apps/details?id=" + Application.Identifier + "&hl=vi_VN";

    public const string ERROR_TOAST = "The picture could not be saved";

    /// <summary>
    /// The file name of a picture of <paramref name="kind"/> ("Postcard", "Photo") for a topic and a number, or null
    /// when the name would not pass the check of the content's own paths.
    /// </summary>
    public static string? FileName(string kind, int topic, int number)
    {
        string stem = kind + "_" + topic.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_"
            + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return JigsawContentRules.IsSafeSegment(stem) ? stem + ".png" : null;
    }

    /// <summary>The data-folder name of a saved picture: "Screenshots/{fileName}".</summary>
    public static string RelativePath(string fileName) => FOLDER + "/" + fileName;

    /// <summary>
    /// Captures the next frame into <paramref name="fileName"/> and reports the saved path, or null after an error
    /// toast when there is no capture, the name is refused or the file could not be written.
    /// </summary>
    public static void CaptureScreenshot(string? fileName, Action<string?> saved)
    {
        Action<Action<byte[]?>>? requester = Application.FrameImageRequester;
        if (fileName is null || requester is null)
        {
            Fail(fileName is null ? "refused file name" : "no capture on this host");
            saved(null);
            return;
        }
        requester(png => saved(Save(fileName, png)));
    }

    private static string? Save(string fileName, byte[]? png)
    {
        if (png is null || png.Length == 0)
        {
            Fail("the frame could not be read");
            return null;
        }
        try
        {
            string path = DataFolder.File(RelativePath(fileName));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, png);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Fail(ex.Message);
            return null;
        }
    }

    private static void Fail(string why)
    {
        Debug.LogWarning("Error saving screenshot " + why);
        Application.ShowToast(ERROR_TOAST);
    }

    /// <summary>The text put on the clipboard: the title, the invitation and the link, one a line.</summary>
    public static string ShareText() => TITLE + "\n" + TEXT + "\n" + STORE_LINK;

    /// <summary>Shares the saved picture: the invitation goes to the clipboard and a toast names the picture.</summary>
    public static void SharePicture(string path)
    {
        Debug.Log("SharePicture | Path: " + path);
        bool copied = Application.SetClipboardText(ShareText());
        string name = RelativePath(Path.GetFileName(path));
        Application.ShowToast(copied
            ? "Saved " + name + " - the invitation is on the clipboard"
            : "Saved " + name);
    }

    /// <summary>
    /// The share of a card: its share frame replaces its layout, the capture is taken 0.1 s later (scaled time), the
    /// layout comes back 1 s after the press, and the saved picture is shared. Closing the owner within the first
    /// 0.1 s cancels the share.
    /// </summary>
    public static void Share(Behaviour owner, GameObject? layout, GameObject? frameShare, string? fileName, Action? analytics)
    {
        ShowShareFrame(layout, frameShare);
        owner.StartCoroutine(CaptureLater(fileName));
        analytics?.Invoke();
        owner.StartCoroutine(HideLater(layout, frameShare));
    }

    private static IEnumerator CaptureLater(string? fileName)
    {
        yield return new WaitForSeconds(0.1f);
        CaptureScreenshot(fileName, path =>
        {
            if (path != null)
                SharePicture(path);
        });
    }

    private static IEnumerator HideLater(GameObject? layout, GameObject? frameShare)
    {
        yield return new WaitForSeconds(1f);
        HideShareFrame(layout, frameShare);
    }

    public static void ShowShareFrame(GameObject? layout, GameObject? frameShare)
    {
        layout?.SetActive(false);
        frameShare?.SetActive(true);
    }

    public static void HideShareFrame(GameObject? layout, GameObject? frameShare)
    {
        frameShare?.SetActive(false);
        layout?.SetActive(true);
    }
}
