using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The scrolling lists of the popups and the map: a viewport that clips its content and takes the pointer anywhere
/// in it (so a drag on an empty stretch scrolls too), and a vertical, clamped scroll of one content child.
/// </summary>
public static class ScrollList
{
    /// <summary>The wheel's step in canvas units for the popups' lists.</summary>
    public const float ListSensitivity = 60f;

    /// <summary>Makes <paramref name="viewport"/> clip what lies under it and catch the pointer over its whole area.</summary>
    public static void Clip(RectTransform viewport)
    {
        UiFactory.AddImage(viewport.GameObject, null, Color.Clear, raycast: true);
        viewport.GameObject.AddComponent<RectMask2D>();
    }

    /// <summary>Scrolls <paramref name="content"/> up and down inside <paramref name="viewport"/>, never past its ends.</summary>
    public static ScrollRect Vertical(RectTransform viewport, RectTransform content, float sensitivity = ListSensitivity)
    {
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = sensitivity;
        return scroll;
    }

    /// <summary>
    /// A clipped, scrolling column in <paramref name="viewport"/>: "Content", pinned to the top edge across the whole
    /// width and <paramref name="height"/> tall until rows come, lays its rows out top down. Rows keep their own size
    /// and stand centred, or with <paramref name="stretchRows"/> take the column's width and their preferred height.
    /// With <paramref name="fit"/> the column grows to hold its rows.
    /// </summary>
    public static ScrollRect Column(RectTransform viewport, float height, bool stretchRows = false, float spacing = 0f, RectOffset? padding = null, bool fit = true)
    {
        Clip(viewport);
        var contentGo = new GameObject("Content", viewport);
        RectTransform content = contentGo.Transform;
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        var layout = contentGo.AddComponent<VerticalLayoutGroup>();
        if (spacing != 0f)
            layout.Spacing = spacing;
        if (padding is { } inset)
            layout.Padding = inset;
        layout.ChildControlWidth = stretchRows;
        layout.ChildControlHeight = stretchRows;
        layout.ChildForceExpandWidth = stretchRows;
        layout.ChildForceExpandHeight = false;
        if (!stretchRows)
            layout.ChildAlignment = TextAnchor.UpperCenter;
        if (fit)
            contentGo.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return Vertical(viewport, content);
    }
}
