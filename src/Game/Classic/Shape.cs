using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// One tray place ("Shape1", "Shape2", "Shape3" or the hold slot "ShapeSaved"): it shows the definition the tray gives
/// it, built from a pool of <see cref="ShapeSquare"/> objects that grows and is never destroyed. This part holds what the
/// board and the tray use: building, looks, rotation history, the moves back to the slot and into the hold slot, and
/// hiding a placed piece. The touch handling (lift, drag, drop, turns in rotate mode) lives in the dragging and
/// rotating parts of this class.
/// </summary>
public sealed partial class Shape : Behaviour
{
    /// <summary>Template of one square; copies are children of the piece.</summary>
    public GameObject? squareShapeImage;

    /// <summary>Scale of the lifted piece, set with the scene so that its squares line up with the board's cells.</summary>
    public Vector2 shapeSelectedScale = Vector2.One;

    /// <summary>Lift offset added to the finger position.</summary>
    public Vector2 offset = new(0f, 900f);

    /// <summary>Gap between neighbouring squares.</summary>
    public float everySquareOffset;

    /// <summary>True only on the hold slot's piece.</summary>
    public bool IsShapeSaved;

    /// <summary>Where a parked piece flies to, in the tray's space: the hold slot's place (scene data).</summary>
    public Vector2 holdPosition = new(485.5f, 0f);

    private readonly List<GameObject> _currentShape = new();
    private Vector2 _startPosition;
    private Vector2 _shapeNormalScale = Vector2.One;
    private bool _shapeActive = true;
    private bool _isClickRotateButton;
    private bool _isShapeInValid;
    private ShapeData? _shapeBeforeRotate;
    private ShapeData? _shapeAfterRotate;
    private bool _isJustRequestNewShape;
    private bool captured;

    /// <summary>The definition shown now (after any turn).</summary>
    public ShapeData? CurrentShapeData { get; private set; }

    /// <summary>The number of squares of <see cref="CurrentShapeData"/>.</summary>
    public int TotalSquareNumber { get; private set; }

    /// <summary>The definition before the turns made in the tray.</summary>
    public ShapeData? ShapeBeforeRotate => _shapeBeforeRotate;

    /// <summary>The definition after those turns; another object than <see cref="ShapeBeforeRotate"/> exactly when the piece was turned.</summary>
    public ShapeData? ShapeAfterRotate => _shapeAfterRotate;

    /// <summary>The piece shows the disabled look (it fits nowhere).</summary>
    public bool IsShapeInValid => _isShapeInValid;

    /// <summary>Rotate mode of the piece.</summary>
    public bool IsRotateMode => _isClickRotateButton;

    /// <summary>The piece's place in the tray (local position when the component was created).</summary>
    public Vector2 StartPosition => _startPosition;

    /// <summary>The resting scale in the tray.</summary>
    public Vector2 NormalScale => _shapeNormalScale;

    /// <summary>Set by every <see cref="RequestNewShape"/>; rotate mode swallows the first tap on a fresh piece and clears it.</summary>
    public bool IsJustRequestNewShape
    {
        get => _isJustRequestNewShape;
        set => _isJustRequestNewShape = value;
    }

    /// <summary>The pooled square objects.</summary>
    public IReadOnlyList<GameObject> SquarePool => _currentShape;

    protected override void Awake() => CaptureStart();

    protected override void OnEnable()
    {
        GameEvents.SetShapeInActivate += SetShapeInActivate;
        GameEvents.MoveShapeToStartPosition += MoveShapeToStartPosition;
        GameEvents.OnPopupShow += OnPopupShow;
    }

    protected override void OnDisable()
    {
        GameEvents.SetShapeInActivate -= SetShapeInActivate;
        GameEvents.MoveShapeToStartPosition -= MoveShapeToStartPosition;
        GameEvents.OnPopupShow -= OnPopupShow;
    }

    /// <summary>The tray index of the piece from its name: 0, 1, 2, 3 for the hold slot, -1 for any other name.</summary>
    public int GetIndexOfShape() => Name switch
    {
        "Shape1" => 0,
        "Shape2" => 1,
        "Shape3" => 2,
        "ShapeSaved" => 3,
        _ => -1,
    };

    /// <summary>Puts the piece back in its place at once and builds it anew (a refill or the hold slot).</summary>
    public void RequestNewShape(ShapeData shapeData, bool isGenerateInFrameStorage, ShapeData? shapeBeforeRotate = null, ShapeData? shapeAfterRotate = null)
    {
        CaptureStart();
        _isJustRequestNewShape = true;
        Transform.LocalPosition = _startPosition;
        CreateShape(shapeData, isGenerateInFrameStorage, shapeBeforeRotate, shapeAfterRotate);
    }

    /// <summary>
    /// Builds the piece from <paramref name="shapeData"/>. Generated into the hold slot it keeps the given rotation history
    /// and its resting scale; otherwise its history restarts and it starts tiny for the tray to grow it into place.
    /// </summary>
    public void CreateShape(ShapeData shapeData, bool isGenerateInFrameStorage, ShapeData? shapeBeforeRotate = null, ShapeData? shapeAfterRotate = null)
    {
        CaptureStart();
        if (isGenerateInFrameStorage)
        {
            _shapeBeforeRotate = shapeBeforeRotate ?? shapeData;
            _shapeAfterRotate = shapeAfterRotate ?? shapeData;
        }
        else
        {
            _shapeBeforeRotate = shapeData;
            _shapeAfterRotate = shapeData;
        }
        _isShapeDragged = false;
        lifted = false;
        Tweening.Kill(TurnId);
        if (GetComponent<Collider2D>() is { } own)
            own.Enabled = true;
        GameObject.SetActive(true);
        Transform.LocalScale = _shapeNormalScale;
        Transform.LocalRotation = 0f;
        Build(shapeData, resizeTemplate: true);
        _shapeActive = true;
        if (!isGenerateInFrameStorage)
            Transform.LocalScale = new Vector2(0.01f, 0.01f);
        if (_isClickRotateButton)
            GameEvents.OnShowShapeIcon.Invoke(GetIndexOfShape());
    }

    /// <summary>Switches rotate mode; leaving it brings the piece back to its definition before the turns.</summary>
    public void OnClickRotateButton(bool isClicked)
    {
        _isClickRotateButton = isClicked;
        if (!isClicked)
            ResetRotation();
        GameEvents.OnRotateShapeComplete.Invoke();
    }

    /// <summary>After a turn: the piece now shows <paramref name="shapeData"/> (its squares already stand turned).</summary>
    public void UpdateShapeDataAfterRotate(ShapeData shapeData)
    {
        _shapeAfterRotate = shapeData;
        CurrentShapeData = shapeData;
        TotalSquareNumber = shapeData.SquareCount;
        GameEvents.OnRotateShapeComplete.Invoke();
    }

    /// <summary>On a fitting drop: a turned piece spends one rotation.</summary>
    public void OnShapeRotateCanPlaceInGrid()
    {
        if (!ReferenceEquals(_shapeBeforeRotate, _shapeAfterRotate))
        {
            Debug.Log("AAA -keys");
            GameEvents.OnRotateCompleteAndRemoveKeys.Invoke(1);
        }
    }

    /// <summary>A refused drop over the free hold frame: the piece flies into the hold slot and hands its shape over.</summary>
    public void MoveShapeToFrameStoragePosition()
    {
        Tweening.Sequence()
            .Append(Transform.TweenLocalMove(holdPosition, 0.25f))
            .Join(Transform.TweenScale(_shapeNormalScale, 0.25f))
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                HideIfPlaced();
                GameEvents.ShapeSavedAnimationComplete.Invoke(this);
                if (Utils.IsTutorialComplete(GameManager.CurrentGameData?.isTutorialDone ?? false))
                    GameEvents.CheckRequestNewShapeWhenLastShapeDragToFrameStorage.Invoke();
            });
    }

    /// <summary>The disabled look: the piece fits nowhere.</summary>
    public void SetDisableShape()
    {
        _isShapeInValid = true;
        foreach (ShapeSquare square in Squares(activeOnly: false))
            square.SetDisable();
    }

    /// <summary>The normal look.</summary>
    public void UnSetDisableShape()
    {
        _isShapeInValid = false;
        foreach (ShapeSquare square in Squares(activeOnly: false))
            square.UnSetDisable();
    }

    /// <summary>Turns the squares back on after they were switched off.</summary>
    public void ActivateShape()
    {
        if (!_shapeActive)
        {
            foreach (ShapeSquare square in Squares(activeOnly: false))
                square.ActivateShape();
        }
        _shapeActive = true;
    }

    /// <summary>The piece rests in its tray place.</summary>
    public bool IsOnStartPosition() => Vector2.DistanceSquared(Transform.LocalPosition, _startPosition) < 1e-10f;

    /// <summary>At least one pooled square object is active.</summary>
    public bool IsAnyOfShapeSquareActive()
    {
        foreach (GameObject square in _currentShape)
        {
            if (square.ActiveSelf)
                return true;
        }
        return false;
    }

    /// <summary>The squares of the piece (the active ones by default).</summary>
    public IEnumerable<ShapeSquare> Squares(bool activeOnly = true)
    {
        foreach (GameObject go in _currentShape)
        {
            if (activeOnly && !go.ActiveSelf)
                continue;
            if (go.GetComponent<ShapeSquare>() is { } square)
                yield return square;
        }
    }

    /// <summary>Back to the definition before the turns, built in place (rotate mode ended).</summary>
    public void ResetRotation()
    {
        if (_shapeBeforeRotate is null || _shapeAfterRotate is null || !GameObject.ActiveSelf)
            return;
        // A turn still running would otherwise finish after the reset and turn the piece again.
        Tweening.Kill(TurnId);
        _shapeAfterRotate = _shapeBeforeRotate;
        Transform.LocalRotation = 0f;
        Build(_shapeBeforeRotate, resizeTemplate: false);
    }

    /// <summary>A refused drop: every shown piece flies back to its place (a turned piece stays turned).</summary>
    private void MoveShapeToStartPosition()
    {
        // A piece resting in its place has nowhere to fly; a no-op flight would only make it ignore presses for 0.25 s.
        if (!lifted && IsOnStartPosition() && Transform.LocalScale == _shapeNormalScale && !Tweening.IsTweening(Transform))
        {
            if (_isClickRotateButton)
                GameEvents.OnShowShapeIcon.Invoke(GetIndexOfShape());
            return;
        }
        lifted = false;
        Tweening.Sequence()
            .Append(Transform.TweenLocalMove(_startPosition, 0.25f))
            .Join(Transform.TweenScale(_shapeNormalScale, 0.25f))
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                if (_isClickRotateButton)
                    GameEvents.OnShowShapeIcon.Invoke(GetIndexOfShape());
            });
    }

    /// <summary>After a placement: the placed piece (away from its place, with squares) hides.</summary>
    private void SetShapeInActivate()
    {
        // During a release only the released piece was placed; another piece away from its place is not.
        if (GetComponentInParent<ShapeStorage>()?.DroppingShape is { } dropped && !ReferenceEquals(dropped, this))
            return;
        HideIfPlaced();
    }

    private void HideIfPlaced()
    {
        if (IsOnStartPosition() || !IsAnyOfShapeSquareActive())
            return;
        lifted = false;
        if (GetComponent<Collider2D>() is { } own)
            own.Enabled = false;
        foreach (GameObject square in _currentShape)
            square.SetActive(false);
        _shapeActive = false;
        GameObject.SetActive(false);
    }

    /// <summary>Hides the piece and its squares wherever it is (a placed hold piece, an emptied slot).</summary>
    internal void Hide()
    {
        lifted = false;
        foreach (GameObject square in _currentShape)
            square.SetActive(false);
        _shapeActive = false;
        GameObject.SetActive(false);
    }

    private void OnPopupShow(bool showing)
    {
        // A false while another popup still holds the flag (nested popups) keeps the lock.
        showing |= PopupBase.AnyOpen;
        if (GetComponent<Collider2D>() is { } own)
            own.Enabled = !showing;
        // The piece is pressed through its transparent hit picture: it takes no touch while a popup shows.
        if (GetComponent<Tessolin.Platform.Ui.Image>() is { } hit)
            hit.RaycastTarget = !showing;
        foreach (GameObject go in _currentShape)
        {
            if (go.GetComponent<Collider2D>() is { } c)
                c.Enabled = !showing;
        }
    }

    private void CaptureStart()
    {
        if (captured)
            return;
        captured = true;
        _startPosition = Transform.LocalPosition;
        _shapeNormalScale = Transform.LocalScale;
    }

    private void Build(ShapeData shapeData, bool resizeTemplate)
    {
        CurrentShapeData = shapeData;
        TotalSquareNumber = shapeData.SquareCount;
        if (squareShapeImage is null)
            return;
        if (resizeTemplate)
        {
            if (Utils.gameMode == Mode.CLASSIC)
                squareShapeImage.Transform.SizeDelta = new Vector2(90f, 90f);
            else if (Utils.gameMode is Mode.MULTIPLAYER_CLASSIC or Mode.MLAGENT)
                squareShapeImage.Transform.SizeDelta = new Vector2(75f, 75f);
        }
        while (_currentShape.Count <= TotalSquareNumber)
        {
            GameObject copy = Instantiate(squareShapeImage, Transform);
            copy.Name = "Square";
            _currentShape.Add(copy);
        }
        GetComponent<ShapeLiftShadow>()?.Hide();
        foreach (GameObject go in _currentShape)
        {
            go.Transform.Position = Vector2.Zero;
            go.Transform.LocalRotation = 0f;
            go.SetActive(false);
            go.GetComponent<ShapeSquare>()?.ResetShapeSquare(_isShapeInValid);
        }
        RectTransform template = squareShapeImage.Transform;
        float stepX = template.SizeDelta.X * template.LocalScale.X + everySquareOffset;
        float stepY = template.SizeDelta.Y * template.LocalScale.Y + everySquareOffset;
        int next = 0;
        for (int r = 0; r < shapeData.board.Length; r++)
        {
            bool[] row = shapeData.board[r].columns;
            for (int c = 0; c < row.Length; c++)
            {
                if (!row[c])
                    continue;
                GameObject go = _currentShape[next++];
                go.SetActive(true);
                go.GetComponent<ShapeSquare>()?.ResetShapeSquare(_isShapeInValid);
                go.Transform.LocalPosition = new Vector2(
                    (c - (shapeData.columns - 1) / 2f) * stepX,
                    ((shapeData.rows - 1) / 2f - r) * stepY);
            }
        }
    }
}
