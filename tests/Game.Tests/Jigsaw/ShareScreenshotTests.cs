/*
 * Shares picture cards in the headless engine and checks the saved PNG, the clipboard text, the
 * toasts and the logged events. The constructor puts recording fakes into the static Application
 * hooks, and the explicit Dispose takes them out again before the scene goes down. A postcard test
 * opens the book, calls OnShare and then moves the host clock by hand, because the capture happens
 * some time after the call. The lists and the capture counter are what the tests read afterwards.
 */
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>
/// Sharing a card headless: the host's frame capture is a fake that answers with fixed PNG bytes (the real window
/// capture is checked by a window test), the clipboard and the toast are recorded.
/// </summary>
[Collection("Engine")]
public sealed class ShareScreenshotTests : JigsawSceneFixture, IDisposable
{
    private static readonly byte[] FakePng = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4];
    private readonly List<string> toasts = new();
    private readonly List<string> clipboard = new();
    private readonly string folder;
    /// <summary>
    /// Counts requests, so a test can tell a share that has not asked for a frame yet from one that
    /// has.
    /// </summary>
    private int captures;

    public ShareScreenshotTests()
    {
        folder = Host.DataPath;
        Application.ToastShower = toasts.Add;
        Application.ClipboardWriter = clipboard.Add;
        // Answers inside the request itself, so no frame has to pass between asking for the
        // picture and having its bytes.
        Application.FrameImageRequester = answer =>
        {
            captures++;
            answer(FakePng);
        };
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface arrives here first; the plain
    /// Dispose() call below then resolves to the inherited method and does not recurse. The content
    /// source and cache are reset last, after the scene that reads them is gone, because both are
    /// static and would carry over into the next test.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.ToastShower = null;
        Application.ClipboardWriter = null;
        Application.FrameImageRequester = null;
        Dispose();
        Resources.UseMemory(null);
        JigsawDataUtils.ResetContentCache();
    }

    /// <summary>
    /// Marks the postcard as collected before the scene starts, then opens the book and the card,
    /// with half a second for each popup. The indexes are zero-based: (1, 2) becomes
    /// Postcard_2_3.png in the saved name.
    /// </summary>
    private PostcardPreviewItem OpenPostcardPreview()
    {
        JigsawDataUtils.SetPostCardCollect(1, 2);
        StartScene();
        CollectionManager book = PopupManager.GetOrCreate().ShowCollectionPopup();
        Host.Advance(0.5);
        book.OnClickPostcard((1, 2));
        Host.Advance(0.5);
        return book.PreviewPostCard!.listPreview[0].GetComponent<PostcardPreviewItem>()!;
    }

    [Fact]
    public void A_share_shows_the_share_frame_for_the_picture_saves_it_and_puts_the_invitation_on_the_clipboard()
    {
        PostcardPreviewItem item = OpenPostcardPreview();
        item.OnShare();
        Assert.True(item.frameShare!.ActiveSelf);
        Assert.False(item.framePostcard!.ActiveSelf);
        Assert.Contains("jigsaw_share_postcard", Events);
        // OnShare swaps the frames at once but does not capture in the same call; the cancel test
        // depends on that gap.
        Assert.Equal(0, captures);

        Host.Advance(0.2);
        string path = Path.Combine(folder, "Screenshots", "Postcard_2_3.png");
        Assert.Equal(FakePng, File.ReadAllBytes(path));
        // Comparing the whole list also proves that the text was written exactly once.
        Assert.Equal(["Tessolin\nI'm playing Tessolin - Vexa right now. Would you like to join me?\n" + ShareScreenshotManager.STORE_LINK], clipboard);
        Assert.Contains(toasts, t => t.Contains("Screenshots/Postcard_2_3.png", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "Screenshots"), "*.tmp*"));

        Host.Advance(1.0);
        Assert.False(item.frameShare.ActiveSelf);
        Assert.True(item.framePostcard.ActiveSelf);
    }

    [Fact]
    public void Closing_the_book_within_the_first_tenth_of_a_second_cancels_the_share()
    {
        PostcardPreviewItem item = OpenPostcardPreview();
        item.OnShare();
        CollectionManager.instance!.Close();
        // Runs well past the 0.2 s by which an undisturbed share has written its file, so the
        // absence of a file means cancelled and not merely late.
        Host.Advance(1.5);
        Assert.Equal(0, captures);
        Assert.Empty(clipboard);
        Assert.False(File.Exists(Path.Combine(folder, "Screenshots", "Postcard_2_3.png")));
    }

    [Theory]
    [InlineData("no capture")]
    [InlineData("unreadable frame")]
    public void A_failed_capture_shows_an_error_toast_and_writes_and_shares_nothing(string failure)
    {
        // Covers a host with no requester and a requester that answers null. It replaces the
        // counting fake, so captures stays at zero here.
        Application.FrameImageRequester = failure == "no capture" ? null : answer => answer(null);
        PostcardPreviewItem item = OpenPostcardPreview();
        item.OnShare();
        Host.Advance(1.5);
        Assert.Equal([ShareScreenshotManager.ERROR_TOAST], toasts);
        Assert.Empty(clipboard);
        // The folder may exist as long as it is empty. The existence test comes first because
        // GetFiles throws on a missing directory.
        Assert.False(Directory.Exists(Path.Combine(folder, "Screenshots")) && Directory.GetFiles(Path.Combine(folder, "Screenshots")).Length > 0);
    }

    /// <summary>
    /// The numbers go into the name unchanged, while a kind that contains a path separator gives
    /// null instead of a name.
    /// </summary>
    [Theory]
    [InlineData("Photo", 2, 3, "Photo_2_3.png")]
    [InlineData("Postcard", 12, 1, "Postcard_12_1.png")]
    [InlineData("../Photo", 1, 1, null)]
    [InlineData("Photo/x", 1, 1, null)]
    public void Picture_names_built_from_content_pass_the_content_path_check(string kind, int topic, int number, string? expected) =>
        Assert.Equal(expected, ShareScreenshotManager.FileName(kind, topic, number));

    [Fact]
    public void The_win_popups_share_their_card_too()
    {
        StartScene();
        // The first argument is a zero-based topic and the second goes into the name as given, so
        // (0, 2) is saved as Photo_1_2.png.
        TopicWinManager win = PopupManager.GetOrCreate().ShowTopicWinPopup(0, 2);
        win.Share();
        Host.Advance(0.2);
        Assert.True(File.Exists(Path.Combine(folder, "Screenshots", "Photo_1_2.png")));
        Assert.Contains("jisaw_share_photo", Events);
    }
}
