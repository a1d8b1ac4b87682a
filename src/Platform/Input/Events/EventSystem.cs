using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Turns the pointer of each frame's input into events on objects, in the input step of the frame (before Update).
/// <para>What is under the pointer comes from the registered raycasters, the topmost hit first. The rules:</para>
/// <list type="bullet">
/// <item>Press: the topmost hit takes it. <see cref="PointerEventData.PointerPress"/> is the first object up the parent
/// chain of the hit with a pointer-down handler (else with a click handler); it gets the down. The first object up the
/// chain with a drag handler becomes <see cref="PointerEventData.PointerDrag"/> and gets initialize-potential-drag.
/// A press whose hit has no select handler that is the selected object clears the selection (so a press on
/// nothing deselects).</item>
/// <item>Drag: begins when the pointer has moved at least <see cref="DragThreshold"/> from the press position (exactly
/// the threshold is enough); then begin-drag and drag go to the drag object, and drag again on every move. Once a drag
/// begins the press can no longer click; when the drag object is not the press object, the press object gets its up
/// at once and lets go of the press.</item>
/// <item>Release: up to the press object (exactly once after every down, wherever the pointer is, even when the
/// object was deactivated or disabled meanwhile, never after it was destroyed); then click to it when the release
/// is over it (the click handler found from the release hit is the press object), no drag began and the object
/// was not deactivated or disabled while pressed; otherwise, after a drag, drop to the first drop handler up from the
/// release hit; then end-drag to the drag object.</item>
/// <item>Enter and exit follow the hit under the pointer and bubble up the parent chain to the common parent.</item>
/// <item>Scroll goes to the first scroll handler up from the hit under the pointer.</item>
/// </list>
/// <para>Within one frame: a press (at <see cref="InputFrame.PressPosition"/> when given), then the move to the
/// current position (enter/exit and drag), then a release when the button is no longer held, then scroll. So a
/// press and release in one frame give down, up, click in that order. <see cref="InputFrame.PointerHeld"/> is the
/// truth about the button: a press still open when the button is no longer held (or when a new press arrives) is
/// closed; it may click or drop only when the frame reported the release, else (a release the host lost) it gets
/// just its up and end-drag. While <see cref="Enabled"/> is false input is ignored; an open press is closed the
/// same way and the pointer exits what it was over.</para>
/// Handlers run only on live components (see <see cref="ExecuteEvents.IsLive"/>), except the closing up and end-drag.
/// </summary>
public sealed partial class EventSystem : EngineSystem
{
    /// <summary>The default drag threshold in canvas units.</summary>
    public const float DefaultDragThreshold = 20f;

    private readonly List<(IRaycaster Raycaster, long Serial)> raycasters = new();
    private readonly List<GameObject> hits = new();
    private readonly List<GameObject> raycasterHits = new();
    private long raycasterSerial;
    private GameObject? selected;
    private bool selecting;

    public EventSystem()
    {
        RegisterRaycaster(TargetRaycaster);
    }

    /// <summary>The event system of the current engine (created on first use).</summary>
    public static EventSystem Current => Engine.Current.GetSystem<EventSystem>();

    /// <summary>Whether input is dispatched; a paused event system ignores the pointer.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far, in canvas units, the pointer must move from the press position before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Presses on the same object closer together than this (seconds, unscaled) count up the click count.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The built-in raycaster over <see cref="RaycastTarget"/> hit boxes.</summary>
    public RaycastTargetRaycaster TargetRaycaster { get; } = new();

    /// <summary>The pointer's state, as last dispatched.</summary>
    public PointerEventData PointerData { get; } = new();

    /// <summary>The selected object (an input field with focus, a highlighted button), or null.</summary>
    public GameObject? CurrentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>True while a selection change is sending its deselect/select events.</summary>
    public bool AlreadySelecting => selecting;

    /// <summary>Adds a raycaster (once; registering again does nothing).</summary>
    public void RegisterRaycaster(IRaycaster raycaster)
    {
        if (raycasters.Exists(r => ReferenceEquals(r.Raycaster, raycaster)))
            return;
        raycasters.Add((raycaster, raycasterSerial++));
    }

    public void UnregisterRaycaster(IRaycaster raycaster) => raycasters.RemoveAll(r => ReferenceEquals(r.Raycaster, raycaster));

    /// <summary>Whether the pointer was over any raycast hit at the last dispatch (a modal backdrop counts).</summary>
    public bool IsPointerOverGameObject() => IsAlive(PointerData.PointerCurrentRaycast);

    /// <summary>
    /// Every live object under the point, topmost first: raycasters by descending <see cref="IRaycaster.SortOrder"/>
    /// (the later registered first on a tie), each one's hits in its own order.
    /// </summary>
    public void RaycastAll(Vector2 canvasPoint, List<GameObject> results)
    {
        results.Clear();
        if (raycasters.Count > 1)
        {
            raycasters.Sort(static (a, b) =>
            {
                int byOrder = b.Raycaster.SortOrder.CompareTo(a.Raycaster.SortOrder);
                return byOrder != 0 ? byOrder : b.Serial.CompareTo(a.Serial);
            });
        }
        foreach ((IRaycaster raycaster, _) in raycasters.ToArray())
        {
            raycasterHits.Clear();
            try
            {
                raycaster.Raycast(canvasPoint, raycasterHits);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, raycaster.GetType().Name + ".Raycast");
            }
            foreach (GameObject go in raycasterHits)
            {
                if (go is not null && go.ActiveInHierarchy && !results.Exists(r => ReferenceEquals(r, go)))
                    results.Add(go);
            }
        }
        raycasterHits.Clear();
    }

    /// <summary>The topmost live object under the point, or null.</summary>
    public GameObject? RaycastTopmost(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, hits);
        GameObject? top = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        return top;
    }

    /// <summary>
    /// Makes <paramref name="go"/> the selected object: the old one gets deselect, the new one select. Nothing happens
    /// when it already is selected. A call made from inside a select or deselect handler is refused with an error line.
    /// </summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (selecting)
        {
            Debug.LogError("Attempting to select " + (go?.Name ?? "nothing") + " while already selecting an object.");
            return;
        }
        if (go is not null && go.IsDestroyed)
            go = null;
        if (ReferenceEquals(go, CurrentSelectedGameObject))
            return;
        selecting = true;
        try
        {
            GameObject? old = CurrentSelectedGameObject;
            BaseEventData data = PointerData;
            data.SelectedObject = old;
            data.ResetUsed();
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            selected = go;
            data.SelectedObject = go;
            data.ResetUsed();
            ExecuteEvents.Execute<ISelectHandler>(go, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }

    protected internal override void OnDestroyed(EngineObject obj)
    {
        if (obj is IRaycaster r)
            UnregisterRaycaster(r);
        if (obj is not GameObject go)
            return;
        PointerEventData d = PointerData;
        if (ReferenceEquals(go, selected))
            selected = null;
        if (ReferenceEquals(go, d.PointerPress))
        {
            d.PointerPress = null;
            d.EligibleForClick = false;
        }
        if (ReferenceEquals(go, d.RawPointerPress))
            d.RawPointerPress = null;
        if (ReferenceEquals(go, d.PointerPressRaycast))
            d.PointerPressRaycast = null;
        if (ReferenceEquals(go, d.PointerDrag))
        {
            d.PointerDrag = null;
            d.Dragging = false;
        }
        if (ReferenceEquals(go, d.PointerCurrentRaycast))
            d.PointerCurrentRaycast = null;
        d.HoveredList.RemoveAll(h => ReferenceEquals(h, go));
        if (ReferenceEquals(go, d.PointerEnter))
            d.PointerEnter = NearestHoveredAncestor(go);
    }

    protected internal override void OnDisabled(Behaviour behaviour)
    {
        // A press object switched off while held loses its click, even when it is back on by the release.
        GameObject go = behaviour.GameObject;
        if (ReferenceEquals(go, PointerData.PointerPress) && (behaviour is IPointerClickHandler || !go.ActiveInHierarchy))
            PointerData.EligibleForClick = false;
    }

    private GameObject? NearestHoveredAncestor(GameObject go)
    {
        for (RectTransform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (!t.GameObject.IsDestroyed && PointerData.HoveredList.Exists(h => ReferenceEquals(h, t.GameObject)))
                return t.GameObject;
        }
        return null;
    }

    private static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed;
}
