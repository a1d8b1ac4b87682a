using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The full-size preview of one kind of the book: one panel per collected item, side by side in a snapping view, so
/// the player swipes from item to item. The panels are built on the first preview within a book and reused after.
/// </summary>
public sealed class CollectionPreview : Behaviour
{
    public enum Kind
    {
        Photo,
        Postcard,
    }

    public const float FIRST_FADE = 0.1f;
    public const float LATER_FADE = 0.2f;
    public const float CLOSE_FADE = 0.25f;

    public Kind kind;
    public PopupBase? popup;
    public PageView? view;
    public RectTransform? previewRoot;
    public CollectionManager? book;
    public List<GameObject> listPreview = new();

    internal static readonly Vector2 CardSize = new(1000f, 1500f);
    internal static readonly Vector2 PanelSize = new(920f, 1320f);

    public static CollectionPreview Build(CollectionManager book, Kind kind)
    {
        PopupBase popup = PopupBase.Create(kind == Kind.Photo ? "PreviewPhoto" : "PreviewPostCard", UiFactory.PanelBig, CardSize, JigsawPopups.SORTING + 10);
        popup.raisesPopupShow = false;
        popup.fadeGroup = PopupFade.AddHiddenGroup(popup.root!);
        popup.card!.LocalScale = Vector2.One;
        popup.Transform.SetParent(book.Transform, false);
        CollectionPreview preview = popup.GameObject.AddComponent<CollectionPreview>();
        preview.kind = kind;
        preview.popup = popup;
        preview.book = book;

        RectTransform card = popup.card;
        JigsawPopups.Header(card, kind == Kind.Photo ? "PHOTOS" : "POSTCARDS", CardSize);
        (preview.view, RectTransform content) = CollectionManager.PageStrip(card, "PreviewView", "Previews", PanelSize, new Vector2(0f, -30f));
        preview.previewRoot = content;

        CommonButton close = UiFactory.IconButton(card, "Close", "Ui/Icons/Close", 110f, new Vector2(CardSize.X / 2f - 70f, CardSize.Y / 2f - 70f));
        close.onClick.AddListener(preview.Hide);
        return preview;
    }

    /// <summary>Whether the panels of this kind were built in this book.</summary>
    public bool Built => listPreview.Count > 0;

    /// <summary>Shows the preview at the panel of <paramref name="item"/> (the first equal pair), building the panels on first use.</summary>
    public void ShowAt(List<(int, int)> items, (int, int) item)
    {
        JigsawPopups.Sound("JigsawPhotoPostcardOpen");
        bool buildNow = !Built;
        if (buildNow)
        {
            foreach ((int a, int b) in items)
            {
                GameObject panel = kind == Kind.Photo
                    ? PhotoPreviewItem.Build(previewRoot!, book!, a, b).GameObject
                    : PostcardPreviewItem.Build(previewRoot!, book!, a, b).GameObject;
                listPreview.Add(panel);
            }
        }
        if (popup == null)
            return;
        popup.fadeDuration = buildNow ? FIRST_FADE : LATER_FADE;
        popup.Open();
        int index = items.IndexOf(item);
        if (index >= 0)
            view?.GoToPage(index, animate: false);
    }

    /// <summary>The item shown now, by its position in the book's list.</summary>
    public int CurrentIndex => view?.CurrentPage ?? 0;

    /// <summary>Fades the preview out; its panels stay for the next preview within this book.</summary>
    public void Hide()
    {
        if (popup == null)
            return;
        popup.fadeDuration = CLOSE_FADE;
        popup.Close();
    }

    public void Destroy()
    {
        if (this != null)
            Destroy(GameObject);
    }
}
