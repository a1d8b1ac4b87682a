/*
 * Checks the mapping between window pixels and the 1080 by 1920 canvas, first as plain arithmetic
 * and then through hit tests and clicks. Window y grows downwards from the top and canvas y
 * upwards from the bottom, so converting also flips y. CanvasScaler.Compute yields the scale and
 * offset for a window size, and the static conversions take that size directly. The hit test works
 * out pixels from the scale and offset, converts them, and passes the canvas points to the rig.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class CanvasScalerTests
{
    [Theory]
    // Window the canvas's own shape: scale only.
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 540, 960, 1080, 0)]
    [InlineData(1080, 1920, 108, 192, 108, 1728)]
    // Landscape: bars left and right (scale 0.5625, canvas 607.5 px wide from the whole pixel x = 656).
    [InlineData(1920, 1080, 656, 0, 0, 1920)]
    [InlineData(1920, 1080, 959.75, 540, 540, 960)]
    [InlineData(1920, 1080, 1263.5, 1080, 1080, 0)]
    // Square: bars left and right (scale 800/1920, canvas 450 px wide from x = 175).
    [InlineData(800, 800, 175, 0, 0, 1920)]
    [InlineData(800, 800, 625, 800, 1080, 0)]
    [InlineData(800, 800, 400, 400, 540, 960)]
    public void Window_points_map_to_canvas_points(float w, float h, float px, float py, float cx, float cy)
    {
        // For 1920 by 1080 the height limits the scale: 1080 / 1920 = 0.5625. The canvas is then
        // 607.5 pixels wide, and the left bar of 656.25 is cut to 656. Pixel x 959.75 gives
        // (959.75 - 656) / 0.5625 = 540.
        Vector2 canvas = CanvasScaler.WindowToCanvas(new Vector2(px, py), w, h);
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        // Feeds the computed point back in, so the two conversions must be inverses of each other,
        // the y flip included.
        Vector2 back = CanvasScaler.CanvasToWindow(canvas, w, h);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void A_wide_window_is_letterboxed_and_keeps_the_aspect()
    {
        CanvasScaling s = CanvasScaler.Compute(1920, 1080);
        Assert.Equal(0.5625f, s.Scale, 4);
        Assert.Equal(new Vector2(656f, 0f), s.Offset);
        Assert.Equal(1080f / 1920f, s.WindowArea.Width / s.WindowArea.Height, 4);
        // A point in the left bar lies left of the canvas.
        Assert.True(s.WindowToCanvas(new Vector2(100, 540)).X < 0f);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-5, -5)]
    public void A_window_without_area_gives_no_scale(float w, float h)
    {
        // A window with a zero or negative side must give scale 0, and converting a point must
        // then return zero rather than divide by that scale.
        CanvasScaling s = CanvasScaler.Compute(w, h);
        Assert.Equal(0f, s.Scale);
        Assert.Equal(Vector2.Zero, s.WindowToCanvas(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void Hits_land_on_the_widget_under_the_window_pixel_after_a_resize(int w, int h)
    {
        using var rig = new UiRig();
        RectTransform root = rig.Canvas.Transform;
        // Canvas y grows upwards, so a 200-high box at y 1720 touches the top edge at 1920.
        Button topLeft = UiRig.ButtonBox("TopLeft", root, 0, 1720, 200, 200);
        Button bottomRight = UiRig.ButtonBox("BottomRight", root, 880, 0, 200, 200);
        UiRig.ImageBox("Centre", root, 440, 860, 200, 200);
        CanvasScaling s = CanvasScaler.Compute(w, h);

        // Pixels a quarter of the way into each widget, worked out from the window's own geometry.
        var topLeftPixel = new Vector2(s.Offset.X + 50 * s.Scale, s.Offset.Y + 50 * s.Scale);
        // In an 800 by 800 window this is about (604, 779), which maps back to canvas (1030, 50),
        // inside the box that spans x 880 to 1080 and y 0 to 200.
        var bottomRightPixel = new Vector2(s.Offset.X + (1080 - 50) * s.Scale, s.Offset.Y + (1920 - 50) * s.Scale);
        var centrePixel = new Vector2(w / 2f, h / 2f);

        Assert.Equal("TopLeft", Top(rig, s.WindowToCanvas(topLeftPixel)));
        Assert.Equal("BottomRight", Top(rig, s.WindowToCanvas(bottomRightPixel)));
        Assert.Equal("Centre", Top(rig, s.WindowToCanvas(centrePixel)));
        // Only the two windows with side bars get here. The middle of the left bar maps to a
        // negative canvas x, where nothing may be hit.
        if (s.Offset.X > 1f)
            Assert.Null(Top(rig, s.WindowToCanvas(new Vector2(s.Offset.X / 2f, h / 2f))));

        int clicks = 0;
        topLeft.OnClick.AddListener(() => clicks++);
        // Adding 10 here and 1 for the other button makes the sum tell them apart: 11 means one
        // click each, while two clicks on one button would give 2 or 20.
        bottomRight.OnClick.AddListener(() => clicks += 10);
        rig.Host.Click(s.WindowToCanvas(topLeftPixel));
        rig.Host.Click(s.WindowToCanvas(bottomRightPixel));
        Assert.Equal(11, clicks);
    }

    /// <summary>
    /// Gives the name of the first hit, or null when the ray meets nothing.
    /// </summary>
    private static string? Top(UiRig rig, Vector2 canvasPoint) => rig.Canvases.RaycastAll(canvasPoint).FirstOrDefault()?.Name;
}
