using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Ads;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// A whole Classic game in the real window, played with the real mouse (xdotool) by a returning player: the mode
/// cards, the Classic home, a nearly full board that one drag ends, the "No more moves!" banner, the revive offer,
/// then either "No, thanks", the result panel and Home, or the video watched to its end and play going on. Every step
/// is checked on the scene, the save file and "tessolin.log". The first run keeps its captures as /tmp/loop-home.png,
/// /tmp/loop-game.png, /tmp/loop-revive.png and /tmp/loop-result.png. Run under
/// xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class ClassicLoopWindowTests
{
    private const long Score = 1240;
    private const long Best = 2860;

    /// <summary>Both diagonals free: a single square fits anywhere on them, the two larger tray pieces nowhere once it is placed.</summary>
    private static readonly int[] DiagonalsFree = Enumerable.Range(0, 10).SelectMany(r => new[] { r * 10 + r, r * 10 + 9 - r }).ToArray();

    /// <summary>
    /// The board of an earlier session: 80 cells filled, a one-square piece and two pieces that fit only while the
    /// corner cell 0 is free. The revive offer waits for 2 s of play here (the record's and the remote value), so the
    /// offer shows in a short run; its other conditions (once per set-up, the network) are the real ones.
    /// </summary>
    private static void PrepareSave()
    {
        ClassicLoopWindow.ReturningPlayer();
        var saved = new GameData { isTutorialDone = true, currentScore = Score, highScore = Best, isShowNewBest = false, minTimeShowRevive = 2 };
        foreach (int i in Enumerable.Range(0, 100).Except(DiagonalsFree))
            saved.gridStatus[i] = true;
        saved.shapeData[0] = "Shape1";
        saved.shapeData[1] = "Shape7";
        saved.shapeData[2] = "Shape9";
        BinaryDataStream.Save(saved, GameManager.gameDataKey);
        File.WriteAllText(DataFolder.File(LocalRemoteConfig.FileName), "{ \"Min_Time_Show_Revive\": 2 }");
    }

    [WindowFact]
    public void From_the_mode_cards_through_a_lost_game_declined_revive_and_the_result_panel_back_to_the_Classic_home()
    {
        ClassicLoopWindow.Run(game =>
        {
            PrepareSave();

            // A returning player lands on the mode cards, with no policy or sign-in popup in the way.
            game.LoadScene(SceneLoader.SelectGameMode);
            Assert.True(game.Until(() => SelectModeManager.instance?.AllSelectGameModeUI?.ActiveInHierarchy == true, 10), "no mode cards");
            game.Run(1.0);
            Assert.False(PolicyPrivacyPopup.instance?.IsShowing ?? false);
            Assert.False(Tessolin.Game.Services.LoginManager.instance?.IsShown ?? false);
            Assert.True(ClassicLoopWindow.Colours(game.Screenshot("loop-modes.png", "/tmp/loop-modes.png")) > 50, "the mode cards capture is blank");

            game.Click("ButtonClassic");
            Assert.True(game.UntilScene(SceneLoader.ClassicHomeV2, () => EngineObject.FindObjectOfType<HomePlayAction>() is { GameObject.ActiveInHierarchy: true }, 10),
                "the Classic card did not open the Classic home: " + ClassicLoopWindow.ActiveScene);
            Assert.Equal(Mode.CLASSIC, Utils.gameMode);
            game.Run(1.5);
            Assert.True(ClassicLoopWindow.Colours(game.Screenshot("loop-home.png", "/tmp/loop-home.png")) > 50, "the home capture is blank");

            game.Click("PlayButton");
            Assert.True(game.UntilScene(SceneLoader.ClassicInGameV2, () => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 }, 10),
                "Play did not open the board: " + ClassicLoopWindow.ActiveScene);
            Grid grid = EngineObject.FindObjectOfType<Grid>()!;
            // The tray grows into place.
            game.Run(1.5);
            Assert.Equal(80, grid.Squares.Count(c => c.SquareOccupied));
            Assert.True(ClassicLoopWindow.Colours(game.Screenshot("loop-game.png", "/tmp/loop-game.png")) > 50, "the board capture is blank");

            // The one-square piece into the top-left corner: no line completes, and the two other pieces fit nowhere.
            Shape piece = grid.shapeStorage!.shapeList[0];
            Assert.Equal("Shape1", piece.CurrentShapeData!.name);
            game.Drag(piece.Transform.Position, ClassicLoopWindow.PointerFor(grid, piece, 0), () => piece.IsLifted);
            Assert.True(game.Until(() => !piece.GameObject.ActiveSelf, 2), "the drop did not place the piece");
            Assert.True(grid.Squares[0].SquareOccupied);
            Assert.Equal(81, grid.Squares.Count(c => c.SquareOccupied));
            GameData placed = BinaryDataStream.Read(GameManager.gameDataKey)!;
            Assert.True(placed.gridStatus[0]);
            Assert.Equal(Score + 1, placed.currentScore);

            GameOverPopup popup = EngineObject.FindObjectOfType<GameOverPopup>()!;
            Assert.True(game.Until(() => popup.noMovesLabel!.Color.A >= 0.999f, 5), "no \"No more moves!\" banner");
            Assert.Equal("No more moves!", popup.noMovesLabel!.Value);
            Assert.True(popup.IsBoardLocked);
            game.Screenshot("loop-no-moves.png", "/tmp/loop-no-moves.png");

            ReviveManager revive = ReviveManager.instance!;
            Assert.True(game.Until(() => revive.IsOfferOpen && revive.reviveCard!.LocalScale.X >= 0.999f, 6), "no revive offer");
            Assert.Contains("Network: True", game.LogLines());
            Assert.True(ClassicLoopWindow.Colours(game.Screenshot("loop-revive.png", "/tmp/loop-revive.png")) > 50, "the revive offer capture is blank");

            game.Click("NoThanksButton");
            Assert.False(revive.IsOfferOpen);
            Assert.True(game.Until(() => popup.GameEnded && popup.scoreText!.Value == "1241" && popup.highScoreText!.Value == "2860", 8),
                "the result panel did not count up to 1241 and 2860: " + popup.scoreText!.Value + " / " + popup.highScoreText!.Value);
            game.Run(0.5);
            Assert.True(popup.IsBoardLocked);
            Assert.True(ClassicLoopWindow.Colours(game.Screenshot("loop-result.png", "/tmp/loop-result.png")) > 50, "the result panel capture is blank");

            // The ended game is saved as a clean board with the best kept.
            GameData ended = BinaryDataStream.Read(GameManager.gameDataKey)!;
            Assert.Equal(0, ended.currentScore);
            Assert.Equal(Best, ended.highScore);
            Assert.All(ended.gridStatus, Assert.False);
            Assert.True(ended.isGetReviveInCurSession);

            game.Click("HomeButton");
            Assert.True(game.UntilScene(SceneLoader.ClassicHomeV2, () => EngineObject.FindObjectOfType<HomePlayAction>() is { GameObject.ActiveInHierarchy: true }, 10),
                "Home did not return to the Classic home: " + ClassicLoopWindow.ActiveScene);
            game.Run(0.5);
            game.Screenshot("loop-home-again.png", "/tmp/loop-home-again.png");
            Assert.True(BinaryDataStream.Read(GameManager.gameDataKey)!.gridStatus.All(c => !c), "the home brought the lost board back");

            // The log tells the same story in order; the game-over line is the game's own error-level notice.
            string[] log = game.LogLines();
            int at = 0;
            foreach (string step in new[] { "LogSelectMode: classic_enter", "[error] GAME OVER!!", "LogGameOver", "Network: True" })
            {
                int found = Array.IndexOf(log, step, at);
                Assert.True(found >= 0, "\"" + step + "\" is missing after line " + at + " of tessolin.log:\n" + string.Join("\n", log));
                at = found + 1;
            }
            Assert.Equal(["[error] GAME OVER!!"], log.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)));
        });
    }

    [WindowFact]
    public void A_video_watched_to_its_end_clears_three_lines_and_the_game_goes_on()
    {
        ClassicLoopWindow.Run(game =>
        {
            PrepareSave();

            Utils.gameMode = Mode.CLASSIC;
            game.LoadScene(SceneLoader.ClassicHomeV2);
            Assert.True(game.Until(() => EngineObject.FindObjectOfType<HomePlayAction>() is { GameObject.ActiveInHierarchy: true }, 10), "no Classic home");
            game.Run(1.0);
            game.Click("PlayButton");
            Assert.True(game.UntilScene(SceneLoader.ClassicInGameV2, () => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 }, 10),
                "Play did not open the board: " + ClassicLoopWindow.ActiveScene);
            Grid grid = EngineObject.FindObjectOfType<Grid>()!;
            game.Run(1.5);

            Shape piece = grid.shapeStorage!.shapeList[0];
            game.Drag(piece.Transform.Position, ClassicLoopWindow.PointerFor(grid, piece, 0), () => piece.IsLifted);
            Assert.True(game.Until(() => !piece.GameObject.ActiveSelf, 2), "the drop did not place the piece");

            ReviveManager revive = ReviveManager.instance!;
            Assert.True(game.Until(() => revive.IsOfferOpen && revive.reviveCard!.LocalScale.X >= 0.999f, 8), "no revive offer");
            game.Click("WatchButton");
            Assert.True(game.Until(() => EngineObject.FindObjectOfType<LocalRewardedVideo>() is not null, 5), "the video did not start");
            game.Run(2.0);
            game.Screenshot("loop-video.png", "/tmp/loop-video.png");

            // Watched to its end (about 5 s), the video pays: three lines clear and the board opens again.
            Assert.True(game.Until(() => game.LogLines().Contains("Watch Ads success => Eat block"), 10), "the watched video did not revive the game");
            Assert.Contains("WatchRewardedVideoComplete: True", game.LogLines());
            game.Run(1.0);
            GameOverPopup popup = EngineObject.FindObjectOfType<GameOverPopup>()!;
            Assert.False(popup.IsBoardLocked);
            Assert.False(popup.GameEnded);
            int filled = grid.Squares.Count(c => c.SquareOccupied);
            Assert.InRange(filled, 81 - 30, 81 - 24);
            Assert.Equal(grid.Squares.Select(c => c.SquareOccupied), BinaryDataStream.Read(GameManager.gameDataKey)!.gridStatus);

            // And play goes on: a tray piece dragged into the cleared lines is placed.
            Shape next = grid.shapeStorage.shapeList.First(p => p.GameObject.ActiveSelf && p.CurrentShapeData is not null);
            Assert.True(BoardRules.TryFindFit(next.CurrentShapeData, grid.UsableMask(), out int row, out int column));
            game.Drag(next.Transform.Position, ClassicLoopWindow.PointerFor(grid, next, row * 10 + column), () => next.IsLifted);
            Assert.True(game.Until(() => !next.GameObject.ActiveSelf, 2), "the piece was not placed after the revive");
            game.Run(0.5);
            game.Screenshot("loop-revived.png", "/tmp/loop-revived.png");
            Assert.True(BinaryDataStream.Read(GameManager.gameDataKey)!.currentScore > Score + 1);
        });
    }
}
