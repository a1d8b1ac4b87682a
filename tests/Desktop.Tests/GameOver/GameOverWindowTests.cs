using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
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
            using var s = new WindowSession(540, 960);
            GameStatics.ResetAll();
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            GameSetup.Configure(engine);
            var ads = new LocalAds { VideoSeconds = 30f };
            PlatformServices.Ads = ads;
            PlatformServices.Connectivity = new Online();
            Utils.gameMode = Mode.CLASSIC;
            var saved = new GameData { isTutorialDone = true, currentScore = 1240, highScore = 2860, isShowNewBest = false };
            foreach (int i in Enumerable.Range(0, 100).Except(DiagonalsFree))
                saved.gridStatus[i] = true;
            saved.shapeData[0] = "Shape1";
            saved.shapeData[1] = "Shape7";
            saved.shapeData[2] = "Shape9";
            BinaryDataStream.Save(saved, GameManager.gameDataKey);
            engine.TimeState.TargetFrameRate = 120;
            engine.Scenes.LoadScene("GameV2");

            PngFile Capture(string name)
            {
                Assert.True(s.Host.RequestScreenshot(name));
                s.Host.RunFrame(engine);
                string path = s.Host.LastScreenshotPath!;
                string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
                if (!string.IsNullOrEmpty(keep))
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(path, Path.Combine(keep, name), overwrite: true);
                }
                return PngFile.Read(path);
            }

            bool Until(Func<bool> condition, int frames)
            {
                for (int i = 0; i < frames && !condition(); i++)
                    s.Host.RunFrame(engine);
                return condition();
            }

            Assert.True(Until(() => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 }, 600));
            Grid grid = EngineObject.FindObjectOfType<Grid>()!;
            Until(() => false, 150);
            // Half a minute of play has passed.
            GameManager.startTimeInGameScene -= 60_000;
            Assert.True(grid.TryPlace(grid.shapeStorage!.shapeList[0], 0));

            GameOverPopup popup = EngineObject.FindObjectOfType<GameOverPopup>()!;
            Assert.True(Until(() => popup.noMovesLabel!.Color.A >= 0.999f, 600), "no banner");
            Assert.True(Distinct(Capture("no-more-moves.png")) > 50, "the banner capture is blank");

            ReviveManager revive = ReviveManager.instance!;
            Assert.True(Until(() => revive.IsOfferOpen && revive.reviveCard!.LocalScale.X >= 0.999f, 1200), "no revive offer");
            Until(() => revive.textCountDownV2!.Value == "4", 600);
            PngFile offer = Capture("revive-offer.png");
            Assert.True(Distinct(offer) > 50, "the revive offer capture is blank");

            revive.OnShowRewardedVideoAds();
            Assert.True(Until(() => ads.Showing is not null, 600), "the video did not start");
            // A short wait only: the clip runs about 5 s of real time, and a loaded machine makes frames slow.
            Until(() => false, 40);
            PngFile video = Capture("rewarded-video.png");
            Assert.True(Distinct(video) > 50, "the video capture is blank");

            Assert.True(ads.Showing is not null, "the video ended before it could be closed early");
            ads.Showing!.Close();
            Assert.True(Until(() => popup.highScoreText!.Value == "2860" && popup.scoreText!.Value == "1241", 1500), "the result panel did not count up");
            Until(() => false, 60);
            Assert.True(popup.IsBoardLocked);
            PngFile result = Capture("result-panel.png");
            Assert.True(Distinct(result) > 50, "the result panel capture is blank");
            GameStatics.ResetAll();
        });
    }

    private static int Distinct(PngFile png)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 7)
        {
            for (int x = 0; x < png.Width; x += 7)
            {
                (byte r, byte g, byte b, _) = png[x, y];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }
        return colours.Count;
    }

    private sealed class Online : IConnectivityProbe
    {
        public Task<bool> ProbeAsync() => Task.FromResult(true);
    }
}
