/*
 * Checks the rectangles that layout groups and size fitters give their children and themselves,
 * and how often layouts run. The tests build a container, add children with LayoutElement or Text
 * sizes, run a frame so that the layout is applied, and compare the results. Expected numbers
 * follow from canvas y growing upwards while groups fill from the top: a child's y is the
 * container's top minus everything above it and its own height. Changes made later are checked
 * after a further frame.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class LayoutTests
{
    private static Rect R(GameObject go) => go.Transform.WorldRect;

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing()
    {
        using var rig = new UiRig();
        RectTransform list = UiRig.Box("List", rig.Canvas.Transform, 100, 100, 400, 1000).Transform;
        VerticalLayoutGroup v = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The offsets act as left 10, right 20, top 30 and bottom 40, so rows start at x 110 and
        // are 400 - 30 = 370 wide.
        v.Padding = new RectOffset(10, 20, 30, 40);
        v.Spacing = 5;
        // Without this the spare height would be shared out among the rows, and they would not
        // keep their preferred heights.
        v.ChildForceExpandHeight = false;
        var rows = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            GameObject row = UiRig.ImageBox("Row" + i, list, 0, 0, 50, 50).GameObject;
            row.AddComponent<LayoutElement>().PreferredHeight = 100 + i * 10;
            rows.Add(row);
        }
        // Takes no part in the layout: it keeps its own place and size, and adds nothing to the
        // preferred height.
        UiRig.ImageBox("Free", list, 0, 0, 50, 50).GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        rig.Host.Frame();

        // The list's top edge is at 100 + 1000 = 1100; the first row lies under 30 of padding and
        // is 100 high.
        Assert.Equal(new Rect(110, 1100 - 30 - 100, 370, 100), R(rows[0]));
        Assert.Equal(new Rect(110, 1100 - 30 - 100 - 5 - 110, 370, 110), R(rows[1]));
        Assert.Equal(30 + 100 + 5 + 110 + 5 + 120 + 40, v.PreferredHeight, 3);
        Assert.Equal(new Rect(100, 100, 50, 50), R(list.GetChild(3).GameObject));

        // A child switched off leaves the layout, and the rest close up.
        rows[0].SetActive(false);
        rig.Host.Frame();
        Assert.Equal(new Rect(110, 1100 - 30 - 110, 370, 110), R(rows[1]));
    }

    [Fact]
    public void A_horizontal_group_shares_spare_room_by_flexible_size_and_aligns()
    {
        using var rig = new UiRig();
        RectTransform bar = UiRig.Box("Bar", rig.Canvas.Transform, 0, 0, 1000, 200).Transform;
        HorizontalLayoutGroup h = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        // Children keep their own heights of 50 and 80, which centring in the 200-high bar puts at
        // y 75 and 60.
        h.ChildControlHeight = false;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        GameObject a = UiRig.ImageBox("A", bar, 0, 0, 10, 50).GameObject;
        LayoutElement ea = a.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100;
        ea.FlexibleWidth = 1;
        GameObject b = UiRig.ImageBox("B", bar, 0, 0, 10, 80).GameObject;
        LayoutElement eb = b.AddComponent<LayoutElement>();
        eb.PreferredWidth = 100;
        eb.FlexibleWidth = 3;
        rig.Host.Frame();
        // 800 spare units: a quarter to A, three quarters to B; heights kept, centred.
        Assert.Equal(new Rect(0, 75, 300, 50), R(a));
        Assert.Equal(new Rect(300, 60, 700, 80), R(b));

        ea.FlexibleWidth = 0;
        eb.FlexibleWidth = 0;
        rig.Host.Frame();
        // With nothing flexible, the 800 spare units stay outside the children: the 200-unit pair
        // is centred and starts at 400.
        Assert.Equal(new Rect(400, 75, 100, 50), R(a));
        Assert.Equal(new Rect(500, 60, 100, 80), R(b));
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        using var rig = new UiRig();
        // The width is chosen so that exactly three columns fit: 3 * 100 + 2 * 20 = 340.
        RectTransform grid = UiRig.Box("Grid", rig.Canvas.Transform, 0, 0, 340, 1000).Transform;
        GridLayoutGroup g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(20, 10);
        var cells = Enumerable.Range(0, 5).Select(i => UiRig.ImageBox("C" + i, grid, 0, 0, 1, 1).GameObject).ToList();
        rig.Host.Frame();
        Assert.Equal(new Rect(0, 900, 100, 100), R(cells[0]));
        Assert.Equal(new Rect(240, 900, 100, 100), R(cells[2]));
        // The fourth cell wraps to the second row, whose bottom edge is 1000 - 100 - 10 - 100 =
        // 790.
        Assert.Equal(new Rect(0, 790, 100, 100), R(cells[3]));
        Assert.Equal(210f, g.PreferredHeight, 3);

        g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        g.ConstraintCount = 2;
        g.StartCorner = GridLayoutGroup.Corner.UpperRight;
        rig.Host.Frame();
        // Starting from the upper right reverses the order within the 220-unit block of two
        // columns, but the block itself stays at the left edge of the grid.
        Assert.Equal(new Rect(120, 900, 100, 100), R(cells[0]));
        Assert.Equal(new Rect(0, 900, 100, 100), R(cells[1]));
        // The fifth cell opens the third row, again on the right: 1000 - 3 * 100 - 2 * 10 = 680.
        Assert.Equal(new Rect(120, 680, 100, 100), R(cells[4]));
    }

    [Fact]
    public void A_size_fitter_sizes_a_text_and_a_list_to_their_content()
    {
        using var rig = new UiRig();
        Text t = UiRig.Box("Badge", rig.Canvas.Transform, 0, 0, 10, 10).AddComponent<Text>();
        t.FontSize = 40;
        t.Value = "12345";
        ContentSizeFitter fit = t.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        rig.Host.Frame();
        // Each glyph counts as 20 units wide at font size 40, so five make 100; seven make 140
        // below.
        Assert.Equal(new Vector2(100, 40), t.Transform.Size);
        t.Value = "1234567";
        rig.Host.Frame();
        Assert.Equal(new Vector2(140, 40), t.Transform.Size);

        RectTransform content = UiRig.Box("Content", rig.Canvas.Transform, 0, 500, 600, 10).Transform;
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 4; i++)
            UiRig.ImageBox("Row", content, 0, 0, 10, 10).GameObject.AddComponent<LayoutElement>().PreferredHeight = 90;
        rig.Host.Frame();
        Assert.Equal(4 * 90 + 3 * 10, content.Size.Y, 3);
        EngineObject.Destroy(content.GetChild(0).GameObject);
        // Two frames leave time for the object to be removed and for the list to be laid out again
        // without it.
        rig.Host.Frame();
        rig.Host.Frame();
        Assert.Equal(3 * 90 + 2 * 10, content.Size.Y, 3);
    }

    [Fact]
    public void Layouts_run_only_when_something_changed()
    {
        using var rig = new UiRig();
        RectTransform list = UiRig.Box("List", rig.Canvas.Transform, 0, 0, 400, 1000).Transform;
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        GameObject row = UiRig.ImageBox("Row", list, 0, 0, 10, 10).GameObject;
        // Lets the initial layout settle, so that the count taken next is a stable base.
        rig.Host.RunFrames(2);
        int runs = rig.Canvases.LayoutRuns;
        rig.Host.RunFrames(10);
        Assert.Equal(runs, rig.Canvases.LayoutRuns);

        row.Transform.LocalScale = new Vector2(2, 2);
        rig.Host.Frame();
        // Each single change must add exactly one run: a new scale, an added child and a child
        // switched off.
        Assert.Equal(runs + 1, rig.Canvases.LayoutRuns);
        UiRig.ImageBox("Row2", list, 0, 0, 10, 10);
        rig.Host.Frame();
        Assert.Equal(runs + 2, rig.Canvases.LayoutRuns);
        row.SetActive(false);
        rig.Host.Frame();
        Assert.Equal(runs + 3, rig.Canvases.LayoutRuns);
        rig.Host.RunFrames(3);
        // The count must stop growing again after the last change, so a layout that marks itself
        // as changed in every run would fail here.
        Assert.Equal(runs + 3, rig.Canvases.LayoutRuns);
    }
}
