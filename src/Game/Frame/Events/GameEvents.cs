using System.Numerics;
using Tessolin.Game.Classic;

namespace Tessolin.Game.Frame;

/// <summary>
/// The static event hub through which the game's components talk: 53 callback lists in a fixed order. A listener
/// adds its handler when its component is enabled and removes it when it is disabled; a raiser calls
/// <c>Invoke</c>. Handlers run synchronously, in the order they were added, on the list as it stood when the raise
/// began; a handler that throws is logged and the others still run. The lists survive scene changes, so every
/// listener destroyed with its scene must remove what it added. Main thread only.
/// Positions are user-interface coordinates (x, y, z).
/// </summary>
public static class GameEvents
{
    /// <summary>The scene's player record is installed (<see cref="GameManager.CurrentGameData"/>); controllers start here.</summary>
    public static GameEvent OnGameDataLoaded = new(nameof(OnGameDataLoaded));

    /// <summary>Keys won by a level-bar chest or cup animation; the key counter credits them.</summary>
    public static GameEvent<long> OnAddKey = new(nameof(OnAddKey));

    /// <summary>A dragged shape was released.</summary>
    public static GameEvent CheckIfShapeCanBePlaced = new(nameof(CheckIfShapeCanBePlaced));

    /// <summary>Preview the lines a hovering shape would complete.</summary>
    public static GameEvent CheckIfCanCompleteLine = new(nameof(CheckIfCanCompleteLine));

    /// <summary>A drop did not fit; the shape returns to its slot.</summary>
    public static GameEvent MoveShapeToStartPosition = new(nameof(MoveShapeToStartPosition));

    /// <summary>The tray is empty; refill it.</summary>
    public static GameEvent RequestNewShapes = new(nameof(RequestNewShapes));

    /// <summary>The dropped shape was placed; it hides itself.</summary>
    public static GameEvent SetShapeInActivate = new(nameof(SetShapeInActivate));

    /// <summary>
    /// Points won by a placement, cleared lines or a combo. Order matters: the score counter must be subscribed
    /// before the level bar, because the bar derives the level from the score the counter has just added to.
    /// Both live in the Classic play scene and subscribe when enabled, so the score counter is enabled first.
    /// </summary>
    public static GameEvent<int> GetScore = new(nameof(GetScore));

    /// <summary>A shape has moved into the hold slot.</summary>
    public static GameEvent<Shape> ShapeSavedAnimationComplete = new(nameof(ShapeSavedAnimationComplete));

    /// <summary>A shape went to the hold slot; refill when the tray is empty.</summary>
    public static GameEvent CheckRequestNewShapeWhenLastShapeDragToFrameStorage = new(nameof(CheckRequestNewShapeWhenLastShapeDragToFrameStorage));

    /// <summary>Test whether the dragged shape fits where it hovers.</summary>
    public static GameEvent OnCheckShapeCanBePlacedOnGridWhenDragging = new(nameof(OnCheckShapeCanBePlacedOnGridWhenDragging));

    /// <summary>Whether the hovering shape fits (board cells show the hover look only when it does).</summary>
    public static GameEvent<bool> OnNotifyShapeCanBePlacedToGridSquare = new(nameof(OnNotifyShapeCanBePlacedToGridSquare));

    /// <summary>Run the no-move test.</summary>
    public static GameEvent OnCheckGameOver = new(nameof(OnCheckGameOver));

    /// <summary>No offered shape fits (Classic).</summary>
    public static GameEvent GameOver = new(nameof(GameOver));

    /// <summary>A tray shape was tapped (slot; -1 is ignored by listeners).</summary>
    public static GameEvent<int> OnClickShape = new(nameof(OnClickShape));

    /// <summary>A slot holds a shape again.</summary>
    public static GameEvent<int> OnShowShapeIcon = new(nameof(OnShowShapeIcon));

    /// <summary>A slot's shape is pressed long or dragged.</summary>
    public static GameEvent<int> OnHideShapeIcon = new(nameof(OnHideShapeIcon));

    /// <summary>The best score: the saved one after a load (isInitLoad true) or a new one (false).</summary>
    public static GameEvent<long, bool> OnHighScore = new(nameof(OnHighScore));

    /// <summary>A rotate animation ended: the shape and the definition it turned into.</summary>
    public static GameEvent<Shape, ShapeData> OnRotateShape = new(nameof(OnRotateShape));

    /// <summary>The offered shapes changed.</summary>
    public static GameEvent OnRotateShapeComplete = new(nameof(OnRotateShapeComplete));

    /// <summary>A rotated shape was placed (n rotations to charge).</summary>
    public static GameEvent<int> OnRotateCompleteAndRemoveKeys = new(nameof(OnRotateCompleteAndRemoveKeys));

    /// <summary>A modal popup opened (true) or closed (false).</summary>
    public static GameEvent<bool> OnPopupShow = new(nameof(OnPopupShow));

    /// <summary>A level-bar chest opens: its name and its keys.</summary>
    public static GameEvent<string, int> OnTriggerProgressChestOpenAnimation = new(nameof(OnTriggerProgressChestOpenAnimation));

    /// <summary>The level cup opens with its keys.</summary>
    public static GameEvent<int> OnTriggerProgressCupOpenAnimation = new(nameof(OnTriggerProgressCupOpenAnimation));

    /// <summary>The first new best of a Classic game, or the end of a game that set one.</summary>
    public static GameEvent OnNewBest = new(nameof(OnNewBest));

    /// <summary>Play a sound (name, volume, isLoop, isBackground); with isBackground the background music switches.</summary>
    public static GameEvent<string, float, bool, bool> PlaySound = new(nameof(PlaySound));

    /// <summary>Stop a named sound.</summary>
    public static GameEvent<string> StopSound = new(nameof(StopSound));

    /// <summary>Preview a background song (song id, volume).</summary>
    public static GameEvent<string, float> PlayTrailSound = new(nameof(PlayTrailSound));

    /// <summary>The sound switch changed.</summary>
    public static GameEvent OnToggleSound = new(nameof(OnToggleSound));

    /// <summary>The music switch changed.</summary>
    public static GameEvent OnToggleMusic = new(nameof(OnToggleMusic));

    /// <summary>Lines were cleared at a position for a score.</summary>
    public static GameEvent<Vector3, int> OnShowCompleteLineScore = new(nameof(OnShowCompleteLineScore));

    /// <summary>Rotations were added.</summary>
    public static GameEvent OnRotateChange = new(nameof(OnRotateChange));

    /// <summary>The key balance changed.</summary>
    public static GameEvent OnKeyChange = new(nameof(OnKeyChange));

    /// <summary>Play the key-gain animation (the keys are already credited).</summary>
    public static GameEvent<int> OnShowAddKeyAnimation = new(nameof(OnShowAddKeyAnimation));

    /// <summary>Play the rotation-gain animation (the rotations are already credited).</summary>
    public static GameEvent<int> OnShowAddRotateAnimation = new(nameof(OnShowAddRotateAnimation));

    /// <summary>The tutorial hand moves between two points in a loop.</summary>
    public static GameEvent<Vector3, Vector3> OnShowHand = new(nameof(OnShowHand));

    /// <summary>The tutorial hand pulses at a point.</summary>
    public static GameEvent<Vector3> OnPunchHand = new(nameof(OnPunchHand));

    /// <summary>Hide the tutorial hand.</summary>
    public static GameEvent OnHideHand = new(nameof(OnHideHand));

    /// <summary>Show the tutorial's closing text.</summary>
    public static GameEvent OnShowLetsStart = new(nameof(OnShowLetsStart));

    /// <summary>Hide the tutorial's closing text.</summary>
    public static GameEvent OnHideLetsStart = new(nameof(OnHideLetsStart));

    /// <summary>Ask for a rating.</summary>
    public static GameEvent OnShowRatingPopup = new(nameof(OnShowRatingPopup));

    /// <summary>The check-in was recalculated.</summary>
    public static GameEvent OnUpdateCheckinUI = new(nameof(OnUpdateCheckinUI));

    /// <summary>The unclaimed check-in mark may have changed.</summary>
    public static GameEvent OnCheckinReceveChange = new(nameof(OnCheckinReceveChange));

    /// <summary>The revive was declined or ran out.</summary>
    public static GameEvent OnReviveEnd = new(nameof(OnReviveEnd));

    /// <summary>A revive was paid; clear lines.</summary>
    public static GameEvent OnRandomEatBlockWhenReviveCompleted = new(nameof(OnRandomEatBlockWhenReviveCompleted));

    /// <summary>Switch the board to its new-best look.</summary>
    public static GameEvent OnNewBestSkin = new(nameof(OnNewBestSkin));

    /// <summary>A skin was chosen in the store (item, isBuy).</summary>
    public static GameEvent<BlockItem, bool> OnSelectBlockItem = new(nameof(OnSelectBlockItem));

    /// <summary>Keys are short in the skin store.</summary>
    public static GameEvent OnShowGetMoreKeys = new(nameof(OnShowGetMoreKeys));

    /// <summary>A quest's claim button was pressed.</summary>
    public static GameEvent<QuestItem> OnSelectQuestItem = new(nameof(OnSelectQuestItem));

    /// <summary>A quest was claimed.</summary>
    public static GameEvent OnQuestItemClaim = new(nameof(OnQuestItemClaim));

    /// <summary>The Jigsaw level changed.</summary>
    public static GameEvent OnGameLevelChange = new(nameof(OnGameLevelChange));

    /// <summary>The Jigsaw hint count changed.</summary>
    public static GameEvent OnTotalHintChange = new(nameof(OnTotalHintChange));

    /// <summary>A PvP match starts (0 bot, 1 networked).</summary>
    public static GameEvent<int> OnStartGame = new(nameof(OnStartGame));

    /// <summary>Every list of the hub, in declared order.</summary>
    public static IReadOnlyList<ICallbackList> All =>
        typeof(GameEvents).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => f.GetValue(null))
            .OfType<ICallbackList>()
            .ToArray();

    /// <summary>Drops every handler of every list (a new run, or between tests).</summary>
    public static void ClearAll()
    {
        foreach (ICallbackList list in All)
            list.Clear();
    }
}
