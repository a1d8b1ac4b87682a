/*
 * Checks the pure calculations behind the window: fitting a 1080 by 1920 y-up canvas into a y-down
 * window, choosing a font size and vetting a screenshot name. The mapping tests get a Letterbox
 * from Compute and then ask it for points or boxes, so a wrong scale or offset shows up in the
 * later conversions too. No window is opened and no state is shared between the tests.
 */
using System.Numerics;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Raylib;

public sealed class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the space left over is split between
    /// two sides. For 900 by 900 that is min(0.833, 0.46875) = 0.46875; the canvas is 506.25 wide,
    /// 393.75 is left, and half of it, 196.875, is expected as 196, so offsets are cut to whole
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(900, 900, 0.46875f, 196f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    [InlineData(270, 480, 0.25f, 0f, 0f)]
    public void Canvas_fits_the_window_and_is_centred(int w, int h, float scale, float ox, float oy)
    {
        Letterbox lb = Letterbox.Compute(w, h);
        Assert.Equal(scale, lb.Scale, 5);
        Assert.Equal(ox, lb.OffsetX);
        Assert.Equal(oy, lb.OffsetY);
        // Canvas bottom-left is the canvas area's bottom-left corner in the y-down window.
        Assert.Equal(new Vector2(ox, oy + 1920 * scale), lb.CanvasToWindow(Vector2.Zero));
        // The canvas top-right corner has the largest y but lands at window y = oy, which pins the
        // vertical flip.
        Assert.Equal(new Vector2(ox + 1080 * scale, oy), lb.CanvasToWindow(new Vector2(1080, 1920)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(777, 1333)]
    [InlineData(1600, 900)]
    public void Window_and_canvas_points_map_back_and_forth(int w, int h)
    {
        Letterbox lb = Letterbox.Compute(w, h);
        foreach (Vector2 p in new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(1079, 1), new Vector2(13.5f, 1900) })
        {
            Vector2 back = lb.WindowToCanvas(lb.CanvasToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        Assert.True(lb.IsOnCanvas(lb.CanvasToWindow(new Vector2(540, 960))));
        // Bars at the sides exist only when the window is wider than the canvas shape, and then x
        // = 1 lies in the left bar. At 1600 by 900 the limit is 506, so the point is off the
        // canvas; at 540 by 960 the limit is 540, which is not exceeded, so it is on it.
        Assert.Equal(w > h * 1080 / 1920, !lb.IsOnCanvas(new Vector2(1, h / 2f)));
    }

    [Fact]
    public void Degenerate_window_sizes_still_give_a_usable_mapping()
    {
        // A zero width and a negative height must not give a zero scale, because mapping back to
        // the canvas would then yield infinity or NaN.
        Letterbox lb = Letterbox.Compute(0, -5);
        Assert.True(lb.Scale > 0);
        Assert.True(float.IsFinite(lb.WindowToCanvas(Vector2.Zero).X));
    }

    [Fact]
    public void Canvas_rectangles_become_window_pixel_boxes()
    {
        Letterbox lb = Letterbox.Compute(540, 960);
        // A box is named by its top-left corner in the window, a canvas rectangle by its
        // bottom-left. At scale 0.5 the top edge 100 + 300 = 400 lands at 960 - 200 = 760.
        Assert.Equal((50, 760, 150, 150), lb.CanvasRectToWindow(new Rect(100, 100, 300, 300)));
        Assert.Equal((0, 0, 0, 0), lb.CanvasRectToWindow(new Rect(0, 1920, 0, 0)));
    }

    /// <summary>
    /// A size that is already a rung stays (24), others go up to the next one (24.5 to 26, 65 to
    /// 68). Zero and NaN end on the lowest expected rung, 8, and sizes beyond the ladder on 160.
    /// </summary>
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(float.NaN, 8)]
    [InlineData(9.2f, 10)]
    [InlineData(24f, 24)]
    [InlineData(24.5f, 26)]
    [InlineData(65f, 68)]
    [InlineData(129f, 136)]
    [InlineData(5000f, 160)]
    public void Font_sizes_are_drawn_from_a_ladder_rounded_up(float px, int expected) =>
        Assert.Equal(expected, RaylibFonts.LadderSize(px));

    /// <summary>
    /// Single dots inside a name are accepted, but not a leading dot or two in a row. The extension
    /// is case-sensitive, and the trailing newline case guards against a pattern whose end anchor
    /// also matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData("shot.png", true)]
    [InlineData("Home-2_b.png", true)]
    [InlineData("a.b.png", true)]
    [InlineData("../shot.png", false)]
    [InlineData("/tmp/shot.png", false)]
    [InlineData("dir/shot.png", false)]
    [InlineData("shot..png", false)]
    [InlineData(".png", false)]
    [InlineData(".hidden.png", false)]
    [InlineData("shot.PNG", false)]
    [InlineData("shot.jpg", false)]
    [InlineData("sh ot.png", false)]
    [InlineData("shot.png\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Screenshots_take_plain_png_names_only(string? name, bool ok) =>
        Assert.Equal(ok, ScreenCapture.IsPlainPngName(name));
}
