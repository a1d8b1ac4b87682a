using System.Diagnostics;
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Platform.Local.Ads;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// The Classic board played with real pointer events through the X server (xdotool), as a player's mouse: the
/// revive offer's two buttons over many game-overs (also tapped quicker than a frame), a drop on the HOLD box, and
/// the cells a clear under a new best leaves behind. Run under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class ClassicPointerWindowTests
{
    private static readonly int[] DiagonalsFree = Enumerable.Range(0, 10).SelectMany(r => new[] { r * 10 + r, r * 10 + 9 - r }).ToArray();

    private static GameData Record(IEnumerable<int> occupied, long score, long best, params string[] tray)
    {
        var saved = new GameData { isTutorialDone = true, currentScore = score, highScore = best, isShowNewBest = false };
        foreach (int i in occupied)
            saved.gridStatus[i] = true;
        for (int i = 0; i < tray.Length; i++)
            saved.shapeData[i] = tray[i];
        return saved;
    }

    /// <summary>A click as a hand makes it: the button goes down, stays down for a few frames, comes up.</summary>
    private static void Click(ClassicWindowGame game, Vector2 canvas)
    {
        game.MoveMouse(canvas, 2);
        Display.XDoTool("mousedown", "1");
        game.Frames(3);
        Display.XDoTool("mouseup", "1");
        game.Frames(2);
    }

    private static Vector2 Centre(GameObject target) => target.Transform.WorldRect.Center;

    /// <summary>
    /// A quick tap (down, 20 ms, up) that comes and goes while one frame waits out its time, the frame held at two a
    /// second: the tap starts only once the frame is presented and must be over before the next frame begins.
    /// </summary>
    private static void TapWithinOneFrame(ClassicWindowGame game)
    {
        int rate = game.Engine.TimeState.TargetFrameRate;
        Process? tap = null;
        game.Session.Host.AfterPresent = () => tap = Process.Start(new ProcessStartInfo("xdotool", ["mousedown", "1", "sleep", "0.02", "mouseup", "1"]) { UseShellExecute = false });
        game.Engine.TimeState.TargetFrameRate = 2;
        try
        {
            game.Frames(1);
        }
        finally
        {
            game.Session.Host.AfterPresent = null;
            game.Engine.TimeState.TargetFrameRate = rate;
        }
        Assert.NotNull(tap);
        using (tap)
        {
            Assert.True(tap!.HasExited, "the tap did not end within the frame's wait");
            Assert.Equal(0, tap.ExitCode);
        }
    }

    /// <summary>
    /// Plays <paramref name="rounds"/> games to their revive offer (its count-down at 4) and presses Revive and "No,
    /// thanks" in turn with <paramref name="press"/>; returns the rounds whose press was not taken within
    /// <paramref name="frames"/> frames.
    /// </summary>
    private static List<string> PressReviveButtons(int rounds, Action<ClassicWindowGame, GameObject> press, int frames)
    {
        using var session = new WindowSession(ClassicWindowGame.Width, ClassicWindowGame.Height);
        var missed = new List<string>();
        for (int round = 0; round < rounds; round++)
        {
            // The revive needs the network and a video.
            using var game = new ClassicWindowGame(session, Record(Enumerable.Range(0, 100).Except(DiagonalsFree), 1240, 2860, "Shape1", "Shape7", "Shape9"), () =>
            {
                PlatformServices.Ads = new LocalAds { VideoSeconds = 30f };
                PlatformServices.Connectivity = new Online();
            });
            // Half a minute of play has passed, so the revive is offered.
            GameManager.startTimeInGameScene -= 60_000;
            Assert.True(game.Grid.TryPlace(game.Slot(0), 0));
            ReviveManager revive = ReviveManager.instance!;
            Assert.True(game.FramesUntil(() => revive.IsOfferOpen && revive.reviveCard!.LocalScale.X >= 0.999f && revive.textCountDownV2!.Value == "4", 2400), "round " + round + ": no revive offer");

            bool watch = round % 2 == 0;
            GameObject button = GameObject.Find(watch ? "GameOverCanvas/RevivePopup/Card/WatchButton" : "GameOverCanvas/RevivePopup/Card/NoThanksButton")!;
            press(game, button);
            if (!game.FramesUntil(() => watch ? revive.Request is not null : !revive.IsOfferOpen, frames))
                missed.Add("round " + round + " (" + button.Name + ", count-down " + revive.textCountDownV2!.Value + ")");
        }
        return missed;
    }

    [WindowFact]
    public void Revive_and_no_thanks_each_take_the_first_click_in_every_one_of_twelve_game_overs()
    {
        WindowThread.Run(() =>
        {
            List<string> missed = PressReviveButtons(12, (game, button) => Click(game, Centre(button)), 10);
            Assert.True(missed.Count == 0, "clicks lost: " + string.Join(", ", missed));
        });
    }

    [WindowFact]
    public void A_tap_whose_press_and_release_both_fall_between_two_frames_still_takes_revive_and_no_thanks()
    {
        WindowThread.Run(() =>
        {
            List<string> missed = PressReviveButtons(4, (game, button) =>
            {
                game.MoveMouse(Centre(button), 3);
                TapWithinOneFrame(game);
            }, 5);
            Assert.True(missed.Count == 0, "taps lost: " + string.Join(", ", missed));
        });
    }

    [WindowFact]
    public void A_piece_let_go_with_the_pointer_on_the_HOLD_box_parks_there()
    {
        WindowThread.Run(() =>
        {
            using var session = new WindowSession(ClassicWindowGame.Width, ClassicWindowGame.Height);
            using var game = new ClassicWindowGame(session, Record([0], 0, 100, "Shape6", "Shape1", "Shape2"));
            FrameStorageShape hold = game.Grid.frameStorageShape!;
            Shape piece = game.Slot(0);
            Vector2 from = piece.Transform.Position;
            Vector2 to = hold.Transform.Position;

            game.MoveMouse(from, 3);
            Display.XDoTool("mousedown", "1");
            Assert.True(game.FramesUntil(() => piece.IsLifted, 120), "the press did not lift the piece");
            for (int i = 1; i <= 12; i++)
                game.MoveMouse(Vector2.Lerp(from, to, i / 12f));
            game.Frames(8);
            Assert.True(hold.IsHoverShown, "the box did not light up under the pointer");
            Display.XDoTool("mouseup", "1");

            Assert.True(game.FramesUntil(() => hold.FrameOccupied, 240), "the piece did not park");
            Assert.Equal("Shape6", game.Slot(3).CurrentShapeData!.name);
            Assert.Equal([null, "Shape1", "Shape2", "Shape6"], BinaryDataStream.Read(GameManager.gameDataKey)!.shapeData);
        });
    }

    [WindowFact]
    public void After_a_clear_under_a_new_best_no_cleared_cell_keeps_a_glow()
    {
        WindowThread.Run(() =>
        {
            using var session = new WindowSession(ClassicWindowGame.Width, ClassicWindowGame.Height);
            // A second game a square from beating the first: rows 0 and 9 are each one square short of full.
            using var game = new ClassicWindowGame(session, Record(Enumerable.Range(0, 9).Concat(Enumerable.Range(90, 9)), 990, 1000, "Shape1", "Shape1", "Shape1"));
            Grid grid = game.Grid;
            PngFile before = game.Screenshot("glow-before.png");
            (int ex, int ey) = game.ToWindow(grid.Squares[55].Transform.Position);
            (byte r0, byte g0, byte b0, _) = before[ex, ey];

            void DragTo(int slot, int cell)
            {
                Shape piece = game.Slot(slot);
                Vector2 from = piece.Transform.Position;
                Vector2 to = game.PointerFor(slot, cell);
                game.MoveMouse(from, 3);
                Display.XDoTool("mousedown", "1");
                Assert.True(game.FramesUntil(() => piece.IsLifted, 120), "the press did not lift the piece");
                for (int i = 1; i <= 12; i++)
                    game.MoveMouse(Vector2.Lerp(from, to, i / 12f));
                game.Frames(8);
                Display.XDoTool("mouseup", "1");
            }

            DragTo(0, 9);
            Assert.True(game.FramesUntil(() => grid.Squares.Take(10).All(c => !c.SquareOccupied), 120), "row 0 did not clear");
            Assert.True(GameManager.CurrentGameData!.highScore > 1000, "the game did not beat the best");
            // 2.5 s after the new best the board takes its new-best look; the next clear flares its cells.
            Assert.True(game.FramesUntil(() => grid.newBestInSession, 1200), "no new-best look");
            game.Frames(30);
            DragTo(1, 99);
            Assert.True(game.FramesUntil(() => grid.Squares.Skip(90).Any(c => c.IsNewBestEffectShown), 60), "the clear under the new best showed no flare");
            Assert.True(game.FramesUntil(() => grid.Squares.All(c => !c.IsDeactivating && !c.IsNewBestEffectShown), 600), "the clear did not end");
            // Two clears within the chain's window make a combo: its banner (1 s) and floating bonus (1.6 s) pass over
            // row 0 and must be gone before a cell's own pixels can be read.
            ComboController combo = EngineObject.FindObjectOfType<ComboController>()!;
            Assert.True(game.FramesUntil(() => combo.comboUI is null || !combo.comboUI.ActiveSelf, 600), "the combo banner did not hide");
            Assert.True(game.FramesUntil(() => !combo.GetComponentsInChildren<Text>().Any(t => t.Value.StartsWith('+')), 600), "the combo bonus did not fade");
            game.Frames(10);

            PngFile after = game.Screenshot("glow-after.png");
            foreach (int cell in new[] { 0, 4, 9, 90, 95, 99 })
            {
                (int x, int y) = game.ToWindow(grid.Squares[cell].Transform.Position);
                (byte r, byte g, byte b, _) = after[x, y];
                // An empty cell is deep indigo; a gold glow lifts red and green far above it.
                Assert.True(Math.Abs(r - r0) < 24 && Math.Abs(g - g0) < 24 && Math.Abs(b - b0) < 24,
                    "cell " + cell + " is (" + r + ", " + g + ", " + b + "), an empty cell (" + r0 + ", " + g0 + ", " + b0 + ")");
            }
        });
    }

    private sealed class Online : IConnectivityProbe
    {
        public Task<bool> ProbeAsync() => Task.FromResult(true);
    }
}
