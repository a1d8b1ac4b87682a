using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// One piece of the puzzle: its data, its picture at native size (a cell is 55 x 55), its matrix and its state. In the
/// tray it rests at <see cref="idleScale"/>; a press lifts it to <see cref="normalScale"/> (the board's own scale, so
/// its top-left cell lies over the cell it will take) and it follows the pointer <see cref="offset"/> above it; the
/// release hands it to the board. A press on a placed piece sends it back to the tray. Touch arrives through
/// <see cref="JigsawShapeTouchArea"/>; while <see cref="isEnableClick"/> is false every handler does nothing.
/// </summary>
public sealed class JigsawShape : Behaviour
{
    public const float LIFT_DURATION = 0.1f;

    public Vector2 normalScale = Vector2.One;
    public Vector2 idleScale = new(0.6f, 0.6f);
    /// <summary>The longest side (canvas units) a piece may show in the tray; 0 keeps <see cref="idleScale"/> for every piece.</summary>
    public float traySide;
    public Image? normalImage;
    private JigsawShapeTouchArea? _jigsawShapeTouchArea;
    public Vector2 offset = new(0f, 200f);
    public Vector2 initSize = new(250f, 250f);
    public int placeIndex;
    public Vector2 realSize;
    public JigsawGrid? jigsawGrid;
    public JigsawShapeData? shapeData;
    public int topic;
    public int level;
    public int shapeIndex;
    // Set when the piece is built, never on the template: the template's copies must not share or copy a matrix.
    private int[,]? matrix;

    /// <summary>The piece's 0/1 matrix, rows x columns.</summary>
    public int[,] shapeMatrixData => matrix ?? new int[0, 0];
    public bool isPlacedInGrid;
    public JigsawGridSquare? gridSquarePlaced;
    public bool isEnableClick = true;

    /// <summary>The piece's tray-sized hit area; on the board only its own cells take a press.</summary>
    public Image? hitArea;

    private bool lifted;
    private RectTransform? hitCells;

    protected override void Awake() => _jigsawShapeTouchArea = GetComponent<JigsawShapeTouchArea>();

    public void InitShapeData(JigsawGrid jigsawGrid, JigsawShapeData shapeData, int topic, int level, int shapeIndex)
    {
        this.jigsawGrid = jigsawGrid;
        this.shapeData = shapeData;
        this.topic = topic;
        this.level = level;
        this.shapeIndex = shapeIndex;
        InitShape();
        GameObject.SetActive(true);
    }

    private void InitShape()
    {
        JigsawLevelData levelData = JigsawDataUtils.GetLevelData(topic, level);
        matrix = JigsawGridHelper.BuildMatrix(shapeData!);
        Sprite? picture = JigsawDataUtils.LoadJigsawShapeSprite(topic + 1, levelData.shapeIndex + 1, shapeData!.number,
            levelData.difficult, levelData.segment1, levelData.segment2, levelData.segment3);
        if (normalImage != null)
        {
            normalImage.Sprite = picture;
            normalImage.Enabled = picture != null;
            if (picture != null)
                normalImage.SetNativeSize();
            else
                normalImage.Transform.SizeDelta = MatrixSize();
            realSize = normalImage.Transform.SizeDelta;
        }
        else
        {
            realSize = MatrixSize();
        }
        GameObject.Name = "Piece_" + shapeData.number;
        float side = MathF.Max(realSize.X, realSize.Y);
        if (traySide > 0f && side * idleScale.X > traySide)
            idleScale = new Vector2(traySide / side);
        Transform.SizeDelta = initSize;
        Transform.LocalScale = idleScale;
        BuildHitCells();
        SetTrayHit(true);
    }

    /// <summary>One transparent hit square per cell of the piece, so on the board a press finds the piece under it, not a neighbour's box.</summary>
    private void BuildHitCells()
    {
        if (hitCells != null)
            Destroy(hitCells.GameObject);
        var node = new GameObject("HitCells", Transform);
        hitCells = node.Transform;
        hitCells.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, realSize);
        float cell = JigsawDataUtils.JIGSAW_SQUARE_WIDTH;
        for (int i = 0; i < shapeMatrixData.GetLength(0); i++)
        {
            for (int j = 0; j < shapeMatrixData.GetLength(1); j++)
            {
                if (shapeMatrixData[i, j] != 1)
                    continue;
                var hit = new GameObject("Hit_" + i + "_" + j, hitCells);
                Vector2 centre = new(-realSize.X / 2 + cell / 2 + j * cell, realSize.Y / 2 - cell / 2 - i * cell);
                hit.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, new Vector2(cell, cell));
                Image image = hit.AddComponent<Image>();
                image.Color = Color.Clear;
                image.RaycastTarget = true;
            }
        }
    }

    private void SetTrayHit(bool inTray)
    {
        if (hitArea != null)
            hitArea.RaycastTarget = inTray;
    }

    /// <summary>The box's size in board units, used when a piece has no picture.</summary>
    private Vector2 MatrixSize() => new(shapeMatrixData.GetLength(1) * JigsawDataUtils.JIGSAW_SQUARE_WIDTH, shapeMatrixData.GetLength(0) * JigsawDataUtils.JIGSAW_SQUARE_HEIGHT);

    /// <summary>World position of the centre of the piece's top-left cell: where its anchor volume sits.</summary>
    public Vector2 AnchorWorldPosition()
    {
        Vector2 scale = Transform.LossyScale;
        float half = JigsawDataUtils.JIGSAW_SQUARE_WIDTH / 2f;
        return Transform.Position + new Vector2((half - realSize.X / 2) * scale.X, (realSize.Y / 2 - half) * scale.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Debug.Log("JigsawShape => OnPointerDown");
        if (!isEnableClick)
            return;
        if (isPlacedInGrid)
        {
            jigsawGrid?.PickShapeFromGridToStartPosition(this);
            return;
        }
        if (Tweening.IsTweening(Transform))
            return;
        Lift(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isEnableClick || isPlacedInGrid)
            return;
        if (!lifted)
        {
            // A press the piece ignored (it was still settling) lifts it as soon as the finger moves.
            if (Tweening.IsTweening(Transform))
                return;
            Lift(eventData.Position);
        }
        Transform.TweenScale(normalScale, LIFT_DURATION).SetTarget(Transform);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isEnableClick || !lifted)
            return;
        Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Debug.Log("JigsawShape => OnPointerUp");
        if (!isEnableClick || !lifted)
            return;
        lifted = false;
        if (isPlacedInGrid)
            return;
        // Judged where it hangs, at its full lifted size.
        Tweening.Complete(Transform);
        Follow(eventData.Position);
        jigsawGrid?.CheckIfShapeCanBePlaced(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnLongPress()
    {
    }

    private void Lift(Vector2 pointer)
    {
        lifted = true;
        Transform.TweenScale(normalScale, LIFT_DURATION).SetTarget(Transform);
        Follow(pointer);
    }

    private void Follow(Vector2 pointer)
    {
        Transform.AnchorMin = Transform.AnchorMax = Transform.Pivot = new Vector2(0.5f, 0.5f);
        Transform.SetAsLastSibling();
        Transform.Position = pointer + offset;
    }

    public void PlaceShapeToGrid(RectTransform shapeArePlace, Vector2 newPosition)
    {
        PutOnBoard(shapeArePlace, newPosition);
        Transform.TweenScale(Vector2.One, 0.1f).SetTarget(Transform);
        GameObject.SetActive(true);
    }

    public void PlaceRestoreShapeToGrid(RectTransform shapeArePlace, Vector2 newPosition)
    {
        PutOnBoard(shapeArePlace, newPosition);
        Transform.LocalScale = Vector2.One;
        GameObject.SetActive(true);
    }

    private void PutOnBoard(RectTransform shapeArePlace, Vector2 newPosition)
    {
        Tweening.Kill(Transform);
        lifted = false;
        SetTrayHit(false);
        Transform.SetParent(shapeArePlace, false);
        Transform.AnchorMin = Transform.AnchorMax = Transform.Pivot = new Vector2(0.5f, 0.5f);
        Transform.SizeDelta = initSize;
        Transform.AnchoredPosition = newPosition;
    }

    public void RestoreToInitScale()
    {
        lifted = false;
        SetTrayHit(true);
        Transform.SizeDelta = initSize;
        Transform.TweenScale(idleScale, 0.1f).SetTarget(Transform);
        Transform.AnchorMin = Transform.AnchorMax = Transform.Pivot = new Vector2(0.5f, 0.5f);
    }

    public Vector2 GetShapeCorrectPosition() => shapeData == null ? Vector2.Zero : JigsawGridHelper.CorrectPosition(shapeData);

    public int GetShapeNumber() => shapeData?.number ?? 0;

    public int GetShapeRow() => shapeMatrixData.GetLength(0);

    public int GetShapeColume() => shapeMatrixData.GetLength(1);

    public string GetShapeType() => shapeData?.type ?? "";

    public int[,] GetShapeMatrix() => shapeMatrixData;

    public bool IsPlacedInGrid() => isPlacedInGrid;

    public void AddGridSquarePlaced() => isPlacedInGrid = true;

    public void RemoveGridSquarePlaced() => isPlacedInGrid = false;

    public void SetGridSquarePlaced(JigsawGridSquare square) => gridSquarePlaced = square;

    public JigsawGridSquare? GetGridSquarePlaced() => gridSquarePlaced;

    public void SetEnableClick(bool enable) => isEnableClick = enable;

    public bool GetEnableClick() => isEnableClick;

    public void SetPlaceIndex(int index) => placeIndex = index;

    public int GetPlaceIndex() => placeIndex;

    public JigsawShapeTouchArea? TouchArea => _jigsawShapeTouchArea;
}
