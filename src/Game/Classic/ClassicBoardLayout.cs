using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Lays out the Classic board on the 1080 x 1920 canvas: the background, the score at the top, the 10 x 10 board in its
/// frame (about 960 wide, centred), and below it the tray of three shapes with the hold slot and its "HOLD" caption on
/// the right. Lifted shapes match the board's cell pitch, so a square lines up with one cell.
/// </summary>
public static class ClassicBoardLayout
{
    /// <summary>Distance from one board cell's centre to the next, in canvas units.</summary>
    public const float CellPitch = 88f;

    /// <summary>Width and height of the board frame.</summary>
    public const float FrameSide = 980f;

    /// <summary>The board's centre on the canvas.</summary>
    public static readonly Vector2 BoardCentre = new(540f, 1110f);

    /// <summary>The tray's centre on the canvas.</summary>
    public static readonly Vector2 TrayCentre = new(540f, 330f);

    /// <summary>The tray places of "Shape1", "Shape2", "Shape3" and "ShapeSaved", relative to the tray's centre.</summary>
    public static readonly Vector2[] SlotPositions = [new(-390f, 0f), new(-160f, 0f), new(70f, 0f), new(365f, 0f)];

    // Cells at scale 1, so the board's start-position formula (which uses the unscaled cell size) centres the cells.
    private const float CellSize = 86f;
    private const float CellScale = 1f;
    private const float CellGap = CellPitch - CellSize * CellScale;
    private const float SquareSize = 90f;
    private const float PvpSquareSize = 75f;
    private const float SquareGap = 2f;
    private const float HoldSide = 236f;

    private static readonly Color HoverTint = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color PreviewGlow = new(1f, 0.86f, 0.4f, 0.6f);

    /// <summary>Builds the board's objects under a new root canvas of the scene being built.</summary>
    public static ClassicBoard Build(ShapeLibrary? library = null)
    {
        Canvas canvas = Canvas.CreateRoot("ClassicCanvas");
        RectTransform root = canvas.Transform;

        Image background = AddImage("Background", root, "Backgrounds/Classic");
        background.Transform.Stretch();
        background.RaycastTarget = false;

        Text score = AddText("ScoreText", root, "0", 110);
        Place(score.Transform, new Vector2(540f, 1760f), new Vector2(900f, 150f));

        Image frame = AddImage("BoardFrame", root, "Classic/BoardFrame");
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        Place(frame.Transform, BoardCentre, new Vector2(FrameSide, FrameSide));

        var gridObject = new GameObject("Grid", frame.Transform);
        gridObject.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10 * CellPitch, 10 * CellPitch));
        gridObject.AddComponent<GridIndicator>();
        Grid grid = gridObject.AddComponent<Grid>();
        grid.gridSquareSize = new Vector2(CellSize, CellSize);
        grid.squareScale = CellScale;
        grid.everySquareOffset = CellGap;
        grid.gridSquare = BuildCellTemplate(gridObject.Transform);

        var burst = new GameObject("ClearBurst", frame.Transform);
        burst.Transform.Stretch();
        grid.clearBurst = burst.AddComponent<ClearBurst>();

        var combo = new GameObject("ComboController", frame.Transform).AddComponent<ComboController>();
        combo.grid = grid;
        grid.comboController = combo;

        var tray = new GameObject("ShapeStorage", root);
        Place(tray.Transform, TrayCentre, new Vector2(1040f, 300f));
        ShapeStorage storage = tray.AddComponent<ShapeStorage>();
        storage.UseLibrary(library ?? ShapeLibrary.Load());

        FrameStorageShape hold = BuildHoldFrame(tray.Transform, SlotPositions[3]);
        hold.shapeStorage = storage;
        storage.frameStorageShape = hold;
        Text caption = AddText("HoldCaption", tray.Transform, "HOLD", 44);
        caption.Color = Gold;
        Place(caption.Transform, SlotPositions[3] + new Vector2(0f, HoldSide / 2f + 34f), new Vector2(HoldSide, 60f), parentCentred: true);

        string[] names = ["Shape1", "Shape2", "Shape3", "ShapeSaved"];
        for (int i = 0; i < names.Length; i++)
            storage.shapeList.Add(BuildShape(names[i], tray.Transform, SlotPositions[i], isHold: i == 3));

        grid.shapeStorage = storage;
        grid.frameStorageShape = hold;
        RotationControls rotation = RotationLayout.Build(root, storage, SlotPositions);
        grid.rotateButton = rotation.Button.GameObject;
        return new ClassicBoard(canvas, grid, storage, hold, combo, score, caption);
    }

    private static GameObject BuildCellTemplate(RectTransform parent)
    {
        var cell = new GameObject("GridSquareTemplate", parent);
        cell.Transform.SizeDelta = new Vector2(CellSize, CellSize);
        GridSquare square = cell.AddComponent<GridSquare>();
        Sprite? empty = Resources.Load<Sprite>("Classic/Cell");
        square.normalImages = [empty, empty];
        square.normalImage = AddImage("Normal", cell.Transform, "Classic/Cell");
        square.hoverImage = AddImage("Hover", cell.Transform, null);
        square.hoverImage.Color = HoverTint;
        square.activeImage = AddImage("Active", cell.Transform, null);
        // The new-best flare blooms behind the clearing block, so its turn and shrink stay in sight.
        Image newBest = AddImage("NewBest", cell.Transform, "Ui/Glow");
        newBest.Color = Gold;
        square.animationNewBest = newBest.GameObject;
        square.animationImage = AddImage("Animation", cell.Transform, null);
        square.canCompleteLineImage = AddImage("Preview", cell.Transform, null);
        // A line the drop would complete glows: gold copies of the highlighted block just around it.
        Outline glow = square.canCompleteLineImage.GameObject.AddComponent<Outline>();
        glow.EffectColor = PreviewGlow;
        glow.EffectDistance = new Vector2(5f, -5f);
        foreach (RectTransform child in cell.Transform.Children)
        {
            child.SizeDelta = new Vector2(CellSize, CellSize);
            child.GameObject.GetComponent<Image>()!.RaycastTarget = false;
            if (child.Name != "Normal")
                child.GameObject.SetActive(false);
        }
        cell.SetActive(false);
        return cell;
    }

    private static FrameStorageShape BuildHoldFrame(RectTransform tray, Vector2 at)
    {
        var frameObject = new GameObject("FrameStorage", tray);
        Place(frameObject.Transform, at, new Vector2(HoldSide, HoldSide), parentCentred: true);
        Image normal = frameObject.AddComponent<Image>();
        normal.Sprite = Resources.Load<Sprite>("Classic/BoardFrame");
        normal.RaycastTarget = false;
        var trigger = frameObject.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        FrameStorageShape hold = frameObject.AddComponent<FrameStorageShape>();
        hold.normalFrame = normal;
        Image hover = AddImage("Hover", frameObject.Transform, "Ui/Glow");
        hover.Color = Gold;
        hover.Transform.Stretch(-24f, -24f, -24f, -24f);
        hover.GameObject.SetActive(false);
        hold.hoverFrame = hover;
        return hold;
    }

    private static Shape BuildShape(string name, RectTransform tray, Vector2 at, bool isHold)
    {
        var go = new GameObject(name, tray);
        Place(go.Transform, at, new Vector2(5 * SquareSize, 5 * SquareSize), parentCentred: true);
        go.Transform.LocalScale = new Vector2(ShapeStorage.TrayScale, ShapeStorage.TrayScale);
        Shape shape = go.AddComponent<Shape>();
        shape.IsShapeSaved = isHold;
        shape.everySquareOffset = SquareGap;
        // Squares are smaller in a PvP match; lifted, a shape's square pitch always equals the board's cell pitch.
        float squareSide = Utils.gameMode is Mode.MULTIPLAYER_CLASSIC or Mode.MLAGENT ? PvpSquareSize : SquareSize;
        shape.shapeSelectedScale = Vector2.One * (CellPitch / (squareSide + SquareGap));
        shape.offset = new Vector2(0f, 260f);
        shape.holdPosition = SlotPositions[3];
        shape.squareShapeImage = BuildSquareTemplate(go.Transform);
        // The piece is pressed anywhere in its box through a transparent picture; its squares take no touch.
        Image hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        go.AddComponent<ShapeTouchArea>();
        ShapeLiftShadow shadow = go.AddComponent<ShapeLiftShadow>();
        shadow.sprite = Resources.Load<Sprite>("Ui/Glow");
        return shape;
    }

    private static GameObject BuildSquareTemplate(RectTransform parent)
    {
        var go = new GameObject("SquareTemplate", parent);
        go.Transform.SizeDelta = new Vector2(SquareSize, SquareSize);
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(39f, 39f);
        ShapeSquare square = go.AddComponent<ShapeSquare>();
        square.normalImage = AddImage("Normal", go.Transform, null);
        square.occupiedImage = AddImage("Occupied", go.Transform, null);
        square.disableImage = AddImage("Disable", go.Transform, null);
        square.draggingImage = AddImage("Dragging", go.Transform, null);
        square.draggingImageDisable = AddImage("DraggingDisable", go.Transform, null);
        foreach (RectTransform child in go.Transform.Children)
        {
            child.SizeDelta = new Vector2(SquareSize, SquareSize);
            child.GameObject.GetComponent<Image>()!.RaycastTarget = false;
            if (child.Name != "Normal")
                child.GameObject.SetActive(false);
        }
        go.SetActive(false);
        return go;
    }

    private static Image AddImage(string name, RectTransform parent, string? sprite)
    {
        var go = new GameObject(name, parent);
        Image image = go.AddComponent<Image>();
        if (sprite is not null)
            image.Sprite = Resources.Load<Sprite>(sprite);
        return image;
    }

    private static Text AddText(string name, RectTransform parent, string value, int size)
    {
        var go = new GameObject(name, parent);
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Places a rectangle by its centre: on the canvas (root children) or relative to a centred parent.</summary>
    private static void Place(RectTransform t, Vector2 centre, Vector2 size, bool parentCentred = false)
    {
        Vector2 anchor = parentCentred ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        t.Set(anchor, anchor, new Vector2(0.5f, 0.5f), centre, size);
    }
}
