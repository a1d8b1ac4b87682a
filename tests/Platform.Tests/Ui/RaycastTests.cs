/*
 * Checks which graphics a pointer position reaches, and in what order, by building small canvases
 * in a fresh headless UiRig and asking its canvas system to raycast. Hits turns each result into a
 * list of names, so one comparison checks both membership and order. The group test also sends
 * real clicks through the host, so it covers event delivery as well as the query.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class RaycastTests
{
    private static string[] Hits(UiRig rig, float x, float y) => rig.Canvases.RaycastAll(new Vector2(x, y)).Select(g => g.Name).ToArray();

    [Fact]
    public void Hits_come_topmost_first_and_skip_non_targets()
    {
        using var rig = new UiRig();
        // All three boxes and Modal contain (150, 150). Decor is left out by its flag alone, and
        // Modal leads because its canvas sorts above the rig's.
        RectTransform back = UiRig.ImageBox("Back", rig.Canvas.Transform, 0, 0, 500, 500).Transform;
        UiRig.ImageBox("Front", back, 100, 100, 100, 100);
        UiRig.ImageBox("Decor", back, 100, 100, 100, 100).RaycastTarget = false;
        Canvas popup = Canvas.CreateRoot("Popup", sortingOrder: 5);
        UiRig.ImageBox("Modal", popup.Transform, 0, 0, 300, 300);

        Assert.Equal(new[] { "Modal", "Front", "Back" }, Hits(rig, 150, 150));
        Assert.Equal(new[] { "Back" }, Hits(rig, 400, 400));
        Assert.Empty(Hits(rig, 700, 700));
        popup.GameObject.SetActive(false);
        Assert.Equal(new[] { "Front", "Back" }, Hits(rig, 150, 150));
    }

    [Fact]
    public void Content_outside_a_mask_is_not_hit()
    {
        using var rig = new UiRig();
        RectTransform view = UiRig.Box("View", rig.Canvas.Transform, 0, 0, 300, 300).Transform;
        view.GameObject.AddComponent<RectMask2D>();
        // Row spans y 200 to 400 but the mask ends at 300, so y 350 is inside Row's own rectangle
        // and misses only through clipping.
        UiRig.ImageBox("Row", view, 0, 200, 300, 200);
        Assert.Equal(new[] { "Row" }, Hits(rig, 100, 250));
        Assert.Empty(Hits(rig, 100, 350));
    }

    [Fact]
    public void A_group_that_blocks_no_raycasts_lets_the_pointer_through_its_whole_subtree()
    {
        using var rig = new UiRig();
        UiRig.ImageBox("Behind", rig.Canvas.Transform, 0, 0, 1080, 1920);
        RectTransform overlay = UiRig.ImageBox("Overlay", rig.Canvas.Transform, 0, 0, 600, 600).Transform;
        RectTransform child = UiRig.ImageBox("Child", overlay, 0, 0, 300, 300).Transform;
        RectTransform grandchild = UiRig.ImageBox("Grandchild", child, 0, 0, 100, 100).Transform;
        CanvasGroup group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        Assert.Equal(new[] { "Behind" }, Hits(rig, 50, 50));

        // A group that ignores its parents starts afresh.
        CanvasGroup own = grandchild.GameObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        // Only Grandchild returns; Child and Overlay still fall under the non-blocking group.
        Assert.Equal(new[] { "Grandchild", "Behind" }, Hits(rig, 50, 50));

        int clicks = 0;
        rig.Host.Frame();
        // Child 0 is Behind, the first box created under the canvas.
        Button behind = rig.Canvas.Transform.GetChild(0).GameObject.AddComponent<Button>();
        behind.OnClick.AddListener(() => clicks++);
        // (500, 500) is inside Overlay but outside Child and Grandchild, so the group's flag alone
        // decides whether the click gets through to Behind.
        rig.Host.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks);
        group.BlocksRaycasts = true;
        rig.Host.Click(new Vector2(500, 500));
        // Overlay now takes the click, so the count stays at 1.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_where_they_are_drawn()
    {
        using var rig = new UiRig();
        RectTransform box = UiRig.ImageBox("Diamond", rig.Canvas.Transform, 0, 0, 200, 200).Transform;
        box.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        box.LocalRotation = 45f;
        // The corner of the unrotated square is outside the diamond; the tip on the x axis is inside.
        Assert.Empty(Hits(rig, 540 + 95, 960 + 95));
        // The half diagonal is 100 x 1.414, about 141, so 135 along the axis is inside; the point
        // above has offsets summing to 190, which is beyond it.
        Assert.Equal(new[] { "Diamond" }, Hits(rig, 540 + 135, 960));
        box.LocalRotation = 0f;
        box.LocalScale = new Vector2(2f, 2f);
        // Doubling the scale moves the edge from 100 to 200 from the centre, so 190 now hits.
        Assert.Equal(new[] { "Diamond" }, Hits(rig, 540 + 190, 960));
    }
}
