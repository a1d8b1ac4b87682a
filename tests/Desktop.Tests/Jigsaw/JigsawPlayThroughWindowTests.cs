using System.Numerics;
using Tessolin.Game.Jigsaw;

namespace Tessolin.Desktop.Tests.Jigsaw;

/// <summary>
/// Jigsaw as a new player meets it, in the real window with the real mouse: from the mode screen through the name
/// prompt to the map and into the first level, out to the map mid-puzzle and back, the hint board opened again after
/// a video, the level finished and the next one started in place; and the last level of a topic won up to the map,
/// where the next topic opens and its finished chests pay out. Run under xvfb-run -a -s "-screen 0 1280x2048x24";
/// needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class JigsawPlayThroughWindowTests
{
    private static bool OnMap(JigsawPlayWindow g) =>
        g.UntilScene(SceneLoader.JigsawMap, () => JigsawMapManager.instance?.topicListObject.Count > 0, 20);

    private static Dictionary<int, Vector2> Placed() => JigsawPlayWindow.Puzzle.jigsawGrid!.Helper.positionShapePlaced.ToDictionary(k => k.Key, k => k.Value);

    [WindowFact]
    public void A_new_player_names_the_traveller_leaves_and_resumes_a_puzzle_buys_hints_after_a_video_and_wins_into_the_next_level()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            using var g = new JigsawPlayWindow(s);
            g.LoadScene(SceneLoader.SelectGameMode);
            Assert.True(g.UntilScene(SceneLoader.SelectGameMode, () => true, 20));
            g.Run(1.5);
            g.Click("ButtonJigsaw");
            g.Run(1);
            g.Click("RandomButton");
            g.Run(0.5);
            g.Click("OkButton");
            Assert.True(OnMap(g), "the name prompt did not lead to the map");
            g.Run(1);

            Assert.True(g.OpenLevel(JigsawPlayWindow.Shown("Level_0")), "the first level did not open");
            for (int i = 0; i < 3; i++)
                Assert.True(g.DragHome(JigsawPlayWindow.FreePieces.First()));
            Dictionary<int, Vector2> before = Placed();
            g.Click("BackToMap");
            Assert.True(OnMap(g));
            g.Run(1);
            Assert.True(g.OpenLevel(JigsawPlayWindow.Shown("Level_0")));
            Assert.Equal(before.OrderBy(k => k.Key), Placed().OrderBy(k => k.Key));

            // No hint left: the hint button opens the board; the video closes it and pays its keys a second later.
            g.Click("HintButton");
            g.Run(1);
            GetMoreHintBoard board = GetMoreHintBoard.instance!;
            for (int video = 1; video <= 2; video++)
            {
                if (video > 1)
                {
                    g.Click("ChestButton");
                    g.Run(1);
                }
                Assert.True(board.popup!.card!.GameObject.ActiveInHierarchy, "the board shows no card, round " + video);
                g.Click("WatchVideo");
                Assert.True(g.Until(() => GameManager.CurrentGameData?.keys >= 10 * video, 15), "no keys for video " + video);
                g.Run(1.5);
            }
            g.Click("ChestButton");
            g.Run(1);
            g.Click("OpenChest");
            g.Run(3);
            Assert.Equal(5, JigsawDataUtils.GetTotalHint());
            Assert.Equal(0, GameManager.CurrentGameData!.keys);
            g.Screenshot("jigsaw-play-hints-bought.png");
            g.Click("Close");
            g.Run(1);
            g.Click("HintButton");
            g.Run(2);
            Assert.Equal(4, JigsawDataUtils.GetTotalHint());
            Assert.Equal("4", JigsawPlayWindow.Puzzle.totalHint!.Value);

            while (JigsawPlayWindow.FreePieces.FirstOrDefault() is { } piece)
                Assert.True(g.DragHome(piece), "piece " + piece.GetShapeNumber() + " did not land");
            Assert.True(g.Until(() => LevelWinManager.instance != null, 10), "no level-win popup");
            g.Run(2);
            g.Screenshot("jigsaw-play-level-win.png");
            g.Click("Continue");
            g.Run(3);
            Assert.Equal((0, 1), (JigsawPlayWindow.Puzzle.currentTopic, JigsawPlayWindow.Puzzle.currentLevel));
            Assert.Equal((0, 1), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
            Assert.Contains("Level 2", JigsawPlayWindow.Puzzle.levelTitle!.Value, StringComparison.Ordinal);
            Assert.DoesNotContain(g.LogLines(), l => l.Contains("Exception", StringComparison.Ordinal));
        });
    }

    [WindowFact]
    public void The_last_level_of_a_topic_ends_on_the_map_with_the_next_topic_open_and_its_chests_paid()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            using var g = new JigsawPlayWindow(s);
            JigsawDataUtils.SaveTopicUnlock(0);
            JigsawDataUtils.SaveLevelUnlock(9);
            JigsawDataUtils.SaveTopicPlaying(0);
            JigsawDataUtils.SaveLevelPlaying(9);
            JigsawDataUtils.SetCharacterName("Tobias");
            g.LoadScene(SceneLoader.JigsawMap);
            Assert.True(OnMap(g));
            g.Run(1);
            Assert.True(g.OpenLevel(JigsawPlayWindow.Shown("EndLevel_9")));
            while (JigsawPlayWindow.FreePieces.FirstOrDefault() is { } piece)
                Assert.True(g.DragHome(piece));
            Assert.True(g.Until(() => LevelWinManager.instance != null, 10), "no level-win popup");
            g.Run(1);
            g.Click("Continue");
            Assert.True(g.Until(() => TopicWinManager.instance != null, 10), "no topic-win popup");
            g.Run(2);
            g.Screenshot("jigsaw-play-topic-win.png");
            g.Click("Continue");
            Assert.True(OnMap(g), "the topic's end did not lead to the map");
            // The puppy walks into the next topic; the finished topic's three chests pay 2 + 4 + 6 keys.
            Assert.True(g.Until(() => GameManager.CurrentGameData?.keys == 12, 15), "the finished topic's chests did not pay");
            g.Run(2);
            MapNormalTopic next = EngineObject.FindObjectsOfType<MapNormalTopic>(false).First(m => m.topicData!.topicIndex == 1 && m.ownTopicIndex == 0);
            Assert.True(g.Until(() => next.btn!.Interactable && !next.levelBgLock!.ActiveSelf, 10), "the next topic's first level stayed locked");
            Assert.Equal((1, 0), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
            g.Screenshot("jigsaw-play-next-topic.png");
        });
    }
}
