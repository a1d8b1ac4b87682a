/*
 * Turns one frame's input into hover, press, drag, click, drop and scroll calls on objects.
 * OnInput drives it: MoveTo stores the position, the hit and the hover chain in the shared
 * PointerData, and Press, ProcessDrag and ClosePress work from what it stored. The pressOpen flag
 * links them, since moves reach the drag logic just between Press and ClosePress. Handlers run in
 * the middle of these methods and may destroy or disable objects, upon which OnDestroyed and
 * OnDisabled edit the same PointerData, so several fields are read again after a dispatch.
 */
using System.Numerics;

namespace Tessolin.Platform;

/// <summary>The pointer gesture machine of <see cref="EventSystem"/>: press, move (enter/exit, drag), release, scroll.</summary>
public sealed partial class EventSystem
{
    private bool pressOpen;
    /// <summary>
    /// Outlives the release, unlike PointerPress, so the next press can tell whether it hit the
    /// same object. It is compared by reference and gets no events, so it may hold a destroyed
    /// object.
    /// </summary>
    private GameObject? lastPress;

    protected internal override void OnInput(InputFrame input)
    {
        PointerEventData d = PointerData;
        d.ScrollDelta = Vector2.Zero;
        if (!Enabled)
        {
            // The press closes while the last hit is still stored, so up and end-drag handlers can
            // see it. With the flag cleared and the hover list emptied, further disabled frames
            // send nothing.
            if (pressOpen)
                ClosePress(allowClickOrDrop: false);
            d.PointerCurrentRaycast = null;
            SetHoverTarget(null);
            return;
        }
        if (input.PointerPressed)
        {
            // A press while one is still open: its release came earlier in this frame (it may click) or was lost
            // (it may not).
            if (pressOpen)
                ClosePress(allowClickOrDrop: input.PointerReleased);
            // Press takes its position and hit from PointerData, so the pointer must first be
            // moved to the press point. No press is open here, so this jump cannot start a drag;
            // the move after the press can.
            MoveTo(input.PressPosition ?? input.PointerPosition, present: true);
            Press((float)Engine.TimeState.UnscaledTime);
        }
        MoveTo(input.PointerPosition, input.PointerPresent);
        // The held flag is the truth; a release the host lost closes the press without a click or drop.
        if (pressOpen && !input.PointerHeld)
            ClosePress(allowClickOrDrop: input.PointerReleased);
        if (input.Scroll != Vector2.Zero)
        {
            d.ScrollDelta = input.Scroll;
            d.ResetUsed();
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(d.PointerCurrentRaycast, h => h.OnScroll(d));
        }
    }

    private void MoveTo(Vector2 position, bool present)
    {
        PointerEventData d = PointerData;
        d.Delta = position - d.Position;
        d.Position = position;
        // An absent pointer hits nothing, so the hovered objects get their exit, but an open drag
        // still follows the position.
        GameObject? hit = present ? RaycastTopmost(position) : null;
        d.PointerCurrentRaycast = hit;
        SetHoverTarget(hit);
        if (pressOpen)
            ProcessDrag();
    }

    private void Press(float now)
    {
        PointerEventData d = PointerData;
        GameObject? hit = d.PointerCurrentRaycast;
        pressOpen = true;
        d.IsPointerPressed = true;
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;

        // Pressing anything but the selected object (or one of its children) lets go of the selection.
        GameObject? selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        // Done before the down event, so that a down handler can select its own object and keep
        // it. A press on nothing with nothing selected compares null with null and sends no event.
        if (!ReferenceEquals(selectHandler, CurrentSelectedGameObject))
            SetSelectedGameObject(null);

        d.ResetUsed();
        GameObject? pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(d))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // The gap is measured from the previous press, not the first: with the default 0.3,
        // presses at 1.0, 1.25 and 1.5 seconds count 1, 2, 3. A press that finds no object
        // restarts at 1.
        if (pressed is not null && ReferenceEquals(pressed, lastPress) && now - d.ClickTime < MultiClickTime)
            d.ClickCount++;
        else
            d.ClickCount = 1;
        d.ClickTime = now;
        lastPress = pressed;
        // PointerPress does not name this object yet while the down handlers run, so OnDestroyed
        // and OnDisabled cannot react for it; destruction and deactivation are therefore checked
        // here.
        if (pressed is not null && pressed.IsDestroyed)
            pressed = null;
        d.PointerPress = pressed;
        d.RawPointerPress = hit;
        // The down handler may have switched its own object off: such a press can no longer click.
        if (pressed is not null && !pressed.ActiveInHierarchy)
            d.EligibleForClick = false;

        // Searched separately from the press object, so a button may take the press while the
        // scroll view around it becomes the drag object.
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.PointerDrag is not null)
        {
            d.ResetUsed();
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(d.PointerDrag, h => h.OnInitializePotentialDrag(d));
        }
    }

    private void ProcessDrag()
    {
        PointerEventData d = PointerData;
        GameObject? drag = d.PointerDrag;
        if (drag is null || !d.IsPointerMoving)
            return;
        if (!d.Dragging)
        {
            // The straight distance from the press point counts, not the path travelled. With a
            // threshold of 20, an offset of (12, 16) gives 400, which is not below 400, so the
            // drag begins; (12, 15) gives 369 and waits. Without the threshold, the first move
            // begins it.
            float threshold = d.UseDragThreshold ? DragThreshold : 0f;
            if (Vector2.DistanceSquared(d.PressPosition, d.Position) < threshold * threshold)
                return;
            // The drag handler may have been switched off since the press. The press then stays
            // clickable, and a later move tries again.
            if (!ExecuteEvents.CanHandle<IDragHandler>(drag))
                return;
            d.Dragging = true;
            d.EligibleForClick = false;
            d.ResetUsed();
            ExecuteEvents.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(d));
            // A drag taken by another object (a scroll view around a button) ends the press at once.
            GameObject? press = d.PointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                d.ResetUsed();
                ExecuteEvents.ExecuteCaptured<IPointerUpHandler>(press, h => h.OnPointerUp(d));
                // Clearing this keeps ClosePress from sending a second up.
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        // Read again because the begin handler may have destroyed the drag object, which clears
        // both fields. Otherwise the move that begins a drag also sends its first drag event.
        if (d.Dragging && d.PointerDrag is not null)
        {
            d.ResetUsed();
            ExecuteEvents.Execute<IDragHandler>(d.PointerDrag, h => h.OnDrag(d));
        }
    }

    /// <summary>Up to the press object, then click or drop (when allowed), then end-drag.</summary>
    private void ClosePress(bool allowClickOrDrop)
    {
        PointerEventData d = PointerData;
        pressOpen = false;
        d.IsPointerPressed = false;
        GameObject? over = d.PointerCurrentRaycast;
        if (d.PointerPress is not null)
        {
            d.ResetUsed();
            ExecuteEvents.ExecuteCaptured<IPointerUpHandler>(d.PointerPress, h => h.OnPointerUp(d));
        }
        if (allowClickOrDrop)
        {
            // Read again: the up handler may have destroyed the object at once.
            GameObject? press = d.PointerPress;
            // Searched from the release hit, so releasing over another child of the same button
            // still clicks. A press object that has a down handler but no click handler never
            // matches, even when a parent could take the click.
            GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (press is not null && ReferenceEquals(press, clickHandler) && d.EligibleForClick && !d.Dragging)
            {
                d.ResetUsed();
                ExecuteEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(d));
            }
            else if (d.PointerDrag is not null && d.Dragging)
            {
                // The drop goes out before end-drag, while PointerDrag and Dragging still describe
                // the drag to its handlers.
                d.ResetUsed();
                ExecuteEvents.ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(d));
            }
        }
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        if (d.PointerDrag is not null && d.Dragging)
        {
            d.ResetUsed();
            ExecuteEvents.ExecuteCaptured<IEndDragHandler>(d.PointerDrag, h => h.OnEndDrag(d));
        }
        d.PointerDrag = null;
        d.Dragging = false;
    }

    /// <summary>Exit from what the pointer left, enter into what it came over, both up to their common parent.</summary>
    private void SetHoverTarget(GameObject? target)
    {
        PointerEventData d = PointerData;
        List<GameObject> hovered = d.HoveredList;
        if (target is null || d.PointerEnter is null)
        {
            // Walks a copy, because an exit handler that destroys an object makes OnDestroyed
            // remove it from the hovered list, and changing a list during its own foreach throws.
            foreach (GameObject h in DeepestFirst(d.PointerEnter, hovered))
            {
                d.ResetUsed();
                ExecuteEvents.Execute<IPointerExitHandler>(h, x => x.OnPointerExit(d));
            }
            hovered.Clear();
            if (target is null)
            {
                d.PointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(d.PointerEnter, target))
            return;
        // Objects from the common parent upward stay hovered and get no event: moving between two
        // buttons of one panel exits the first and enters the second. Moving from a button to its
        // own panel just exits the button.
        GameObject? common = CommonRoot(d.PointerEnter, target);
        if (d.PointerEnter is not null)
        {
            for (RectTransform? t = d.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                GameObject go = t.GameObject;
                if (ReferenceEquals(go, common))
                    break;
                d.ResetUsed();
                ExecuteEvents.Execute<IPointerExitHandler>(go, x => x.OnPointerExit(d));
                hovered.RemoveAll(h => ReferenceEquals(h, go));
            }
        }
        d.PointerEnter = target;
        for (RectTransform? t = target.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            GameObject go = t.GameObject;
            d.ResetUsed();
            ExecuteEvents.Execute<IPointerEnterHandler>(go, x => x.OnPointerEnter(d));
            hovered.Add(go);
        }
    }

    /// <summary>The hovered objects from the enter target up its parents, then any others.</summary>
    private static List<GameObject> DeepestFirst(GameObject? enter, List<GameObject> hovered)
    {
        // The hovered list is in order of entry, which need not be deepest first: entering a panel
        // and then its button leaves panel, button. Climbing from the enter target gives button,
        // panel.
        var order = new List<GameObject>(hovered.Count);
        for (RectTransform? t = enter?.Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            if (hovered.Exists(h => ReferenceEquals(h, go)))
                order.Add(go);
        }
        // Catches hovered objects outside the enter target's parent chain, so they still get an
        // exit; with no enter target that is the whole list, in its own order.
        foreach (GameObject h in hovered)
        {
            if (!order.Exists(o => ReferenceEquals(o, h)))
                order.Add(h);
        }
        return order;
    }

    /// <summary>
    /// Climbs from the first object and returns the first ancestor also found above the second,
    /// hence the nearest one. An object counts as its own ancestor; null makes the caller's walks
    /// run up to the root.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
            return null;
        for (RectTransform? t1 = a.Transform; t1 is not null; t1 = t1.Parent)
        {
            for (RectTransform? t2 = b.Transform; t2 is not null; t2 = t2.Parent)
            {
                if (ReferenceEquals(t1, t2))
                    return t1.GameObject;
            }
        }
        return null;
    }
}
