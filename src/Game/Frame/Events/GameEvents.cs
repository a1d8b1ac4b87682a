using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The static event hub through which the game's components talk: 53 callback lists in a fixed order. A listener
/// adds its handler when its component is enabled and removes it when it is disabled; a raiser calls
/// <c>Invoke</c>. Handlers run synchronously, in the order they were added, on the list as it stood when the raise
/// began; a handler that throws is logged and the others still run. The lists survive scene changes, so every
/// listener destroyed with its scene must remove what it added. A list is never replaced: assigning anything but
/// the list itself throws, so no listener is cut off. Main thread only.
/// Positions are user-interface coordinates (x, y, z).
/// </summary>
public static class GameEvents
{
    /// <summary>The scene's player record is installed (<see cref="GameManager.CurrentGameData"/>); controllers start here.</summary>
    public static GameEvent OnGameDataLoaded { get => onGameDataLoaded; set => Keep(onGameDataLoaded, value); }

    private static readonly GameEvent onGameDataLoaded = new(nameof(OnGameDataLoaded));

    /// <summary>Keys won by a level-bar chest or cup animation; the key counter credits them.</summary>
    public static GameEvent<long> OnAddKey { get => onAddKey; set => Keep(onAddKey, value); }

    private static readonly GameEvent<long> onAddKey = new(nameof(OnAddKey));

    /// <summary>A dragged shape was released.</summary>
    public static GameEvent CheckIfShapeCanBePlaced { get => checkIfShapeCanBePlaced; set => Keep(checkIfShapeCanBePlaced, value); }

    private static readonly GameEvent checkIfShapeCanBePlaced = new(nameof(CheckIfShapeCanBePlaced));

    /// <summary>Preview the lines a hovering shape would complete.</summary>
    public static GameEvent CheckIfCanCompleteLine { get => checkIfCanCompleteLine; set => Keep(checkIfCanCompleteLine, value); }

    private static readonly GameEvent checkIfCanCompleteLine = new(nameof(CheckIfCanCompleteLine));

    /// <summary>A drop did not fit; the shape returns to its slot.</summary>
    public static GameEvent MoveShapeToStartPosition { get => moveShapeToStartPosition; set => Keep(moveShapeToStartPosition, value); }

    private static readonly GameEvent moveShapeToStartPosition = new(nameof(MoveShapeToStartPosition));

    /// <summary>The tray is empty; refill it.</summary>
    public static GameEvent RequestNewShapes { get => requestNewShapes; set => Keep(requestNewShapes, value); }

    private static readonly GameEvent requestNewShapes = new(nameof(RequestNewShapes));

    /// <summary>The dropped shape was placed; it hides itself.</summary>
    public static GameEvent SetShapeInActivate { get => setShapeInActivate; set => Keep(setShapeInActivate, value); }

    private static readonly GameEvent setShapeInActivate = new(nameof(SetShapeInActivate));

    /// <summary>
    /// Points won by a placement, cleared lines or a combo. Order matters: the score counter must be subscribed
    /// before the level bar, because the bar derives the level from the score the counter has just added to.
    /// Both live in the Classic play scene and subscribe when enabled, so the score counter is enabled first.
    /// </summary>
    public static GameEvent<int> GetScore { get => getScore; set => Keep(getScore, value); }

    private static readonly GameEvent<int> getScore = new(nameof(GetScore));

    /// <summary>A shape has moved into the hold slot.</summary>
    public static GameEvent<Behaviour> ShapeSavedAnimationComplete { get => shapeSavedAnimationComplete; set => Keep(shapeSavedAnimationComplete, value); }

    private static readonly GameEvent<Behaviour> shapeSavedAnimationComplete = new(nameof(ShapeSavedAnimationComplete));

    /// <summary>A shape went to the hold slot; refill when the tray is empty.</summary>
    public static GameEvent CheckRequestNewShapeWhenLastShapeDragToFrameStorage { get => checkRequestNewShapeWhenLastShapeDragToFrameStorage; set => Keep(checkRequestNewShapeWhenLastShapeDragToFrameStorage, value); }

    private static readonly GameEvent checkRequestNewShapeWhenLastShapeDragToFrameStorage = new(nameof(CheckRequestNewShapeWhenLastShapeDragToFrameStorage));

    /// <summary>Test whether the dragged shape fits where it hovers.</summary>
    public static GameEvent OnCheckShapeCanBePlacedOnGridWhenDragging { get => onCheckShapeCanBePlacedOnGridWhenDragging; set => Keep(onCheckShapeCanBePlacedOnGridWhenDragging, value); }

    private static readonly GameEvent onCheckShapeCanBePlacedOnGridWhenDragging = new(nameof(OnCheckShapeCanBePlacedOnGridWhenDragging));

    /// <summary>Whether the hovering shape fits (board cells show the hover look only when it does).</summary>
    public static GameEvent<bool> OnNotifyShapeCanBePlacedToGridSquare { get => onNotifyShapeCanBePlacedToGridSquare; set => Keep(onNotifyShapeCanBePlacedToGridSquare, value); }

    private static readonly GameEvent<bool> onNotifyShapeCanBePlacedToGridSquare = new(nameof(OnNotifyShapeCanBePlacedToGridSquare));

    /// <summary>Run the no-move test.</summary>
    public static GameEvent OnCheckGameOver { get => onCheckGameOver; set => Keep(onCheckGameOver, value); }

    private static readonly GameEvent onCheckGameOver = new(nameof(OnCheckGameOver));

    /// <summary>No offered shape fits (Classic).</summary>
    public static GameEvent GameOver { get => gameOver; set => Keep(gameOver, value); }

    private static readonly GameEvent gameOver = new(nameof(GameOver));

    /// <summary>A tray shape was tapped (slot; -1 is ignored by listeners).</summary>
    public static GameEvent<int> OnClickShape { get => onClickShape; set => Keep(onClickShape, value); }

    private static readonly GameEvent<int> onClickShape = new(nameof(OnClickShape));

    /// <summary>A slot holds a shape again.</summary>
    public static GameEvent<int> OnShowShapeIcon { get => onShowShapeIcon; set => Keep(onShowShapeIcon, value); }

    private static readonly GameEvent<int> onShowShapeIcon = new(nameof(OnShowShapeIcon));

    /// <summary>A slot's shape is pressed long or dragged.</summary>
    public static GameEvent<int> OnHideShapeIcon { get => onHideShapeIcon; set => Keep(onHideShapeIcon, value); }

    private static readonly GameEvent<int> onHideShapeIcon = new(nameof(OnHideShapeIcon));

    /// <summary>The best score: the saved one after a load (isInitLoad true) or a new one (false).</summary>
    public static GameEvent<long, bool> OnHighScore { get => onHighScore; set => Keep(onHighScore, value); }

    private static readonly GameEvent<long, bool> onHighScore = new(nameof(OnHighScore));

    /// <summary>A rotate animation ended: the shape and the name of the definition it turned from.</summary>
    public static GameEvent<Behaviour, string> OnRotateShape { get => onRotateShape; set => Keep(onRotateShape, value); }

    private static readonly GameEvent<Behaviour, string> onRotateShape = new(nameof(OnRotateShape));

    /// <summary>The offered shapes changed.</summary>
    public static GameEvent OnRotateShapeComplete { get => onRotateShapeComplete; set => Keep(onRotateShapeComplete, value); }

    private static readonly GameEvent onRotateShapeComplete = new(nameof(OnRotateShapeComplete));

    /// <summary>A rotated shape was placed (n rotations to charge).</summary>
    public static GameEvent<int> OnRotateCompleteAndRemoveKeys { get => onRotateCompleteAndRemoveKeys; set => Keep(onRotateCompleteAndRemoveKeys, value); }

    private static readonly GameEvent<int> onRotateCompleteAndRemoveKeys = new(nameof(OnRotateCompleteAndRemoveKeys));

    /// <summary>A modal popup opened (true) or closed (false).</summary>
    public static GameEvent<bool> OnPopupShow { get => onPopupShow; set => Keep(onPopupShow, value); }

    private static readonly GameEvent<bool> onPopupShow = new(nameof(OnPopupShow));

    /// <summary>A level-bar chest opens: its name and its keys.</summary>
    public static GameEvent<string, int> OnTriggerProgressChestOpenAnimation { get => onTriggerProgressChestOpenAnimation; set => Keep(onTriggerProgressChestOpenAnimation, value); }

    private static readonly GameEvent<string, int> onTriggerProgressChestOpenAnimation = new(nameof(OnTriggerProgressChestOpenAnimation));

    /// <summary>The level cup opens with its keys.</summary>
    public static GameEvent<int> OnTriggerProgressCupOpenAnimation { get => onTriggerProgressCupOpenAnimation; set => Keep(onTriggerProgressCupOpenAnimation, value); }

    private static readonly GameEvent<int> onTriggerProgressCupOpenAnimation = new(nameof(OnTriggerProgressCupOpenAnimation));

    /// <summary>The first new best of a Classic game, or the end of a game that set one.</summary>
    public static GameEvent OnNewBest { get => onNewBest; set => Keep(onNewBest, value); }

    private static readonly GameEvent onNewBest = new(nameof(OnNewBest));

    /// <summary>Play a sound (name, volume, isLoop, isBackground); with isBackground the background music switches.</summary>
    public static GameEvent<string, float, bool, bool> PlaySound { get => playSound; set => Keep(playSound, value); }

    private static readonly GameEvent<string, float, bool, bool> playSound = new(nameof(PlaySound));

    /// <summary>Stop a named sound.</summary>
    public static GameEvent<string> StopSound { get => stopSound; set => Keep(stopSound, value); }

    private static readonly GameEvent<string> stopSound = new(nameof(StopSound));

    /// <summary>Preview a background song (song id, volume).</summary>
    public static GameEvent<string, float> PlayTrailSound { get => playTrailSound; set => Keep(playTrailSound, value); }

    private static readonly GameEvent<string, float> playTrailSound = new(nameof(PlayTrailSound));

    /// <summary>The sound switch changed.</summary>
    public static GameEvent OnToggleSound { get => onToggleSound; set => Keep(onToggleSound, value); }

    private static readonly GameEvent onToggleSound = new(nameof(OnToggleSound));

    /// <summary>The music switch changed.</summary>
    public static GameEvent OnToggleMusic { get => onToggleMusic; set => Keep(onToggleMusic, value); }

    private static readonly GameEvent onToggleMusic = new(nameof(OnToggleMusic));

    /// <summary>Lines were cleared at a position for a score.</summary>
    public static GameEvent<Vector3, int> OnShowCompleteLineScore { get => onShowCompleteLineScore; set => Keep(onShowCompleteLineScore, value); }

    private static readonly GameEvent<Vector3, int> onShowCompleteLineScore = new(nameof(OnShowCompleteLineScore));

    /// <summary>Rotations were added.</summary>
    public static GameEvent OnRotateChange { get => onRotateChange; set => Keep(onRotateChange, value); }

    private static readonly GameEvent onRotateChange = new(nameof(OnRotateChange));

    /// <summary>The key balance changed.</summary>
    public static GameEvent OnKeyChange { get => onKeyChange; set => Keep(onKeyChange, value); }

    private static readonly GameEvent onKeyChange = new(nameof(OnKeyChange));

    /// <summary>Play the key-gain animation (the keys are already credited).</summary>
    public static GameEvent<int> OnShowAddKeyAnimation { get => onShowAddKeyAnimation; set => Keep(onShowAddKeyAnimation, value); }

    private static readonly GameEvent<int> onShowAddKeyAnimation = new(nameof(OnShowAddKeyAnimation));

    /// <summary>Play the rotation-gain animation (the rotations are already credited).</summary>
    public static GameEvent<int> OnShowAddRotateAnimation { get => onShowAddRotateAnimation; set => Keep(onShowAddRotateAnimation, value); }

    private static readonly GameEvent<int> onShowAddRotateAnimation = new(nameof(OnShowAddRotateAnimation));

    /// <summary>The tutorial hand moves between two points in a loop.</summary>
    public static GameEvent<Vector3, Vector3> OnShowHand { get => onShowHand; set => Keep(onShowHand, value); }

    private static readonly GameEvent<Vector3, Vector3> onShowHand = new(nameof(OnShowHand));

    /// <summary>The tutorial hand pulses at a point.</summary>
    public static GameEvent<Vector3> OnPunchHand { get => onPunchHand; set => Keep(onPunchHand, value); }

    private static readonly GameEvent<Vector3> onPunchHand = new(nameof(OnPunchHand));

    /// <summary>Hide the tutorial hand.</summary>
    public static GameEvent OnHideHand { get => onHideHand; set => Keep(onHideHand, value); }

    private static readonly GameEvent onHideHand = new(nameof(OnHideHand));

    /// <summary>Show the tutorial's closing text.</summary>
    public static GameEvent OnShowLetsStart { get => onShowLetsStart; set => Keep(onShowLetsStart, value); }

    private static readonly GameEvent onShowLetsStart = new(nameof(OnShowLetsStart));

    /// <summary>Hide the tutorial's closing text.</summary>
    public static GameEvent OnHideLetsStart { get => onHideLetsStart; set => Keep(onHideLetsStart, value); }

    private static readonly GameEvent onHideLetsStart = new(nameof(OnHideLetsStart));

    /// <summary>Ask for a rating.</summary>
    public static GameEvent OnShowRatingPopup { get => onShowRatingPopup; set => Keep(onShowRatingPopup, value); }

    private static readonly GameEvent onShowRatingPopup = new(nameof(OnShowRatingPopup));

    /// <summary>The check-in was recalculated.</summary>
    public static GameEvent OnUpdateCheckinUI { get => onUpdateCheckinUI; set => Keep(onUpdateCheckinUI, value); }

    private static readonly GameEvent onUpdateCheckinUI = new(nameof(OnUpdateCheckinUI));

    /// <summary>The unclaimed check-in mark may have changed.</summary>
    public static GameEvent OnCheckinReceveChange { get => onCheckinReceveChange; set => Keep(onCheckinReceveChange, value); }

    private static readonly GameEvent onCheckinReceveChange = new(nameof(OnCheckinReceveChange));

    /// <summary>The revive was declined or ran out.</summary>
    public static GameEvent OnReviveEnd { get => onReviveEnd; set => Keep(onReviveEnd, value); }

    private static readonly GameEvent onReviveEnd = new(nameof(OnReviveEnd));

    /// <summary>A revive was paid; clear lines.</summary>
    public static GameEvent OnRandomEatBlockWhenReviveCompleted { get => onRandomEatBlockWhenReviveCompleted; set => Keep(onRandomEatBlockWhenReviveCompleted, value); }

    private static readonly GameEvent onRandomEatBlockWhenReviveCompleted = new(nameof(OnRandomEatBlockWhenReviveCompleted));

    /// <summary>Switch the board to its new-best look.</summary>
    public static GameEvent OnNewBestSkin { get => onNewBestSkin; set => Keep(onNewBestSkin, value); }

    private static readonly GameEvent onNewBestSkin = new(nameof(OnNewBestSkin));

    /// <summary>A skin was chosen in the store (item, isBuy).</summary>
    public static GameEvent<BlockItem, bool> OnSelectBlockItem { get => onSelectBlockItem; set => Keep(onSelectBlockItem, value); }

    private static readonly GameEvent<BlockItem, bool> onSelectBlockItem = new(nameof(OnSelectBlockItem));

    /// <summary>Keys are short in the skin store.</summary>
    public static GameEvent OnShowGetMoreKeys { get => onShowGetMoreKeys; set => Keep(onShowGetMoreKeys, value); }

    private static readonly GameEvent onShowGetMoreKeys = new(nameof(OnShowGetMoreKeys));

    /// <summary>A quest's claim button was pressed.</summary>
    public static GameEvent<QuestItem> OnSelectQuestItem { get => onSelectQuestItem; set => Keep(onSelectQuestItem, value); }

    private static readonly GameEvent<QuestItem> onSelectQuestItem = new(nameof(OnSelectQuestItem));

    /// <summary>A quest was claimed.</summary>
    public static GameEvent OnQuestItemClaim { get => onQuestItemClaim; set => Keep(onQuestItemClaim, value); }

    private static readonly GameEvent onQuestItemClaim = new(nameof(OnQuestItemClaim));

    /// <summary>The Jigsaw level changed.</summary>
    public static GameEvent OnGameLevelChange { get => onGameLevelChange; set => Keep(onGameLevelChange, value); }

    private static readonly GameEvent onGameLevelChange = new(nameof(OnGameLevelChange));

    /// <summary>The Jigsaw hint count changed.</summary>
    public static GameEvent OnTotalHintChange { get => onTotalHintChange; set => Keep(onTotalHintChange, value); }

    private static readonly GameEvent onTotalHintChange = new(nameof(OnTotalHintChange));

    /// <summary>A PvP match starts (0 bot, 1 networked).</summary>
    public static GameEvent<int> OnStartGame { get => onStartGame; set => Keep(onStartGame, value); }

    private static readonly GameEvent<int> onStartGame = new(nameof(OnStartGame));

    /// <summary>Every list of the hub, in declared order.</summary>
    public static IReadOnlyList<ICallbackList> All =>
        typeof(GameEvents).GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            .Select(f => f.GetValue(null))
            .OfType<ICallbackList>()
            .ToArray();

    /// <summary>
    /// The setter behind <c>X += handler</c> and <c>X -= handler</c>: adding and removing hand back the same list,
    /// so storing it again is allowed; storing any other list would cut off every listener and throws.
    /// </summary>
    private static void Keep(ICallbackList current, ICallbackList assigned)
    {
        if (!ReferenceEquals(current, assigned))
            throw new InvalidOperationException("The event list " + current.Name + " cannot be replaced.");
    }

    /// <summary>Drops every handler of every list (a new run, or between tests).</summary>
    [StaticReset(Order = -1)]
    public static void ClearAll()
    {
        foreach (ICallbackList list in All)
            list.Clear();
    }
}
