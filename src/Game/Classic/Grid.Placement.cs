using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

public sealed partial class Grid
{
    /// <summary>Whether the last drop placed its shape.</summary>
    public bool LastDropPlaced { get; private set; }

    /// <summary>
    /// Moves <paramref name="shape"/> so that the top-left of its definition's box lies on cell
    /// <paramref name="originCell"/> (squares centred on their cells, at the lifted scale) and then drops it exactly as a
    /// release does. The same rules judge it: it is placed, parked or sent back. Returns whether it was placed.
    /// </summary>
    public bool TryPlace(Shape shape, int originCell)
    {
        if (shape.CurrentShapeData is not { } data || originCell < 0 || originCell >= _gridSquares.Count)
            return false;
        shape.Transform.LocalScale = shape.shapeSelectedScale;
        shape.Transform.SetAsLastSibling();
        // The top-most, then left-most square on screen is the definition's first square row by row, also in a turned shape.
        List<ShapeSquare> squares = shape.Squares().ToList();
        if (squares.Count == 0)
            return false;
        float top = squares.Max(q => q.WorldCentre.Y);
        ShapeSquare first = squares.Where(q => top - q.WorldCentre.Y < _offset.Y / 2f).MinBy(q => q.WorldCentre.X)!;
        (int fr, int fc) = FirstFilled(data);
        int r = originCell / columns + fr, c = originCell % columns + fc;
        Vector2 target = r < rows && c < columns
            ? _gridSquares[r * columns + c].Transform.Position
            : Transform.TransformPoint(new Vector2(startPosition.X + c * _offset.X, startPosition.Y - r * _offset.Y));
        shape.Transform.Position += target - first.WorldCentre;
        Drop(shape);
        return LastDropPlaced;
    }

    /// <summary>The drop of a released shape: placed when the cells under its squares are exactly its free cells, else parked or sent back.</summary>
    public void CheckIfShapeCanBePlaced() => Drop(shapeStorage?.GetCurrentSelectedShape());

    private void Drop(Shape? shape)
    {
        LastDropPlaced = false;
        if (shape is null)
        {
            ClearSelection();
            return;
        }
        List<int> cells = CellsUnder(shape);
        // A finger let go on the free hold box means the box, even where the piece above it would fit the board.
        bool fits = !FingerOnFreeHold(shape) && IsFreeMatch(shape, cells, forDrop: true);
        ClearSelection();
        LastDropPlaced = fits;
        if (!fits)
        {
            Refuse(shape);
            return;
        }
        Place(shape, cells);
    }

    private bool FingerOnFreeHold(Shape shape) =>
        frameStorageShape is not null && !frameStorageShape.FrameOccupied && !shape.IsShapeSaved
        && (TutorialDone() || GameManager.CurrentGameData?.currentTutorialStep == 5)
        && frameStorageShape.IsFingerOn(shape);

    private void Refuse(Shape shape)
    {
        GameData? data = GameManager.CurrentGameData;
        bool tutorialDone = TutorialDone();
        if (frameStorageShape is not null && frameStorageShape.IsDropOver(shape) && !frameStorageShape.FrameOccupied)
        {
            if (tutorialDone)
            {
                shape.MoveShapeToFrameStoragePosition();
                return;
            }
            if (data?.currentTutorialStep == 5)
            {
                shape.MoveShapeToFrameStoragePosition();
                GameEvents.OnShowLetsStart.Invoke();
                StartCoroutine(TutorialNextStep(2.5f));
                return;
            }
        }
        else if (!tutorialDone)
        {
            CheckIfCanCompleteLine();
        }
        GameEvents.MoveShapeToStartPosition.Invoke();
        PlaySound("MoveBack");
        CheckValidShape();
    }

    private void Place(Shape shape, List<int> cells)
    {
        shape.OnShapeRotateCanPlaceInGrid();
        PayPoints(shape.TotalSquareNumber);
        PlaySound("Move");

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (int i in cells)
        {
            GridSquare cell = _gridSquares[i];
            cell.ActivateSquare();
            _gridStatus[i] = true;
            Vector2 p = cell.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        int offered = CountOfferedTrayShapes();
        bool wasHeld = shape.IsShapeSaved;
        GameEvents.SetShapeInActivate.Invoke();
        if (wasHeld)
        {
            shape.Hide();
            frameStorageShape?.RemoveShapeStorage();
        }
        if (offered == 0)
        {
            if (TutorialDone())
                GameEvents.RequestNewShapes.Invoke();
            else
                StartCoroutine(TutorialNextStep(1.5f));
        }

        GameManager.SaveGridStatus(_gridStatus);
        shapeStorage?.SaveShapes();

        int points = CheckOnCompleteLine();
        if (points != 0)
            GameEvents.OnShowCompleteLineScore.Invoke(new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, 0f), points);
    }

    /// <summary>Clears the full lines and pays them; returns the line points (0 when none).</summary>
    public int CheckOnCompleteLine()
    {
        if (_gridIndicator is null)
            return 0;
        int k = CheckIfSquaresAreCompleted(_gridIndicator.GetAllLines());
        int points = 0;
        if (k >= 1)
        {
            if (Utils.gameMode is Mode.CLASSIC or Mode.MULTIPLAYER_CLASSIC)
                comboController?.OnCompleteLine();
            points = BoardRules.LineScore(k);
            PayPoints(points);
            // The cleared board must reach the file even when no score listener saves after the points (PvP, the bot
            // board), or a reload would bring the full lines back.
            GameManager.SaveGridStatus(_gridStatus);
        }
        if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC && PlayerConnectionManager.instance is { } connection && _gridIndicator is not null)
            connection.UpdateBoardStatus(_gridIndicator.GetGridOccupiedStatus(_gridSquares), BlockSkinSprites.EquippedSkinId());
        OnCheckGameOver();
        return points;
    }

    /// <summary>Clears every full line of <paramref name="data"/> (all found before any cell changes); returns how many.</summary>
    public int CheckIfSquaresAreCompleted(List<int[]> data)
    {
        var full = new List<int[]>();
        foreach (int[] line in data)
        {
            if (line.All(i => i >= 0 && i < _gridSquares.Count && _gridSquares[i].SquareOccupied))
                full.Add(line);
        }
        if (full.Count == 0)
            return 0;
        Color color = DrawClearColour();
        foreach (int[] line in full)
            ClearLine(line, color);
        return full.Count;
    }

    /// <summary>Whether the shape's definition fits anywhere on the board (free cells; in the tutorial the free target cells).</summary>
    public bool CheckIfShapeCanBePlaceOnGrid(Shape currentShape) => BoardRules.Fits(currentShape.CurrentShapeData, UsableMask());

    /// <summary>Every board window of the given size, each the board indices row by row.</summary>
    public List<int[]> GetAllSquaresCombination(int columns, int rows) => BoardRules.GetAllSquaresCombination(columns, rows);

    /// <summary>Counts the slot shapes that fit and those present that do not, and shows each as placeable or disabled.</summary>
    public FitCount CheckValidShape()
    {
        if (shapeStorage is null)
            return new FitCount(0, 0);
        UInt128 usable = UsableMask();
        int placeable = 0, blocked = 0;
        foreach (Shape shape in shapeStorage.shapeList)
        {
            bool present = shape.IsAnyOfShapeSquareActive();
            if (present && BoardRules.Fits(shape.CurrentShapeData, usable))
            {
                shape.UnSetDisableShape();
                shape.ActivateShape();
                placeable++;
            }
            else
            {
                shape.SetDisableShape();
                if (present)
                    blocked++;
            }
        }
        return new FitCount(placeable, blocked);
    }

    /// <summary>The game-over test: over when no offered shape fits, unless the one stuck shape can still be parked, never in the tutorial.</summary>
    public void OnCheckGameOver()
    {
        FitCount fits = CheckValidShape();
        bool holdFree = frameStorageShape is null || !frameStorageShape.FrameOccupied;
        if (!BoardRules.IsGameOver(fits, holdFree, TutorialDone()))
            return;
        Debug.LogError("GAME OVER!!");
        RunAnimationGridSquareWhenGameOver();
        if (Utils.gameMode == Mode.CLASSIC)
            GameEvents.GameOver.Invoke();
        else if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC)
            MultiplayerClassicManager.instance?.NotifyGameOver(true);
    }

    /// <summary>Every offered shape changed (turned, rotate mode, first fill): re-tests which fit.</summary>
    public void OnRotateShapeComplete() => CheckValidShape();

    /// <summary>A parked shape reached the hold: refills an empty tray.</summary>
    public void CheckRequestNewShapeWhenLastShapeDragToFrameStorage()
    {
        if (!TutorialDone())
            return;
        if (CountOfferedTrayShapes() == 0)
            GameEvents.RequestNewShapes.Invoke();
        CheckValidShape();
    }

    /// <summary>A revive was paid: clear three lines.</summary>
    public void OnRandomEatBlockWhenReviveCompleted() => EatBlock();

    /// <summary>
    /// The revive clearing: the grey is undone, three adjacent rows or columns are cleared (empty cells play the effect
    /// too), nothing is paid, and the game-over test runs again.
    /// </summary>
    public void EatBlock()
    {
        foreach (GridSquare cell in _gridSquares)
        {
            if (cell.SquareOccupied)
                cell.ResetActiveTint();
        }
        Color color = DrawClearColour();
        ReviveLines pick = GetRandomLine();
        List<int[]> lines = _gridIndicator?.GetAllLines() ?? BoardRules.Lines.ToList();
        PlaySound("Eat1");
        foreach (int position in BoardRules.LinePositions(pick))
            ClearLine(lines[position], color);
        // Saved at once: the revive was paid for, and a reload must not bring the stuck board back.
        GameManager.SaveGridStatus(_gridStatus);
        OnCheckGameOver();
    }

    /// <summary>The revive's three adjacent lines: rows or columns, the first at 0..6.</summary>
    public ReviveLines GetRandomLine() => BoardRules.GetRandomLine(random);

    /// <summary>A PvP combo bonus: added to the match score, shown and sent.</summary>
    public void OnGetScorePvP(int score)
    {
        localScore += score;
        MultiplayerClassicManager.instance?.UpdateLocalScore(localScore);
        PlayerConnectionManager.instance?.SendUserScore(localScore);
    }

    /// <summary>Greys every filled cell at once (the board has no move left).</summary>
    public void RunAnimationGridSquareWhenGameOver()
    {
        foreach (GridSquare cell in _gridSquares)
        {
            if (cell.SquareOccupied)
                cell.ChangeToDisable();
        }
    }

    /// <summary>The usable cells as a board mask: free ones, and in the tutorial only the free target cells.</summary>
    public UInt128 UsableMask()
    {
        bool tutorialDone = TutorialDone();
        UInt128 mask = 0;
        for (int i = 0; i < _gridSquares.Count && i < BoardRules.CellCount; i++)
        {
            GridSquare cell = _gridSquares[i];
            if (!cell.SquareOccupied && (tutorialDone || cell.TutorialProccessingCanPlace))
                mask |= UInt128.One << i;
        }
        return mask;
    }

    private void PayPoints(int points)
    {
        switch (Utils.gameMode)
        {
            case Mode.CLASSIC:
                GameEvents.GetScore.Invoke(points);
                break;
            case Mode.MULTIPLAYER_CLASSIC:
                OnGetScorePvP(points);
                break;
        }
    }

    private int CountOfferedTrayShapes()
    {
        if (shapeStorage is null)
            return 0;
        int n = 0;
        foreach (Shape s in shapeStorage.shapeList)
        {
            if (!s.IsShapeSaved && s.GameObject.ActiveSelf && s.IsOnStartPosition() && s.IsAnyOfShapeSquareActive())
                n++;
        }
        return n;
    }

    private Color DrawClearColour() =>
        defaultCompleteColors.Count == 0 ? Color.White : BoardRules.ClampColor(defaultCompleteColors[random.Next(0, defaultCompleteColors.Count)]);

    private void ClearLine(int[] line, Color color)
    {
        clearBurst?.PlayLine(line.Select(i => _gridSquares[i]).ToArray());
        foreach (int i in line)
        {
            GridSquare cell = _gridSquares[i];
            cell.DeactivateAnimation(color);
            cell.HideActiveImageAnimation(newBestInSession);
        }
        foreach (int i in line)
        {
            GridSquare cell = _gridSquares[i];
            cell.Selected = false;
            cell.SquareOccupied = false;
            _gridStatus[i] = false;
        }
    }

    private static (int Row, int Column) FirstFilled(ShapeData data)
    {
        for (int r = 0; r < data.board.Length; r++)
        {
            for (int c = 0; c < data.board[r].columns.Length; c++)
            {
                if (data.board[r].columns[c])
                    return (r, c);
            }
        }
        return (0, 0);
    }

    private static void PlaySound(string name) => ClassicSounds.Play(name);
}
