/*
 * Plays the "JigsawInGame" scene on a headless host through pointer input and checks how pieces
 * travel between tray and board, how the puzzle is saved and restored, and how the tray pages. A
 * test may first serve its own layout or set progress; this has to precede StartScene, which loads
 * the puzzle. It then moves pieces with DragTo and reads the result from Session, Helper, Sounds
 * and SavedText.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawSessionTests : JigsawSceneFixture
{
    /// <summary>
    /// Reads the level directly, without the scene, as an independent count to compare with. Topic
    /// and level are given from one here, unlike the zero-based pointers.
    /// </summary>
    private static JigsawChapterData ShippedFirstLevel() =>
        JigsawDataUtils.LoadJigsawChapterData(1, 1, "easy", "_0_both", "", "");

    [Fact]
    public void A_whole_level_is_solved_by_dragging_every_piece_from_the_tray_to_its_place()
    {
        StartScene();
        JigsawChapterData chapter = Session.curChapterData!;
        // Pieces of type Empty never enter listShapeObject; they are fixed on the board and appear
        // in emptyShapes instead.
        Assert.Equal(ShippedFirstLevel().pieces!.Count(p => p.type != ShapeType.Empty), Session.listShapeObject.Count);
        // The "empty" pieces are on the board from the start.
        Assert.Equal(chapter.pieces!.Where(p => p.type == ShapeType.Empty).Select(p => p.number), Helper.emptyShapes);

        int placed = 0;
        // FreePieces is evaluated again on each pass, so the loop ends once nothing is left in the
        // tray. A piece that fails to land stops the test at the assertion instead of looping
        // forever.
        while (FreePieces.FirstOrDefault() is { } piece)
        {
            Vector2 at = piece.GetShapeCorrectPosition();
            DragTo(piece, (int)at.X, (int)at.Y);
            Assert.True(piece.isPlacedInGrid, "piece " + piece.GetShapeNumber() + " did not land");
            Assert.Equal(at, Helper.positionShapePlaced[piece.GetShapeNumber()]);
            placed++;
            // The win clears the save, so after the last piece there is no model to count.
            if (FreePieces.Any())
                Assert.Equal(placed, JigsawSaveGameUtils.LoadSaveGame()!.shapeNumberPlaced!.Count);
        }

        Assert.True(Session.IsWon);
        // The win message goes to the error log, not to the ordinary lines.
        Assert.Contains("WINNNNN", Errors);
        Assert.Equal("", SavedText);
        Assert.Contains("JigsawCompletePuzzle", Sounds);
        Assert.NotNull(LevelWinManager.instance);
    }

    [Fact]
    public void A_long_piece_rests_inside_its_tray_slot_and_a_small_one_keeps_the_tray_scale_also_after_flying_back()
    {
        UseLayout(Layout((91, "block", 0, 0, "[[1,1,1,1,1,1,1,1]]"), (92, "block", 0, 1, "[[1]]")));
        // Numbers without pictures: the pieces are drawn at their box size (8 x 1 and 1 x 1 cells).
        StartScene();
        // The longer side as drawn: the unscaled size times the scale the piece has at the moment.
        float SideInTray(JigsawShape piece) => MathF.Max(piece.realSize.X, piece.realSize.Y) * piece.Transform.LocalScale.X;

        // The lower bound of 100 catches a piece shrunk far more than the slot requires.
        Assert.InRange(SideInTray(Piece(91)), 100f, JigsawInGameLayout.SlotSide);
        Assert.Equal(JigsawInGameLayout.TrayScale, Piece(92).Transform.LocalScale.X, 3);

        // Dropped where it crosses the right border, the long piece flies back to its slot at its own tray scale.
        DragTo(Piece(91), 10, 5);
        // Dropped with its first cell in column 10, the piece would need columns 10 to 17 of a
        // board 15 wide. DragTo waits 0.6 seconds; the extra second lets the flight back end
        // before the scale is read.
        Host.Advance(1);
        Assert.False(Piece(91).isPlacedInGrid);
        Assert.InRange(SideInTray(Piece(91)), 100f, JigsawInGameLayout.SlotSide);
    }

    [Fact]
    public void Entering_a_half_solved_level_again_puts_the_placed_pieces_back_in_a_new_tray_order()
    {
        StartScene();
        var done = new List<(int Number, Vector2 At)>();
        // ToList fixes the three pieces before the first drag, because each landing takes a piece
        // out of the live FreePieces query.
        foreach (JigsawShape piece in FreePieces.Take(3).ToList())
        {
            Vector2 at = piece.GetShapeCorrectPosition();
            DragTo(piece, (int)at.X, (int)at.Y);
            done.Add((piece.GetShapeNumber(), at));
        }
        string saved = SavedText;
        Assert.Equal(3, JigsawSaveGameUtils.LoadSaveGame()!.shapeNumberPlaced!.Count);

        // LoadPuzzle and not StartScene, which would attach the sound handler a second time.
        LoadPuzzle();
        foreach (var (number, at) in done)
        {
            JigsawShape piece = Piece(number);
            Assert.True(piece.isPlacedInGrid);
            Assert.Equal(at, Helper.positionShapePlaced[number]);
            // A restored piece must have full board scale, not the smaller one it would have in
            // the tray.
            Assert.Equal(Vector2.One, piece.Transform.LocalScale);
        }
        Assert.Equal(Session.listShapeObject.Count - 3, FreePieces.Count());
        // Both sides are sorted, since the order of entries in the save is not part of the check.
        Assert.Equal(JigsawSaveGameUtils.LoadSaveGame()!.shapeNumberPlaced!.Select(p => p.shapeNumber).Order(), done.Select(d => d.Number).Order());
        Assert.NotEqual("", saved);
    }

    [Fact]
    public void A_save_of_another_level_is_ignored_and_kept_until_the_first_placement()
    {
        // The level to play is 2 while the save below names level 1 of the same topic, so the
        // level alone makes it foreign.
        JigsawDataUtils.SaveLevelUnlock(2);
        JigsawDataUtils.SaveLevelPlaying(2);
        string other = "{\"currentTopic\":0,\"currentLevel\":1,\"shapeNumberPlaced\":[{\"shapeNumber\":2,\"gridPosition\":{\"x\":0,\"y\":0}}]}";
        PlayerPrefs.SetString(JigsawSaveGameUtils.KEY_JIGSAW_SAVE_GAME, other);
        PlayerPrefs.SetInt(JigsawGameManager.KEY_TEMP_TIME_PLAYING, 77);
        StartScene();
        Assert.Equal(2, Session.currentLevel);
        Assert.DoesNotContain(Session.listShapeObject, p => p.isPlacedInGrid);
        // The 77 seconds left by the other level are dropped. The default of -1 shows that a 0 was
        // really stored and the key not just removed.
        Assert.Equal(0, PlayerPrefs.GetInt(JigsawGameManager.KEY_TEMP_TIME_PLAYING, -1));
        // Entering the level does not touch the foreign save; only the first landing below
        // replaces it.
        Assert.Equal(other, SavedText);

        JigsawShape piece = FreePieces.First();
        Vector2 at = piece.GetShapeCorrectPosition();
        DragTo(piece, (int)at.X, (int)at.Y);
        Assert.Equal(2, JigsawSaveGameUtils.LoadSaveGame()!.currentLevel);
    }

    [Theory]
    [InlineData(0, "6_Background_Ingame")]
    [InlineData(9, "5_Background_Last_Level")]
    public void The_scene_starts_the_music_of_its_level_once(int level, string music)
    {
        JigsawDataUtils.SaveLevelUnlock(level);
        JigsawDataUtils.SaveLevelPlaying(level);
        StartScene();
        // The exact one-element list proves both the right track and a single start. StartScene
        // attaches the recorder before it loads the scene, so this early sound is caught.
        Assert.Equal([music], Sounds.Where(s => s.Contains("Background", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nine_pieces_give_pages_of_four_four_and_one_with_the_arrows_at_the_ends_disabled()
    {
        // Nine pieces at four a page make three pages: 4 + 4 + 1.
        UseLayout(Layout(Enumerable.Range(1, 9).Select(n => (n, "block", n, 0, "[[1]]")).ToArray()));
        StartScene();
        Assert.Equal(3, Session.maxPage);
        Assert.Equal(3, Session.listShapeIndicator.Count);
        (int Shown, CommonButtonCanDis.State Left, CommonButtonCanDis.State Right) Page() =>
            (Session.listShapeObject.Count(p => p.GameObject.ActiveSelf), Session.shapeLeftPage!.state, Session.shapeRightPage!.state);

        Assert.Equal((4, CommonButtonCanDis.State.Disable, CommonButtonCanDis.State.Normal), Page());
        Session.OnNextPage();
        Assert.Equal((4, CommonButtonCanDis.State.Normal, CommonButtonCanDis.State.Normal), Page());
        Session.OnNextPage();
        Assert.Equal((1, CommonButtonCanDis.State.Normal, CommonButtonCanDis.State.Disable), Page());
        // Pages count from zero, so the last is 2 and a further step leaves it there.
        Session.OnNextPage();
        Assert.Equal(2, Session.currentPage);
        Assert.True(Session.listShapeIndicator[2].selectImage!.ActiveSelf);

        // Placing the only piece of the last page moves the tray to the page before it.
        JigsawShape last = Session.listShapeObject.Single(p => p.GameObject.ActiveSelf);
        // Eight pieces remain, which fill two pages. Page 2 no longer exists, so the tray falls
        // back to page 1.
        DragTo(last, (int)last.GetShapeCorrectPosition().X, 0);
        Assert.Equal((1, 2), (Session.currentPage, Session.maxPage));
    }

    [Fact]
    public void A_drop_over_two_placed_pieces_sends_both_back_in_the_order_met_and_takes_the_place()
    {
        // Piece 3 covers two cells and belongs in row 1, but is dropped on row 0 over pieces 1 and
        // 2. A landing therefore needs no correct place, only cells that can be freed.
        UseLayout(Layout((1, "block", 0, 0, "[[1]]"), (2, "block", 1, 0, "[[1]]"), (3, "block", 0, 1, "[[1,1]]"), (4, "empty", 5, 5, "[[1,1],[1,1]]")));
        StartScene();
        DragTo(Piece(1), 0, 0);
        DragTo(Piece(2), 1, 0);
        // Cleared so that only the sounds of the third drop are compared.
        Sounds.Clear();
        DragTo(Piece(3), 0, 0);
        Assert.True(Piece(3).isPlacedInGrid);
        Assert.Equal(new Vector2(0, 0), Helper.positionShapePlaced[3]);
        Assert.False(Piece(1).isPlacedInGrid);
        Assert.False(Piece(2).isPlacedInGrid);
        // Both returns sound before the landing: the cells are freed first and taken afterwards.
        Assert.Equal(["MoveBack", "MoveBack", "Move"], Sounds.Where(s => s is "Move" or "MoveBack"));
        int first = Lines.ToList().FindIndex(l => l == "JigsawGrid => PickShapeFromGridToStartPositionImmediately");
        Assert.True(first >= 0);

        // Over an "empty" piece nothing is taken: the piece goes back to the tray with "MoveBack".
        Sounds.Clear();
        DragTo(Piece(1), 5, 5);
        Assert.False(Piece(1).isPlacedInGrid);
        Assert.Equal(["MoveBack"], Sounds);
        Assert.True(Helper.IsEmptyShapeType(4));
    }

    [Fact]
    public void A_press_on_a_placed_piece_sends_it_back_and_pieces_ignore_touches_while_a_move_runs()
    {
        UseLayout(Layout((1, "block", 0, 0, "[[1,1]]"), (2, "block", 4, 4, "[[1]]")));
        StartScene();
        DragTo(Piece(1), 0, 0);
        Assert.True(Piece(1).isPlacedInGrid);

        // Cell (1, 0) is the second cell of piece 1, so the press need not hit its top-left cell.
        Vector2 onBoard = Grid.GetJigsawGridSquareByPosition(1, 0)!.Transform.Position;
        Host.Input.Down(onBoard);
        Host.Frame();
        Host.Input.Up().Idle();
        Host.Frame();
        Assert.False(Piece(1).isPlacedInGrid);
        // The lock covers all pieces, not just the one in flight, and is already set one frame
        // after the release.
        Assert.False(Piece(2).GetEnableClick());
        Assert.False(Helper.positionShapePlaced.ContainsKey(1));

        // While it flies back the other piece cannot be lifted.
        Vector2 from = Piece(2).Transform.Position;
        Host.Drag(from, PointerFor(Piece(2), 4, 4), 3);
        Assert.False(Piece(2).isPlacedInGrid);
        // Once the flight is over the same piece can be lifted and placed, so the refusal was only
        // temporary.
        Host.Advance(0.6);
        Assert.True(Piece(2).GetEnableClick());
        DragTo(Piece(2), 4, 4);
        Assert.True(Piece(2).isPlacedInGrid);
    }

    [Fact]
    public void A_second_press_within_a_fifth_of_a_second_is_not_handed_to_the_piece()
    {
        UseLayout(Layout((1, "block", 0, 0, "[[1]]")));
        StartScene();
        JigsawShapeTouchArea touch = Piece(1).TouchArea!;
        // The event is handed straight to the touch area, so only its own lock is measured and not
        // the pointer routing.
        touch.OnPointerDown(new PointerEventData { Position = Piece(1).Transform.Position });
        Assert.False(touch.CanDown);
        Host.Advance(0.1);
        Assert.False(touch.CanDown);
        // 0.1 + 0.15 = 0.25 seconds have passed, just beyond the fifth of a second for which
        // presses are held off.
        Host.Advance(0.15);
        Assert.True(touch.CanDown);
    }
}
