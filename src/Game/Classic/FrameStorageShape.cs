using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The hold frame: it notices the squares of a dragged shape over it (its trigger volume) and the finger of a lifted
/// piece on it, highlights itself while it is free and either holds, and turns a parked shape into the hold slot's
/// shape. The finger counts because a lifted piece floats well above it: a player who lets go with the finger on the
/// box means the box, wherever the piece hangs.
/// </summary>
public sealed class FrameStorageShape : Behaviour, ITriggerHandler2D
{
    public Image? normalFrame;
    public Image? hoverFrame;
    public ShapeStorage? shapeStorage;

    private readonly HashSet<Collider2D> touching = new(ReferenceEqualityComparer.Instance);

    /// <summary>The hold slot holds a shape.</summary>
    public bool FrameOccupied { get; set; }

    /// <summary>A square of a dragged shape overlaps the frame.</summary>
    public bool IsShapeEnter { get; set; }

    /// <summary>The finger of the lifted tray piece lies on the frame (see <see cref="IsFingerOn"/>).</summary>
    public bool IsPointerOver => IsFingerOn(shapeStorage?.LiftedShape);

    /// <summary>Whether a drop of <paramref name="shape"/> now lands on the frame: its squares or the finger are on it.</summary>
    public bool IsDropOver(Shape shape) => IsShapeEnter || IsFingerOn(shape);

    /// <summary>Whether the highlight shows.</summary>
    public bool IsHoverShown => hoverFrame is not null && hoverFrame.GameObject.ActiveSelf;

    protected override void OnEnable()
    {
        GameEvents.ShapeSavedAnimationComplete += OnShapeSavedEvent;
        GameEvents.OnPopupShow += OnPopupShow;
    }

    protected override void OnDisable()
    {
        GameEvents.ShapeSavedAnimationComplete -= OnShapeSavedEvent;
        GameEvents.OnPopupShow -= OnPopupShow;
    }

    protected override void Start() => ShowHover(false);

    protected override void Update()
    {
        if (!FrameOccupied)
            ShowHover(IsShapeEnter || IsPointerOver);
    }

    public void OnTriggerEnter2D(Collider2D other) => Touch(other);

    public void OnTriggerStay2D(Collider2D other) => Touch(other);

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<ShapeSquare>() is null)
            return;
        touching.Remove(other);
        IsShapeEnter = touching.Count > 0;
        if (!FrameOccupied && !IsShapeEnter)
            ShowHover(false);
    }

    /// <summary>A parked shape arrived: the hold slot's own shape shows its definition and rotation history.</summary>
    public void ShapeSavedAnimationComplete(Shape shapeToSave)
    {
        Shape? hold = shapeStorage?.shapeList.Find(s => s.IsShapeSaved);
        if (hold is not null && shapeToSave.CurrentShapeData is { } data)
        {
            hold.GameObject.SetActive(true);
            hold.RequestNewShape(data, true, shapeToSave.ShapeBeforeRotate, shapeToSave.ShapeAfterRotate);
        }
        FrameOccupied = true;
        ShowHover(false);
        shapeStorage?.SaveShapes();
    }

    /// <summary>The hold slot is free again.</summary>
    public void RemoveShapeStorage() => FrameOccupied = false;

    private void Touch(Collider2D other)
    {
        ShapeSquare? square = other.GetComponent<ShapeSquare>();
        if (square is null)
            return;
        // The hold slot's own resting shape lies in the frame; only squares of a piece being moved count.
        if (square.GetComponentInParent<Shape>() is { } owner && owner.IsOnStartPosition())
            return;
        touching.Add(other);
        IsShapeEnter = true;
        ShowHover(!FrameOccupied);
    }

    /// <summary>The finger that lifted <paramref name="shape"/> (a tray piece, not the hold slot's own) lies on the frame; false while a popup shows.</summary>
    public bool IsFingerOn(Shape? shape)
    {
        if (shape is null || !shape.IsLifted || shape.IsShapeSaved)
            return false;
        if (GetComponent<Collider2D>() is { Enabled: false })
            return false;
        return Transform.ContainsWorldPoint(shape.PointerPosition);
    }

    private void OnShapeSavedEvent(Behaviour shape)
    {
        if (shape is Shape s)
            ShapeSavedAnimationComplete(s);
    }

    private void OnPopupShow(bool showing)
    {
        // A false while another popup still holds the flag (nested popups) keeps the lock.
        showing |= PopupBase.AnyOpen;
        if (GetComponent<Collider2D>() is { } collider)
            collider.Enabled = !showing;
    }

    private void ShowHover(bool show) => hoverFrame?.GameObject.SetActive(show);
}
