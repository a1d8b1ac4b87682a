using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The touch side of a tray piece, fed by <see cref="ShapeTouchArea"/>. Outside rotate mode a press lifts the piece
/// (it grows to <see cref="shapeSelectedScale"/> in 0.1 s and floats <see cref="offset"/> above the finger), every
/// drag event moves it and asks the board 0.05 s later whether it fits and which lines it would complete, and the
/// release hands it to the board. In rotate mode a tap turns the piece and only a 0.3 s press or a drag lifts it.
/// <para>Only a release that follows a lift of the same piece is a drop: a press the piece ignored (it was still
/// flying or growing) and that was never dragged leaves the board alone, so a piece is never judged mid-flight.</para>
/// </summary>
public sealed partial class Shape
{
    /// <summary>Seconds the piece takes to grow to its lifted size.</summary>
    public const float LIFT_DURATION = 0.1f;

    /// <summary>Seconds after a drag event at which the board is asked whether the piece fits there.</summary>
    public const float CHECK_DELAY = 0.05f;

    /// <summary>Seconds a press in rotate mode must be held to lift the piece.</summary>
    public const float LONG_PRESS = 0.3f;

    private bool _isShapePressed;
    private bool _isShapeDragged;
    private bool lifted;
    private Coroutine? longPress;
    private ShapeStorage? storage;

    /// <summary>The piece was lifted by the current (or last) press and has not been dropped yet.</summary>
    public bool IsLifted => lifted;

    /// <summary>Where the finger was at the piece's last lift or move (canvas units); the piece floats <see cref="offset"/> above it.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Rotate mode: the current press was held long enough or dragged (its click then turns nothing).</summary>
    public bool IsShapeDragged => _isShapeDragged;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isClickRotateButton)
        {
            _isShapePressed = true;
            // A drag of an earlier press is over; only this press may swallow its own click.
            _isShapeDragged = false;
            if (longPress is not null)
                StopCoroutine(longPress);
            longPress = StartCoroutine(LongPressRoutine());
            return;
        }
        if (Tweening.IsTweening(Transform))
            return;
        Lift(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_isClickRotateButton)
        {
            GameEvents.OnHideShapeIcon.Invoke(GetIndexOfShape());
            _isShapeDragged = true;
            Lift(eventData.Position);
            return;
        }
        // The finger has moved: a press the piece ignored while it was still flying lifts it now.
        if (!lifted)
            Lift(eventData.Position);
        SetDraggingLook();
    }

    public void OnDrag(PointerEventData eventData)
    {
        StartCoroutine(DoCheckShapeCanPlace());
        if (_isClickRotateButton)
            _isShapeDragged = true;
        Lift(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_isClickRotateButton)
        {
            _isShapePressed = false;
            if (_isShapeDragged)
                Drop();
            return;
        }
        Drop();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isClickRotateButton)
            ClickInRotateMode();
    }

    /// <summary>Waits 0.05 s, then asks the board for the fit notice and the line preview.</summary>
    public IEnumerator DoCheckShapeCanPlace()
    {
        yield return new WaitForSeconds(CHECK_DELAY);
        GameEvents.OnCheckShapeCanBePlacedOnGridWhenDragging.Invoke();
        GameEvents.CheckIfCanCompleteLine.Invoke();
    }

    private IEnumerator LongPressRoutine()
    {
        yield return new WaitForSeconds(LONG_PRESS);
        longPress = null;
        if (!_isShapePressed)
            yield break;
        GameEvents.OnHideShapeIcon.Invoke(GetIndexOfShape());
        _isShapeDragged = true;
        if (!lifted && !Tweening.IsTweening(Transform))
            Lift(EventSystem.Current.PointerData.Position);
    }

    /// <summary>
    /// Lifts the piece under the finger (the first call of a press grows it and tells the tray that this is the piece
    /// in hand), then floats it above <paramref name="pointer"/> on top of its siblings with the dragging look.
    /// </summary>
    private void Lift(Vector2 pointer)
    {
        if (!lifted)
        {
            // A turn still running ends first, so the piece never leaves half turned; flights and growth stop here.
            Tweening.Complete(TurnId);
            Tweening.Kill(Transform);
            lifted = true;
            Storage?.OnShapeLifted(this);
            Transform.TweenScale(shapeSelectedScale, LIFT_DURATION).SetTarget(Transform);
        }
        Transform.AnchorMin = Transform.AnchorMax = Transform.Pivot = new Vector2(0.5f, 0.5f);
        Transform.SetAsLastSibling();
        PointerPosition = pointer;
        Transform.Position = pointer + offset;
        SetDraggingLook();
    }

    /// <summary>The release of a lifted piece: judged by the board at its lifted size, then back to the resting look.</summary>
    private void Drop()
    {
        if (!lifted)
            return;
        // A tap is judged where the piece hangs, at its full lifted size, not at the size its growth reached.
        Tweening.Complete(Transform);
        ShapeStorage? tray = Storage;
        if (tray is not null)
            tray.DroppingShape = this;
        try
        {
            GameEvents.CheckIfShapeCanBePlaced.Invoke();
        }
        finally
        {
            if (tray is not null)
                tray.DroppingShape = null;
        }
        lifted = false;
        SetRestingLook();
    }

    private void SetDraggingLook()
    {
        foreach (ShapeSquare square in Squares())
            square.SetDragging(_isShapeInValid);
        GetComponent<ShapeLiftShadow>()?.Show(this);
    }

    private void SetRestingLook()
    {
        foreach (ShapeSquare square in Squares())
            square.UnSetDragging(_isShapeInValid);
        GetComponent<ShapeLiftShadow>()?.Hide();
    }

    private ShapeStorage? Storage => storage ??= GetComponentInParent<ShapeStorage>();
}
