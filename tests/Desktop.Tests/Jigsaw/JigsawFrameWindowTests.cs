using Tessolin.Game.Jigsaw;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// The Jigsaw frame in the real window: an ordinary level, the settings popup opened from the puzzle's bar, a topic's
/// last level with its crowned frame, and the bar's tall-screen places in a 540 x 1200 window.
/// Run under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class JigsawFrameWindowTests
{
    [WindowFact]
    public void The_puzzle_frame_draws_its_looks_and_opens_the_settings()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(JigsawWindowGame.Width, JigsawWindowGame.Height);
            using var game = new JigsawWindowGame(s);
            PngFile normal = game.Screenshot("jigsaw-frame-level.png");
            Assert.True(GameWindow.Colours(normal) > 200, "the window shows (nearly) one colour");

            JigsawBackgroundHelper.instance!.OnSettingClick();
            Assert.True(game.FramesUntil(() => JigsawBackgroundHelper.instance.Settings!.GetComponent<Tessolin.Platform.Ui.CanvasGroup>()!.Alpha >= 0.99f, 600));
            Assert.True(JigsawBackgroundHelper.instance.Settings!.homeButton!.ActiveInHierarchy);
            game.Screenshot("jigsaw-frame-settings.png");

            JigsawDataUtils.SaveLevelPlaying(JigsawDataUtils.GetMaxLevelInTopic(0) - 1);
            try
            {
                game.Engine.Scenes.LoadScene("JigsawInGame");
                Assert.True(game.FramesUntil(() => JigsawGameManager.instance is { } p && p.currentLevel == JigsawDataUtils.GetLevelPlaying() && p.listShapeObject.Count > 0, 600));
                game.Frames(60);
                Assert.True(JigsawBackgroundHelper.instance!.frameEndTopic!.ActiveInHierarchy);
                PngFile last = game.Screenshot("jigsaw-frame-last-level.png");
                Assert.True(GameWindow.Colours(last) > 200);
            }
            finally
            {
                // The window tests after this one start on the first level.
                JigsawDataUtils.SaveLevelPlaying(0);
            }
        });
    }

    [WindowFact]
    public void A_tall_window_puts_the_bar_on_its_second_places()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 1200);
            using var game = new JigsawWindowGame(s);
            // The window keeps the portrait canvas with letterboxing; the shape test reads the screen size the host
            // reports, so the puzzle is built again as a phone of that shape would show it.
            ScreenUtils.Size = new System.Numerics.Vector2(1080, 2400);
            game.Engine.Scenes.LoadScene("JigsawInGame");
            Assert.True(game.FramesUntil(() => JigsawGameManager.instance is { } p && p.listShapeObject.Count > 0 && JigsawBackgroundHelper.instance is { } f && f.decorTitle!.Transform.LocalPosition == f.TitlePOS2!.LocalPosition, 600));
            game.Frames(60);
            PngFile shot = game.Screenshot("jigsaw-frame-tall.png");
            Assert.True(GameWindow.Colours(shot) > 200);
        });
    }
}
