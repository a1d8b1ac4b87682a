using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// The state of the pointer as the event system sees it. One instance lives as long as its event system and is
/// handed to every pointer handler, so handlers must copy what they want to keep. Positions are in canvas units.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    private readonly List<GameObject> hovered = new();

    /// <summary>The pointer's position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press happened.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame's position.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The wheel movement of this frame (for scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the current press (receives up and click); null when none did or after release.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The raw raycast hit of the current press, before the search for a handler up the parent chain.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The hit under the pointer when the current press happened.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that may be or is being dragged (the first drag handler up from the pressed hit).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over (the target of the last enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The topmost raycast hit under the pointer this frame, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>Every object the pointer is inside: the enter target and its parents that got an enter.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;

    internal List<GameObject> HoveredList => hovered;

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release over the press object would still be a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in a row on the same object, each within <see cref="EventSystem.MultiClickTime"/> of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press, in seconds.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>
    /// When false, a drag begins at the first movement instead of after the drag threshold (a slider sets this in
    /// <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/>). Back to true at each press.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True while the button is held.</summary>
    public bool IsPointerPressed { get; internal set; }

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
