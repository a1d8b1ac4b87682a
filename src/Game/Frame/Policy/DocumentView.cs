using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The in-window viewer of a bundled document: a white sheet over the screen below a top margin of
/// <see cref="TOP_MARGIN"/> units (where the viewer's bar with its close icon sits), holding the document's blocks in
/// a scroll view that scrolls by dragging and by the mouse wheel. Everything is shown as plain text.
/// </summary>
public sealed class DocumentView : Behaviour
{
    /// <summary>The space left free above the viewer, in canvas units.</summary>
    public const float TOP_MARGIN = 150f;

    public ScrollRect? scroll;
    public RectTransform? content;

    /// <summary>The labels of the blocks, top to bottom.</summary>
    public List<Text> blocks = new();

    /// <summary>What the view shows (a resource path or an address).</summary>
    public string address = "";

    /// <summary>The visible text of every block, top to bottom.</summary>
    public IEnumerable<string> BlockTexts => blocks.Select(b => b.Value);

    /// <summary>Builds a viewer of <paramref name="document"/> under <paramref name="parent"/> (a full-screen object).</summary>
    public static DocumentView Create(RectTransform parent, string address, IReadOnlyList<DocumentBlock> document)
    {
        RectTransform view = UiFactory.Stretched(parent, "DocumentView", 0, 0, 0, TOP_MARGIN);
        view.GameObject.SetActive(false);
        UiFactory.AddImage(view.GameObject, null, UiColors.LavenderPale, raycast: true);
        RectTransform sheet = UiFactory.StretchedCard(view, "Sheet", UiFactory.PanelSmall, 36, 40, 36, 36);

        RectTransform viewport = UiFactory.Stretched(sheet, "Viewport", 56, 48, 56, 48);
        ScrollRect scrollRect = ScrollList.Column(viewport, 100, stretchRows: true, spacing: 22f, padding: new RectOffset(0, 0, 8, 40));
        RectTransform contentRect = scrollRect.Content!;

        var viewer = view.GameObject.AddComponent<DocumentView>();
        viewer.scroll = scrollRect;
        viewer.content = contentRect;
        viewer.address = address;
        foreach (DocumentBlock block in document)
            viewer.blocks.Add(AddBlock(contentRect, block));
        view.GameObject.SetActive(true);
        return viewer;
    }

    private static Text AddBlock(RectTransform contentRect, DocumentBlock block)
    {
        var go = new GameObject(block.Kind.ToString(), contentRect);
        (int size, Color color, bool bold, string text) = block.Kind switch
        {
            DocumentBlockKind.Title => (62, UiColors.Violet, true, block.Text),
            DocumentBlockKind.Heading => (46, UiColors.Ink, true, block.Text),
            DocumentBlockKind.Bullet => (38, UiColors.InkSoft, false, "\u2022  " + block.Text),
            _ => (38, UiColors.InkSoft, false, block.Text),
        };
        Text label = UiFactory.AddLabel(go, text, size, color, TextAnchor.UpperLeft, bold);
        label.LineSpacing = 1.15f;
        return label;
    }
}
