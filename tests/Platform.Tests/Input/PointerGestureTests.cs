/*
 * Plays pointer gestures against a fixed scene and compares the calls the handlers receive, in
 * order, with an expected string. Build lays out the scene and gives its loggers one shared list,
 * so the order across objects is visible. Steps queued on host.Input are carried out by Flush; a
 * gesture that changes an object halfway flushes first, so that the press has already been
 * delivered. The later tests cover press state, click counting, drag thresholds, throwing handlers
 * and overlapping presses, with small handler classes and a one-frame input source of their own.
 */
using System.Numerics;
using static Tessolin.Platform.Tests.Input.PointerRig;

namespace Tessolin.Platform.Tests.Input;

[Collection("Engine")]
public sealed class PointerGestureTests
{
    /// <summary>
    /// With boxes 200 wide, the pairs stand 480 apart horizontally and 500 vertically, so a point
    /// belongs to one box alone.
    /// </summary>
    private static readonly Vector2 A = new(300, 1500), B = new(780, 1500), P = new(300, 1000), Q = new(780, 1000);
    private static readonly Vector2 ScrollChild = new(540, 400), ButtonChild = new(540, 700), InScrollView = new(540, 200);
    private static readonly Vector2 Size = new(200, 200);

    /// <summary>
    /// A and B drag and drop; P and Q are plain buttons; a scroll handler sits above a bare hit box; a button's bare
    /// child takes hits for it; a scroll view (drags only) holds a button.
    /// </summary>
    private static GameObject Build(List<string> log)
    {
        GameObject a = Box("A", A, Size);
        a.With<FullLogger>(log);
        Box("B", B, Size).With<FullLogger>(log);
        Box("P", P, Size).With<ButtonLogger>(log);
        Box("Q", Q, Size).With<ButtonLogger>(log);
        // S has no hit box, so a hit lands on T, which has no handler, and the event must climb to
        // S. K and its child k repeat this for presses.
        GameObject s = Box("S", ScrollChild, new Vector2(400, 300), hit: false);
        s.With<ScrollLogger>(log);
        Box("T", ScrollChild, new Vector2(100, 100), s.Transform);
        GameObject k = Box("K", ButtonChild, new Vector2(200, 100), hit: false);
        k.With<ButtonLogger>(log);
        Box("k", ButtonChild, new Vector2(100, 50), k.Transform);
        // E takes presses but has no drag handlers, while its parent D has drag handlers alone, so
        // one gesture is split between the two.
        GameObject d = Box("D", InScrollView, new Vector2(600, 150));
        d.With<DragLogger>(log);
        Box("E", InScrollView, new Vector2(100, 100), d.Transform).With<ButtonLogger>(log);
        return a;
    }

    /// <summary>
    /// The first string picks a case in the switch and the second is the joined log, where "" means
    /// no handler was called. Once a drag has begun there is no Click, and a release gives Up, then
    /// Drop on the object under the pointer, then EndDrag.
    /// </summary>
    [Theory]
    [InlineData("tap in place", "Down(A) Up(A) Click(A)")]
    [InlineData("move under the threshold", "Down(A) Up(A) Click(A)")]
    [InlineData("move exactly the threshold", "Down(A) BeginDrag(A) Drag(A) Up(A) Drop(A) EndDrag(A)")]
    [InlineData("move exactly the threshold diagonally", "Down(A) BeginDrag(A) Drag(A) Up(A) Drop(A) EndDrag(A)")]
    [InlineData("drag out and back", "Down(A) BeginDrag(A) Drag(A) Drag(A) Up(A) Drop(A) EndDrag(A)")]
    [InlineData("drag A onto B", "Down(A) BeginDrag(A) Drag(A) Up(A) Drop(B) EndDrag(A)")]
    [InlineData("button: press P, release on Q", "Down(P) Up(P)")]
    [InlineData("button: out and back without a drag handler", "Down(P) Up(P) Click(P)")]
    [InlineData("button: release on empty canvas", "Down(P) Up(P)")]
    [InlineData("press and release in one frame", "Down(A) Up(A) Click(A)")]
    [InlineData("press on a bare child of a button", "Down(K) Up(K) Click(K)")]
    [InlineData("scroll over a bare child", "Scroll(S)")]
    [InlineData("press on a bare child of a scroll handler", "")]
    [InlineData("drag a button inside a scroll view", "Down(E) BeginDrag(D) Up(E) Drag(D) EndDrag(D)")]
    [InlineData("target destroyed while pressed", "Down(A)")]
    [InlineData("target deactivated while pressed", "Down(A) Up(A)")]
    [InlineData("target deactivated and back on before release", "Down(A) Up(A)")]
    [InlineData("handler disabled while pressed", "Down(A) Up(A)")]
    [InlineData("modal backdrop above (later in hierarchy)", "Down(M) Up(M) Click(M)")]
    [InlineData("modal backdrop above (higher order)", "Down(M) Up(M) Click(M)")]
    [InlineData("bare modal backdrop swallows the press", "")]
    [InlineData("event system paused", "")]
    [InlineData("event system paused while pressed", "Down(A) Up(A)")]
    public void Gesture(string gesture, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject a = Build(log);
        ScriptedInput input = host.Input;
        switch (gesture)
        {
            case "tap in place":
                input.Down(A).Up();
                break;
            case "move under the threshold":
                // Together with the next case this pins the threshold: 19.9 is still a click,
                // DefaultDragThreshold itself is already a drag.
                input.Down(A).Move(A + new Vector2(19.9f, 0)).Up();
                break;
            case "move exactly the threshold":
                input.Down(A).Move(A + new Vector2(EventSystem.DefaultDragThreshold, 0)).Up();
                break;
            case "move exactly the threshold diagonally":
                // 12 and 16 make a distance of 20 (144 + 256 = 400). Neither axis gets there
                // alone, so the straight-line distance is what counts.
                input.Down(A).Move(A + new Vector2(12, -16)).Up();
                break;
            case "drag out and back":
                // Released over A again, but the drag has already cost it the click. A also
                // receives the Drop, being the object under the pointer.
                input.Down(A).Move(A + new Vector2(300, 0)).Move(A).Up();
                break;
            case "drag A onto B":
                // Up and EndDrag go to A, which holds the press; Drop goes to B, where the pointer
                // is.
                input.Down(A).Move(B).Up();
                break;
            case "button: press P, release on Q":
                // Up still goes to the pressed P, but a click needs the release to be over the
                // same button.
                input.Down(P).Move(Q).Up();
                break;
            case "button: out and back without a drag handler":
                // P has no drag handler, so no drag begins on the way and the click survives
                // leaving the button.
                input.Down(P).Move(Q).Move(P).Up();
                break;
            case "button: release on empty canvas":
                input.Down(P).Move(new Vector2(1000, 1900)).Up();
                break;
            case "press and release in one frame":
                input.TapInOneFrame(A);
                break;
            case "press on a bare child of a button":
                input.Down(ButtonChild).Up();
                break;
            case "scroll over a bare child":
                // The move comes first so that the pointer is over T when the wheel turns.
                input.Move(ScrollChild).Scroll(new Vector2(0, 3));
                break;
            case "press on a bare child of a scroll handler":
                input.Down(ScrollChild).Up();
                break;
            case "drag a button inside a scroll view":
                // The pointer ends at x = 570, still inside E (490 to 590). E loses its click
                // because D's drag begins: Up(E) comes right after BeginDrag(D), before the first
                // Drag(D).
                input.Down(InScrollView).Move(InScrollView + new Vector2(30, 0)).Up();
                break;
            case "target destroyed while pressed":
                input.Down(A);
                // The press must be delivered before Destroy, or A would be gone before it heard
                // Down. A destroyed object gets no Up.
                host.Flush();
                EngineObject.Destroy(a);
                host.Frame();
                input.Up();
                break;
            case "target deactivated while pressed":
                input.Down(A);
                host.Flush();
                // An inactive object, unlike a destroyed one, still hears Up, but gets no click.
                a.SetActive(false);
                input.Up();
                break;
            case "target deactivated and back on before release":
                input.Down(A);
                host.Flush();
                a.SetActive(false);
                // This frame runs while A is inactive, which ends the press for good: switching A
                // on again does not bring the click back.
                host.Frame();
                a.SetActive(true);
                input.Up();
                break;
            case "handler disabled while pressed":
                input.Down(A);
                host.Flush();
                // The hit box stays active and just the handler is off, yet Up is still delivered,
                // so a pressed button is not left stuck.
                a.GetComponent<FullLogger>()!.Enabled = false;
                input.Up();
                break;
            case "modal backdrop above (later in hierarchy)":
                // Created last and centred with the size of the canvas, M covers A and takes the
                // press.
                Box("M", new Vector2(540, 960), RectTransform.CanvasSize).With<ButtonLogger>(log);
                input.Down(A).Up();
                break;
            case "modal backdrop above (higher order)":
                // Created before A's popup siblings would be drawn, but raised by its order.
                GameObject m = Box("M", new Vector2(540, 960), RectTransform.CanvasSize);
                // As first sibling M would lie beneath the others, so its order of 1 must outweigh
                // the hierarchy.
                m.Transform.SetAsFirstSibling();
                m.GetComponent<RaycastTarget>()!.Order = 1;
                m.With<ButtonLogger>(log);
                input.Down(A).Up();
                break;
            case "bare modal backdrop swallows the press":
                // M has a hit box but no handler. The press ends there and does not fall through
                // to A, nor does the move to B start anything.
                Box("M", new Vector2(540, 960), RectTransform.CanvasSize);
                input.Down(A).Move(B).Up();
                break;
            case "event system paused":
                EventSystem.Current.Enabled = false;
                input.Down(A).Up();
                break;
            case "event system paused while pressed":
                input.Down(A);
                host.Flush();
                // Pausing closes the open press with an Up and no click, whereas pausing before
                // the press yields nothing.
                EventSystem.Current.Enabled = false;
                input.Up();
                break;
            default:
                // An unknown name must fail here, or a row expecting "" would pass without having
                // done anything.
                throw new ArgumentException(gesture);
        }
        // One more quiet step, so that a surplus event arriving late would also break the
        // comparison.
        input.Idle();
        host.Flush();
        Assert.Equal(expected, Join(log));
    }

    [Fact]
    public void Down_pins_the_press_and_potential_drag_objects()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject a = Build(log);
        // Pressed 5 units off centre, so that PressPosition is seen to hold the pointer's point
        // and not the object's.
        host.Input.Down(A + new Vector2(5, 5));
        host.Flush();
        PointerEventData d = EventSystem.Current.PointerData;
        Assert.Same(a, d.PointerPress);
        Assert.Same(a, d.PointerDrag);
        // The potential-drag call comes with the press, before any movement.
        Assert.Equal(1, a.GetComponent<FullLogger>()!.PotentialDrags);
        Assert.Equal(A + new Vector2(5, 5), d.PressPosition);
        Assert.True(d.EligibleForClick);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());

        // No box covers this corner. d was fetched before the release, so the checks below expect
        // that same object to have been cleared.
        host.Input.Up().Move(new Vector2(1070, 1910));
        host.Flush();
        Assert.Null(d.PointerPress);
        Assert.Null(d.PointerDrag);
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void Quick_second_tap_on_the_same_object_counts_a_double_click()
    {
        using var host = new HeadlessHost();
        var counts = new List<int>();
        GameObject a = Box("A", A, Size);
        a.AddComponent<ClickCounter>().Counts = counts;
        // The two taps follow each other without a pause and count 1 and 2. After a second has
        // passed the count starts again at 1.
        host.Input.Down(A).Up().Down(A).Up();
        host.Flush();
        host.Advance(1.0);
        host.Input.Down(A).Up();
        host.Flush();
        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    [Fact]
    public void Drag_without_threshold_starts_at_the_first_movement()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // This handler turns the threshold off during the press, so a move of a single unit begins
        // the drag.
        Box("Slider", A, Size).AddComponent<ImmediateDrag>().Log = log;
        host.Input.Down(A).Move(A + new Vector2(1, 0)).Up();
        host.Flush();
        Assert.Equal("BeginDrag Drag EndDrag", Join(log));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_gesture_goes_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject a = Box("A", A, Size);
        // Thrower is on the same object as the logger and was added before it, so its exception
        // must not keep Down from the next handler.
        a.AddComponent<Thrower>();
        a.With<ButtonLogger>(log);
        host.Input.Down(A).Up();
        host.Flush();
        Assert.Equal("Down(A) Up(A) Click(A)", Join(log));
        Assert.Contains(host.Warnings, w => w.Contains("Thrower", StringComparison.Ordinal) && w.Contains("boom", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "Down(P) Up(P) Down(Q) Up(Q) Click(Q)")]
    [InlineData(true, "Down(P) Up(P) Click(P) Down(Q) Up(Q) Click(Q)")]
    public void New_press_while_one_is_open_closes_the_old_one_first(bool releaseReported, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Build(log);
        host.Input.Down(P);
        // P's press has to be open before the input source is swapped.
        host.Flush();
        // The next frame says "pressed" again, on Q: either the release came earlier in the same frame (a quick
        // second tap), or it was lost (the window lost focus) and the old press closes without a click.
        host.Engine.Input = new OneFrame(f =>
        {
            f.PointerPosition = Q;
            f.PressPosition = Q;
            f.PointerPressed = true;
            // If true, the release belongs to the press on P, which gets its click although the
            // pointer is already on Q. If false, P hears Up alone.
            f.PointerReleased = releaseReported;
            f.PointerHeld = true;
        });
        host.Frame();
        // The scripted source returns to release Q, whose press was opened by the one-frame
        // source.
        host.Engine.Input = host.Input;
        host.Input.Move(Q).Up();
        host.Flush();
        Assert.Equal(expected, Join(log));
    }

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public List<int> Counts { get; set; } = new();

        public void OnPointerClick(PointerEventData eventData) => Counts.Add(eventData.ClickCount);
    }

    private sealed class ImmediateDrag : Logger, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("BeginDrag");

        public void OnDrag(PointerEventData eventData) => Log.Add("Drag");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("EndDrag");
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    private sealed class OneFrame(Action<InputFrame> fill) : IInputSource
    {
        /// <summary>
        /// Refills the frame on each poll, so the source must be replaced after one frame or the
        /// press would be reported again.
        /// </summary>
        public void Poll(InputFrame frame) => fill(frame);
    }
}
