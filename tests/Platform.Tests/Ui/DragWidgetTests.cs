/*
 * Drives sliders, scroll views and page views with simulated presses, drags and wheel input, then
 * checks values, content positions and events. BuildSlider, BuildList and BuildPages each assemble
 * a widget on the rig's canvas and return the parts that the tests inspect. The tests run a frame
 * after building, before any input reaches the widget. Drag and Click deliver pointer input, while
 * Advance lets time pass for springs, coasting and page turns. Canvas y grows upwards, so a drag
 * to a larger y moves a list's content up.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class DragWidgetTests
{
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) BuildSlider(UiRig rig)
    {
        // The track spans x 100 to 700 and y 500 to 540. The expected values in the slider tests
        // come from this: x 250 is (250 - 100) / 600 = 0.25.
        Image bg = UiRig.ImageBox("Slider", rig.Canvas.Transform, 100, 500, 600, 40);
        RectTransform fillArea = new GameObject("Fill Area", bg.Transform).Transform.Stretch();
        RectTransform fill = UiRig.ImageBox("Fill", fillArea, 0, 0, 0, 0).Transform.Stretch();
        RectTransform slideArea = new GameObject("Handle Slide Area", bg.Transform).Transform.Stretch();
        Image handle = UiRig.ImageBox("Handle", slideArea, 0, 0, 40, 40);
        // With a centred pivot the handle's Position is its middle, so it can be compared directly
        // with the point on the track.
        handle.Transform.Pivot = new Vector2(0.5f, 0.5f);
        Slider s = bg.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle.Transform;
        return (s, fill, handle.Transform);
    }

    [Fact]
    public void A_slider_jumps_to_a_press_and_follows_a_drag()
    {
        using var rig = new UiRig();
        (Slider s, RectTransform fill, RectTransform handle) = BuildSlider(rig);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        rig.Host.Frame();

        rig.Host.Drag(new Vector2(250, 520), new Vector2(550, 520));
        Assert.Equal(0.75f, s.Value, 3);
        // The first event comes from the press itself, before the drag has moved: the slider jumps
        // to 0.25 at x 250.
        Assert.Equal(0.25f, values[0], 3);
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);
        // 0.75 of the 600-unit track, measured from its left edge at 100.
        Assert.Equal(100 + 450, handle.Position.X, 1);

        // Grabbing the handle keeps the grab offset: a press beside its centre does not move the value.
        rig.Host.Drag(new Vector2(560, 520), new Vector2(260, 520));
        // The handle's centre was at 550 and the press at 560, so 10 units of offset are kept:
        // releasing at 260 puts the centre at 250, which is 0.25.
        Assert.Equal(0.25f, s.Value, 2);

        s.MaxValue = 4;
        s.WholeNumbers = true;
        rig.Host.Drag(new Vector2(300, 520), new Vector2(560, 520));
        // x 560 is 460 / 600 of the track, about 3.07 on a range of 0 to 4, and whole numbers
        // round it to 3.
        Assert.Equal(3f, s.Value);
        rig.Host.Drag(new Vector2(560, 520), new Vector2(5000, 520));
        // A pointer far past the end is held at the maximum.
        Assert.Equal(4f, s.Value);

        s.Interactable = false;
        rig.Host.Drag(new Vector2(560, 520), new Vector2(100, 520));
        Assert.Equal(4f, s.Value);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 250, 520, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 250, 520, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 400, 510, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 400, 510, 0.75f)]
    public void A_slider_reads_presses_along_its_direction(SliderDirection direction, float x, float y, float expected)
    {
        using var rig = new UiRig();
        (Slider s, RectTransform fill, _) = BuildSlider(rig);
        s.Direction = direction;
        rig.Host.Frame();
        rig.Host.Click(new Vector2(x, y));
        // The reversed directions count from the other end, so the same press gives 1 - 0.25 =
        // 0.75. The vertical cases use the 40-unit height: y 510 is 10 / 40 = 0.25 from the
        // bottom.
        Assert.Equal(expected, s.Value, 3);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Measures the span between the anchors, because a reversed slider fills from the far end
        // and AnchorMax alone would not show the amount.
        float filled = horizontal ? fill.AnchorMax.X - fill.AnchorMin.X : fill.AnchorMax.Y - fill.AnchorMin.Y;
        Assert.Equal(expected, filled, 3);
    }

    private static (ScrollRect Scroll, RectTransform Content, Button FirstRow) BuildList(UiRig rig, int rows = 15)
    {
        Image view = UiRig.ImageBox("Viewport", rig.Canvas.Transform, 0, 0, 1080, 1000);
        view.GameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content", view.Transform).Transform;
        // Anchored and pivoted at the top edge, so position 0 shows the start of the list and a
        // positive y scrolls further down it. Fifteen rows make 3000 units in a 1000-unit
        // viewport, which leaves 2000 to scroll.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, rows * 200));
        Button first = null!;
        for (int i = 0; i < rows; i++)
        {
            // Children are placed from the bottom up, so the index is reversed to put Row0 at the
            // top. Each row fills 180 of its 200 units.
            Button b = UiRig.ButtonBox("Row" + i, content, 0, (rows - 1 - i) * 200, 1080, 180);
            first ??= b;
        }
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return (scroll, content, first);
    }

    [Fact]
    public void A_scroll_view_follows_a_drag_that_starts_on_a_button_and_the_button_does_not_click()
    {
        using var rig = new UiRig();
        (ScrollRect scroll, RectTransform content, Button row) = BuildList(rig);
        // Without inertia the content stays where the drag left it, so the exact position can be
        // checked.
        scroll.Inertia = false;
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        rig.Host.Frame();
        // 1 stands for the top of the list and 0 for the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        rig.Host.Drag(new Vector2(540, 900), new Vector2(540, 1300));
        // The drag begins 40 units in (the first move past the threshold); from there the content tracks the finger.
        Assert.Equal(360f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, content.AnchoredPosition.X);
        // The press at y 900 landed on Row0, which spans 800 to 980, but once the scroll view
        // takes the drag the button must not count a click.
        Assert.Equal(0, clicks);
        Assert.NotEmpty(positions);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);

        // The first row is now above the viewport, clipped away: a press there reaches nothing.
        rig.Host.Click(row.GameObject.Transform.WorldRect.Center);
        Assert.Equal(0, clicks);
        // Row2 started at y 400 to 580 and has moved up by 360, so it is inside the viewport and
        // must still take clicks after the drag.
        Button third = content.GetChild(2).GameObject.GetComponent<Button>()!;
        int thirdClicks = 0;
        third.OnClick.AddListener(() => thirdClicks++);
        rig.Host.Click(third.GameObject);
        Assert.Equal(1, thirdClicks);
    }

    [Fact]
    public void Content_pulled_past_the_edge_springs_back_and_a_flick_coasts()
    {
        using var rig = new UiRig();
        (ScrollRect scroll, RectTransform content, _) = BuildList(rig);
        rig.Host.Frame();
        rig.Host.Drag(new Vector2(540, 500), new Vector2(540, 100), steps: 20);
        float pulled = content.AnchoredPosition.Y;
        // Dragging down from the top pulls the content below its edge, so y is negative. The range
        // fixes the direction and an upper limit, not the strength of the resistance.
        Assert.InRange(pulled, -360f, -1f);
        rig.Host.Advance(1.5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);

        // 600 units in only 5 steps make a fast release, which is what leaves velocity for the
        // coasting.
        rig.Host.Drag(new Vector2(540, 200), new Vector2(540, 800), steps: 5);
        float released = content.AnchoredPosition.Y;
        rig.Host.Advance(0.5);
        Assert.True(content.AnchoredPosition.Y > released + 50f, "the content keeps moving after a flick");
        float later = content.AnchoredPosition.Y;
        rig.Host.Advance(5);
        // The content may only go on in the same direction, and by no more than the 2000 units
        // there are to scroll.
        Assert.InRange(content.AnchoredPosition.Y - later, 0f, 2000f);
        // The velocity has to reach exactly zero, not just a small remainder.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_and_clamped_content_stops_at_the_edge()
    {
        using var rig = new UiRig();
        (ScrollRect scroll, RectTransform content, _) = BuildList(rig);
        scroll.MovementType = MovementType.Clamped;
        rig.Host.Frame();
        // The pointer is moved over the viewport before the wheel turns, so that the scroll has a
        // target. Each wheel unit moves the content by one canvas unit here.
        rig.Host.Input.Move(new Vector2(540, 500)).Scroll(new Vector2(0, 120)).Idle();
        rig.Host.Flush();
        Assert.Equal(120f, content.AnchoredPosition.Y, 1);
        rig.Host.Input.Scroll(new Vector2(0, -5000)).Idle();
        rig.Host.Flush();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // Setting the normalised position moves the content at once, with no frame between this
        // and the check: the bottom lies at 3000 - 1000 = 2000.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(15 * 200 - 1000, content.AnchoredPosition.Y, 1);
        rig.Host.Drag(new Vector2(540, 500), new Vector2(540, 900));
        // Already at the bottom, so clamped content does not follow the drag any further.
        Assert.Equal(2000f, content.AnchoredPosition.Y, 1);
    }

    private static (PageView View, RectTransform Content) BuildPages(UiRig rig, int pages = 3)
    {
        Image view = UiRig.ImageBox("Pages", rig.Canvas.Transform, 0, 500, 1080, 800);
        // Pages lie side by side, each as wide as the view, so page n is showing when the
        // content's x is -1080 * n.
        RectTransform content = UiRig.Box("Content", view.Transform, 0, 0, pages * 1080, 800).Transform;
        for (int i = 0; i < pages; i++)
            UiRig.ImageBox("Page" + i, content, i * 1080, 0, 1080, 800);
        PageView pv = view.GameObject.AddComponent<PageView>();
        pv.Content = content;
        return (pv, content);
    }

    [Theory]
    [InlineData(200f, 60, 0)]
    [InlineData(300f, 60, 1)]
    [InlineData(700f, 60, 1)]
    [InlineData(1700f, 120, 2)]
    [InlineData(150f, 3, 1)]
    [InlineData(-300f, 60, 0)]
    public void Pages_snap_to_the_nearest_page_or_turn_on_a_long_swipe_or_flick(float leftward, int steps, int expected)
    {
        using var rig = new UiRig();
        (PageView pv, RectTransform content) = BuildPages(rig);
        var changes = new List<int>();
        pv.OnPageChanged.AddListener(changes.Add);
        rig.Host.Frame();
        Assert.Equal(3, pv.Pages);

        // The step count sets the speed. 200 units in 60 steps is slow and short, so page 0
        // returns; 300 is still nearer to page 0 but long enough to turn. 150 in 3 steps turns as
        // a flick, and 1700 is nearest to page 2 (1700 / 1080 is about 1.57). -300 drags backwards
        // from the first page, where there is none to turn to.
        rig.Host.Drag(new Vector2(800, 900), new Vector2(800 - leftward, 900), steps);
        rig.Host.Advance(0.5);
        Assert.Equal(expected, pv.CurrentPage);
        Assert.Equal(-1080f * expected, content.AnchoredPosition.X, 1);
        Assert.False(pv.IsAnimating);
        // Snapping back to the starting page raises no event, and a swipe across two pages reports
        // only the last one.
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, changes);
    }

    [Fact]
    public void AnimateToPage_eases_there_and_reports_the_page_once()
    {
        using var rig = new UiRig();
        (PageView pv, RectTransform content) = BuildPages(rig, pages: 4);
        var changes = new List<int>();
        pv.OnPageChanged.AddListener(changes.Add);
        rig.Host.Frame();
        pv.AnimateToPage(2);
        rig.Host.Advance(0.1);
        float midway = content.AnchoredPosition.X;
        // The range leaves out both ends, so an instant jump and a turn that has not started fail
        // alike.
        Assert.InRange(midway, -2159f, -1f);
        rig.Host.Advance(0.3);
        Assert.Equal(-2160f, content.AnchoredPosition.X, 1);
        // A page number past the end is limited to the last of the four pages, index 3.
        pv.AnimateToPage(99);
        rig.Host.Advance(0.4);
        Assert.Equal(3, pv.CurrentPage);
        // Page 1 is passed on the way to 2 but is not reported.
        Assert.Equal(new[] { 2, 3 }, changes);
    }
}
