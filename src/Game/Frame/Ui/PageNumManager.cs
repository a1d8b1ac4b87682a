using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The bar of page numbers of a paged list. With N pages and current page c (0-based): up to 6 pages every page
/// has a button; above 6 there are 7 buttons, labelled 1 2 3 4 5 ... N while c is below 5, 1 ... N-4 to N near the
/// end, and otherwise 1 ... w w+1 w+2 ... N with the block of three (pages 5-7, 8-10, ...) that holds c. The bar
/// does not move by itself: its owner shows the page and calls <see cref="UpdateCurrentPage"/>.
/// </summary>
public sealed class PageNumManager : Behaviour
{
    /// <summary>Above this many pages the bar folds into 7 buttons with ellipses.</summary>
    public const int EXPAND = 6;

    /// <summary>The page button cloned for each slot (kept inactive).</summary>
    public PageNum? template;

    public List<PageNum> listPageNum = new();
    public int maxPage;
    public int currentPage;
    public Action<int>? onClick;

    /// <summary>Rebuilds the buttons for <paramref name="size"/> pages and selects page 0; the action is not run.</summary>
    public void Init(Action<int>? onClick, int size)
    {
        this.onClick = onClick;
        maxPage = Math.Max(0, size);
        foreach (PageNum old in listPageNum)
        {
            if (old == null)
                continue;
            old.GameObject.SetActive(false);
            Destroy(old.GameObject);
        }
        listPageNum.Clear();
        int count = maxPage > EXPAND ? EXPAND + 1 : maxPage;
        if (template != null)
        {
            for (int i = 0; i < count; i++)
            {
                PageNum button = Instantiate(template, Transform);
                button.Transform.LocalScale = Vector2.One;
                button.GameObject.SetActive(true);
                listPageNum.Add(button);
            }
        }
        UpdateCurrentPage(0);
    }

    /// <summary>Makes <paramref name="curPage"/> current and relabels every button.</summary>
    public void UpdateCurrentPage(int curPage)
    {
        currentPage = curPage;
        int[] pages = PageSlots(maxPage, curPage);
        for (int i = 0; i < listPageNum.Count && i < pages.Length; i++)
            listPageNum[i].SetText(this, pages[i], curPage);
    }

    /// <summary>Runs the action with the page number.</summary>
    public void OnClick(int page) => onClick?.Invoke(page);

    /// <summary>The page of each slot, left to right, for <paramref name="pageCount"/> pages; -1 is an ellipsis.</summary>
    public static int[] PageSlots(int pageCount, int current)
    {
        int n = Math.Max(0, pageCount);
        if (n <= EXPAND)
            return Enumerable.Range(0, n).ToArray();
        int c = Math.Clamp(current, 0, n - 1);
        const int e = PageNum.ELLIPSIS;
        if (c < 5)
            return [0, 1, 2, 3, 4, e, n - 1];
        if (c + 5 >= n)
            return [0, e, n - 5, n - 4, n - 3, n - 2, n - 1];
        int w = c - ((c - 5) % 3);
        return [0, e, w, w + 1, w + 2, e, n - 1];
    }

    /// <summary>Builds a bar with a page-button template in the game's look (round violet for the current page).</summary>
    public static PageNumManager Create(RectTransform parent, Vector2 position, float buttonSize = 84f)
    {
        RectTransform bar = UiFactory.Node(parent, "PageNum", new Vector2((buttonSize + 12f) * (EXPAND + 1), buttonSize), position);
        bar.GameObject.SetActive(false);
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        RectTransform slot = UiFactory.Node(bar, "PageButton", new Vector2(buttonSize, buttonSize));
        UiFactory.AddImage(slot.GameObject, null, Color.Clear, raycast: true);
        PageNum pageNum = MakeSlot(slot, buttonSize);
        slot.GameObject.SetActive(false);

        var manager = bar.GameObject.AddComponent<PageNumManager>();
        manager.template = pageNum;
        bar.GameObject.SetActive(true);
        return manager;
    }

    private static PageNum MakeSlot(RectTransform slot, float size)
    {
        RectTransform idle = UiFactory.Stretched(slot, "Idle");
        UiFactory.AddImage(idle.GameObject, UiFactory.WhiteCircle, UiColors.LavenderPale);
        Text idleText = UiFactory.AddLabel(idle.GameObject, "", (int)(size * 0.42f), UiColors.Violet, rich: true);
        RectTransform select = UiFactory.Stretched(slot, "Select");
        UiFactory.AddImage(select.GameObject, UiFactory.WhiteCircle, UiColors.Violet);
        Text selectText = UiFactory.AddLabel(select.GameObject, "", (int)(size * 0.46f), Color.White, rich: true);
        select.GameObject.SetActive(false);
        slot.GameObject.AddComponent<CommonButton>();
        var pageNum = slot.GameObject.AddComponent<PageNum>();
        pageNum.idle = idleText;
        pageNum.select = selectText;
        return pageNum;
    }
}
