using Tessolin.Game.Jigsaw;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// A Jigsaw level in the real window, played with the real mouse (xdotool): every piece dragged from the tray onto
/// its place lands on its cells, the finished picture is won. Run under xvfb-run -a -s "-screen 0 1280x2048x24";
/// needs xdotool. (The frame time of a drag over the board is measured by bench/Tessolin.Bench.Frame, "jigsaw".)
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class JigsawWindowTests
{
    [WindowFact]
    public void A_level_is_played_to_the_end_with_mouse_drags_from_the_tray()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            PngFile start = game.Screenshot("jigsaw-start.png");
            Assert.True(start.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 200, "the window shows (nearly) one colour");

            int total = game.Puzzle.listShapeObject.Count;
            int placed = 0;
            while (game.FreePieces.FirstOrDefault() is { } piece)
            {
                Assert.True(game.DragHome(piece), "piece " + piece.GetShapeNumber() + " did not land");
                Assert.Equal(piece.GetShapeCorrectPosition(), game.Puzzle.jigsawGrid!.Helper.positionShapePlaced[piece.GetShapeNumber()]);
                placed++;
                if (placed == total / 2)
                    game.Screenshot("jigsaw-half.png");
            }

            Assert.True(game.Puzzle.IsWon);
            game.Screenshot("jigsaw-solved.png");
        });
    }

    /// <summary>The hint board, a level win, a topic win and the rating popup as the window draws them.</summary>
    [WindowFact]
    public void The_hint_board_and_the_win_and_rating_popups_draw_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            Tessolin.Game.Frame.GameManager.OnAddKey(25);
            game.Puzzle.OnClickChest();
            game.Frames(60);
            Assert.True(GetMoreHintBoard.instance!.popup!.IsOpen);
            game.Screenshot("jigsaw-hint-board.png");
            GetMoreHintBoard.instance.OnOpenChest();
            Assert.Equal(5, JigsawDataUtils.GetTotalHint());
            // Frames are slow on a loaded machine: catch the chest grown in the middle by its own clock.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            game.FramesUntil(() => clock.Elapsed.TotalSeconds > 1.3, 2000);
            game.Screenshot("jigsaw-hint-chest.png");
            Assert.True(game.FramesUntil(() => GetMoreHintBoard.instance.chestAnimIns == null, 2000));
            GetMoreHintBoard.instance.Close();
            game.Frames(40);

            while (game.FreePieces.FirstOrDefault() is { } piece)
                Assert.True(game.DragHome(piece));
            Assert.True(game.FramesUntil(() => LevelWinManager.instance != null, 600), "no level-win popup");
            game.Frames(80);
            game.Screenshot("jigsaw-level-win.png");
            LevelWinManager.instance!.Close();
            game.Frames(30);

            PopupManager.GetOrCreate().ShowTopicWinPopup(0, 2);
            game.Frames(60);
            game.Screenshot("jigsaw-topic-win.png");
            TopicWinManager.instance!.popup!.Hide();
            game.Frames(10);

            JigsawRatingManager.instance!.Show();
            game.Frames(60);
            PngFile shot = game.Screenshot("jigsaw-rating.png");
            Assert.True(shot.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 200);
        });
    }
}
