using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The turn of a piece in rotate mode: a tap turns it a quarter turn clockwise in 0.1 s, after which the tray gives it
/// the next definition of its rotation group and every square turns back by the same angle so its picture stays upright.
/// </summary>
public sealed partial class Shape
{
    /// <summary>Seconds of the quarter turn.</summary>
    public const float TURN_DURATION = 0.1f;

    private readonly object turnKey = new();

    /// <summary>The id of the running turn's tween.</summary>
    private object TurnId => turnKey;

    /// <summary>Whether a turn is running.</summary>
    public bool IsTurning => Tweening.IsTweening(TurnId);

    /// <summary>Turns every square of the pool +90 degrees at once (the piece itself was turned -90).</summary>
    public void RotateAllChildrenShapeSquare()
    {
        foreach (GameObject go in _currentShape)
            go.GetComponent<ShapeSquare>()?.RotateShapeSquare().Complete();
    }

    private void ClickInRotateMode()
    {
        if (_isShapeDragged)
        {
            _isShapeDragged = false;
            return;
        }
        if (_isJustRequestNewShape)
        {
            _isJustRequestNewShape = false;
            return;
        }
        if (Tweening.IsTweening(Transform) || CurrentShapeData is null)
            return;
        GameEvents.OnClickShape.Invoke(GetIndexOfShape());
        Transform.TweenLocalRotate(Transform.LocalRotation - 90f, TURN_DURATION, RotateMode.FastBeyond360)
            .SetTarget(Transform)
            .SetId(TurnId)
            .OnComplete(() =>
            {
                if (CurrentShapeData is { } before)
                    GameEvents.OnRotateShape.Invoke(this, before.name);
                RotateAllChildrenShapeSquare();
            });
        _isShapeDragged = false;
    }
}
