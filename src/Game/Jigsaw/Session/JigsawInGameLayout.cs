using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>What the puzzle scene's layout hands back: the session and the objects other parts of the scene hang on to.</summary>
public sealed record JigsawInGameParts(Canvas Canvas, JigsawGameManager Session, JigsawGrid Grid, CommonButton Reset, CommonButton Chest, CommonButton Hint);

/// <summary>
/// Lays out "JigsawInGame" on the 1080 x 1920 canvas: the 825 x 825 board (15 x 15 cells of 55) with the level's
/// picture faintly under the cells, the reset, hint-chest and hint buttons below it, and the tray of four slots with
/// its page arrows and dots at the bottom. The background, the board's frame, the decorations and the top bar (the
/// way back, the level's title, settings, keys and book) are the Jigsaw frame's (<see cref="JigsawBackgroundHelper"/>),
/// drawn around this canvas. Positions are relative to the canvas centre.
/// </summary>
public static class JigsawInGameLayout
{
    public static readonly Vector2 BoardCentre = new(0f, 165f);
    /// <summary>Side of an ordinary level's board frame: the board and a 40-unit margin each side.</summary>
    public const float FrameSide = 905f;
    public const float SlotStep = 220f;
    public const float TrayY = -625f;
    public const float ButtonsY = -345f;

    /// <summary>Scale of a piece resting in the tray: a 6 x 6 box (330 units) fits its 220-wide slot.</summary>
    public const float TrayScale = 0.58f;

    /// <summary>Side of a tray slot's backing; a piece longer than six cells rests smaller so that it stays inside it.</summary>
    public const float SlotSide = 210f;

    /// <summary>How far above the pointer a lifted piece's centre floats (scaled to our canvas as the Classic lift is).</summary>
    public static readonly Vector2 LiftOffset = new(0f, 200f);

    /// <summary>The faint look of the level's picture under the cells: enough to tell where a piece goes.</summary>
    public static readonly Color GuideTint = new(1f, 1f, 1f, 0.32f);

    public static JigsawInGameParts Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("JigsawCanvas", 0);
        RectTransform root = canvas.Transform;
        var sessionObject = new GameObject("JigsawGameManager", root);
        sessionObject.Transform.Stretch();
        JigsawGameManager session = sessionObject.AddComponent<JigsawGameManager>();

        // The board; its frame lies behind this canvas.
        RectTransform board = UiFactory.Node(root, "Board", new Vector2(825f, 825f), BoardCentre);
        Image hover = UiFactory.Image(board, "BoardPicture", null, new Vector2(825f, 825f));
        hover.Color = GuideTint;
        hover.PreserveAspect = false;
        JigsawGridHelper helper = board.GameObject.AddComponent<JigsawGridHelper>();
        JigsawGrid grid = board.GameObject.AddComponent<JigsawGrid>();
        grid.hoverImage = hover;
        grid.jigsawGameManager = session;
        grid.jigsawGridSquare = BuildCellTemplate(board);
        RectTransform placed = UiFactory.Stretched(board, "PlacedPieces");
        helper.shapeArePlace = placed;

        // Buttons under the board, with a second set of places for tall screens.
        CommonButton reset = UiFactory.IconButton(root, "ResetButton", "Jigsaw/Ui/IconReset", 150f, new Vector2(-330f, ButtonsY));
        CommonButton chest = ChestButton(root, new Vector2(0f, ButtonsY));
        CommonButton hint = UiFactory.IconButton(root, "HintButton", "Jigsaw/Ui/IconHint", 150f, new Vector2(330f, ButtonsY));
        Image badge = UiFactory.Image(hint.Transform, "HintCountBadge", "Jigsaw/Ui/Badge", new Vector2(72f, 72f), new Vector2(52f, 52f));
        session.totalHint = UiFactory.Label(badge.Transform, "HintCount", "0", 36, Color.White, new Vector2(72f, 72f));
        reset.onClick.AddListener(session.OnResetGameState);
        chest.onClick.AddListener(session.OnClickChest);
        hint.onClick.AddListener(session.OnClickHint);
        session.ResetBtn = reset.Transform;
        session.ChestBtn = chest.Transform;
        session.HintBtn = hint.Transform;
        session.ResetPos = UiFactory.Node(root, "ResetPos", Vector2.Zero, new Vector2(-330f, ButtonsY));
        session.ChestPos = UiFactory.Node(root, "ChestPos", Vector2.Zero, new Vector2(0f, ButtonsY));
        session.HintPos = UiFactory.Node(root, "HintPos", Vector2.Zero, new Vector2(330f, ButtonsY));
        session.ResetPos2 = UiFactory.Node(root, "ResetPos2", Vector2.Zero, new Vector2(-330f, ButtonsY - 30f));
        session.ChestPos2 = UiFactory.Node(root, "ChestPos2", Vector2.Zero, new Vector2(0f, ButtonsY - 30f));
        session.HintPos2 = UiFactory.Node(root, "HintPos2", Vector2.Zero, new Vector2(330f, ButtonsY - 30f));

        // The tray: a panel, four slots, the page arrows, the dots and the area that holds the free pieces.
        Image panel = UiFactory.Image(root, "TrayPanel", "Jigsaw/Ui/TrayPanel", new Vector2(1060f, 300f), new Vector2(0f, TrayY));
        panel.Type = ImageType.Sliced;
        RectTransform[] slots = new RectTransform[4];
        for (int k = 0; k < 4; k++)
        {
            Vector2 at = new((k - 1.5f) * SlotStep, TrayY);
            UiFactory.Image(root, "SlotBack" + (k + 1), "Jigsaw/Ui/Slot", new Vector2(SlotSide, SlotSide), at);
            slots[k] = UiFactory.Node(root, "Slot" + (k + 1), Vector2.Zero, at);
        }
        (session.pos1, session.pos2, session.pos3, session.pos4) = (slots[0], slots[1], slots[2], slots[3]);
        session.posLeft = UiFactory.Node(root, "PosLeft", Vector2.Zero, new Vector2(-700f, TrayY));
        session.posRight = UiFactory.Node(root, "PosRight", Vector2.Zero, new Vector2(700f, TrayY));
        session.shapeLeftPage = PageArrow(root, "PageLeft", new Vector2(-492f, TrayY), left: true);
        session.shapeRightPage = PageArrow(root, "PageRight", new Vector2(492f, TrayY), left: false);
        session.shapeLeftPage.onClick.AddListener(session.OnPreviousPage);
        session.shapeRightPage.onClick.AddListener(session.OnNextPage);

        RectTransform dots = UiFactory.Node(root, "PageDots", new Vector2(600f, 50f), new Vector2(0f, TrayY - 190f));
        HorizontalLayoutGroup row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        session.shapeIndicatorRoot = dots;
        session.shapeIndicatorTemplate = BuildDotTemplate(root);

        // Pieces lie above everything else of the scene while in the tray or lifted.
        RectTransform area = UiFactory.Stretched(root, "ShapeArea");
        session.shapeArea = area;
        session.shapeTemplate = BuildPieceTemplate(area);
        session.jigsawGrid = grid;
        return new JigsawInGameParts(canvas, session, grid, reset, chest, hint);
    }

    private static GameObject BuildCellTemplate(RectTransform board)
    {
        var cell = new GameObject("GridSquareTemplate", board);
        cell.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(55f, 55f));
        JigsawGridSquare square = cell.AddComponent<JigsawGridSquare>();
        square.normalImage = UiFactory.Image(cell.Transform, "Normal", "Jigsaw/Ui/Cell", new Vector2(55f, 55f));
        square.normalImage.PreserveAspect = false;
        cell.SetActive(false);
        return cell;
    }

    private static GameObject BuildPieceTemplate(RectTransform area)
    {
        var go = new GameObject("PieceTemplate", area);
        go.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(250f, 250f));
        Image hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        JigsawShape shape = go.AddComponent<JigsawShape>();
        shape.hitArea = hit;
        shape.idleScale = new Vector2(TrayScale, TrayScale);
        shape.traySide = SlotSide - 14f;
        shape.normalScale = Vector2.One;
        shape.offset = LiftOffset;
        var picture = new GameObject("Picture", go.Transform);
        picture.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(55f, 55f));
        shape.normalImage = picture.AddComponent<Image>();
        shape.normalImage.RaycastTarget = false;
        go.AddComponent<JigsawShapeTouchArea>();
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildDotTemplate(RectTransform root)
    {
        RectTransform dot = UiFactory.Node(root, "PageDotTemplate", new Vector2(40f, 40f), new Vector2(0f, -2000f));
        JigsawShapeIndicator indicator = dot.GameObject.AddComponent<JigsawShapeIndicator>();
        indicator.idleImage = UiFactory.Image(dot, "Idle", "Jigsaw/Ui/Dot", new Vector2(40f, 40f)).GameObject;
        indicator.selectImage = UiFactory.Image(dot, "Selected", "Jigsaw/Ui/DotOn", new Vector2(40f, 40f)).GameObject;
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    private static CommonButtonCanDis PageArrow(RectTransform root, string name, Vector2 at, bool left)
    {
        RectTransform node = UiFactory.Node(root, name, new Vector2(72f, 120f), at);
        UiFactory.AddImage(node.GameObject, null, Color.Clear, raycast: true);
        Image normal = UiFactory.Image(node, "Normal", "Jigsaw/Ui/Arrow", new Vector2(64f, 86f));
        Image pressed = UiFactory.Image(node, "Pressed", "Jigsaw/Ui/Arrow", new Vector2(58f, 78f), color: new Color(0.8f, 0.76f, 1f, 1f));
        Image disabled = UiFactory.Image(node, "Disable", "Jigsaw/Ui/Arrow", new Vector2(64f, 86f), color: new Color(1f, 1f, 1f, 0.25f));
        if (left)
        {
            foreach (Image image in new[] { normal, pressed, disabled })
                image.Transform.LocalRotation = 180f;
        }
        pressed.GameObject.SetActive(false);
        disabled.GameObject.SetActive(false);
        var button = node.GameObject.AddComponent<CommonButtonCanDis>();
        button.normalObject = normal.GameObject;
        button.clickObject = pressed.GameObject;
        button.disableObject = disabled.GameObject;
        return button;
    }

    private static CommonButton ChestButton(RectTransform root, Vector2 at)
    {
        RectTransform node = UiFactory.Node(root, "ChestButton", new Vector2(170f, 170f), at);
        UiFactory.AddImage(node.GameObject, null, Color.Clear, raycast: true);
        Image normal = UiFactory.Image(node, "Normal", "Classic/KeyChest", new Vector2(170f, 170f));
        Image pressed = UiFactory.Image(node, "Pressed", "Classic/KeyChest", new Vector2(156f, 156f), color: new Color(0.85f, 0.82f, 1f, 1f));
        pressed.Enabled = false;
        var button = node.GameObject.AddComponent<CommonButton>();
        button.normalImage = normal;
        button.clickedImage = pressed;
        return button;
    }
}
