using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// Takes a piece's pointer events (its object holds the piece's hit picture) and hands them to the
/// <see cref="JigsawShape"/> on the same object. A press within 0.2 s of a forwarded press is dropped; clicks are not
/// handed on and only re-arm after 0.2 s; releases and drags always go through.
/// </summary>
public sealed class JigsawShapeTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float REARM_DELAY = 0.2f;

    private JigsawShape? _shape;
    private bool _canClick = true;
    private bool _canDown = true;

    public bool CanDown => _canDown;

    protected override void Awake() => _shape = GetComponent<JigsawShape>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_canDown || _shape == null)
            return;
        _shape.OnPointerDown(eventData);
        if (!GameObject.ActiveInHierarchy)
            return;
        _canDown = false;
        CancelInvoke(nameof(EnableDown));
        Invoke(nameof(EnableDown), REARM_DELAY);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_canClick || !GameObject.ActiveInHierarchy)
            return;
        _canClick = false;
        CancelInvoke(nameof(EnableClick));
        Invoke(nameof(EnableClick), REARM_DELAY);
    }

    public void OnPointerUp(PointerEventData eventData) => _shape?.OnPointerUp(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _shape?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _shape?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void EnableDown() => _canDown = true;

    public void EnableClick() => _canClick = true;

    public void InitShapeTouch()
    {
    }
}
