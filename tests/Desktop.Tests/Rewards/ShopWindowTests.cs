using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

namespace Tessolin.Desktop.Tests.Rewards;

/// <summary>
/// The skin store and the song list on the Classic home, and the board in three skins, in the real window. Captures
/// "store.png", "songs.png" and "board-&lt;skin&gt;.png" (kept in TESSOLIN_TEST_SHOTS when set). Run under
/// xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class ShopWindowTests
{
    private static readonly int[] Occupied =
    [
        90, 91, 92, 93, 94, 95, 96, 97, 80, 81, 82, 85, 86, 70, 71, 60, 61, 62, 50, 40, 41, 88, 89, 98, 99, 79, 69, 58, 59, 49,
        44, 45, 54, 55, 35, 36,
    ];

    [WindowFact]
    public void The_store_the_song_list_and_the_board_in_three_skins_show_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            GameStatics.ResetAll();
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            GameSetup.Configure(engine);
            Utils.gameMode = Mode.CLASSIC;
            var saved = new GameData { isTutorialDone = true, keys = 640, highScore = 2860 };
            saved.GenerateBlockConfig();
            foreach (BlockItem b in saved.blockConfig!.blocks!.Where(b => b.id is "Candy" or "Frost"))
                b.isBought = true;
            BinaryDataStream.Save(saved, GameManager.gameDataKey);
            ObscuredPrefs.SetInt("Background_Song_Morning Breeze_Bought", 1);
            engine.TimeState.TargetFrameRate = 120;

            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                    s.Host.RunFrame(engine);
            }

            bool Until(Func<bool> condition, int frames)
            {
                for (int i = 0; i < frames && !condition(); i++)
                    s.Host.RunFrame(engine);
                return condition();
            }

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

            engine.Scenes.LoadScene("HomeV2");
            Assert.True(Until(() => StoreBlockManager.instance != null && GameManager.CurrentGameData != null, 600));
            Frames(60);
            Assert.True(Capture("home-shop-buttons.png").DistinctColours() > 50);

            StoreBlockManager.instance!.ShowStoreBlockPopup();
            Frames(60);
            Assert.Equal(9, StoreBlockManager.instance.rows.Count);
            Assert.True(Capture("store.png").DistinctColours() > 50, "the store capture is blank");
            StoreBlockManager.instance.CloseStoreBlockPopup();
            Frames(40);

            BackgroundSongManager songs = EngineObject.FindObjectOfType<BackgroundSongManager>()!;
            songs.Show();
            Frames(30);
            songs.OnTogglePlaySong(songs.rows[3], true);
            Frames(30);
            Assert.True(Capture("songs.png").DistinctColours() > 50, "the song list capture is blank");
            songs.Close();
            Frames(10);

            foreach (string skin in new[] { "Candy", "Frost", "Royal" })
            {
                GameData record = GameManager.CurrentGameData!;
                BlockItem item = record.blockConfig!.blocks!.First(b => b.id == skin);
                item.isBought = true;
                GameManager.EquipBlock(item);
                foreach (int i in Occupied)
                    record.gridStatus[i] = true;
                GameManager.SaveGameData();
                engine.Scenes.LoadScene("GameV2");
                Assert.True(Until(() => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 } g && g.Squares[90].SquareOccupied, 600));
                Frames(150);
                Assert.True(Capture("board-" + skin + ".png").DistinctColours() > 50);
                GameData loaded = GameManager.CurrentGameData!;
                engine.Scenes.LoadScene("HomeV2");
                Assert.True(Until(() => StoreBlockManager.instance != null && GameManager.CurrentGameData != null && GameManager.CurrentGameData != loaded, 600));
                Frames(20);
            }
        });
    }
}
