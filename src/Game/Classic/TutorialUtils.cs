using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>
/// The five prepared steps of the Classic tutorial: the board of each step, the one shape it offers in the middle tray
/// slot and its target cells. Steps outside 1..5 change nothing (and every cell is a target there).
/// </summary>
public static class TutorialUtils
{
    /// <summary>The shape name each step offers in tray slot 1, for steps 1..5.</summary>
    private static readonly string[] stepShapes = ["Shape4", "Shape4", "Shape4", "Shape8.1", "Shape5"];

    private static readonly int[] centreSquare = [44, 45, 54, 55];

    private static readonly int[] step4Targets = [43, 44, 45, 46];

    /// <summary>Whether cell <paramref name="index"/> is occupied on the board of <paramref name="step"/> (1..5).</summary>
    public static bool IsOccupiedAtStep(int step, int index)
    {
        int r = index / 10, c = index % 10;
        bool midRow = r is 4 or 5, midColumn = c is 4 or 5;
        return step switch
        {
            1 => midRow && !midColumn,
            2 => midColumn && !midRow,
            3 => (midRow || midColumn) && !(midRow && midColumn),
            4 => c is >= 3 and <= 6 && r != 4,
            5 => !midRow && !midColumn,
            _ => false,
        };
    }

    /// <summary>Lays the step's board on the current record's board (all 100 cells); any other step changes nothing.</summary>
    public static void GenerateGrid(int currentTutorialStep)
    {
        if (currentTutorialStep is >= 1 and <= 5)
            GameManager.FillBoard(i => IsOccupiedAtStep(currentTutorialStep, i));
    }

    /// <summary>Puts the step's shape name at tray position 1 of the current record and none elsewhere; any other step changes nothing.</summary>
    public static void GenerateShapeData(int currentTutorialStep)
    {
        if (currentTutorialStep is >= 1 and <= 5)
            GameManager.FillTray(i => i == 1 ? stepShapes[currentTutorialStep - 1] : null);
    }

    /// <summary>Whether cell <paramref name="i"/> is a target of the step; true for every cell at step 5 and outside 1..4.</summary>
    public static bool PositionCanPlaceShapeInTutotial(int currentTutorialStep, int i) => currentTutorialStep switch
    {
        1 or 2 or 3 => Array.IndexOf(centreSquare, i) >= 0,
        4 => Array.IndexOf(step4Targets, i) >= 0,
        _ => true,
    };
}
