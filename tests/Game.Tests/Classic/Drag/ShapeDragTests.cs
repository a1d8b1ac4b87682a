using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class ShapeDragTests : DragSceneFixture
{
    private static IEnumerable<int> Row(int r) => Enumerable.Range(r * 10, 10);

    private static IEnumerable<int> Column(int c) => Enumerable.Range(0, 10).Select(r => r * 10 + c);

    [Fact]
    public void ADraggedPiece_FloatsAboveTheFinger_AtItsLiftedSize_AndIsPlacedOnTheFreeCellsUnderIt()
    {
        StartScene(Record([0], "Shape4", "Shape1", "Shape1"));
        Shape piece = Slot(0);
        Vector2 to = PointerFor(piece, 44);

        Host.Input.Down(piece.Transform.Position);
        for (int i = 1; i <= 12; i++)
            Host.Input.Move(Vector2.Lerp(piece.Transform.Position, to, i / 12f));
        Host.Flush();
        Host.Advance(0.1);

        Assert.True(piece.IsLifted);
        Assert.Equal(piece.shapeSelectedScale, piece.Transform.LocalScale);
        Assert.True(Vector2.Distance(to + piece.offset, piece.Transform.Position) < 0.01f);
        Assert.True(piece.GetComponent<ShapeLiftShadow>()!.IsShown);
        // The hover preview: the four free cells under the piece show the hover look.
        Assert.Equal([44, 45, 54, 55], Grid.Squares.Where(c => c.IsHoverShown).Select(c => c.SquareIndex));

        Host.Input.Up().Idle();
        Host.Flush();

        bool[] cells = BoardCells();
        Assert.All([44, 45, 54, 55], i => Assert.True(cells[i]));
        Assert.Equal(5, cells.Count(c => c));
        Assert.Equal([4], Scores);
        Assert.Contains("Move", Sounds);
        Assert.False(piece.GameObject.ActiveSelf);
        GameData saved = Saved();
        Assert.Equal(cells, saved.gridStatus);
        Assert.Equal([null, "Shape1", "Shape1", null], saved.shapeData);
        Assert.Equal(4, saved.currentScore);
    }

    [Fact]
    public void EveryDragEvent_IsAnsweredByOneFitCheckAndOneLinePreview_005sLater_AlsoAfterTheRelease()
    {
        StartScene(Record([0], "Shape1", "Shape1"));
        int fits = 0, previews = 0;
        GameEvents.OnCheckShapeCanBePlacedOnGridWhenDragging += () => fits++;
        GameEvents.CheckIfCanCompleteLine += () => previews++;
        Vector2 from = Slot(0).Transform.Position;

        // The first move passes the drag threshold: begin drag and drag; then four more drag events, then the release
        // (the piece hangs over the tray, so it is refused and flies home).
        Host.Input.Down(from);
        for (int i = 1; i <= 5; i++)
            Host.Input.Move(from + new Vector2(30f * i, 0f));
        Host.Input.Up();
        Host.Flush();
        Assert.InRange(fits, 1, 4);

        Host.Advance(0.1);
        Assert.Equal((5, 5), (fits, previews));
        Host.Advance(0.5);
        Assert.Equal((5, 5), (fits, previews));
    }

    [Fact]
    public void APieceDroppedOnAnOccupiedSpot_FliesBackWithMoveBack_AndTheBoardIsUnchanged()
    {
        StartScene(Record([44], "Shape4"));
        Shape piece = Slot(0);
        Vector2 home = piece.Transform.Position;

        DragSlotToCell(0, 44);

        Assert.Contains("MoveBack", Sounds);
        Assert.DoesNotContain("Move", Sounds);
        Assert.Empty(Scores);
        Assert.False(piece.IsOnStartPosition());
        Assert.False(piece.GetComponent<ShapeLiftShadow>()!.IsShown);
        Host.Advance(0.3);
        Assert.True(piece.IsOnStartPosition());
        Assert.Equal(home, piece.Transform.Position);
        Assert.Equal(piece.NormalScale, piece.Transform.LocalScale);
        Assert.Equal(1, BoardCells().Count(c => c));
        Assert.Equal("Shape4", Saved().shapeData[0]);
    }

    [Fact]
    public void APieceLetGoOverTheFreeHold_IsParkedThere_AndTheNamesAreSaved()
    {
        StartScene(Record([0], "Shape6", "Shape1", "Shape2"));

        DragSlot(0, PointerForCentre(Slot(0), Hold.Transform.Position));
        Assert.DoesNotContain("MoveBack", Sounds);
        Host.Advance(0.4);

        Assert.True(Hold.FrameOccupied);
        Shape held = Slot(3);
        Assert.True(held.GameObject.ActiveSelf);
        Assert.Equal("Shape6", held.CurrentShapeData!.name);
        Assert.False(Slot(0).GameObject.ActiveSelf);
        Assert.Equal([null, "Shape1", "Shape2", "Shape6"], Saved().shapeData);
        Assert.Empty(Scores);

        // The held piece is dragged like any other, and placed from there frees the hold.
        DragSlotToCell(3, 55);
        Assert.All([55, 65, 75, 76, 77], i => Assert.True(BoardCells()[i]));
        Assert.False(Hold.FrameOccupied);
        Assert.Null(Saved().shapeData[3]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-100f, 90f)]
    [InlineData(100f, 0f)]
    public void AFingerLetGoOnTheFreeHoldBox_ParksThePieceThatHangsAboveIt_AndTheBoxLightsUpBefore(float dx, float dy)
    {
        StartScene(Record([0], "Shape6", "Shape1", "Shape2"));
        Vector2 to = Hold.Transform.Position + new Vector2(dx, dy);

        Host.Input.Down(Slot(0).Transform.Position);
        for (int i = 1; i <= 10; i++)
            Host.Input.Move(Vector2.Lerp(Slot(0).Transform.Position, to, i / 10f));
        Host.Flush();
        Host.Advance(0.1);
        Assert.False(Hold.IsShapeEnter);
        Assert.True(Hold.IsHoverShown);

        Host.Input.Up().Idle();
        Host.Flush();
        Host.Advance(0.4);

        Assert.DoesNotContain("MoveBack", Sounds);
        Assert.True(Hold.FrameOccupied);
        Assert.Equal([null, "Shape1", "Shape2", "Shape6"], Saved().shapeData);
    }

    [Fact]
    public void AFingerOnTheBox_WinsOverTheBoardCellThePieceHangsOver_AndAFingerOffItPlacesThePiece()
    {
        StartScene(Record([], "Shape1", "Shape1"));
        // A one-square piece floats one lift above the finger. With the finger on the top edge of the box it hangs
        // over the free corner cell 99 of the bottom row, where it would fit: the finger on the box wins.
        RectTransform box = Hold.Transform;
        Vector2 onBoxTop = new(box.Position.X, box.Position.Y + box.SizeDelta.Y / 2f - 4f);
        Assert.True(Vector2.Distance(onBoxTop + Slot(0).offset, CellCentre(99)) < 60f);
        DragSlot(0, onBoxTop);
        Host.Advance(0.4);
        Assert.True(Hold.FrameOccupied);
        Assert.DoesNotContain(true, BoardCells());

        // The same piece with the finger off the box is placed where it hangs.
        DragSlot(1, CellCentre(95) - Slot(1).offset);
        Assert.True(BoardCells()[95]);
        Assert.Equal(1, BoardCells().Count(c => c));
    }

    [Fact]
    public void ADragThatCompletesARowAndAColumn_ClearsBoth_PayingTheCellThenTheLines()
    {
        StartScene(Record(Row(0).Concat(Column(9)).Distinct().Except([9]), "Shape1", "Shape1"));
        int occupiedBefore = BoardCells().Count(c => c);

        // While it hangs over the gap the row and the column it would complete are previewed.
        Vector2 to = PointerFor(Slot(0), 9);
        Host.Input.Down(Slot(0).Transform.Position);
        for (int i = 1; i <= 10; i++)
            Host.Input.Move(Vector2.Lerp(Slot(0).Transform.Position, to, i / 10f));
        Host.Flush();
        Host.Advance(0.1);
        Assert.Equal(Row(0).Union(Column(9)).Order(), Grid.Squares.Where(c => c.IsPreviewShown).Select(c => c.SquareIndex).Order());

        Host.Input.Up().Idle();
        Host.Flush();

        Assert.Equal(18, occupiedBefore);
        Assert.Equal([1, 50], Scores);
        Assert.Equal([50], LineScores);
        Assert.All(BoardCells(), Assert.False);
        Assert.All(Saved().gridStatus, Assert.False);
        Assert.DoesNotContain(Grid.Squares, c => c.IsPreviewShown);
    }

    [Fact]
    public void AQuickGrabOfASecondPiece_WhileTheFirstStillFliesHome_IsJudgedWithTheGrabbedPiece()
    {
        StartScene(Record([0], "Shape1", "Shape4", "Shape1"));

        DragSlotToCell(0, 0);
        Assert.Contains("MoveBack", Sounds);
        Assert.False(Slot(0).IsOnStartPosition());

        DragSlotToCell(1, 44);

        Assert.Equal([4], Scores);
        bool[] cells = BoardCells();
        Assert.All([0, 44, 45, 54, 55], i => Assert.True(cells[i]));
        Assert.Equal(5, cells.Count(c => c));
        // The first piece landed when the second was lifted: it is back in its slot, shown, and still offered.
        Assert.True(Slot(0).IsOnStartPosition());
        Assert.True(Slot(0).GameObject.ActiveSelf);
        Assert.False(Slot(1).GameObject.ActiveSelf);
        Assert.Equal(["Shape1", null, "Shape1", null], Saved().shapeData);
    }

    [Fact]
    public void TheReleasedPieceIsTheOneThatTookThePress_NotTheFirstAwayPieceInListOrder()
    {
        StartScene(Record([], "Shape1", "Shape4", "Shape1"));
        Vector2 to = PointerFor(Slot(1), 44);

        Host.Input.Down(Slot(1).Transform.Position);
        for (int i = 1; i <= 10; i++)
            Host.Input.Move(Vector2.Lerp(Slot(1).Transform.Position, to, i / 10f));
        Host.Flush();
        // Another piece earlier in the list is away from its place (over free cells where it would fit too).
        Slot(0).Transform.Position = CellCentre(99);
        Assert.Same(Slot(1), Storage.GetCurrentSelectedShape());

        Host.Input.Up().Idle();
        Host.Flush();

        Assert.Equal([4], Scores);
        Assert.True(BoardCells()[44]);
        Assert.False(BoardCells()[99]);
        Assert.True(Slot(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void ATapLiftsThePiece_AndTheBoardJudgesItWhereItHangs()
    {
        StartScene(Record([0], "Shape1", "Shape1"));
        Shape piece = Slot(0);

        // Hanging above the tray it is over no cell: it flies back.
        Tap(0);
        Assert.Contains("MoveBack", Sounds);
        Host.Advance(0.3);
        Assert.True(piece.IsOnStartPosition());
        Assert.Empty(Scores);

        // A tap on a piece still flying home lifts nothing and drops nothing.
        Sounds.Clear();
        DragSlotToCell(0, 0);
        Assert.Equal(["MoveBack"], Sounds);
        Host.Click(piece.Transform.Position);
        Assert.Equal(["MoveBack"], Sounds);
        Assert.False(piece.IsLifted);
        Host.Advance(0.3);
        Assert.True(piece.IsOnStartPosition());
    }

    [Fact]
    public void ARepeatedPressWithin02s_IsIgnored_AndAPiecePlacedWithinTheGuardTakesPressesWhenRebuilt()
    {
        StartScene(Record([], "Shape1", "Shape1", "Shape1"));
        ShapeTouchArea area = Slot(0).GetComponent<ShapeTouchArea>()!;

        Host.Input.Down(Slot(0).Transform.Position);
        Host.Flush();
        Assert.False(area.CanDown);
        Host.Advance(0.25);
        Assert.True(area.CanDown);
        Host.Input.Up().Idle();
        Host.Flush();
        Host.Advance(0.5);

        // Placed at once after its press, the piece hides with its guard still up; the refill brings it back usable.
        DragSlotToCell(0, 0, steps: 2);
        DragSlotToCell(1, 2, steps: 2);
        DragSlotToCell(2, 4, steps: 2);
        Host.Advance(1.0);
        Assert.True(area.CanDown);
        int squares = Slot(0).TotalSquareNumber;
        DragSlotToCell(0, 50);
        Assert.Equal(3 + squares, BoardCells().Count(c => c));
    }

    [Fact]
    public void WhileAPopupShows_NoPieceCanBeLifted()
    {
        StartScene(Record([], "Shape1"));
        GameEvents.OnPopupShow.Invoke(true);

        DragSlotToCell(0, 0);
        Assert.False(BoardCells()[0]);
        Assert.True(Slot(0).IsOnStartPosition());

        GameEvents.OnPopupShow.Invoke(false);
        DragSlotToCell(0, 0);
        Assert.True(BoardCells()[0]);
    }
}
