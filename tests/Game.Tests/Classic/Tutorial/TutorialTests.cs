using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic.Tutorial;

[Collection("Engine")]
public sealed class TutorialTests : LoopSceneFixture
{
    private bool[] StepBoard(int step) => Enumerable.Range(0, 100).Select(i => TutorialUtils.IsOccupiedAtStep(step, i)).ToArray();

    private void AssertStep(int step, string shape)
    {
        Assert.Equal(step, GameManager.CurrentGameData!.currentTutorialStep);
        Assert.Equal(StepBoard(step), BoardCells());
        Assert.Equal([null, shape, null, null], Storage.CurrentNames());
        Assert.Equal(TutorialController.StepHints[step - 1], Tutorial.hintText!.Value);
    }

    /// <summary>Places the step's shape with its box's top-left on <paramref name="origin"/>; the lines clear, the hand goes, and 1.5 s later the next step is laid out.</summary>
    private void PlaceAndWait(int origin)
    {
        Assert.True(Grid.TryPlace(Slot(1), origin));
        Assert.All(BoardCells(), Assert.False);
        Assert.False(Tutorial.IsHandShown);
        Host.Advance(1.4);
        Assert.False(Tutorial.IsHandShown);
        Host.Advance(0.4);
    }

    [Fact]
    public void ANewPlayersFirstGame_WalksTheFiveSteps_ThenANormalGameBegins_WithTheTutorialSavedAsDone()
    {
        StartScene(null);
        Grid firstBoard = Grid;

        // Step 1: only the gap's four cells take the square; a spot that would fit in a real game sends it back.
        AssertStep(1, "Shape4");
        Assert.True(Tutorial.IsHandShown);
        Vector2 handStart = Tutorial.hand!.Transform.Position;
        Host.Advance(0.7);
        Assert.NotEqual(handStart, Tutorial.hand.Transform.Position);
        Assert.False(Grid.TryPlace(Slot(1), 0));
        Assert.Contains("MoveBack", Sounds);
        Host.Advance(1.0);
        Assert.Equal(StepBoard(1), BoardCells());
        HoldFirstSquareAt(Slot(1), Hold.Transform.Position);
        Host.Frame();
        Grid.CheckIfShapeCanBePlaced();
        Host.Advance(1.0);
        Assert.False(Hold.FrameOccupied);
        PlaceAndWait(44);

        AssertStep(2, "Shape4");
        Assert.True(Tutorial.IsHandShown);
        PlaceAndWait(44);

        AssertStep(3, "Shape4");
        PlaceAndWait(44);

        // Step 4: the hand pulses on the rotate button, then on the shape; a tap turns the line to lie across the gap.
        AssertStep(4, "Shape8.1");
        Assert.True(Tutorial.IsHandShown);
        Assert.Equal(Grid.rotateButton!.Transform.Position, Tutorial.hand.Transform.Position);
        Host.Advance(0.5);
        Assert.NotEqual(Vector2.One, Tutorial.hand.Transform.LocalScale);
        Host.Click(Grid.rotateButton);
        Assert.Equal(Slot(1).Transform.Position, Tutorial.hand.Transform.Position);
        Host.Advance(0.3);
        Host.Click(Slot(1).GameObject);
        Host.Advance(0.5);
        Assert.NotEqual("Shape8.1", Slot(1).CurrentShapeData!.name);
        Assert.Equal(Vector2.One, Tutorial.hand.Transform.LocalScale);
        PlaceAndWait(43);

        // Step 5: the shape goes into the hold; the banner enters and 2.5 s later the tutorial is over.
        AssertStep(5, "Shape5");
        // The hand slides along the tray from the shape to the hold frame.
        Vector2 hand5 = Tutorial.hand.Transform.Position;
        Assert.InRange(hand5.X, Slot(1).Transform.Position.X, Hold.Transform.Position.X);
        Assert.Equal(Hold.Transform.Position.Y, hand5.Y, 1);
        HoldFirstSquareAt(Slot(1), Hold.Transform.Position);
        Host.Frame();
        Grid.CheckIfShapeCanBePlaced();
        Host.Frame();
        Assert.True(Tutorial.letsStart!.GameObject.ActiveSelf);
        Assert.True(Tutorial.letsStart.Transform.LocalScale.X < 0.2f);
        Assert.False(Tutorial.hintPanel!.ActiveSelf);
        Host.Advance(1.6);
        Assert.Equal(1f, Tutorial.letsStart.Transform.LocalScale.X, 3);
        Assert.Equal(1f, Tutorial.letsStart.Color.A, 3);
        Assert.True(Hold.FrameOccupied);
        Assert.Equal(5, GameManager.CurrentGameData!.currentTutorialStep);

        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<Grid>() is { } g && g != firstBoard && g.Squares.Count == 100, 10));
        Grid normal = EngineObject.FindObjectOfType<Grid>()!;
        Host.Advance(1.0);

        GameData saved = Saved();
        Assert.True(saved.isTutorialDone);
        Assert.Equal(0, saved.numberOfRotation);
        Assert.Equal(0, saved.currentScore);
        Assert.Equal(1, saved.level);
        Assert.All(normal.Squares, c => Assert.False(c.SquareOccupied));
        List<string?> tray = normal.shapeStorage!.CurrentNames();
        Assert.All(tray.Take(3), Assert.NotNull);
        Assert.Null(tray[3]);
        Assert.False(Tutorial.IsHandShown);
        Assert.False(Tutorial.letsStart!.GameObject.ActiveSelf);
        Assert.Equal(0, GameOvers);
        // A normal game: a free corner takes a shape, and the tutorial's step board is gone for good.
        Assert.True(normal.TryPlace(normal.shapeStorage.shapeList[0], 0));
        Assert.Contains(normal.Squares, c => c.SquareOccupied);
    }

    [Fact]
    public void TheHand_SlidesClearOfTheHint_AndFollowingItWithTheMouse_PlacesTheStepsShape()
    {
        var slides = new List<(Vector2 From, Vector2 To)>();
        GameEvents.OnShowHand += (from, to) => slides.Add((new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)));
        StartScene(null);

        // Along its whole slide the hand stays clear of the step's hint.
        Rect hint = Tutorial.hintPanel!.Transform.WorldRect;
        for (int i = 0; i < 30; i++)
        {
            Host.Advance(TutorialController.HAND_MOVE_DURATION / 30f);
            Assert.False(Tutorial.hand!.Transform.WorldRect.Overlaps(hint), "the hand covers the hint at " + Tutorial.hand.Transform.Position);
        }

        (Vector2 from, Vector2 to) = slides[^1];
        Host.Drag(from, to, 12);
        Host.Advance(2.0);
        AssertStep(2, "Shape4");
    }

    [Fact]
    public void TheHand_StopsWhereItIs_AndComesBackToFullSize_WhenHidden()
    {
        StartScene(null);
        TutorialController overlay = Tutorial;
        overlay.OnHideHand();
        overlay.OnPunchHand(new Vector3(300f, 400f, 0f));
        Host.Advance(0.4);
        Vector2 pulsing = overlay.hand!.Transform.LocalScale;
        Assert.True(pulsing.X < 1f);

        overlay.OnHideHand();
        Host.Advance(0.5);

        Assert.False(overlay.IsHandShown);
        Assert.Equal(Vector2.One, overlay.hand.Transform.LocalScale);
        Assert.Equal(new Vector2(300f, 400f), overlay.hand.Transform.Position);
    }
}
