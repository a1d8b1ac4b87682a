namespace Tessolin.Game.Frame;

/// <summary>
/// The record operations of the Classic board and its rewards: the board's code changes the record only through
/// these. None saves unless it says so; the board's next save writes the change.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>A negative rotation count (a damaged record) reads as none.</summary>
    public static void ClampRotations()
    {
        if (CurrentGameData is { numberOfRotation: < 0 } data)
            data.numberOfRotation = 0;
    }

    /// <summary>One rotation used (never below none).</summary>
    public static void SpendRotation()
    {
        if (CurrentGameData is { } data)
            data.numberOfRotation = Math.Max(0, data.numberOfRotation - 1);
    }

    /// <summary>The key chest opens: <paramref name="price"/> keys paid, <paramref name="rotations"/> added (a negative count starts again from them); saved.</summary>
    public static void OpenRotationChest(int price, int rotations)
    {
        GameData? data = CurrentGameData;
        if (data is null)
            return;
        data.keys -= price;
        data.numberOfRotation = data.numberOfRotation < 0 ? rotations : data.numberOfRotation + rotations;
        SaveGameData();
    }

    /// <summary>The new best of this game has been celebrated.</summary>
    public static void MarkNewBestShown()
    {
        if (CurrentGameData is { } data)
            data.isShowNewBest = true;
    }

    /// <summary>Whether this board set-up has had its revive offer.</summary>
    public static void SetReviveOffered(bool offered)
    {
        if (CurrentGameData is { } data)
            data.isGetReviveInCurSession = offered;
    }

    /// <summary>A missing (zero) minimum play time before a revive is offered takes <paramref name="seconds"/>.</summary>
    public static void DefaultMinTimeShowRevive(int seconds)
    {
        if (CurrentGameData is { minTimeShowRevive: 0 } data)
            data.minTimeShowRevive = seconds;
    }

    /// <summary>
    /// Credits the keys of a rewarded video watched to its end (<see cref="GameData.watchAdsGetKeys"/>, never below
    /// none), saves, and tells the key labels and the key-gain marker. Returns the keys credited.
    /// </summary>
    public static int CreditVideoKeys()
    {
        int keys = Math.Max(0, CurrentGameData?.watchAdsGetKeys ?? 0);
        OnAddKey(keys);
        GameEvents.OnKeyChange.Invoke();
        GameEvents.OnShowAddKeyAnimation.Invoke(keys);
        return keys;
    }

    /// <summary>The tutorial moves on one step; returns the new step (0 without a record).</summary>
    public static int NextTutorialStep()
    {
        if (CurrentGameData is not { } data)
            return 0;
        data.currentTutorialStep += 1;
        return data.currentTutorialStep;
    }

    /// <summary>
    /// Every cell of the saved board takes <paramref name="occupied"/> of its index (a short list is filled out to
    /// 100 first); in place, so a board that holds the list sees the change. Not saved.
    /// </summary>
    public static void FillBoard(Func<int, bool> occupied)
    {
        if (CurrentGameData is not { } data)
            return;
        while (data.gridStatus.Count < GameData.ROW * GameData.COLUMN)
            data.gridStatus.Add(false);
        for (int i = 0; i < GameData.ROW * GameData.COLUMN; i++)
            data.gridStatus[i] = occupied(i);
    }

    /// <summary>Every tray slot of the record takes <paramref name="shapeAt"/> of its position (a short list is filled out first), in place. Not saved.</summary>
    public static void FillTray(Func<int, string?> shapeAt)
    {
        if (CurrentGameData is not { } data)
            return;
        while (data.shapeData.Count < GameData.SHAPE_SLOTS)
            data.shapeData.Add(null);
        for (int i = 0; i < data.shapeData.Count; i++)
            data.shapeData[i] = shapeAt(i);
    }
}
