using System.Globalization;
using Tessolin.Game.Jigsaw;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// The Jigsaw map of the shipped content in the real window: at the start, mid-way through the second topic with a
/// chest to claim, and opened in a later topic, then scrolled with the real mouse wheel. Run under
/// xvfb-run -a -s "-screen 0 1280x2048x24"; needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class JigsawMapWindowTests
{
    [WindowFact]
    public void The_map_draws_at_the_start_mid_way_with_a_chest_ready_and_in_a_later_topic_and_scrolls_with_the_wheel()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            using var game = new SetUpGameWindow(s);

            PngFile start = Open(game, "jigsaw-map-start.png", 0, 0);
            Assert.True(start.DistinctColours() > 200, "the map shows (nearly) one colour");

            Open(game, "jigsaw-map-chest.png", 1, 5);
            JigsawInGameProgress header = EngineObject.FindObjectsOfType<JigsawInGameProgress>(false).Single();
            Assert.Equal(JigsawInGameProgress.Look.Claimable, header.looks[0]);

            Open(game, "jigsaw-map-later.png", 4, 3);
            JigsawMapManager map = JigsawMapManager.instance!;
            float before = map.scrollRect!.VerticalNormalizedPosition;
            string window = game.Window;
            Display.XDoTool("mousemove", "--window", window, "270", "700");
            for (int i = 0; i < 8; i++)
            {
                Display.XDoTool("click", "--window", window, "5");
                game.Frames(3);
            }
            game.Frames(60);
            Assert.True(map.scrollRect.VerticalNormalizedPosition < before, "the wheel did not scroll the map down");
            // Eight notches move the map by a few rows, not to its end.
            float moved = (before - map.scrollRect.VerticalNormalizedPosition) * (map.mapContent!.SizeDelta.Y - map.scrollRect.Transform.Rect.Height);
            Assert.InRange(moved, 600f, 2400f);
            game.Screenshot("jigsaw-map-wheel.png");
        });
    }

    private static PngFile Open(SetUpGameWindow game, string shot, int topic, int level)
    {
        JigsawDataUtils.SaveTopicUnlock(topic);
        JigsawDataUtils.SaveLevelUnlock(level);
        JigsawDataUtils.SaveTopicPlaying(topic);
        JigsawDataUtils.SaveLevelPlaying(level);
        game.LoadScene(SceneLoader.JigsawMap);
        game.FramesUntil(() => JigsawMapManager.instance?.topicListObject.Count is > 0, 600);
        game.Frames(120);
        return game.Screenshot(shot);
    }
}
