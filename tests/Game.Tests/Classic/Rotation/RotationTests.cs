/*
 * Plays rotate mode on a running Classic board through clicks, taps and drags, then reads the
 * pieces, the button, its label and the saved record. Each test starts from a record with a chosen
 * rotation count and tray. A turn is free while the piece stays in the tray; the count drops when
 * a turned piece is placed, and leaving the mode takes unplaced turns back. The button moves
 * between Normal, Clicked and Disable, and the popup, video and match tests check what else
 * changes the count or that state.
 */
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Classic;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because the tests
/// share static state such as GameEvents, GameManager and Utils.gameMode.
/// </summary>
[Collection("Engine")]
public sealed class RotationTests : DragSceneFixture
{
    /// <summary>
    /// Looked up on each read, so no reference is carried over from an earlier scene.
    /// </summary>
    private RotateHandler Button => EngineObject.FindObjectOfType<RotateHandler>()!;

    private ShapeRotateIcon Icons => EngineObject.FindObjectOfType<ShapeRotateIcon>()!;

    /// <summary>
    /// The tray names fill the slots in order, and occupied lists the board cells that are already
    /// full. The count is set on the record before the scene loads it.
    /// </summary>
    private GameData WithRotations(int rotations, IEnumerable<int>? occupied = null, params string?[] tray)
    {
        GameData data = Record(occupied, tray);
        data.numberOfRotation = rotations;
        return data;
    }

    /// <summary>
    /// The same click enters rotate mode from Normal and leaves it from Clicked.
    /// </summary>
    private void ClickButton()
    {
        Host.Click(Button.Transform.Position);
        Host.Advance(0.3);
    }

    /// <summary>
    /// The 0.3 s let the turn finish and also outlast the 0.2 s in which a second tap is ignored,
    /// so calls in a row turn the piece once each.
    /// </summary>
    private void TapAndWait(int slot)
    {
        Tap(slot);
        Host.Advance(0.3);
    }

    private string Label => Button.numberOfRotation!.Value;

    [Fact]
    public void InRotateMode_ATapTurnsThePieceClockwise_ToTheNextDefinitionOfItsGroup_WithUprightSquares()
    {
        StartScene(WithRotations(3, null, "Shape5", "Shape4"));
        Assert.Equal(RotateHandler.State.Normal, Button.rotateState);
        Assert.Equal("3", Label);

        ClickButton();
        Assert.Equal(RotateHandler.State.Clicked, Button.rotateState);
        Assert.True(Slot(0).IsRotateMode);
        Assert.True(Button.IsSpinning);
        Assert.True(Icons.shapeRotateIcons[0]!.ActiveSelf);
        // The tray holds two pieces, so slot 2 is empty and must show no icon.
        Assert.False(Icons.shapeRotateIcons[2]!.ActiveSelf);

        TapAndWait(0);
        Shape piece = Slot(0);
        Assert.Equal("Shape5.1", piece.CurrentShapeData!.name);
        // The definition from before the turns is kept beside the current one, because leaving
        // rotate mode has to go back to it.
        Assert.Equal("Shape5", piece.ShapeBeforeRotate!.name);
        // Clockwise is negative here, so one quarter turn reads as -90.
        Assert.Equal(-90f, piece.Transform.LocalRotation, 3);
        // Each square is turned against its piece, 90 with -90, so the sum is 0 and the square's
        // picture stays upright.
        Assert.All(piece.Squares(), s => Assert.Equal(0f, (s.Transform.LocalRotation + piece.Transform.LocalRotation) % 360f, 3));
        Assert.True(piece.IsOnStartPosition());
        Assert.Equal("3", Label);

        // Four turns bring the group back to its first definition.
        for (int i = 0; i < 3; i++)
            TapAndWait(0);
        // One turn above and three in the loop make four quarter turns, a full circle.
        Assert.Equal("Shape5", piece.CurrentShapeData!.name);
    }

    [Fact]
    public void TwoTapsWithin02s_TurnOnce()
    {
        StartScene(WithRotations(3, null, "Shape5"));
        ClickButton();

        Tap(0);
        // The second tap comes 0.12 s after the first, inside the window, so it must be dropped
        // and not queued as another turn.
        Host.Advance(0.12);
        Tap(0);
        Host.Advance(0.3);
        Assert.Equal("Shape5.1", Slot(0).CurrentShapeData!.name);

        // A later tap counts again, which shows that the window ends and only the early tap was
        // lost.
        TapAndWait(0);
        Assert.Equal("Shape5.2", Slot(0).CurrentShapeData!.name);
    }

    [Fact]
    public void ATurnedPlacement_SpendsOneRotation_SavedWithTheBoard_AndTheSpentTextRises()
    {
        StartScene(WithRotations(3, [0], "Shape5", "Shape1"));
        ClickButton();
        TapAndWait(0);
        RotateRemoveKey spent = EngineObject.FindObjectOfType<RotateRemoveKey>()!;
        // Taken before the placement, as the position the spent text has to return to.
        Vector2 rest = spent.Transform.LocalPosition;

        // "Shape5.1" is "##" over "#.": a drag in rotate mode lifts it, and it lands turned.
        DragSlotToCell(0, 44);
        bool[] cells = BoardCells();
        // Cells are numbered row times ten plus column. From 44 the turned piece covers 44 and 45
        // in one row and 54 below; 55 is the gap in its corner.
        Assert.All([44, 45, 54], i => Assert.True(cells[i]));
        Assert.False(cells[55]);
        // Three cells give three points, and no line is completed.
        Assert.Equal([3], Scores);
        Assert.Equal("2", Label);
        Assert.Equal(2, Saved().numberOfRotation);
        Assert.Contains("AAA -keys", Host.LogLines);
        Host.Advance(0.5);
        // At 0.5 s the text is away from its rest position; at 1.5 s it must be back there and
        // fully transparent.
        Assert.NotEqual(rest, spent.Transform.LocalPosition);
        Host.Advance(1.0);
        Assert.Equal(rest, spent.Transform.LocalPosition);
        Assert.Equal(0f, spent.NumberKeyRemoveText!.Color.A);

        // An unturned piece placed in rotate mode costs nothing.
        DragSlotToCell(1, 88);
        // The count was 3 and the turned piece took one, so it must still read 2 after this
        // placement.
        Assert.Equal(2, Saved().numberOfRotation);
        Assert.Equal(RotateHandler.State.Clicked, Button.rotateState);
    }

    [Fact]
    public void LeavingRotateMode_RestoresEveryPieceToItsShapeBeforeTheTurns_HeldOneIncluded()
    {
        StartScene(WithRotations(3, null, "Shape5", "Shape6", "Shape1", "Shape8"));
        ClickButton();
        TapAndWait(0);
        TapAndWait(0);
        TapAndWait(1);
        TapAndWait(3);
        // The pieces have had two, one, no and one turns. The unturned third piece checks that
        // restoring leaves it as it was.
        Assert.Equal(["Shape5.2", "Shape6.1", "Shape1", "Shape8.1"], Storage.shapeList.Select(s => s.CurrentShapeData!.name));

        ClickButton();

        Assert.Equal(RotateHandler.State.Normal, Button.rotateState);
        Assert.False(Button.IsSpinning);
        Assert.Equal(["Shape5", "Shape6", "Shape1", "Shape8"], Storage.shapeList.Select(s => s.CurrentShapeData!.name));
        Assert.All(Storage.shapeList, s => Assert.Equal(0f, s.Transform.LocalRotation));
        Assert.All(Storage.shapeList, s => Assert.False(s.IsRotateMode));
        Assert.All(Icons.shapeRotateIcons, i => Assert.False(i!.ActiveSelf));
        // Hidden icons are not enough: their spin animations must have ended too.
        Assert.Equal(0, Icons.RunningSpins);
        // Four turns were made and none was placed, so the count is still 3.
        Assert.Equal(3, Saved().numberOfRotation);

        // Out of rotate mode a tap turns nothing.
        TapAndWait(0);
        Assert.Equal("Shape5", Slot(0).CurrentShapeData!.name);
    }

    [Fact]
    public void LeavingRotateModeDuringATurn_LeavesThePieceUnturned()
    {
        StartScene(WithRotations(3, null, "Shape5"));
        ClickButton();

        Tap(0);
        Assert.True(Slot(0).IsTurning);
        // This click lands while the piece is turning. The 0.3 s that follow would let the turn
        // complete if leaving the mode did not cancel it.
        Host.Click(Button.Transform.Position);
        Host.Advance(0.3);

        Assert.Equal("Shape5", Slot(0).CurrentShapeData!.name);
        Assert.Equal(0f, Slot(0).Transform.LocalRotation);
    }

    [Fact]
    public void TheLastRotationSpent_DisablesTheButton_EndsRotateMode_AndRestoresTheOtherTurnedPieces()
    {
        // One rotation is shared by two turned pieces, so placing the first leaves nothing to pay
        // for the second.
        StartScene(WithRotations(1, null, "Shape2", "Shape5"));
        ClickButton();
        TapAndWait(0);
        TapAndWait(1);

        DragSlotToCell(0, 0);

        // Turned, the piece stands upright and covers cell 0 and the one below it, 10.
        Assert.True(BoardCells()[0] && BoardCells()[10]);
        Assert.Equal(0, Saved().numberOfRotation);
        Assert.Equal(RotateHandler.State.Disable, Button.rotateState);
        // This piece was turned but not placed, so the end of the mode gives it back its first
        // definition.
        Assert.Equal("Shape5", Slot(1).CurrentShapeData!.name);
        Assert.False(Slot(1).IsRotateMode);
        Assert.All(Icons.shapeRotateIcons, i => Assert.False(i!.ActiveSelf));

        // A click on the disabled button does nothing, not even its bounce or its sound.
        Sounds.Clear();
        // The sound list was emptied just before, so the earlier click that entered the mode
        // cannot make the last check fail.
        ClickButton();
        Assert.Equal(RotateHandler.State.Disable, Button.rotateState);
        Assert.True(Button.IsPressAnimationComplete);
        Assert.DoesNotContain("Button", Sounds);
    }

    [Fact]
    public void TheCountNeverGoesBelowZero()
    {
        // A save holding a negative count reads as none left.
        StartScene(WithRotations(-3, null, "Shape2"));
        Assert.Equal("0", Label);
        Assert.Equal(RotateHandler.State.Disable, Button.rotateState);

        // Rotations added while rotate mode is on turn the button back to Normal; the pieces stay in rotate mode.
        GameManager.OnAddRotation(1);
        // The button does not follow the record by itself here; the event tells it to read the new
        // count.
        GameEvents.OnRotateChange.Invoke();
        ClickButton();
        TapAndWait(0);
        // Empties the count while a turned piece waits in the tray, so placing it would take 0 to
        // -1. The record and the label must stay at 0.
        GameManager.CurrentGameData!.numberOfRotation = 0;
        GameManager.OnAddRotation(0);

        DragSlotToCell(0, 0);
        Assert.True(BoardCells()[0] && BoardCells()[10]);
        Assert.Equal(0, Saved().numberOfRotation);
        Assert.Equal("0", Label);
        Assert.Equal(RotateHandler.State.Disable, Button.rotateState);
    }

    [Fact]
    public void ALongPressInRotateMode_LiftsThePieceWithoutADrag_AndItsReleaseDropsIt()
    {
        StartScene(WithRotations(2, null, "Shape1", "Shape1"));
        ClickButton();

        // The pointer goes down and does not move, so only the time held can lift the piece.
        Host.Input.Down(Slot(0).Transform.Position);
        Host.Flush();
        Host.Advance(0.2);
        // Not lifted after 0.2 s but lifted after 0.35 s, so the hold time lies between the two.
        Assert.False(Slot(0).IsLifted);
        Host.Advance(0.15);
        Assert.True(Slot(0).IsLifted);
        Assert.False(Icons.shapeRotateIcons[0]!.ActiveSelf);
        Host.Input.Up().Idle();
        Host.Flush();
        // The piece was let go over its own slot, so it goes back home and is not placed.
        Assert.Contains("MoveBack", Sounds);
        Host.Advance(0.5);

        // Back home in rotate mode its icon shows again, and the release's click turned nothing.
        Assert.True(Icons.shapeRotateIcons[0]!.ActiveSelf);
        Assert.Equal(0f, Slot(0).Transform.LocalRotation);
    }

    [Fact]
    public void TheFirstTapOnAPieceRequestedAnew_IsSwallowed()
    {
        StartScene(WithRotations(5, null, "Shape1"));
        ClickButton();
        // Placing the only piece makes the tray ask for a new one, which then sits in slot 0.
        DragSlotToCell(0, 0);
        Host.Advance(1.0);
        Shape fresh = Slot(0);
        Assert.True(fresh.IsJustRequestNewShape);
        // The new shape is not chosen by the test, so its own name is kept for the comparison.
        string name = fresh.CurrentShapeData!.name;

        TapAndWait(0);
        Assert.Equal(name, fresh.CurrentShapeData!.name);
        Assert.Equal(0f, fresh.Transform.LocalRotation);
        // The swallowing applies to one tap only; this second one must turn the piece.
        TapAndWait(0);
        Assert.Equal(-90f, fresh.Transform.LocalRotation, 3);
    }

    [Fact]
    public void TheMoreRotationsPopup_LocksTheBoard_AndAWatchedVideoGrantsTwoRotationsOnce()
    {
        StartScene(WithRotations(0, null, "Shape1"));
        MoreRotateController more = EngineObject.FindObjectOfType<MoreRotateController>()!;
        var gains = new List<int>();
        GameEvents.OnShowAddRotateAnimation += gains.Add;
        Action<bool>? answer = null;
        more.showRewardedVideo = a => answer = a;

        Host.Click(GameObject.Find("MoreRotateButton")!);
        Host.Advance(1.5);
        Assert.True(more.IsShown);
        Assert.True(more.getRotationPopup!.ActiveSelf);
        Assert.Equal(Vector2.One, more.getRotationPopup.Transform.LocalScale);
        DragSlotToCell(0, 0);
        // The popup is open, so the drag must not place the piece.
        Assert.False(BoardCells()[0]);

        Host.Click(GameObject.Find("WatchButton")!);
        // The popup closes on the press, before the video has given its answer.
        Assert.False(more.IsShown);
        Assert.NotNull(answer);
        answer!(true);
        // A second report for the same video must add nothing: 0 + 2 is 2, not 4.
        answer(true);

        Assert.Equal(2, Saved().numberOfRotation);
        Assert.Equal("2", Label);
        Assert.Equal(RotateHandler.State.Normal, Button.rotateState);
        Assert.Equal([2], gains);
        // The same drag that was refused above now lands, because the lock went with the popup.
        DragSlotToCell(0, 0);
        Assert.True(BoardCells()[0]);
    }

    /// <summary>
    /// Starting from one rotation, a watched video adds two and gives 3; the other two outcomes
    /// leave 1.
    /// </summary>
    [Theory]
    [InlineData(FakeShow.Watched, 3)]
    [InlineData(FakeShow.ClosedEarly, 1)]
    [InlineData(FakeShow.Never, 1)]
    public void TheWatchButton_AsksTheSceneAdFacade_AndOnlyAWatchedVideoGrants(FakeShow answer, int rotations)
    {
        var ads = new FakeAds { Show = answer };
        // Set before the scene starts, so anything that reads the facade during start-up already
        // gets the fake.
        PlatformServices.Ads = ads;
        StartScene(WithRotations(1, null, "Shape1"));
        MoreRotateController more = EngineObject.FindObjectOfType<MoreRotateController>()!;

        more.OnShowGetRotationBoard();
        more.OnShowRewardedVideoAds();
        Host.Advance(0.5);

        Assert.False(more.IsShown);
        // One show is requested whatever the outcome, including the case where no video appears.
        Assert.Equal(1, ads.Shows);
        Assert.Equal(rotations, GameManager.CurrentGameData!.numberOfRotation);
        Assert.Equal(rotations.ToString(System.Globalization.CultureInfo.InvariantCulture), Label);
    }

    [Fact]
    public void InAPvpMatch_TheMatchLimitDisablesTheButton_ForTheRestOfTheMatch()
    {
        StartScene(WithRotations(10, null, "Shape1"));
        RotateHandler button = Button;
        // The limit of 2 is well below the 10 rotations in the record, so it is the limit and not
        // the count that disables the button.
        button.pvpMaxRotate = () => 2;
        Utils.gameMode = Mode.MULTIPLAYER_CLASSIC;
        // Called again after the mode and the limit are set, so the button takes both into
        // account.
        button.OnGameDataLoaded();
        ClickButton();

        button.OnRotateCompleteAndRemoveKeys(1);
        Assert.Equal(RotateHandler.State.Clicked, button.rotateState);
        button.OnRotateCompleteAndRemoveKeys(1);
        Assert.Equal(RotateHandler.State.Disable, button.rotateState);
        Assert.False(Slot(0).IsRotateMode);
        // Past the limit a call must take nothing: 10 - 1 - 1 leaves 8, where a third removal
        // would give 7.
        button.OnRotateCompleteAndRemoveKeys(1);

        Assert.Equal(8, GameManager.CurrentGameData!.numberOfRotation);
        GameManager.OnAddRotation(3);
        GameEvents.OnRotateChange.Invoke();
        // Three more rotations in the record do not bring the button back, since the match limit
        // stays used up.
        Assert.Equal(RotateHandler.State.Disable, button.rotateState);
        // The mode is static and outlives this test, so it is set to Classic again for those that
        // follow.
        Utils.gameMode = Mode.CLASSIC;
    }
}
