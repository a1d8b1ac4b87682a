using System.Numerics;
using Tessolin.Desktop.Tests.Classic;
using Tessolin.Game.Classic;
using Tessolin.Game.Pvp;

namespace Tessolin.Desktop.Tests.Pvp;

/// <summary>
/// A whole bot match in the real window, played with the real mouse (xdotool) by a signed-in returning player: the
/// PvP card, the PvP home's Play button, the find-match screen, the bot joining, shapes dragged onto the board while the bot's mini-board fills,
/// time-up, the result popup, its close button, and the PvP home. The settings copy of this run shortens the search
/// to 3 s and the match to 25 s, through the remote copy the game reads. The captures are kept as /tmp/pvp-*.png.
/// Run under xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class PvpMatchWindowTests
{
    [WindowFact]
    public void A_signed_in_player_plays_a_bot_match_from_the_PvP_card_to_the_result_and_the_PvP_home()
    {
        ClassicLoopWindow.Run(game =>
        {
            ClassicLoopWindow.ReturningPlayer();
            ClassicLoopWindow.SignedIn("local-google-robin", "Robin", 3);
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 3, \"pvpGameTime\": 25, \"defaultELO\": 1000, \"maxRotate\": 3}");
            BinaryDataStream.Save(new GameData { isTutorialDone = true }, GameManager.gameDataKey);

            game.LoadScene(SceneLoader.SelectGameMode);
            Assert.True(game.Until(() => SelectModeManager.instance?.AllSelectGameModeUI?.ActiveInHierarchy == true, 10), "no mode cards");
            game.Run(1.0);
            game.Click("ButtonPvp");
            Assert.True(game.UntilScene(SceneLoader.MultiplayerHome, () => GameObject.Find("PlayButton") != null, 10), "no PvP home");
            game.Run(0.5);
            game.Click("PlayButton");

            Assert.True(game.UntilScene(SceneLoader.MultiplayerInGame, () => MultiplayerClassicManager.instance?.State == MatchState.Searching, 10), "no find-match screen");
            MultiplayerClassicManager match = MultiplayerClassicManager.instance!;
            Assert.Equal("Robin", match.p1Name!.Value);
            game.Run(1.2);
            game.Screenshot("pvp-find.png", "/tmp/pvp-find.png");

            Assert.True(game.Until(() => match.State == MatchState.Starting, 6), "the bot did not join");
            Assert.NotEqual("???", match.p2Name!.Value);
            game.Run(0.5);
            game.Screenshot("pvp-bot-joined.png", "/tmp/pvp-bot-joined.png");
            Assert.True(game.Until(() => match.State == MatchState.Playing, 5), "play did not start");
            Assert.True(game.Until(() => MLAgentsImplement.instance?.HasModel == true && match.IsClockRunning, 3));
            game.Run(0.8);

            // The player drags the tray's pieces onto the board, one after the other, into free places.
            Grid grid = EngineObject.FindObjectOfType<Grid>()!;
            int placed = 0;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 14 && match.State == MatchState.Playing)
            {
                Shape? shape = grid.shapeStorage!.shapeList.Take(3).FirstOrDefault(sh => sh.GameObject.ActiveInHierarchy && sh.IsOnStartPosition() && sh.IsAnyOfShapeSquareActive());
                if (shape == null)
                {
                    game.Frames(5);
                    continue;
                }
                int cell = FirstFit(grid, shape.CurrentShapeData!);
                if (cell < 0)
                    break;
                int before = match.curPoint;
                game.Until(() => !Tweening.IsTweening(shape.Transform), 1);
                if (TryDrag(game, shape.Transform.Position, ClassicLoopWindow.PointerFor(grid, shape, cell), () => shape.IsLifted))
                    game.Frames(20);
                if (match.curPoint > before)
                    placed++;
            }
            Assert.True(placed >= 3, "only " + placed + " pieces were placed");
            Assert.True(match.rmtPoint > 0, "the bot did not score");
            Assert.Contains(1, match.remoteBoardView!.LastState);
            game.Screenshot("pvp-match.png", "/tmp/pvp-match.png");

            Assert.True(game.Until(() => match.State is MatchState.TimeUp or MatchState.Over, 20), "no time-up");
            Assert.True(game.Until(() => MultiplayerWinLoseManager.instance?.closeButton?.ActiveInHierarchy == true, 6), "no result popup");
            game.Run(0.3);
            game.Screenshot("pvp-result.png", "/tmp/pvp-result.png");
            Assert.Equal(1, match.Recordings);
            int trophies = Utils.GetPvpGameData().score;
            Assert.NotEqual(1000, trophies);

            game.Click("CloseButton");
            if (MultiplayerRankupManager.instance?.IsShown == true || game.Until(() => MultiplayerRankupManager.instance?.IsShown == true, 1))
                game.Click(MultiplayerRankupManager.instance!.GameObject.Transform.FindDeep("CloseButton")!.GameObject);
            Assert.True(game.UntilScene(SceneLoader.MultiplayerHome, () => true, 10), "not back at the PvP home");
            string[] log = game.LogLines();
            Assert.Contains("HandleBotJoinGame", log);
            Assert.Contains(log, l => l.StartsWith("PlayerConnectionManager => You ", StringComparison.Ordinal));
        });
    }

    /// <summary>A drag with the real mouse; false (and the button released) when the press did not lift the piece.</summary>
    private static bool TryDrag(ClassicLoopWindow game, Vector2 from, Vector2 to, Func<bool> lifted)
    {
        game.MoveMouse(from, 3);
        Display.XDoTool("mousedown", "1");
        if (!game.Until(lifted, 1))
        {
            Display.XDoTool("mouseup", "1");
            game.Frames(3);
            return false;
        }
        for (int i = 1; i <= 12; i++)
            game.MoveMouse(Vector2.Lerp(from, to, i / 12f));
        game.Frames(10);
        Display.XDoTool("mouseup", "1");
        game.Frames(3);
        return true;
    }

    private static int FirstFit(Grid grid, ShapeData shape)
    {
        var cells = new int[10, 10];
        for (int i = 0; i < 100; i++)
            cells[i / 10, i % 10] = grid.Squares[i].SquareOccupied ? 1 : 0;
        for (int a = 0; a < 100; a++)
        {
            if (MLAgentsHelper.CheckShapeCanPlaceToGrid(cells, shape, a / 10, a % 10))
                return a;
        }
        return -1;
    }
}
