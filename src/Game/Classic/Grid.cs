using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The 10 x 10 board of the Classic game and of the local player's PvP board: 100 <see cref="GridSquare"/> cells built
/// from the saved record, the fit notice and line preview while a shape hovers, the drop (placement, parking in the
/// hold slot or return), line clears and scores, the game-over test, the revive clearing and the tutorial's steps.
/// <para>
/// While the board is built its <c>_gridStatus</c> is the record's own <see cref="GameData.gridStatus"/> list, so every
/// change is in the record at once. A drop takes, for each square of the shape, the one cell under its centre, and is
/// placed only when those cells are exactly the shape's cells moved to one place on the board and all of them are free.
/// </para>
/// </summary>
public sealed partial class Grid : Behaviour
{
    /// <summary>Centre of the current tutorial step's target cells (for the hand).</summary>
    public static Vector3 TUTORIAL_TARGER_POSITION_GRID;

    public ShapeStorage? shapeStorage;
    public int columns = 10;
    public int rows = 10;

    /// <summary>The cell template copied 100 times.</summary>
    public GameObject? gridSquare;

    public FrameStorageShape? frameStorageShape;
    public ComboController? comboController;

    /// <summary>The flash and pieces of a line clear, drawn over the cells; none draws nothing.</summary>
    public ClearBurst? clearBurst;
    public GameObject? rotateButton;

    /// <summary>Position of cell 0 in the board's space, computed when the board is built.</summary>
    public Vector2 startPosition;

    public Vector2 gridSquareSize = new(100f, 100f);
    public float squareScale = 0.5f;
    public float everySquareOffset;

    /// <summary>Set by a new best: clears then show the new-best cell effect.</summary>
    public bool newBestInSession;

    /// <summary>The tints of the clear animation; one is drawn per clear (and clamped to the colour range).</summary>
    public List<Color> defaultCompleteColors =
    [
        new(1f, 0.2311321f, 0.2742461f, 1f),
        new(0.2313725f, 1f, 0.2852896f, 1f),
        new(0.8983217f, 0.2313725f, 1f, 1f),
        new(0.1556604f, 1659616.0f, 1f, 1f),
    ];

    /// <summary>The local player's PvP match score.</summary>
    public int localScore;

    /// <summary>The PvP board has been started in this match.</summary>
    public bool isStartGame;

    /// <summary>The source of the clear colours and the revive's lines; tests give a seeded one.</summary>
    public Random random = new();

    private Vector2 _offset;
    private readonly List<GridSquare> _gridSquares = new();
    private List<bool> _gridStatus = GameData.NewGridStatus();
    private GridIndicator? _gridIndicator;
    private bool startEventAdded;

    /// <summary>The cells in index order.</summary>
    public IReadOnlyList<GridSquare> Squares => _gridSquares;

    /// <summary>The board list in use (the record's own list once built).</summary>
    public List<bool> GridStatus => _gridStatus;

    /// <summary>Step from one cell to the next in the board's space.</summary>
    public Vector2 CellStep => _offset;

    /// <summary>Clears the statics (between tests).</summary>
    [StaticReset]
    internal static void ResetStatics() => TUTORIAL_TARGER_POSITION_GRID = Vector3.Zero;

    protected override void Awake() => _gridIndicator = GetComponent<GridIndicator>() ?? GameObject.AddComponent<GridIndicator>();

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
        if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC)
        {
            GameEvents.OnStartGame += OnStartGame;
            startEventAdded = true;
        }
        GameEvents.OnCheckShapeCanBePlacedOnGridWhenDragging += OnCheckShapeCanBePlacedOnGridWhenDragging;
        GameEvents.CheckIfCanCompleteLine += CheckIfCanCompleteLine;
        GameEvents.CheckIfShapeCanBePlaced += CheckIfShapeCanBePlaced;
        GameEvents.OnRotateShapeComplete += OnRotateShapeComplete;
        GameEvents.CheckRequestNewShapeWhenLastShapeDragToFrameStorage += CheckRequestNewShapeWhenLastShapeDragToFrameStorage;
        GameEvents.OnRandomEatBlockWhenReviveCompleted += OnRandomEatBlockWhenReviveCompleted;
        GameEvents.OnCheckGameOver += OnCheckGameOver;
        GameEvents.OnNewBestSkin += OnNewBestSkin;
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
        if (startEventAdded)
        {
            GameEvents.OnStartGame -= OnStartGame;
            startEventAdded = false;
        }
        GameEvents.OnCheckShapeCanBePlacedOnGridWhenDragging -= OnCheckShapeCanBePlacedOnGridWhenDragging;
        GameEvents.CheckIfCanCompleteLine -= CheckIfCanCompleteLine;
        GameEvents.CheckIfShapeCanBePlaced -= CheckIfShapeCanBePlaced;
        GameEvents.OnRotateShapeComplete -= OnRotateShapeComplete;
        GameEvents.CheckRequestNewShapeWhenLastShapeDragToFrameStorage -= CheckRequestNewShapeWhenLastShapeDragToFrameStorage;
        GameEvents.OnRandomEatBlockWhenReviveCompleted -= OnRandomEatBlockWhenReviveCompleted;
        GameEvents.OnCheckGameOver -= OnCheckGameOver;
        GameEvents.OnNewBestSkin -= OnNewBestSkin;
    }

    protected override void LateUpdate() => DropStaleSelection();

    /// <summary>The record is in: Classic and the bot board build now; the PvP board waits for the match.</summary>
    public void OnGameDataLoaded()
    {
        if (Utils.gameMode is Mode.CLASSIC or Mode.MLAGENT)
            GenerateGrid();
        isStartGame = false;
    }

    /// <summary>The first start of a PvP match builds an empty board; later ones change nothing.</summary>
    public void OnStartGame(int type)
    {
        if (isStartGame)
            return;
        localScore = 0;
        isStartGame = true;
        MultiplayerClassicManager.instance?.UpdateLocalScore(0);
        if (PlayerConnectionManager.instance is { } connection)
            connection.SendUserScore(0);
        GenerateGrid();
    }

    /// <summary>Builds the board from the record (or the tutorial step) and fills the tray.</summary>
    public void GenerateGrid()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        GameManager.SetReviveOffered(false);
        NormaliseBoardList(data);
        if (Utils.IsTutorialComplete(data.isTutorialDone))
        {
            _gridStatus = data.gridStatus;
            if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC)
            {
                for (int i = 0; i < _gridStatus.Count; i++)
                    _gridStatus[i] = false;
            }
            CreateGrid();
            shapeStorage?.NewShapes();
            // A board saved with no move left would otherwise sit there until the next placement: test it once
            // after the tray is back, with the refill's delay so the tray has settled.
            StartCoroutine(CheckGameOverLater(0.5f));
        }
        else
        {
            TutorialUtils.GenerateGrid(data.currentTutorialStep);
            _gridStatus = data.gridStatus;
            CreateGrid();
            if (data.currentTutorialStep == 1)
                shapeStorage?.NewShapes();
            TriggerShowHandTutorial();
        }
    }

    /// <summary>Builds the 100 cells in five steps: start position, sizes, copies, positions, restored state.</summary>
    public void CreateGrid()
    {
        CalculateStartPosition();
        ResizeGridSquare();
        SpawnGridSquares();
        SetGridSquarePositions();
        RestoreGridSquareState();
    }

    private void CalculateStartPosition()
    {
        float sx = gridSquareSize.X, sy = gridSquareSize.Y, g = everySquareOffset;
        startPosition = new Vector2(
            sx / 2f - (sx * columns / 2f + g * (columns - 1) / 2f),
            sy * rows / 2f + g * (rows - 1) / 2f - sy / 2f);
    }

    private void ResizeGridSquare()
    {
        if (gridSquare is null)
            return;
        gridSquare.Transform.SizeDelta = gridSquareSize;
        foreach (RectTransform child in gridSquare.Transform.Children)
            child.SizeDelta = gridSquareSize;
    }

    private void SpawnGridSquares()
    {
        if (gridSquare is null)
            return;
        if (_gridSquares.Count > 0)
        {
            // A second build in the same scene (a new PvP match) reuses the cells.
            foreach (GridSquare cell in _gridSquares)
            {
                cell.Deactivate();
                cell.ResetActiveTint();
                cell.Selected = false;
                cell.SquareOccupied = false;
            }
            return;
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                GameObject copy = Instantiate(gridSquare, Transform);
                copy.Name = "GridSquare" + (r * columns + c);
                copy.SetActive(true);
                GridSquare cell = copy.GetComponent<GridSquare>() ?? copy.AddComponent<GridSquare>();
                cell.SquareIndex = r * columns + c;
                cell.Selected = false;
                cell.SquareOccupied = false;
                copy.Transform.LocalScale = new Vector2(squareScale, squareScale);
                cell.SetEmptySprite();
                _gridSquares.Add(cell);
            }
        }
    }

    private void SetGridSquarePositions()
    {
        if (_gridSquares.Count == 0)
            return;
        RectTransform first = _gridSquares[0].Transform;
        _offset = new Vector2(
            everySquareOffset + first.SizeDelta.X * first.LocalScale.X,
            everySquareOffset + first.SizeDelta.Y * first.LocalScale.Y);
        for (int i = 0; i < _gridSquares.Count; i++)
        {
            int r = i / columns, c = i % columns;
            RectTransform t = _gridSquares[i].Transform;
            t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
            t.AnchoredPosition = new Vector2(startPosition.X + c * _offset.X, startPosition.Y - r * _offset.Y);
        }
    }

    /// <summary>Fills the cells the board list marks; in the tutorial marks the free target cells.</summary>
    public void RestoreGridSquareState()
    {
        GameData? data = GameManager.CurrentGameData;
        bool tutorialDone = data is null || Utils.IsTutorialComplete(data.isTutorialDone);
        for (int i = 0; i < _gridSquares.Count && i < _gridStatus.Count; i++)
        {
            GridSquare cell = _gridSquares[i];
            if (_gridStatus[i])
            {
                cell.ActivateSquare();
                cell.TutorialProccessingCanPlace = false;
            }
            else if (!tutorialDone)
            {
                cell.TutorialProccessingCanPlace = TutorialUtils.PositionCanPlaceShapeInTutotial(data!.currentTutorialStep, i);
            }
        }
    }

    private void OnNewBestSkin() => newBestInSession = true;

    private IEnumerator CheckGameOverLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        OnCheckGameOver();
    }

    private static bool TutorialDone() => GameManager.CurrentGameData is not { } data || Utils.IsTutorialComplete(data.isTutorialDone);

    /// <summary>A record from an odd save file may hold a board list of another length; the board needs exactly 100 entries.</summary>
    private static void NormaliseBoardList(GameData data)
    {
        data.gridStatus ??= GameData.NewGridStatus();
        while (data.gridStatus.Count < GameData.ROW * GameData.COLUMN)
            data.gridStatus.Add(false);
        if (data.gridStatus.Count > GameData.ROW * GameData.COLUMN)
            data.gridStatus.RemoveRange(GameData.ROW * GameData.COLUMN, data.gridStatus.Count - GameData.ROW * GameData.COLUMN);
    }
}
