/*
 * Runs the collection book from the puzzle scene: paging, order and labels of the items, the
 * preview, the notice dot and the key counter. Tests first write collected items to storage, then
 * start the scene and open the book by clicking its button, because the book builds its pages from
 * what is stored. Photos and postcards have separate page lists, arrows and page bars. Half-second
 * advances let openings and page turns finish before state is read.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>The collection book over the shipped content (topics of 10, 12, 10, 8, 10 and 12 levels), opened from the puzzle scene's frame.</summary>
[Collection("Engine")]
public sealed class CollectionBookTests : JigsawSceneFixture
{
    /// <summary>
    /// StartScene has to run first, since the button is reached through the scene's frame instance.
    /// A book that did not open throws here, so the test fails at the cause and not on a later
    /// null.
    /// </summary>
    private CollectionManager OpenBook()
    {
        Host.Click(JigsawBackgroundHelper.instance!.collectionButton!.GameObject);
        Host.Advance(0.5);
        return CollectionManager.instance ?? throw new InvalidOperationException("the book did not open");
    }

    /// <summary>
    /// Looks at direct children only, so objects nested inside an item are not counted.
    /// </summary>
    private static int Count(GameObject page, string name) => page.Transform.Children.Count(c => c.GameObject.Name == name);

    private static void Collect(int photos, int postcards)
    {
        // Photos are numbered 1 to 3 within a topic: i = 4 becomes topic 1, photo 2.
        for (int i = 0; i < photos; i++)
            JigsawDataUtils.SetPhotoCollect(i / 3, (i % 3) + 1);
        // Postcards are stored by zero-based level, ten to a topic here: i = 12 becomes topic 1,
        // level 2. Ten is the size of topic 0, so the first topic is filled without a gap.
        for (int i = 0; i < postcards; i++)
            JigsawDataUtils.SetPostCardCollect(i / 10, i % 10);
    }

    [Theory]
    [InlineData(0, 0, new[] { 0 }, new[] { 0 })]
    [InlineData(5, 13, new[] { 4, 1 }, new[] { 6, 6, 1 })]
    [InlineData(4, 6, new[] { 4 }, new[] { 6 })]
    public void The_grids_hold_the_collected_items_in_pages_filled_with_empty_places(int photos, int postcards, int[] photoPages, int[] postcardPages)
    {
        Collect(photos, postcards);
        StartScene();
        CollectionManager book = OpenBook();

        // A photo page has four places and a postcard page six. Five photos therefore make pages
        // of 4 and 1, the second with three empty places, and 13 postcards make 6, 6 and 1.
        Assert.Equal(photoPages.Length, book.listGroupPhoto.Count);
        Assert.Equal(postcardPages.Length, book.listGroupPostCard.Count);
        for (int i = 0; i < photoPages.Length; i++)
        {
            Assert.Equal(photoPages[i], Count(book.listGroupPhoto[i], "Photo"));
            Assert.Equal(4 - photoPages[i], Count(book.listGroupPhoto[i], "Empty"));
        }
        for (int i = 0; i < postcardPages.Length; i++)
        {
            Assert.Equal(postcardPages[i], Count(book.listGroupPostCard[i], "Postcard"));
            Assert.Equal(6 - postcardPages[i], Count(book.listGroupPostCard[i], "Empty"));
        }
        // An empty grid has one page of places but no page count: no page buttons, both arrows off.
        Assert.Equal(photos == 0 ? 0 : photoPages.Length, book.maxPhotoPage);
        Assert.Equal(book.maxPhotoPage, book.photoPageNumManager!.listPageNum.Count);
        // The book opens on its first page, so the back arrow is off in every case, and the
        // forward arrow is on only when a second page exists.
        Assert.Equal(CommonButtonCanDis.State.Disable, book.previousPhoto!.state);
        Assert.Equal(photoPages.Length > 1 ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable, book.nextPhoto!.state);
        Assert.Equal(postcardPages.Length > 1 ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable, book.nextPostcard!.state);
    }

    [Fact]
    public void The_arrows_and_the_page_bar_turn_the_pages_and_follow_the_centred_page()
    {
        Collect(5, 13);
        StartScene();
        CollectionManager book = OpenBook();

        // Five photos give two pages, so a single step reaches the last one: the back arrow turns
        // on and the forward arrow off.
        Host.Click(book.nextPhoto!.GameObject);
        Host.Advance(0.5);
        Assert.Equal(1, book.curPhotoPage);
        Assert.Equal(1, book.photoPageNumManager!.currentPage);
        Assert.Equal(CommonButtonCanDis.State.Normal, book.previousPhoto!.state);
        Assert.Equal(CommonButtonCanDis.State.Disable, book.nextPhoto.state);

        // The page bar passes zero-based pages. Thirteen postcards make three pages, so 2 jumps
        // from the first straight to the last without passing through the arrows.
        book.postCardNumManager!.OnClick(2);
        Host.Advance(0.5);
        Assert.Equal(2, book.curPostCardPage);
        Assert.Equal(CommonButtonCanDis.State.Disable, book.nextPostcard!.state);
        Host.Click(book.previousPostcard!.GameObject);
        Host.Advance(0.5);
        Assert.Equal(1, book.curPostCardPage);
        Assert.Equal(CommonButtonCanDis.State.Normal, book.nextPostcard.state);
    }

    [Fact]
    public void Items_follow_the_content_order_and_a_postcard_is_labelled_with_its_global_level()
    {
        // Earned out of order: topic 2 before topic 0, photo 3 before photo 1.
        JigsawDataUtils.SetPhotoCollect(2, 1);
        JigsawDataUtils.SetPhotoCollect(0, 3);
        JigsawDataUtils.SetPhotoCollect(0, 1);
        JigsawDataUtils.SetPostCardCollect(2, 2);
        JigsawDataUtils.SetPostCardCollect(0, 4);
        StartScene();
        CollectionManager book = OpenBook();

        // Items are sorted by topic and then by number within it, whatever the order in which they
        // were stored.
        Assert.Equal([(0, 1), (0, 3), (2, 1)], book.photosData);
        Assert.Equal([(0, 4), (2, 2)], book.postcardsData);
        string[] labels = book.listGroupPostCard[0].Transform.Children.Where(c => c.GameObject.Name == "Postcard")
            .Select(c => c.GameObject.GetComponentInChildren<Text>()!.Value).ToArray();
        // The label counts levels across topics from 1. Topic 0, level 4 is Level 5; topic 2,
        // level 2 comes after the 10 and 12 levels of the first two topics, so 10 + 12 + 2 + 1 =
        // 25.
        Assert.Equal(["Level 5", "Level 25"], labels);
    }

    [Fact]
    public void A_preview_opens_at_the_clicked_item_swipes_across_topics_and_is_built_once_per_book()
    {
        Collect(6, 2);
        // Stored before the scene starts, because the preview's title is expected to begin with
        // this name.
        PlayerPrefs.SetString(JigsawDataUtils.KEY_CHARACTER_NAME, "Mochi");
        StartScene();
        CollectionManager book = OpenBook();
        // The fifth photo lies on the second page, which must be centred before the click can hit
        // it.
        book.OnNextPhoto();
        Host.Advance(0.5);
        GameObject fifth = book.listGroupPhoto[1].Transform.Children.First(c => c.GameObject.Name == "Photo").GameObject;

        Host.Click(fifth);
        Host.Advance(0.5);
        CollectionPreview preview = book.PreviewPhoto!;
        Assert.Equal(CollectionPreview.FIRST_FADE, preview.popup!.fadeDuration);
        Assert.Contains("JigsawPhotoPostcardOpen", Sounds);
        Assert.True(preview.popup.IsOpen);
        Assert.Equal(6, preview.listPreview.Count);
        // The preview's index runs over all collected photos and not over one page: the first
        // place on page 1 is 1 x 4 + 0 = 4. With three photos to a topic, that is topic 1, photo
        // 2.
        Assert.Equal(4, preview.CurrentIndex);
        PhotoPreviewItem shown = preview.listPreview[4].GetComponent<PhotoPreviewItem>()!;
        Assert.Equal((1, 2), (shown.topicIndex, shown.number));
        Assert.StartsWith("Mochi in ", shown.title!.Value, StringComparison.Ordinal);
        // The marks lit equal the photo's number, here two of three.
        Assert.Equal([true, true, false], shown.dogFoots.Select(p => p.ActiveSelf));
        Assert.Contains(Events, e => e == "photo_view");

        // A swipe to the left shows the next collected photo (the third of topic 1).
        var centre = preview.view!.Transform.WorldRect.Center;
        // Dragging 500 units to the left moves on by one item, from index 4 to 5.
        Host.Drag(centre, centre - new System.Numerics.Vector2(500f, 0f));
        Host.Advance(0.5);
        Assert.Equal(5, preview.CurrentIndex);

        preview.Hide();
        Host.Advance(0.5);
        Assert.False(preview.popup.IsOpen);

        // The preview object from before is still held and used again. Its list keeps 6 entries,
        // where a rebuild on top of the old items would give 12, and only the fade length and the
        // index differ.
        book.OnClickPhoto((0, 1));
        Assert.Equal(CollectionPreview.LATER_FADE, preview.popup.fadeDuration);
        Host.Advance(0.5);
        Assert.Equal(6, preview.listPreview.Count);
        Assert.Equal(0, preview.CurrentIndex);
    }

    [Fact]
    public void The_book_button_dot_shows_a_new_item_and_opening_the_book_clears_it_even_with_nothing_new()
    {
        // Written before the scene starts, so the dot must already be lit when the frame first
        // appears.
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 1);
        StartScene();
        JigsawBackgroundHelper frame = JigsawBackgroundHelper.instance!;
        Assert.True(frame.noticeImage!.ActiveSelf);

        OpenBook().Close();
        Host.Advance(0.5);
        Assert.Contains("JigsawOpenBook", Sounds);
        Assert.False(frame.noticeImage.ActiveSelf);
        // The default of -1 separates a flag stored as 0 from a key that was deleted or never
        // written.
        Assert.Equal(0, PlayerPrefs.GetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, -1));
        Assert.Null(CollectionManager.instance);
        Assert.Contains(Events, e => e == "watch_photo_postcard");

        // Opening it again with nothing new keeps it off; a new postcard lights it again.
        OpenBook().Close();
        Assert.False(frame.noticeImage.ActiveSelf);
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 1);
        // The dot follows the stored flag when this is called; the test does not rely on the
        // preference change being noticed by itself.
        frame.UpdateNoticeState();
        Assert.True(frame.noticeImage.ActiveSelf);
    }

    [Fact]
    public void The_key_counter_follows_every_key_change()
    {
        StartScene();
        JigsawBackgroundHelper frame = JigsawBackgroundHelper.instance!;
        Assert.Equal(GameManager.CurrentGameData!.keys.ToString(System.Globalization.CultureInfo.InvariantCulture), frame.keys!.Value);
        GameManager.CurrentGameData.keys = 12;
        // The field is changed first and the event raised after it, since the label takes its
        // number when the event fires. The new text is checked without running a frame.
        GameEvents.OnKeyChange.Invoke();
        Assert.Equal("12", frame.keys.Value);
    }
}
