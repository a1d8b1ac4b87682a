/*
 * Builds a popup with two independent paged strips, photos above and postcards below, each with
 * arrows, page numbers and a full-size preview. Build only creates and wires the controls; Show
 * must follow, because InitData is what loads the two pair lists, cuts them into pages and sets
 * the arrows. Page changes run one way: arrows and page numbers ask the PageView to move, and its
 * OnPageChanged event then updates the current page, the number row and the arrows. The pair lists
 * feed both the thumbnails and the previews, so a tapped pair can be found again in the same list.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The collection book: every photo (three per topic) and postcard (one per level won) the player has, in the order
/// of the content, on two paged grids of thumbnails with empty places for the rest of a page, and a full-size preview
/// of each kind that swipes from item to item and can share the shown item as a picture. Each opening builds a new
/// book from the stored progress; closing destroys it.
/// </summary>
public sealed class CollectionManager : Behaviour
{
    /// <summary>
    /// The first book to wake holds this, and only that book clears it in OnDestroy. A second book
    /// built while the first still exists does not replace it.
    /// </summary>
    public static CollectionManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public const int PHOTO_ITEM_PAGE = 4;
    public const int POSTCARD_ITEM_PAGE = 6;
    public const float snapSpeedWhenInitShowPreview = 350f;
    public const float snapSpeedDefault = 10f;

    public PopupBase? popup;
    public RectTransform? groupCollectionPhotoRoot;
    public RectTransform? groupCollectionPostCardRoot;
    public PageNumManager? photoPageNumManager;
    public PageNumManager? postCardNumManager;
    public PageView? snapPhotos;
    public PageView? snapPostcards;
    public CommonButtonCanDis? previousPhoto;
    public CommonButtonCanDis? nextPhoto;
    public CommonButtonCanDis? previousPostcard;
    public CommonButtonCanDis? nextPostcard;
    public CollectionPreview? PreviewPhoto;
    public CollectionPreview? PreviewPostCard;

    /// <summary>
    /// Zero-based copy of the view's CurrentPage, refreshed in OnPhotoPanelCentered; setting it
    /// does not move the strip.
    /// </summary>
    public int curPhotoPage;
    /// <summary>
    /// A page count, not a last index: it is 0 when there are no photos, although one page of empty
    /// places is still built.
    /// </summary>
    public int maxPhotoPage;
    public int curPostCardPage;
    public int maxPostCardPage;

    /// <summary>
    /// The page objects now in the photo strip, kept so that the next BuildPages can remove them
    /// before filling the strip again.
    /// </summary>
    public List<GameObject> listGroupPhoto = new();
    public List<GameObject> listGroupPostCard = new();
    public List<(int topic, int number)> photosData = new();
    public List<(int topic, int levelInTopic)> postcardsData = new();

    private static readonly Vector2 CardSize = new(1000f, 1780f);
    /// <summary>
    /// Four of these fit a photo page as 2 x 2: 744 x 558 inside the 800 x 600 view, leaving 56 x
    /// 42 for gaps. Check that sum when changing either size or PHOTO_ITEM_PAGE.
    /// </summary>
    internal static readonly Vector2 PhotoThumb = new(372f, 279f);
    /// <summary>
    /// Six fit a postcard page as 3 x 2: 738 x 328 inside 800 x 470.
    /// </summary>
    internal static readonly Vector2 PostcardThumb = new(246f, 164f);
    private static readonly Vector2 PhotoView = new(800f, 600f);
    private static readonly Vector2 PostcardView = new(800f, 470f);

    /// <summary>
    /// Creates the controls without reading any progress, so the strips stay without pages until
    /// Show or InitData runs.
    /// </summary>
    public static CollectionManager Build(RectTransform? parent = null)
    {
        PopupBase popup = JigsawPopups.Create("CollectionPopup", CardSize, parent);
        RectTransform card = popup.card!;
        // The book sits on the popup's own object, so destroying that object in Close removes the
        // popup and the book together.
        CollectionManager book = popup.GameObject.AddComponent<CollectionManager>();
        book.popup = popup;
        JigsawPopups.Header(card, "MY COLLECTION", CardSize);
        CommonButton close = UiFactory.IconButton(card, "Close", "Ui/Icons/Close", 110f, new Vector2(CardSize.X / 2f - 70f, CardSize.Y / 2f - 78f));
        close.onClick.AddListener(book.Close);

        JigsawPopups.Body(card, "PhotosTitle", "PHOTOS", 50, new Vector2(700f, 70f), new Vector2(0f, 680f), bold: true).Color = JigsawPopups.Violet;
        (book.snapPhotos, book.groupCollectionPhotoRoot) = Grid(card, "Photos", PhotoView, new Vector2(0f, 350f));
        book.previousPhoto = Arrow(card, "PreviousPhoto", new Vector2(-450f, 350f), left: true);
        book.nextPhoto = Arrow(card, "NextPhoto", new Vector2(450f, 350f), left: false);
        book.photoPageNumManager = PageNumManager.Create(card, new Vector2(0f, 0f), 70f);

        JigsawPopups.Body(card, "PostcardsTitle", "POSTCARDS", 50, new Vector2(700f, 70f), new Vector2(0f, -110f), bold: true).Color = JigsawPopups.Violet;
        (book.snapPostcards, book.groupCollectionPostCardRoot) = Grid(card, "Postcards", PostcardView, new Vector2(0f, -400f));
        book.previousPostcard = Arrow(card, "PreviousPostcard", new Vector2(-450f, -400f), left: true);
        book.nextPostcard = Arrow(card, "NextPostcard", new Vector2(450f, -400f), left: false);
        book.postCardNumManager = PageNumManager.Create(card, new Vector2(0f, -700f), 70f);

        book.previousPhoto.onClick.AddListener(book.OnPreviousPhoto);
        book.nextPhoto.onClick.AddListener(book.OnNextPhoto);
        book.previousPostcard.onClick.AddListener(book.OnPreviousPostCard);
        book.nextPostcard.onClick.AddListener(book.OnNextPPostCard);
        // Swipes, arrows and page numbers all end in this event, which makes it the one place
        // where a move updates the page state.
        book.snapPhotos.OnPageChanged.AddListener(_ => book.OnPhotoPanelCentered());
        book.snapPostcards.OnPageChanged.AddListener(_ => book.OnPostcardPanelCentered());

        book.PreviewPhoto = CollectionPreview.Build(book, CollectionPreview.Kind.Photo);
        book.PreviewPostCard = CollectionPreview.Build(book, CollectionPreview.Kind.Postcard);
        return book;
    }

    private static (PageView View, RectTransform Content) Grid(RectTransform card, string name, Vector2 size, Vector2 at) =>
        PageStrip(card, name + "View", name + "Pages", size, at);

    /// <summary>A masked viewport with a snapping page view over a row of pages as wide as they are.</summary>
    internal static (PageView View, RectTransform Content) PageStrip(RectTransform card, string viewName, string contentName, Vector2 size, Vector2 at)
    {
        RectTransform viewport = UiFactory.Node(card, viewName, size, at);
        // The invisible image gives the viewport something to catch touches with, also in the gaps
        // between thumbnails.
        UiFactory.AddImage(viewport.GameObject, null, Color.Clear, raycast: true);
        viewport.GameObject.AddComponent<RectMask2D>();
        RectTransform content = UiFactory.Node(viewport, contentName, size);
        // Pivot and anchors on the left edge make the row grow to the right as pages are added,
        // with the first page in view at position zero.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout only places the pages side by side and leaves their size alone. BuildPages
        // gives each page the viewport's size, which keeps one page per view.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        ContentSizeFitter fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // The row's width follows the sum of its pages, so it needs no update when their number
        // changes.
        fitter.HorizontalFit = FitMode.PreferredSize;
        PageView view = viewport.GameObject.AddComponent<PageView>();
        view.Content = content;
        return (view, content);
    }

    private static CommonButtonCanDis Arrow(RectTransform card, string name, Vector2 at, bool left)
    {
        CommonButtonCanDis arrow = UiFactory.ButtonCanDis(card, name, left ? "<" : ">", new Vector2(90f, 130f), at, fontSize: 64);
        return arrow;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Builds the book from the stored progress and fades it in.</summary>
    public void Show()
    {
        InitData();
        popup?.Open();
    }

    /// <summary>
    /// The order matters: the lists must be loaded before the pages are cut, and the page counts
    /// must be known before the arrows and number rows use them. The two centred handlers are
    /// called directly so that the first page's state does not depend on a page change event.
    /// </summary>
    public void InitData()
    {
        photosData = JigsawDataUtils.GetAllPhotoCollect();
        postcardsData = JigsawDataUtils.GetAllPostCardCollect();
        InitListPhoto();
        InitListPostCard();
        OnPhotoPanelCentered();
        OnPostcardPanelCentered();
        photoPageNumManager?.Init(OnPagingPhotoClick, maxPhotoPage);
        postCardNumManager?.Init(OnPagingPostcardClick, maxPostCardPage);
    }

    public void InitListPhoto() =>
        maxPhotoPage = BuildPages(groupCollectionPhotoRoot, snapPhotos, listGroupPhoto, photosData, PHOTO_ITEM_PAGE,
            (page, pairs) => CollectionPage.BuildPhotos(page, pairs, this));

    public void InitListPostCard() =>
        maxPostCardPage = BuildPages(groupCollectionPostCardRoot, snapPostcards, listGroupPostCard, postcardsData, POSTCARD_ITEM_PAGE,
            (page, pairs) => CollectionPage.BuildPostcards(page, pairs, this));

    /// <summary>Cuts the pairs into pages of <paramref name="perPage"/>; with none, one page of empty places. Returns the page count.</summary>
    private static int BuildPages(RectTransform? root, PageView? view, List<GameObject> pages, List<(int, int)> pairs, int perPage,
        Action<RectTransform, List<(int, int)>> fill)
    {
        foreach (GameObject old in pages)
        {
            // Hidden first, so an old page leaves the view and the row at once, whenever its
            // destruction takes effect.
            old.SetActive(false);
            Destroy(old);
        }
        pages.Clear();
        if (root == null)
            return 0;
        // Division rounded up: 9 photos at 4 a page give (9 + 3) / 4 = 3, 8 give 11 / 4 = 2, and
        // none give 3 / 4 = 0.
        int count = (pairs.Count + perPage - 1) / perPage;
        List<List<(int, int)>> chunks = pairs.ChunkBy(perPage);
        // An empty chunk still gets a page, so the fill can draw its empty places; count stays 0,
        // which keeps both arrows disabled.
        if (chunks.Count == 0)
            chunks.Add(new List<(int, int)>());
        Vector2 size = view?.Transform.SizeDelta ?? Vector2.Zero;
        for (int i = 0; i < chunks.Count; i++)
        {
            RectTransform page = UiFactory.Node(root, "Page" + (i + 1), size);
            page.LocalScale = Vector2.One;
            fill(page, chunks[i]);
            pages.Add(page.GameObject);
        }
        // Jumps to the first page without animation, since the page shown before may no longer
        // exist.
        view?.GoToPage(0, animate: false);
        return count;
    }

    /// <summary>
    /// Only asks the strip to move; curPhotoPage changes later, when the view reports its new page.
    /// </summary>
    public void OnPreviousPhoto() => snapPhotos?.AnimateToPage(curPhotoPage - 1);

    public void OnNextPhoto() => snapPhotos?.AnimateToPage(curPhotoPage + 1);

    public void OnPagingPhotoClick(int page) => snapPhotos?.AnimateToPage(page);

    public void OnPreviousPostCard() => snapPostcards?.AnimateToPage(curPostCardPage - 1);

    public void OnNextPPostCard() => snapPostcards?.AnimateToPage(curPostCardPage + 1);

    public void OnPagingPostcardClick(int page) => snapPostcards?.AnimateToPage(page);

    public void OnPhotoPanelCentered()
    {
        curPhotoPage = snapPhotos?.CurrentPage ?? 0;
        photoPageNumManager?.UpdateCurrentPage(curPhotoPage);
        UpdateArrows(previousPhoto, nextPhoto, curPhotoPage, maxPhotoPage);
    }

    public void OnPostcardPanelCentered()
    {
        curPostCardPage = snapPostcards?.CurrentPage ?? 0;
        postCardNumManager?.UpdateCurrentPage(curPostCardPage);
        UpdateArrows(previousPostcard, nextPostcard, curPostCardPage, maxPostCardPage);
    }

    public void OnPhotoPanelSelected()
    {
    }

    public void OnPostcardPanelSelected()
    {
    }

    /// <summary>
    /// With max 3, page 0 disables previous and page 2 disables next, as 2 + 1 = 3. With max 1 or 0
    /// both are disabled.
    /// </summary>
    private static void UpdateArrows(CommonButtonCanDis? previous, CommonButtonCanDis? next, int current, int max)
    {
        previous?.UpdateState(current != 0 && max != 0 ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable);
        next?.UpdateState(max != 0 && max != current + 1 ? CommonButtonCanDis.State.Normal : CommonButtonCanDis.State.Disable);
    }

    public void OnClickPhoto((int topic, int number) pair)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AAAA Click photo topic: {0}, number: {1}", pair.topic, pair.number));
        ShowPreviewPhoto(pair);
        TrackingManager.LogClickPreviewPhoto();
    }

    public void OnClickPostcard((int topic, int levelInTopic) pair)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AAAA Click postcard topic: {0}, level: {1}", pair.topic, pair.levelInTopic));
        ShowPreviewPostCard(pair);
        TrackingManager.LogClickPreviewPostcard();
    }

    /// <summary>
    /// Passes the whole list along with the pair, so the preview can swipe on to the neighbours of
    /// the tapped photo.
    /// </summary>
    public void ShowPreviewPhoto((int topic, int number) pair) => PreviewPhoto?.ShowAt(photosData, pair);

    public void ShowPreviewPostCard((int topic, int levelInTopic) pair) => PreviewPostCard?.ShowAt(postcardsData, pair);

    public void HidePreviewPhoto() => PreviewPhoto?.Hide();

    public void HidePreviePostCard() => PreviewPostCard?.Hide();

    public void OnClosePreviewPhoto(int topicIndex, int number, string topicName) => HidePreviewPhoto();

    public void OnClosePreviewPostcard(int topicIndex, int levelInTopic, int level) => HidePreviePostCard();

    public void OnSharePreviewPhoto(int topicIndex, int number, string topicName)
    {
    }

    public void OnSharePreviewPostcard(int topicIndex, int levelInTopic, int level)
    {
    }

    /// <summary>Fades the book out and destroys it with its pages and previews.</summary>
    public void Close()
    {
        // The previews go first, on both paths below, whether or not the popup is open.
        PreviewPhoto?.Destroy();
        PreviewPostCard?.Destroy();
        // A popup that is not open has no fade to wait for, so the object is destroyed at once.
        if (popup == null || !popup.IsOpen)
        {
            Destroy(GameObject);
            return;
        }
        GameObject self = GameObject;
        // Destruction waits for the popup's callback, because destroying the object now would cut
        // off the fade that runs on it.
        popup.Close(() => Destroy(self));
    }
}
