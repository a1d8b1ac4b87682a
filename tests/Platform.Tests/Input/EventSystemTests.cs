/*
 * Checks hover, selection and raycast order by running the event system in a HeadlessHost. A test
 * creates the host first, then its boxes, since EventSystem.Current is used from there on. Pointer
 * steps are queued on host.Input and take effect when Flush or Frame runs; the handlers from
 * PointerRig write to lists that are compared as one joined string. Selection can also be set
 * directly, without a frame. The small classes at the end supply a handler that selects during
 * selection, a raycaster with a fixed answer and one that throws.
 */
using System.Numerics;
using static Tessolin.Platform.Tests.Input.PointerRig;

namespace Tessolin.Platform.Tests.Input;

[Collection("Engine")]
public sealed class EventSystemTests
{
    private static readonly Vector2 Size = new(200, 200);

    [Fact]
    public void Enter_and_exit_bubble_only_up_to_the_common_parent()
    {
        using var host = new HeadlessHost();
        var hover = new List<string>();
        // Panel spans x 140 to 940, Left 240 to 440 and Right 640 to 840, so x = 540 hits the
        // panel alone.
        GameObject panel = Box("Panel", new Vector2(540, 960), new Vector2(800, 400));
        // Presses are not examined here, so Log gets a throwaway list, and the three objects share
        // the one hover list to show their order.
        panel.With<FullLogger>(new List<string>()).Hover = hover;
        GameObject left = Box("Left", new Vector2(340, 960), Size, panel.Transform);
        left.With<FullLogger>(new List<string>()).Hover = hover;
        GameObject right = Box("Right", new Vector2(740, 960), Size, panel.Transform);
        right.With<FullLogger>(new List<string>()).Hover = hover;

        host.Input.Move(new Vector2(340, 960));
        host.Flush();
        Assert.Equal("Enter(Left) Enter(Panel)", Join(hover));
        hover.Clear();

        // The stop at 540 leaves Left for the bare panel, then Right is entered. Panel stays
        // hovered throughout and so hears neither exit nor enter.
        host.Input.Move(new Vector2(540, 960)).Move(new Vector2(740, 960));
        host.Flush();
        Assert.Equal("Exit(Left) Enter(Right)", Join(hover));
        hover.Clear();

        // This point lies outside the panel, so the whole chain is left, child before parent.
        host.Input.Move(new Vector2(10, 10));
        host.Flush();
        Assert.Equal("Exit(Right) Exit(Panel)", Join(hover));
        Assert.Null(EventSystem.Current.PointerData.PointerEnter);
        Assert.Empty(EventSystem.Current.PointerData.Hovered);
    }

    [Fact]
    public void Destroying_the_hovered_object_falls_back_to_its_hovered_parent()
    {
        using var host = new HeadlessHost();
        var hover = new List<string>();
        GameObject panel = Box("Panel", new Vector2(540, 960), new Vector2(800, 400));
        panel.With<FullLogger>(new List<string>()).Hover = hover;
        // The child has no logger, so the log can hold panel events alone.
        GameObject child = Box("Child", new Vector2(540, 960), Size, panel.Transform);
        host.Input.Move(new Vector2(540, 960));
        host.Flush();
        EngineObject.Destroy(child);
        host.Frame();
        // The parent takes over within the frame that follows Destroy, without a new pointer step.
        Assert.Same(panel, EventSystem.Current.PointerData.PointerEnter);
        host.Input.Idle();
        host.Flush();
        // The panel was hovered all along: no second enter.
        Assert.Equal("Enter(Panel)", Join(hover));
    }

    [Fact]
    public void Selection_sends_deselect_then_select_and_a_press_elsewhere_deselects()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject field = Box("Field", new Vector2(300, 960), Size);
        field.With<SelectLogger>(log);
        GameObject other = Box("Other", new Vector2(780, 960), Size);
        other.With<SelectLogger>(log);
        EventSystem es = EventSystem.Current;

        host.Input.Down(new Vector2(300, 960)).Up();
        host.Flush();
        Assert.Same(field, es.CurrentSelectedGameObject);

        // Pressing the field that is already selected adds nothing: the log still holds one
        // Select.
        host.Input.Down(new Vector2(300, 960)).Up();
        host.Flush();
        Assert.Equal("Select(Field)", Join(log));

        // The log is read without a Flush in between, so the handlers must run inside this call,
        // the old object's deselect first.
        es.SetSelectedGameObject(other);
        Assert.Equal("Select(Field) Deselect(Field) Select(Other)", Join(log));

        // The boxes end at y = 1060, so this press hits nothing and clears the selection.
        host.Input.Down(new Vector2(540, 1800)).Up();
        host.Flush();
        Assert.Null(es.CurrentSelectedGameObject);
        Assert.Equal("Select(Field) Deselect(Field) Select(Other) Deselect(Other)", Join(log));
    }

    [Fact]
    public void Selecting_from_inside_a_select_handler_is_refused()
    {
        using var host = new HeadlessHost();
        GameObject a = Box("A", new Vector2(300, 960), Size);
        GameObject b = Box("B", new Vector2(780, 960), Size);
        // A's OnSelect asks for B while A is still being selected. That inner request is turned
        // down with a warning and A stays selected.
        a.AddComponent<Reselector>().Other = b;
        EventSystem.Current.SetSelectedGameObject(a);
        Assert.Same(a, EventSystem.Current.CurrentSelectedGameObject);
        Assert.Contains(host.Warnings, w => w.Contains("already selecting", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_selection_reads_as_none()
    {
        using var host = new HeadlessHost();
        GameObject a = Box("A", new Vector2(300, 960), Size);
        EventSystem.Current.SetSelectedGameObject(a);
        EngineObject.Destroy(a);
        host.Frame();
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void Raycast_orders_by_raycaster_then_order_then_hierarchy()
    {
        using var host = new HeadlessHost();
        var at = new Vector2(540, 960);
        GameObject low = Box("Low", at, Size);
        GameObject raised = Box("Raised", at, Size);
        raised.GetComponent<RaycastTarget>()!.Order = 5;
        GameObject late = Box("Late", at, Size);
        GameObject child = Box("Child", at, Size, low.Transform);
        // Turned by 45 degrees, the box has bounds reaching 141.4 from its centre, but its side is
        // still 100 away. The point (550, 970) is 120 off on both axes, inside the bounds, yet
        // 169.7 along the diagonal, outside the box.
        GameObject rotated = Box("Rotated", at + new Vector2(130, 130), Size);
        rotated.Transform.LocalRotation = 45f;
        GameObject off = Box("Off", at, Size);
        off.SetActive(false);
        EventSystem es = EventSystem.Current;
        var overlay = new FixedRaycaster(new GameObject("Overlay"), sortOrder: 1);
        es.RegisterRaycaster(overlay);

        var hits = new List<GameObject>();
        es.RaycastAll(at, hits);
        // Overlay leads by its raycaster's sort order and Raised by its order of 5. Among the
        // rest, Late is the later root and beats Low's whole subtree, in which Child lies above
        // its parent. Off is inactive and missing.
        Assert.Equal(new[] { "Overlay", "Raised", "Late", "Child", "Low" }, hits.Select(h => h.Name));

        // The rotated box's bounds cover (550, 970) but the box itself does not.
        es.RaycastAll(at + new Vector2(10, 10), hits);
        Assert.DoesNotContain("Rotated", hits.Select(h => h.Name));
        es.RaycastAll(at + new Vector2(130, 130), hits);
        Assert.Contains("Rotated", hits.Select(h => h.Name));

        es.UnregisterRaycaster(overlay);
        raised.GetComponent<RaycastTarget>()!.Enabled = false;
        // With the overlay unregistered and Raised no longer a target, the next in line is Late.
        Assert.Same(late, es.RaycastTopmost(at));
    }

    [Fact]
    public void A_failing_raycaster_is_logged_and_the_others_still_answer()
    {
        using var host = new HeadlessHost();
        GameObject a = Box("A", new Vector2(540, 960), Size);
        EventSystem.Current.RegisterRaycaster(new FailingRaycaster());
        // The exception must stay inside the event system: A is still found, and the warning names
        // the raycaster's type.
        Assert.Same(a, EventSystem.Current.RaycastTopmost(new Vector2(540, 960)));
        Assert.Contains(host.Warnings, w => w.Contains("FailingRaycaster", StringComparison.Ordinal));
    }

    private sealed class Reselector : Behaviour, ISelectHandler
    {
        public GameObject? Other { get; set; }

        /// <summary>
        /// Runs while the selection of its own object is still in progress, which is the nested
        /// call under test.
        /// </summary>
        public void OnSelect(BaseEventData eventData) => EventSystem.Current.SetSelectedGameObject(Other);
    }

    private sealed class FixedRaycaster(GameObject hit, int sortOrder) : IRaycaster
    {
        public int SortOrder => sortOrder;

        /// <summary>
        /// Ignores the point, so its object is hit wherever the ray is cast.
        /// </summary>
        public void Raycast(Vector2 canvasPoint, List<GameObject> hitsTopmostFirst) => hitsTopmostFirst.Add(hit);
    }

    private sealed class FailingRaycaster : IRaycaster
    {
        public int SortOrder => 10;

        public void Raycast(Vector2 canvasPoint, List<GameObject> hitsTopmostFirst) => throw new InvalidOperationException("broken");
    }
}
