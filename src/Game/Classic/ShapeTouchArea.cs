using System.Collections;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// Takes the pointer events of a tray piece (its object holds the piece's transparent hit picture) and hands them to
/// the <see cref="Shape"/> on the same object. A second press within 0.2 s of a forwarded press is dropped, and so is
/// a second click within 0.2 s of a forwarded click; releases and drags always go through, and the end of a drag has
/// no meaning of its own (the release already dropped the piece).
/// </summary>
public sealed class ShapeTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds during which a repeated press or click is ignored.</summary>
    public const float SPAM_GUARD = 0.2f;

    private Shape? _shape;
    private bool _canDown = true;
    private bool _canClick = true;

    /// <summary>A press would be forwarded now.</summary>
    public bool CanDown => _canDown;

    /// <summary>A click would be forwarded now.</summary>
    public bool CanClick => _canClick;

    protected override void Awake() => _shape = GetComponent<Shape>();

    protected override void OnEnable()
    {
        // The guards' routines stop with the object: a piece hidden within 0.2 s of a press (placed by a tap) must
        // take presses again when it is rebuilt.
        _canDown = true;
        _canClick = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_canDown || _shape is null)
            return;
        _shape.OnPointerDown(eventData);
        StartCoroutine(PreventSpamDown());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_canClick || _shape is null)
            return;
        _shape.OnPointerClick(eventData);
        StartCoroutine(PreventSpamClick());
    }

    public void OnPointerUp(PointerEventData eventData) => _shape?.OnPointerUp(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _shape?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _shape?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    private IEnumerator PreventSpamDown()
    {
        _canDown = false;
        yield return new WaitForSeconds(SPAM_GUARD);
        _canDown = true;
    }

    private IEnumerator PreventSpamClick()
    {
        _canClick = false;
        yield return new WaitForSeconds(SPAM_GUARD);
        _canClick = true;
    }
}
