using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The 15 x 15 puzzle board of "JigsawInGame": the level's picture under 225 cells of 55 x 55 centred on the board's
/// origin, the pre-filled "empty" pieces, the drop of a released piece (its top-left cell onto the first cell under
/// its anchor where it fits, movable pieces in the way going back to the tray), taking pieces off, hinted and restored
/// placements, and the win test. The arithmetic is <see cref="JigsawGridHelper"/> on the same object.
/// </summary>
public sealed class JigsawGrid : Behaviour
{
    private const int N = JigsawDataUtils.JIGSAW_GRID_ROW;
    private const float HalfCell = JigsawDataUtils.JIGSAW_SQUARE_WIDTH / 2f;

    /// <summary>Side of a piece's anchor volume, centred on its top-left cell.</summary>
    public const float ANCHOR_SIZE = 24f;

    public JigsawGameManager? jigsawGameManager;
    public GameObject? jigsawGridSquare;
    public Image? hoverImage;
    private JigsawGridHelper? _jigsawGridHelper;
    public Vector2 startPosition;
    public Vector2 gridSquareSize = new(JigsawDataUtils.JIGSAW_SQUARE_WIDTH, JigsawDataUtils.JIGSAW_SQUARE_HEIGHT);
    public float squareScale = 1f;
    public float everySquareOffset;
    private Vector2 _offset;
    private readonly List<JigsawGridSquare> _gridSquares = new();
    public int currentTopic;
    public int currentLevel;
    public JigsawLevelData? currentLevelData;

    public JigsawGridHelper Helper => _jigsawGridHelper ??= GetComponent<JigsawGridHelper>() ?? GameObject.AddComponent<JigsawGridHelper>();

    public IReadOnlyList<JigsawGridSquare> Squares => _gridSquares;

    protected override void Awake() => _jigsawGridHelper = GetComponent<JigsawGridHelper>();

    public void InitAllGrid(JigsawGameData? data, int currentTopic, int currentLevel, JigsawLevelData currentLevelData)
    {
        this.currentTopic = currentTopic;
        this.currentLevel = currentLevel;
        this.currentLevelData = currentLevelData;
        Helper.CreateEmptyGrid();
        Debug.Log($"XXX -> Grid Background -> Topic: {currentTopic + 1} | Level: {currentLevel + 1} | Shape: {currentLevelData.shapeIndex + 1}");
        if (hoverImage != null)
        {
            hoverImage.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetBackgroundPath(currentTopic + 1, currentLevelData.shapeIndex + 1));
            hoverImage.SetNativeSize();
            hoverImage.GameObject.SetActive(true);
        }
        SpawnGridSquares();
    }

    private void SpawnGridSquares()
    {
        float w = gridSquareSize.X, h = gridSquareSize.Y, g = everySquareOffset;
        startPosition = new Vector2(w / 2 - (7.5f * w + 7 * g), 7 * g + 7.5f * h - h / 2);
        foreach (JigsawGridSquare old in _gridSquares)
        {
            if (old != null)
                Destroy(old.GameObject);
        }
        _gridSquares.Clear();
        if (jigsawGridSquare == null)
            return;
        jigsawGridSquare.Transform.SizeDelta = gridSquareSize;
        foreach (RectTransform child in jigsawGridSquare.Transform.Children)
            child.SizeDelta = gridSquareSize;
        for (int row = 0; row < N; row++)
        {
            for (int column = 0; column < N; column++)
            {
                GameObject cell = Instantiate(jigsawGridSquare, Transform);
                cell.Name = "GridSquare_" + column + "_" + row;
                cell.SetActive(true);
                JigsawGridSquare square = cell.GetComponent<JigsawGridSquare>()!;
                square.positionX = column;
                square.positionY = row;
                cell.Transform.LocalScale = new Vector2(squareScale, squareScale);
                _gridSquares.Add(square);
            }
        }
        RectTransform first = _gridSquares[0].Transform;
        _offset = new Vector2(g + first.SizeDelta.X * first.LocalScale.X, g + first.SizeDelta.Y * first.LocalScale.Y);
        foreach (JigsawGridSquare square in _gridSquares)
        {
            RectTransform t = square.Transform;
            t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 0.5f);
            t.AnchoredPosition = new Vector2(startPosition.X + square.positionX * _offset.X, startPosition.Y - square.positionY * _offset.Y);
        }
    }

    /// <summary>Lays the level's "empty" pieces, in list order, each shown with its picture at full strength.</summary>
    public void PlaceAllEmptyPieceToGrid(JigsawChapterData chapterData)
    {
        foreach (Image old in emptyPictures)
        {
            if (old != null)
                Destroy(old.GameObject);
        }
        emptyPictures.Clear();
        foreach (JigsawShapeData? piece in chapterData.pieces ?? [])
        {
            if (piece?.type != ShapeType.Empty)
                continue;
            Vector2 at = JigsawGridHelper.CorrectPosition(piece);
            if (!Helper.PlaceEmptyShapeToGrid((int)at.X, (int)at.Y, piece.number, JigsawGridHelper.BuildMatrix(piece)))
            {
                Debug.LogWarning($"JigsawGrid => the empty piece {piece.number} leaves the board and is not laid");
                continue;
            }
            ShowEmptyPiece(piece, (int)at.X, (int)at.Y);
        }
    }

    private readonly List<Image> emptyPictures = new();

    private void ShowEmptyPiece(JigsawShapeData piece, int x, int y)
    {
        JigsawGridSquare? cell = GetJigsawGridSquareByPosition(x, y);
        if (cell == null || currentLevelData == null)
            return;
        Sprite? sprite = JigsawDataUtils.LoadJigsawShapeSprite(currentTopic + 1, currentLevelData.shapeIndex + 1, piece.number,
            currentLevelData.difficult, currentLevelData.segment1, currentLevelData.segment2, currentLevelData.segment3);
        if (sprite == null)
            return;
        var go = new GameObject("EmptyPiece_" + piece.number, Helper.shapeArePlace ?? Transform);
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.SetNativeSize();
        go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = new Vector2(0.5f, 0.5f);
        go.Transform.AnchoredPosition = PlacedCentre(cell, image.Transform.SizeDelta);
        emptyPictures.Add(image);
    }

    public JigsawGridSquare? GetJigsawGridSquareByPosition(int x, int y) =>
        x < 0 || y < 0 || x >= N || y >= N || _gridSquares.Count != N * N ? null : _gridSquares[y * N + x];

    /// <summary>
    /// Marks the cells whose rectangle meets the piece's anchor volume (a 24 x 24 square on the centre of its top-left
    /// cell) as selected for it, and unselects the cells that remembered it elsewhere.
    /// </summary>
    public void SelectCellsUnder(JigsawShape piece)
    {
        Vector2 anchor = piece.AnchorWorldPosition();
        float half = ANCHOR_SIZE / 2;
        foreach (JigsawGridSquare cell in _gridSquares)
        {
            Rect r = cell.Transform.WorldRect;
            bool over = anchor.X + half > r.XMin && anchor.X - half < r.XMax && anchor.Y + half > r.YMin && anchor.Y - half < r.YMax;
            if (over)
            {
                cell.colliderEnterShape = piece;
                cell.Selected = true;
            }
            else if (cell.colliderEnterShape == piece)
            {
                cell.Selected = false;
            }
        }
    }

    /// <summary>The drop of a released piece: the first selected cell of this piece (row-major) where it fits, or where its blockers can be taken off; otherwise back to the tray.</summary>
    public void CheckIfShapeCanBePlaced(JigsawShape jigsawShape)
    {
        Debug.Log("JigsawGrid => CheckIfShapeCanBePlaced");
        if (jigsawShape.shapeData == null)
            return;
        SelectCellsUnder(jigsawShape);
        int[,] matrix = jigsawShape.shapeMatrixData;
        foreach (JigsawGridSquare cell in _gridSquares)
        {
            if (!cell.Selected || cell.colliderEnterShape == null || !cell.IsShapeNeedCheck(jigsawShape.shapeData))
                continue;
            if (Helper.CheckIfShapeCanBePlaced(cell.positionX, cell.positionY, matrix))
            {
                LetPlaceShapeToGrid(jigsawShape, cell, cell);
                return;
            }
            List<int> blockers = Helper.FindShapeAtCurrentPosition(cell.positionX, cell.positionY, matrix);
            if (blockers.Count == 0)
                continue;
            TakeOffBlockers(blockers);
            LetPlaceShapeToGrid(jigsawShape, cell, cell);
            return;
        }
        Debug.Log("JigsawGrid => MoveShapeToStartPosition");
        PlaySound("MoveBack");
        jigsawGameManager?.MoveShapeToStartPosition(jigsawShape);
    }

    private void TakeOffBlockers(List<int> blockers)
    {
        foreach (int number in blockers)
        {
            JigsawShape? blocker = jigsawGameManager?.GetJigsawShapeByShapeNumber(number);
            if (blocker != null)
                PickShapeFromGridToStartPositionImmediately(blocker);
        }
    }

    /// <summary>Puts a piece on the board with its anchor at <paramref name="square"/>; a box leaving the board changes nothing.</summary>
    public void LetPlaceShapeToGrid(JigsawShape jigsawShape, JigsawGridSquare jigsawGridSquare, JigsawGridSquare square)
    {
        if (!JigsawGridHelper.BoxInside(square.positionX, square.positionY, jigsawShape.shapeMatrixData))
        {
            jigsawGameManager?.MoveShapeToStartPosition(jigsawShape);
            return;
        }
        PlaySound("Move");
        jigsawShape.SetGridSquarePlaced(square);
        jigsawShape.AddGridSquarePlaced();
        PlaceShapeImageToGrid(jigsawShape, square, restore: false);
        Helper.PlaceShapeDataToGrid(square.positionX, square.positionY, jigsawShape.GetShapeNumber(), jigsawShape.shapeMatrixData);
        jigsawGameManager?.RefreshListShapeLocation(jigsawShape, true);
        jigsawGameManager?.CheckWin();
    }

    /// <summary>The local position, in the placed pieces' container, of a piece whose top-left corner meets the cell's.</summary>
    public static Vector2 PlacedCentre(JigsawGridSquare cell, Vector2 realSize)
    {
        Vector2 c = cell.Transform.AnchoredPosition;
        return new Vector2(c.X - HalfCell + realSize.X / 2, c.Y + HalfCell - realSize.Y / 2);
    }

    private void PlaceShapeImageToGrid(JigsawShape jigsawShape, JigsawGridSquare cell, bool restore)
    {
        RectTransform container = Helper.shapeArePlace ?? Transform;
        Vector2 at = PlacedCentre(cell, jigsawShape.realSize);
        if (restore)
            jigsawShape.PlaceRestoreShapeToGrid(container, at);
        else
            jigsawShape.PlaceShapeToGrid(container, at);
    }

    /// <summary>Nothing was found: the piece flies back to its tray slot.</summary>
    public void MoveShapeToStartPosition(JigsawShape jigsawShape) => jigsawGameManager?.MoveShapeToStartPosition(jigsawShape);

    /// <summary>A touch on a placed piece: it goes back to the tray, animated.</summary>
    public void PickShapeFromGridToStartPosition(JigsawShape jigsawShape)
    {
        Debug.Log("JigsawGrid => PickShapeFromGridToStartPosition");
        PlaySound("MoveBack");
        Helper.PickupShapeDataFromGrid(jigsawShape.GetShapeNumber(), jigsawShape.shapeMatrixData);
        jigsawGameManager?.PickShapeFromGridToStartPosition(jigsawShape, false);
    }

    /// <summary>A blocker of a drop or hint: back into the tray at once.</summary>
    public void PickShapeFromGridToStartPositionImmediately(JigsawShape jigsawShape)
    {
        Debug.Log("JigsawGrid => PickShapeFromGridToStartPositionImmediately");
        PlaySound("MoveBack");
        Helper.PickupShapeDataFromGrid(jigsawShape.GetShapeNumber(), jigsawShape.shapeMatrixData);
        jigsawGameManager?.PickShapeFromGridToStartPositionImmediately(jigsawShape);
    }

    /// <summary>One step of a reset: the data comes off and the piece flies back quickly (the reset plays the sound).</summary>
    public void PickAllShapeFromGridToStartPosition(JigsawShape jigsawShape)
    {
        Debug.Log("JigsawGrid => PickAllShapeFromGridToStartPosition");
        Helper.PickupShapeDataFromGrid(jigsawShape.GetShapeNumber(), jigsawShape.shapeMatrixData);
        jigsawGameManager?.PickShapeFromGridToStartPosition(jigsawShape, true);
    }

    /// <summary>The world position a hinted piece flies to (its centre once placed at its data position), or none.</summary>
    public Vector2? HintEndPositionToRunAnim(JigsawShape jigsawShape)
    {
        Vector2 at = jigsawShape.GetShapeCorrectPosition();
        JigsawGridSquare? cell = GetJigsawGridSquareByPosition((int)at.X, (int)at.Y);
        if (cell == null)
            return null;
        RectTransform container = Helper.shapeArePlace ?? Transform;
        return container.TransformPoint(PlacedCentre(cell, jigsawShape.realSize));
    }

    /// <summary>
    /// The end of a hint flight: places the piece at its data position, taking movable blockers off first. Answers
    /// false, placing nothing, when there is no such cell or an "empty" piece (or the border) is in the way.
    /// </summary>
    public bool LetPlaceShapeHintToGrid(JigsawShape jigsawShape)
    {
        PlaySound("Move");
        Vector2 at = jigsawShape.GetShapeCorrectPosition();
        JigsawGridSquare? cell = GetJigsawGridSquareByPosition((int)at.X, (int)at.Y);
        if (cell == null)
            return false;
        int[,] matrix = jigsawShape.shapeMatrixData;
        if (!Helper.CheckIfShapeCanBePlaced(cell.positionX, cell.positionY, matrix))
        {
            List<int> blockers = Helper.FindShapeAtCurrentPosition(cell.positionX, cell.positionY, matrix);
            if (blockers.Count == 0)
                return false;
            TakeOffBlockers(blockers);
        }
        jigsawShape.SetGridSquarePlaced(cell);
        jigsawShape.AddGridSquarePlaced();
        PlaceShapeImageToGrid(jigsawShape, cell, restore: false);
        Helper.PlaceShapeDataToGrid(cell.positionX, cell.positionY, jigsawShape.GetShapeNumber(), matrix);
        jigsawGameManager?.RefreshListShapeLocation(jigsawShape, true);
        jigsawGameManager?.CheckWin();
        return true;
    }

    /// <summary>Puts a piece back where a saved game had it, when that cell exists and it fits there; no sound.</summary>
    public bool LetPlaceRestoreShapeSave(JigsawShape jigsawShape, Position? positionPlaced)
    {
        if (positionPlaced == null)
            return false;
        JigsawGridSquare? cell = GetJigsawGridSquareByPosition(positionPlaced.x, positionPlaced.y);
        if (cell == null || !Helper.CheckIfShapeCanBePlaced(cell.positionX, cell.positionY, jigsawShape.shapeMatrixData))
            return false;
        jigsawShape.SetGridSquarePlaced(cell);
        jigsawShape.AddGridSquarePlaced();
        PlaceShapeImageToGrid(jigsawShape, cell, restore: true);
        Helper.PlaceShapeDataToGrid(cell.positionX, cell.positionY, jigsawShape.GetShapeNumber(), jigsawShape.shapeMatrixData);
        jigsawGameManager?.RefreshListShapeLocation(jigsawShape, false);
        jigsawGameManager?.CheckWin();
        return true;
    }

    public bool CheckWin(JigsawChapterData chapterData)
    {
        Debug.Log("JigsawGrid => CheckWin");
        return Helper.CheckWinGame(chapterData);
    }

    public float GetPercentCompleteGame(JigsawChapterData chapterData) => Helper.GetPercentCompleteGame(chapterData);

    public void ResetAll() => Helper.ResetAll();

    public static int GetShapeRow(JigsawChapterData chapterData, int shapeIndex) => Piece(chapterData, shapeIndex)?.matrix?.Count ?? 0;

    public static int GetShapeColume(JigsawChapterData chapterData, int shapeIndex) =>
        Piece(chapterData, shapeIndex)?.matrix is { Count: > 0 } m ? m[0]?.Count ?? 0 : 0;

    public static Vector2 GetShapeCorrectPosition(JigsawChapterData chapterData, int shapeIndex) =>
        Piece(chapterData, shapeIndex) is { } p ? JigsawGridHelper.CorrectPosition(p) : Vector2.Zero;

    private static JigsawShapeData? Piece(JigsawChapterData chapterData, int index) =>
        chapterData.pieces is { } list && index >= 0 && index < list.Count ? list[index] : null;

    private static void PlaySound(string name) => GameEvents.PlaySound.Invoke(name, GameSoundManager.SOUND_VOLUMN, false, false);
}
