/*
 * Fills one page of the collection book with clickable thumbnails and pads it with locked places.
 * Both builders put a grid on the page first, then add children in list order, since the grid
 * places them by that order. Neither clears the page, so it should come in empty. Topics are
 * zero-based here and gain one for the picture paths, while a photo's number is already one-based.
 */
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>One page of thumbnails: one per collected item in order, then empty places until the page is full.</summary>
public static class CollectionPage
{
    public static void BuildPhotos(RectTransform page, List<(int topic, int number)> pairs, CollectionManager book)
    {
        Layout(page, CollectionManager.PhotoThumb, new Vector2(24f, 24f), 2);
        foreach ((int topic, int number) pair in pairs)
        {
            CommonButton thumb = Slot(page, "Photo", CollectionManager.PhotoThumb, JigsawDataUtils.GetPhotoPath(pair.topic + 1, pair.number));
            // The loop variable is new for each pass, so each click handler keeps its own pair.
            thumb.onClick.AddListener(() => book.OnClickPhoto(pair));
        }
        // With a full list this loop adds nothing; a longer list is not cut, so the caller must
        // split the items into pages beforehand.
        for (int i = pairs.Count; i < CollectionManager.PHOTO_ITEM_PAGE; i++)
            Placeholder(page, CollectionManager.PhotoThumb);
    }

    public static void BuildPostcards(RectTransform page, List<(int topic, int levelInTopic)> pairs, CollectionManager book)
    {
        // The extra 52 units hold the level label. Moving the picture up by half of that, 26, puts
        // its top on the cell's top, and the 48-high label sits on the bottom edge, which leaves a
        // gap of 4.
        Vector2 cell = CollectionManager.PostcardThumb + new Vector2(0f, 52f);
        Layout(page, cell, new Vector2(24f, 24f), 3);
        foreach ((int topic, int levelInTopic) pair in pairs)
        {
            CommonButton thumb = Slot(page, "Postcard", cell, null);
            Image picture = UiFactory.Image(thumb.Transform, "Picture", JigsawDataUtils.GetPostcardPath(pair.topic + 1, pair.levelInTopic + 1),
                CollectionManager.PostcardThumb, new Vector2(0f, 26f));
            picture.PreserveAspect = true;
            int level = JigsawDataUtils.GetGlobalLevelNumber(pair.topic, pair.levelInTopic);
            UiFactory.Label(thumb.Transform, "Level", "Level " + level.ToString(CultureInfo.InvariantCulture), 34, JigsawPopups.Ink,
                new Vector2(cell.X, 48f), new Vector2(0f, -cell.Y / 2f + 24f));
            thumb.onClick.AddListener(() => book.OnClickPostcard(pair));
        }
        for (int i = pairs.Count; i < CollectionManager.POSTCARD_ITEM_PAGE; i++)
            Placeholder(page, cell);
    }

    private static void Layout(RectTransform page, Vector2 cell, Vector2 spacing, int columns)
    {
        GridLayoutGroup grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = columns;
    }

    private static CommonButton Slot(RectTransform page, string name, Vector2 size, string? sprite)
    {
        RectTransform node = UiFactory.Node(page, name, size);
        // Without a sprite the slot is a pale card stretched to the full cell; with one it keeps
        // the picture's proportions. Raycast is on so that the button receives clicks.
        Image back = UiFactory.AddImage(node.GameObject, sprite ?? UiFactory.WhiteRect, sprite == null ? UiColors.LavenderPale : Color.White, raycast: true);
        back.PreserveAspect = sprite != null;
        return node.GameObject.AddComponent<CommonButton>();
    }

    private static void Placeholder(RectTransform page, Vector2 size)
    {
        RectTransform node = UiFactory.Node(page, "Empty", size);
        UiFactory.AddImage(node.GameObject, UiFactory.WhiteRect, new Color(0.86f, 0.83f, 0.97f, 1f));
        UiFactory.Image(node, "Lock", "Ui/Icons/Lock", new Vector2(72f, 72f), color: new Color(0.62f, 0.56f, 0.85f, 1f));
    }
}
