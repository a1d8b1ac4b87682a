/*
 * Checks what the canvas system hands to the renderer by reading recorded draw calls instead of
 * pixels. The canvas tests build a small hierarchy on a fresh UiRig, run a host frame to record
 * the calls, and then compare draw order, clip rectangles, vertex positions, colours or UVs. A
 * property changed after a frame shows in the recorded calls only once another frame has run.
 * Order is tracked by colour: Tag puts a number into an image's red channel and DrawnTags reads
 * the numbers back in call order. The slice theory calls ImageMesh.SliceAxis directly and needs no
 * rig.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because Canvas.CreateRoot and new GameObject take no rig, yet their objects show up in the rig's
/// next frame, so the engine state behind them is shared.
/// </summary>
[Collection("Engine")]
public sealed class CanvasDrawTests
{
    /// <summary>
    /// The number must fit in a byte, as it travels in the red channel alone.
    /// </summary>
    private static Color Tag(int i) => Color.FromBytes(i, 0, 0);

    /// <summary>
    /// Reads the first vertex of each mesh call, which is enough because a tagged image has one
    /// colour throughout. The byte was stored as a fraction of 255, so it is scaled back and
    /// rounded: 40 becomes about 0.1569 and then 40 again. A mesh call without vertices would throw
    /// here.
    /// </summary>
    private static int[] DrawnTags(UiRig rig) =>
        rig.Meshes().Select(c => (int)MathF.Round(c.Vertices![0].Color.R * 255f)).ToArray();

    [Fact]
    public void Canvases_draw_in_sorting_order_then_hierarchy_and_subtrees_depth_first()
    {
        using var rig = new UiRig();
        RectTransform a = UiRig.ImageBox("A", rig.Canvas.Transform, 0, 0, 10, 10, Tag(1)).Transform;
        UiRig.ImageBox("A1", a, 0, 0, 10, 10, Tag(2));
        // A child of A1, so 3 has to come before A1's sibling A2 with 4; a breadth-first walk
        // would give 2, 4, 3.
        UiRig.ImageBox("A1a", a.GetChild(0), 0, 0, 10, 10, Tag(3));
        UiRig.ImageBox("A2", a, 0, 0, 10, 10, Tag(4));
        UiRig.ImageBox("B", rig.Canvas.Transform, 0, 0, 10, 10, Tag(5));

        Canvas top = Canvas.CreateRoot("Popup", sortingOrder: 10);
        UiRig.ImageBox("P", top.Transform, 0, 0, 10, 10, Tag(20));
        Canvas under = Canvas.CreateRoot("Backdrop", sortingOrder: -1);
        UiRig.ImageBox("U", under.Transform, 0, 0, 10, 10, Tag(30));

        // A nested canvas with its own order draws in that order; without it, inside its parent.
        Canvas nested = UiRig.Box("Nested", a, 0, 0, 10, 10).AddComponent<Canvas>();
        // Nested is the third child of A, so without an order of its own its 40 falls after A2 (4)
        // and before A's sibling B (5).
        UiRig.ImageBox("N", nested.Transform, 0, 0, 10, 10, Tag(40));
        rig.Host.Frame();
        // Backdrop at order -1 comes first and Popup at 10 last, although both were created after
        // the rig's own canvas.
        Assert.Equal(new[] { 30, 1, 2, 3, 4, 40, 5, 20 }, DrawnTags(rig));

        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        rig.Host.Frame();
        // With order 20 of its own, the nested canvas leaves its place inside A and draws after
        // Popup's 10.
        Assert.Equal(new[] { 30, 1, 2, 3, 4, 5, 20, 40 }, DrawnTags(rig));

        // Two ways of hiding are compared: deactivating A1 also takes its child A1a away (2 and
        // 3), while disabling the Image on A2 removes that one graphic (4).
        a.GetChild(0).GameObject.SetActive(false);
        a.GetChild(1).GameObject.GetComponent<Image>()!.Enabled = false;
        rig.Host.Frame();
        Assert.Equal(new[] { 30, 1, 5, 20, 40 }, DrawnTags(rig));
    }

    [Fact]
    public void Canvas_group_alpha_reaches_the_vertices_and_multiplies_down()
    {
        using var rig = new UiRig();
        RectTransform panel = UiRig.Box("Panel", rig.Canvas.Transform, 0, 0, 500, 500).Transform;
        CanvasGroup outer = panel.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        RectTransform inner = UiRig.Box("Inner", panel, 0, 0, 100, 100).Transform;
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The icon's own alpha and both groups multiply: 0.8 * 0.5 * 0.5 = 0.2.
        UiRig.ImageBox("Icon", inner, 0, 0, 100, 100, new Color(1, 1, 1, 0.8f));
        Text label = UiRig.Box("Label", panel, 0, 0, 300, 100).AddComponent<Text>();
        label.Value = "Hi";

        rig.Host.Frame();
        UiVertex[] quad = rig.Meshes().Single().Vertices!;
        Assert.All(quad, v => Assert.Equal(0.2f, v.Color.A, 4));
        // Text is recorded with its colour in the call's Text value, not in vertices. The label
        // sits under the outer group alone, so 1 * 0.5 is left.
        Assert.Equal(0.5f, rig.Renderer.Calls.Single(c => c.Text is not null).Text!.Value.Color.A, 4);

        // Cutting off the outer group leaves the inner one: 0.8 * 0.5 = 0.4.
        inner.GameObject.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        rig.Host.Frame();
        Assert.Equal(0.4f, rig.Meshes().Single().Vertices![0].Color.A, 4);

        // A fully transparent group draws nothing.
        outer.Alpha = 0f;
        // The inner group must inherit again, or the icon would keep its 0.4 under the transparent
        // panel and the check for no calls would fail.
        inner.GameObject.GetComponent<CanvasGroup>()!.IgnoreParentGroups = false;
        rig.Host.Frame();
        Assert.Empty(rig.Renderer.Calls);
    }

    [Fact]
    public void Masks_clip_their_children_and_pop_after_them()
    {
        using var rig = new UiRig();
        RectTransform view = UiRig.ImageBox("View", rig.Canvas.Transform, 100, 100, 400, 300, Tag(1)).Transform;
        view.GameObject.AddComponent<RectMask2D>();
        RectTransform inner = UiRig.ImageBox("Inner", view, 50, 50, 500, 100, Tag(2)).Transform;
        // Hides Inner's own image, so tag 2 is missing from the drawn list, while its rectangle
        // still clips what lies below it.
        inner.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        UiRig.ImageBox("Deep", inner, 0, 0, 10, 10, Tag(3));
        UiRig.ImageBox("After", rig.Canvas.Transform, 0, 0, 10, 10, Tag(4));
        rig.Host.Frame();

        RecordingRenderer.DrawCall[] calls = rig.Meshes().ToArray();
        Assert.Equal(new[] { 1, 3, 4 }, DrawnTags(rig));
        // A mask clips its children, not the graphic on its own object, so View is drawn without a
        // clip.
        Assert.Null(calls[0].Clip);
        // The clip is the overlap of both masks. View spans x 100 to 500 and y 100 to 400; Inner
        // starts at 100 + 50 and spans x 150 to 650 and y 150 to 250. Together they leave x 150 to
        // 500, which is 350 wide, and y 150 to 250, which is 100 high.
        Assert.Equal(new Rect(150, 150, 350, 100), calls[1].Clip);
        // After is a sibling of View, so a clip here would mean that a mask was not popped when
        // its subtree ended.
        Assert.Null(calls[2].Clip);
    }

    [Fact]
    public void Image_vertices_are_world_positions_with_v_zero_at_the_top()
    {
        using var rig = new UiRig();
        var sprite = new Sprite("card", 64, 32);
        Image img = UiRig.ImageBox("Card", rig.Canvas.Transform, 100, 200, 300, 150);
        img.Sprite = sprite;
        rig.Host.Frame();
        RecordingRenderer.DrawCall call = rig.Meshes().Single();
        Assert.Same(sprite, call.Sprite);
        UiVertex[] v = call.Vertices!;
        // Two triangles with no shared vertices, hence six entries for one quad.
        Assert.Equal(6, v.Length);
        // Canvas y grows upwards, so the top edge is 200 + 150 = 350 and carries v = 0; the bottom
        // right corner at (400, 200) carries (1, 1).
        Assert.Contains(v, x => x.Position == new Vector2(100, 350) && x.Uv == Vector2.Zero);
        Assert.Contains(v, x => x.Position == new Vector2(400, 200) && x.Uv == Vector2.One);

        img.SetNativeSize();
        // The size is read without a frame in between, so SetNativeSize has to take effect at
        // once.
        Assert.Equal(new Vector2(64, 32), img.Transform.Size);

        img.Sprite = null;
        rig.Host.Frame();
        // An image without a sprite still draws a mesh; Single would throw if the call
        // disappeared.
        Assert.Null(rig.Meshes().Single().Sprite);
    }

    [Fact]
    public void Sliced_images_keep_their_corners()
    {
        using var rig = new UiRig();
        Image img = UiRig.ImageBox("Panel", rig.Canvas.Transform, 0, 0, 400, 200);
        img.Sprite = new Sprite("panel", 100, 100, new SpriteBorder(20, 10, 30, 40));
        img.Type = ImageType.Sliced;
        rig.Host.Frame();
        UiVertex[] v = rig.Meshes().Single().Vertices!;
        // Nine pieces of two triangles each.
        Assert.Equal(9 * 6, v.Length);
        float[] xs = v.Select(p => p.Position.X).Distinct().Order().ToArray();
        float[] ys = v.Select(p => p.Position.Y).Distinct().Order().ToArray();
        // The borders act as left 20, bottom 10, right 30 and top 40. The inner edges therefore
        // lie at 20 and 400 - 30 = 370 across, and at 10 and 200 - 40 = 160 upwards.
        Assert.Equal(new float[] { 0, 20, 370, 400 }, xs);
        Assert.Equal(new float[] { 0, 10, 160, 200 }, ys);
        // The upper left inner corner is 20 texels from the left and 40 from the top of a
        // 100-texel sprite, so its UV is (0.2, 0.4), with v counted from the top.
        Assert.Contains(v, p => p.Position == new Vector2(20, 160) && MathF.Abs(p.Uv.X - 0.2f) < 1e-5f && MathF.Abs(p.Uv.Y - 0.4f) < 1e-5f);

        img.FillCenter = false;
        rig.Host.Frame();
        // Only the middle piece goes; the eight around it stay.
        Assert.Equal(8 * 6, rig.Meshes().Single().Vertices!.Length);
    }

    /// <summary>
    /// One axis of a nine-slice (a 100-pixel sprite with borders of 20 and 30), each piece's edges and the texels it
    /// runs over: a stretched middle samples all its pixels; a squeezed one a run from its centre as long as it is
    /// drawn (one pixel per unit, like the borders); smaller than both borders, the pieces shrink evenly and meet on
    /// the texel where they split the middle.
    /// </summary>
    [Theory]
    [InlineData(400f, new[] { 0f, 20f, 370f, 400f }, new[] { 0f, 0.2f, 0.2f, 0.7f, 0.7f, 1f })]
    [InlineData(100f, new[] { 0f, 20f, 70f, 100f }, new[] { 0f, 0.2f, 0.2f, 0.7f, 0.7f, 1f })]
    [InlineData(70f, new[] { 0f, 20f, 40f, 70f }, new[] { 0f, 0.2f, 0.35f, 0.55f, 0.7f, 1f })]
    [InlineData(50f, new[] { 0f, 20f, 20f, 50f }, new[] { 0f, 0.2f, 0.45f, 0.45f, 0.7f, 1f })]
    [InlineData(25f, new[] { 0f, 10f, 10f, 25f }, new[] { 0f, 0.4f, 0.4f, 0.4f, 0.4f, 1f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f }, new[] { 0f, 0.4f, 0.4f, 0.4f, 0.4f, 1f })]
    public void A_sliced_axis_samples_its_pieces_at_one_pixel_per_unit_or_meets_on_one_texel(float size, float[] positions, float[] uvs)
    {
        // Three pieces share four edges, but they need six UVs, a start and an end for each piece,
        // because neighbours need not meet on the same texel. At size 70 the middle is 70 - 20 -
        // 30 = 20 wide, and its texels run from 20 to 70 with their centre at 45. It samples 35 to
        // 55, while the left piece ends at 0.2 and the right one starts at 0.7.
        Span<float> p = stackalloc float[4];
        Span<float> uv = stackalloc float[6];
        // At size 25 the borders need 50, so they shrink by half to 10 and 15, and meet at 20 / 50
        // = 0.4 of the sprite. Size 0 keeps the same UVs with all edges at 0, so no division by
        // the size may leak into the result.
        ImageMesh.SliceAxis(0f, size, 20f, 30f, 100f, p, uv);
        // Rounding to four digits absorbs float error, since the arrays are compared exactly.
        Assert.Equal(positions, p.ToArray().Select(v => MathF.Round(v, 4)));
        Assert.Equal(uvs, uv.ToArray().Select(v => MathF.Round(v, 4)));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void Filled_images_cover_the_filled_part_of_the_rectangle(FillMethod method, int origin, float amount, float expectedArea)
    {
        using var rig = new UiRig();
        Image img = UiRig.ImageBox("Bar", rig.Canvas.Transform, 0, 0, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        rig.Host.Frame();
        // An amount of 0 may produce no mesh call at all, which counts as an area of 0 here; more
        // than one call still throws.
        UiVertex[] v = rig.Meshes().SingleOrDefault()?.Vertices ?? Array.Empty<UiVertex>();
        float area = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            // Half the cross product of two edges is the triangle's area. Taking the absolute
            // value makes winding irrelevant, and overlapping triangles would count twice and fail
            // the check. A quarter fill of the 200 by 200 box has to come to 10000.
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        Assert.Equal(expectedArea * 200 * 200, area, 1);
        Assert.All(v, p => Assert.InRange(p.Position.X, 0f, 200f));
    }

    [Fact]
    public void A_radial_fill_clockwise_from_the_top_covers_the_right_half_first()
    {
        using var rig = new UiRig();
        Image img = UiRig.ImageBox("Timer", rig.Canvas.Transform, 0, 0, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        // Origin 2 starts the radial fill at the top for this method, so half a turn clockwise
        // covers x from 100 to 200.
        img.FillOrigin = 2;
        img.FillAmount = 0.5f;
        rig.Host.Frame();
        // The small slack allows for float error in the vertices on the centre line x = 100.
        Assert.All(rig.Meshes().Single().Vertices!, p => Assert.True(p.Position.X >= 100f - 0.01f));
        img.FillClockwise = false;
        rig.Host.Frame();
        Assert.All(rig.Meshes().Single().Vertices!, p => Assert.True(p.Position.X <= 100f + 0.01f));
    }

    [Fact]
    public void Tiled_images_repeat_the_sprite_and_cut_the_last_tile()
    {
        using var rig = new UiRig();
        Image img = UiRig.ImageBox("Floor", rig.Canvas.Transform, 0, 0, 250, 100);
        img.Sprite = new Sprite("tile", 100, 100);
        img.Type = ImageType.Tiled;
        rig.Host.Frame();
        UiVertex[] v = rig.Meshes().Single().Vertices!;
        // 250 / 100 gives two whole tiles and a half one, so three quads in a single call.
        Assert.Equal(3 * 6, v.Length);
        Assert.Equal(250f, v.Max(p => p.Position.X));
        // The last tile is 50 of 100 units wide, so its UV stops at 0.5 instead of squeezing the
        // whole sprite in.
        Assert.Contains(v, p => p.Position == new Vector2(250, 0) && MathF.Abs(p.Uv.X - 0.5f) < 1e-5f);
    }

    [Fact]
    public void A_root_canvas_covers_the_reference_canvas_and_a_disabled_canvas_hides_its_subtree()
    {
        using var rig = new UiRig();
        var go = new GameObject("Hud");
        // A size that the root canvas has to override: the next check expects the full 1080 by
        // 1920, before any frame has run.
        go.Transform.SizeDelta = new Vector2(10, 10);
        Canvas hud = go.AddComponent<Canvas>();
        Assert.Equal(new Rect(0, 0, 1080, 1920), hud.Transform.WorldRect);
        UiRig.ImageBox("Coin", hud.Transform, 0, 0, 10, 10, Tag(7));
        Canvas inner = UiRig.Box("Inner", hud.Transform, 0, 0, 10, 10).AddComponent<Canvas>();
        UiRig.ImageBox("Gem", inner.Transform, 0, 0, 10, 10, Tag(8));
        rig.Host.Frame();
        Assert.Equal(new[] { 7, 8 }, DrawnTags(rig));
        inner.Enabled = false;
        rig.Host.Frame();
        // Disabling the inner canvas hides Gem, but Coin on the outer one stays.
        Assert.Equal(new[] { 7 }, DrawnTags(rig));
        hud.Enabled = false;
        rig.Host.Frame();
        Assert.Empty(rig.Renderer.Calls);
    }
}
