/*
 * Builds the objects and logging handlers that the pointer tests put on the canvas. Box makes an
 * object, With attaches a logger and hands it the caller's list, and Join turns that list into the
 * string a test compares. Since several objects can write to the same list, the order of calls
 * between them is kept. Which logger an object carries decides which events it can take, because
 * each one implements a different set of handler interfaces.
 */
using System.Numerics;

namespace Tessolin.Platform.Tests.Input;

/// <summary>Objects with hit boxes and handlers that write what they hear into one shared log.</summary>
internal static class PointerRig
{
    /// <summary>An object centred at <paramref name="center"/> (canvas units), optionally with a hit box.</summary>
    public static GameObject Box(string name, Vector2 center, Vector2 size, RectTransform? parent = null, bool hit = true)
    {
        // The position is set after the parent and is in canvas units for children too: a box at
        // (340, 960) under a panel at (540, 960) is hit at (340, 960). With hit false, pointer
        // events reach the object through a child's hit box.
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.Position = center;
        if (hit)
            go.AddComponent<RaycastTarget>();
        return go;
    }

    public static T With<T>(this GameObject go, List<string> log) where T : Logger, new()
    {
        // AddComponent creates the logger with a list of its own, which is replaced here before
        // any input runs. The component is returned so that a caller can go on to set Hover.
        T c = go.AddComponent<T>();
        c.Log = log;
        return c;
    }

    /// <summary>
    /// An empty list gives "", which is how a test states that nothing was heard.
    /// </summary>
    public static string Join(List<string> log) => string.Join(" ", log);

    public abstract class Logger : Behaviour
    {
        public List<string> Log { get; set; } = new();

        /// <summary>
        /// Writes entries such as "Down(A)": the event, then the object that handled it, which may
        /// be a parent of the one that was hit.
        /// </summary>
        protected void Add(string what) => Log.Add(what + "(" + GameObject.Name + ")");
    }

    /// <summary>A button: down, up, click.</summary>
    public class ButtonLogger : Logger, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Add("Down");

        public void OnPointerUp(PointerEventData eventData) => Add("Up");

        public void OnPointerClick(PointerEventData eventData) => Add("Click");
    }

    /// <summary>A draggable, droppable button (hover and potential-drag go to their own lists).</summary>
    public sealed class FullLogger : ButtonLogger, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
        IInitializePotentialDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Without a list from the caller, hover calls collect here and stay out of the gesture
        /// log.
        /// </summary>
        public List<string> Hover { get; set; } = new();

        /// <summary>
        /// Counted and not logged, so expected strings do not have to mention it.
        /// </summary>
        public int PotentialDrags { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Add("BeginDrag");

        public void OnDrag(PointerEventData eventData) => Add("Drag");

        public void OnEndDrag(PointerEventData eventData) => Add("EndDrag");

        public void OnDrop(PointerEventData eventData) => Add("Drop");

        public void OnInitializePotentialDrag(PointerEventData eventData) => PotentialDrags++;

        public void OnPointerEnter(PointerEventData eventData) => Hover.Add("Enter(" + GameObject.Name + ")");

        public void OnPointerExit(PointerEventData eventData) => Hover.Add("Exit(" + GameObject.Name + ")");
    }

    /// <summary>A scroll view's drag side: it drags but never takes a press.</summary>
    public sealed class DragLogger : Logger, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData) => Add("BeginDrag");

        public void OnDrag(PointerEventData eventData) => Add("Drag");

        public void OnEndDrag(PointerEventData eventData) => Add("EndDrag");
    }

    public sealed class ScrollLogger : Logger, IScrollHandler
    {
        public Vector2 Last { get; private set; }

        public void OnScroll(PointerEventData eventData)
        {
            Last = eventData.ScrollDelta;
            Add("Scroll");
        }
    }

    /// <summary>
    /// A press is not logged as such: it calls SetSelectedGameObject, which in turn calls OnSelect,
    /// so the log shows "Select(Field)".
    /// </summary>
    public sealed class SelectLogger : Logger, ISelectHandler, IDeselectHandler, IPointerDownHandler
    {
        public void OnSelect(BaseEventData eventData) => Add("Select");

        public void OnDeselect(BaseEventData eventData) => Add("Deselect");

        /// <summary>Selects itself when pressed, as a text field does.</summary>
        public void OnPointerDown(PointerEventData eventData) => EventSystem.Current.SetSelectedGameObject(GameObject);
    }
}
