using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// One button of the page bar: <see cref="idle"/> and <see cref="select"/> are its normal and selected looks (each
/// a label, shown one at a time). <see cref="page"/> is the 0-based page, or -1 for an ellipsis, which ignores taps.
/// A <see cref="CommonButton"/> on the same object is bound to <see cref="OnClick"/> when the button wakes.
/// </summary>
public sealed class PageNum : Behaviour
{
    /// <summary>The page number of an ellipsis slot.</summary>
    public const int ELLIPSIS = -1;

    public Text? idle;
    public Text? select;
    public PageNumManager? manager;
    public int page;

    protected override void Awake() => GetComponent<CommonButton>()?.onClick.AddListener(OnClick);

    /// <summary>Shows "..." for an ellipsis, else page + 1, and the look for <paramref name="currentPage"/>.</summary>
    public void SetText(PageNumManager owner, int pageNumber, int currentPage)
    {
        manager = owner;
        page = pageNumber;
        string label = pageNumber == ELLIPSIS ? "..." : (pageNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (idle is not null)
            idle.Value = label;
        if (select is not null)
            select.Value = label;
        UpdateSelect(currentPage);
    }

    /// <summary>Shows the selected look when this is the current page, the normal look otherwise.</summary>
    public void UpdateSelect(int currentPage)
    {
        bool selected = page != ELLIPSIS && page == currentPage;
        idle?.GameObject.SetActive(!selected);
        select?.GameObject.SetActive(selected);
    }

    /// <summary>Asks the owner for this page; an ellipsis does nothing.</summary>
    public void OnClick()
    {
        if (page == ELLIPSIS || manager == null)
            return;
        manager.OnClick(page);
    }
}
