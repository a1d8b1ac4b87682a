using Tessolin.Desktop.Tests.Classic;
using Tessolin.Game.Classic;
using Tessolin.Platform.Local.Ads;
using Tessolin.Platform.Services;

namespace Tessolin.Desktop.Tests.GameOver;

/// <summary>
/// The end of a Classic game in the real window with the desktop ad layer: the revive offer after 30 s of play, the
/// sponsored video, and (the video closed early) the result panel. Captures "no-more-moves.png", "revive-offer.png", "rewarded-video.png"
/// and "result-panel.png" (kept in TESSOLIN_TEST_SHOTS when set). Run under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class GameOverWindowTests
{
    private static readonly int[] DiagonalsFree = Enumerable.Range(0, 10).SelectMany(r => new[] { r * 10 + r, r * 10 + 9 - r }).ToArray();

    [WindowFact]
    public void The_revive_offer_the_video_and_the_result_panel_show_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(GameWindow.Width, GameWindow.Height);
            var ads = new LocalAds { VideoSeconds = 30f };
            var saved = new GameData { isTutorialDone = true, currentScore = 1240, highScore = 2860, isShowNewBest = false };
            foreach (int i in Enumerable.Range(0, 100).Except(DiagonalsFree))
                saved.gridStatus[i] = true;
            saved.shapeData[0] = "Shape1";
            saved.shapeData[1] = "Shape7";
            saved.shapeData[2] = "Shape9";
            using var game = new ClassicWindowGame(s, saved, () =>
            {
                PlatformServices.Ads = ads;
                PlatformServices.Connectivity = new Online();
            });
            Grid grid = game.Grid;
            // Half a minute of play has passed.
            GameManager.startTimeInGameScene -= 60_000;
            Assert.True(grid.TryPlace(game.Slot(0), 0));

            GameOverPopup popup = EngineObject.FindObjectOfType<GameOverPopup>()!;
            Assert.True(game.FramesUntil(() => popup.noMovesLabel!.Color.A >= 0.999f, 600), "no banner");
            Assert.True(GameWindow.Colours(game.Screenshot("no-more-moves.png")) > 50, "the banner capture is blank");

            ReviveManager revive = ReviveManager.instance!;
            Assert.True(game.FramesUntil(() => revive.IsOfferOpen && revive.reviveCard!.LocalScale.X >= 0.999f, 1200), "no revive offer");
            game.FramesUntil(() => revive.textCountDownV2!.Value == "4", 600);
            Assert.True(GameWindow.Colours(game.Screenshot("revive-offer.png")) > 50, "the revive offer capture is blank");

            revive.OnShowRewardedVideoAds();
            Assert.True(game.FramesUntil(() => ads.Showing is not null, 600), "the video did not start");
            // A short wait only: the clip runs about 5 s of real time, and a loaded machine makes frames slow.
            game.Frames(40);
            Assert.True(GameWindow.Colours(game.Screenshot("rewarded-video.png")) > 50, "the video capture is blank");

            Assert.True(ads.Showing is not null, "the video ended before it could be closed early");
            ads.Showing!.Close();
            Assert.True(game.FramesUntil(() => popup.highScoreText!.Value == "2860" && popup.scoreText!.Value == "1241", 1500), "the result panel did not count up");
            game.Frames(60);
            Assert.True(popup.IsBoardLocked);
            Assert.True(GameWindow.Colours(game.Screenshot("result-panel.png")) > 50, "the result panel capture is blank");
        });
    }

    private sealed class Online : IConnectivityProbe
    {
        public Task<bool> ProbeAsync() => Task.FromResult(true);
    }
}
