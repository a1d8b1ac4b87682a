using System.Globalization;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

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
            GameStatics.ResetAll();
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            GameSetup.Configure(engine);
            engine.TimeState.TargetFrameRate = 120;

            PngFile start = Open(s, engine, "jigsaw-map-start.png", 0, 0);
            Assert.True(start.DistinctColours() > 200, "the map shows (nearly) one colour");

            Open(s, engine, "jigsaw-map-chest.png", 1, 5);
            JigsawInGameProgress header = EngineObject.FindObjectsOfType<JigsawInGameProgress>(false).Single();
            Assert.Equal(JigsawInGameProgress.Look.Claimable, header.looks[0]);

            Open(s, engine, "jigsaw-map-later.png", 4, 3);
            JigsawMapManager map = JigsawMapManager.instance!;
            float before = map.scrollRect!.VerticalNormalizedPosition;
            string window = Display.FindGameWindow().ToString(CultureInfo.InvariantCulture);
            Display.XDoTool("mousemove", "--window", window, "270", "700");
            for (int i = 0; i < 8; i++)
            {
                Display.XDoTool("click", "--window", window, "5");
                Frames(s, engine, 3);
            }
            Frames(s, engine, 60);
            Assert.True(map.scrollRect.VerticalNormalizedPosition < before, "the wheel did not scroll the map down");
            // Eight notches move the map by a few rows, not to its end.
            float moved = (before - map.scrollRect.VerticalNormalizedPosition) * (map.mapContent!.SizeDelta.Y - map.scrollRect.Transform.Rect.Height);
            Assert.InRange(moved, 600f, 2400f);
            Shot(s, engine, "jigsaw-map-wheel.png");
        });
    }

    private static PngFile Open(WindowSession s, Engine engine, string shot, int topic, int level)
    {
        JigsawDataUtils.SaveTopicUnlock(topic);
        JigsawDataUtils.SaveLevelUnlock(level);
        JigsawDataUtils.SaveTopicPlaying(topic);
        JigsawDataUtils.SaveLevelPlaying(level);
        engine.Scenes.LoadScene(SceneLoader.JigsawMap);
        for (int i = 0; i < 600 && JigsawMapManager.instance?.topicListObject.Count is not > 0; i++)
            s.Host.RunFrame(engine);
        Frames(s, engine, 120);
        return Shot(s, engine, shot);
    }

    private static void Frames(WindowSession s, Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
            s.Host.RunFrame(engine);
    }

    private static PngFile Shot(WindowSession s, Engine engine, string name)
    {
        Assert.True(s.Host.RequestScreenshot(name));
        Frames(s, engine, 1);
        string path = Path.Combine(s.DataPath, name);
        string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        return PngFile.Read(path);
    }
}
