/*
 * Seeds the collection through JigsawDataUtils while the puzzle scene is already running, then
 * opens the book from that scene, pages through it and shares one postcard. Two static Application
 * hooks link the share to the real window and clipboard, so they are set before the share and
 * cleared afterwards. Frames are run after each action so that the window has drawn the change
 * before a screenshot or check.
 */
using Tessolin.Game.Jigsaw;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// The collection book in the real window, with some photos and postcards collected, and a postcard shared from its
/// preview: the saved picture is the window's own image (decoded here) and the invitation is on the clipboard.
/// Run under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class CollectionBookWindowTests
{
    [WindowFact]
    public void The_book_draws_its_pages_and_a_shared_postcard_is_saved_as_the_window_shows_it()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            Application.FrameImageRequester = s.Host.RequestFrameImage;
            Application.ClipboardWriter = Clipboard.SetText;
            try
            {
                // Photo numbers start at 1 within a group of three: i = 0 to 4 gives (0,1), (0,2),
                // (0,3), (1,1), (1,2).
                for (int i = 0; i < 5; i++)
                    JigsawDataUtils.SetPhotoCollect(i / 3, (i % 3) + 1);
                // Postcards count from 0 in tens, so the last one, i = 12, is (1, 2), the card
                // opened and shared below.
                for (int i = 0; i < 13; i++)
                    JigsawDataUtils.SetPostCardCollect(i / 10, i % 10);
                PlayerPrefs.SetString(JigsawDataUtils.KEY_CHARACTER_NAME, "Mochi");

                PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 1);
                JigsawBackgroundHelper.instance!.UpdateNoticeState();
                game.Frames(5);
                game.Screenshot("jigsaw-frame.png");
                JigsawBackgroundHelper.instance.OnCollectionClick();
                game.Frames(60);
                CollectionManager book = CollectionManager.instance!;
                PngFile pages = game.Screenshot("jigsaw-book.png");
                Assert.True(GameWindow.Colours(pages) > 200, "the book shows (nearly) one colour");

                book.OnNextPhoto();
                book.OnPagingPostcardClick(2);
                game.Frames(60);
                game.Screenshot("jigsaw-book-page2.png");

                book.OnClickPostcard((1, 2));
                game.Frames(60);
                game.Screenshot("jigsaw-book-postcard.png");

                // The preview list is flat: card (1, 2) sits at 1 * 10 + 2 = 12, while the saved
                // file name counts both parts from 1, giving Postcard_2_3.
                PostcardPreviewItem item = book.PreviewPostCard!.listPreview[12].GetComponent<PostcardPreviewItem>()!;
                item.OnShare();
                string path = Path.Combine(s.DataPath, "Screenshots", "Postcard_2_3.png");
                // The picture is awaited for up to 600 frames, as the file need not exist when
                // OnShare returns.
                Assert.True(game.FramesUntil(() => File.Exists(path), 600), "no picture was saved");
                PngFile shot = PngFile.Read(path);
                (int w, int h) = s.Host.WindowSize;
                Assert.Equal((w, h), (shot.Width, shot.Height));
                Assert.True(GameWindow.Colours(shot) > 200, "the saved picture is (nearly) one colour");
                Assert.Equal(ShareScreenshotManager.ShareText(), Clipboard.GetText());
                // With the variable unset or empty nothing is copied; otherwise it must name an
                // existing folder, or File.Copy throws.
                string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
                if (!string.IsNullOrEmpty(keep))
                    File.Copy(path, Path.Combine(keep, "jigsaw-shared-postcard.png"), overwrite: true);
            }
            finally
            {
                // The hooks are static and would outlive this window, so they are cleared even
                // when an assertion fails.
                Application.FrameImageRequester = null;
                Application.ClipboardWriter = null;
            }
        });
    }
}
