using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Desktop.Tests.Raylib;

/// <summary>Draw calls of a Jigsaw map frame at rest in the real window. Run under xvfb-run.</summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class MapDrawCallWindowTests
{
    /// <summary>
    /// The map shows dozens of level buttons, each with its number, and a route picture per row: drawn block by block
    /// and button by button, every number and route switched textures twice (over 160 draw calls). Its grounds, routes,
    /// picture page, glyph atlases and header come to about twenty.
    /// </summary>
    [WindowFact]
    public void A_jigsaw_map_frame_at_rest_is_a_couple_of_dozen_draw_calls_at_the_start_mid_way_and_in_a_later_topic()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            GameStatics.ResetAll();
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            GameSetup.Configure(engine);
            engine.TimeState.TargetFrameRate = 120;
            foreach ((int topic, int level) in new[] { (0, 0), (1, 5), (4, 3) })
            {
                JigsawDataUtils.SaveTopicUnlock(topic);
                JigsawDataUtils.SaveLevelUnlock(level);
                JigsawDataUtils.SaveTopicPlaying(topic);
                JigsawDataUtils.SaveLevelPlaying(level);
                engine.Scenes.LoadScene(SceneLoader.JigsawMap);
                for (int i = 0; i < 600 && JigsawMapManager.instance?.topicListObject.Count is not > 0; i++)
                    s.Host.RunFrame(engine);
                for (int i = 0; i < 60; i++)
                    s.Host.RunFrame(engine);
                Assert.InRange(s.Host.DrawCallsLastFrame, 1, 30);
            }
        });
    }
}
