using System.Collections;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

public sealed partial class Grid
{
    /// <summary>Points the tutorial hand: from the step's shape to its targets, at the rotate button (step 4) or at the hold frame (step 5).</summary>
    public void TriggerShowHandTutorial()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null || Utils.IsTutorialComplete(data.isTutorialDone))
            return;
        int step = data.currentTutorialStep;
        float sx = 0, sy = 0;
        int n = 0;
        foreach (GridSquare cell in _gridSquares)
        {
            if (cell.SquareOccupied || !TutorialUtils.PositionCanPlaceShapeInTutotial(step, cell.SquareIndex))
                continue;
            Vector2 p = cell.Transform.Position;
            sx += p.X;
            sy += p.Y;
            n++;
        }
        if (n > 0)
            TUTORIAL_TARGER_POSITION_GRID = new Vector3(sx / n, sy / n, 0f);

        Shape? shape = shapeStorage?.shapeList.FirstOrDefault(s => s.CurrentShapeData is not null);
        if (shape is null)
            return;
        Vector3 from = new(shape.Transform.Position, 0f);
        if (step == 5 && frameStorageShape is not null)
            GameEvents.OnShowHand.Invoke(from, new Vector3(frameStorageShape.Transform.Position, 0f));
        else if (step == 4 && rotateButton is not null)
            GameEvents.OnPunchHand.Invoke(new Vector3(rotateButton.Transform.Position, 0f));
        else
        {
            // The lifted piece floats above the finger: the hand ends where the finger must be for the piece to land
            // on the targets, so following it works.
            Vector2 finger = new Vector2(TUTORIAL_TARGER_POSITION_GRID.X, TUTORIAL_TARGER_POSITION_GRID.Y) - shape.offset;
            GameEvents.OnShowHand.Invoke(from, new Vector3(finger, 0f));
        }
    }

    /// <summary>Ends a tutorial step: after <paramref name="waitingTime"/> s the next step is laid out, or after step 5 the tutorial is done.</summary>
    public IEnumerator TutorialNextStep(float waitingTime)
    {
        GameEvents.OnHideHand.Invoke();
        yield return new WaitForSeconds(waitingTime);
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            yield break;
        if (GameManager.NextTutorialStep() > 5)
        {
            GameManager.DoneTutorial();
            yield break;
        }
        GameEvents.RequestNewShapes.Invoke();
        // A refill swallows the first tap on its shapes, meant for the release that emptied the tray. A step's shape
        // comes 1.5 s after that release, and step 4 asks the player to tap it: the first tap must turn it.
        if (shapeStorage is not null)
        {
            foreach (Shape shape in shapeStorage.shapeList)
                shape.IsJustRequestNewShape = false;
        }
        TutorialUtils.GenerateGrid(data.currentTutorialStep);
        _gridStatus = data.gridStatus;
        RestoreGridSquareState();
        TriggerShowHandTutorial();
    }
}
