/*
 * Takes the skin store, the song list and the game board through a real window and captures each
 * of them. A save record with some skins already bought is written first, then the home scene is
 * loaded and its popups are opened and closed in turn. After that a loop equips one skin at a
 * time, saves a partly filled board, shows it in the game scene and returns home. The stages build
 * on one another through the static GameManager record, so their order matters.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Rewards;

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
    /// <summary>
    /// Indexes into gridStatus, within the 100 squares of the board. Index 90 must stay in the
    /// list, because the loop below waits for that square to be occupied.
    /// </summary>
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
            using var game = new SetUpGameWindow(s);
            Utils.gameMode = Mode.CLASSIC;
            var saved = new GameData { isTutorialDone = true, keys = 640, highScore = 2860 };
            // The block list has to be generated before it can be changed. Two skins are marked as
            // bought, so the store shows owned and unowned rows side by side.
            saved.GenerateBlockConfig();
            foreach (BlockItem b in saved.blockConfig!.blocks!.Where(b => b.id is "Candy" or "Frost"))
                b.isBought = true;
            BinaryDataStream.Save(saved, GameManager.gameDataKey);
            // Song ownership is kept in the preferences under a key built from the title, apart
            // from the save record.
            ObscuredPrefs.SetInt("Background_Song_Morning Breeze_Bought", 1);

            game.LoadScene("HomeV2");
            Assert.True(game.FramesUntil(() => StoreBlockManager.instance != null && GameManager.CurrentGameData != null, 600));
            game.Frames(60);
            Assert.True(game.Screenshot("home-shop-buttons.png").DistinctColours() > 50);

            StoreBlockManager.instance!.ShowStoreBlockPopup();
            game.Frames(60);
            Assert.Equal(9, StoreBlockManager.instance.rows.Count);
            Assert.True(game.Screenshot("store.png").DistinctColours() > 50, "the store capture is blank");
            // The popup is closed and given 40 frames to go away, so it does not cover the song
            // list captured next.
            StoreBlockManager.instance.CloseStoreBlockPopup();
            game.Frames(40);

            BackgroundSongManager songs = EngineObject.FindObjectOfType<BackgroundSongManager>()!;
            songs.Show();
            game.Frames(30);
            // Row 3 is the fourth song; switching it on gives the capture a row in the playing
            // state.
            songs.OnTogglePlaySong(songs.rows[3], true);
            game.Frames(30);
            Assert.True(game.Screenshot("songs.png").DistinctColours() > 50, "the song list capture is blank");
            songs.Close();
            game.Frames(10);

            foreach (string skin in new[] { "Candy", "Frost", "Royal" })
            {
                // The record is fetched anew in each round, because returning home replaces the
                // object.
                GameData record = GameManager.CurrentGameData!;
                BlockItem item = record.blockConfig!.blocks!.First(b => b.id == skin);
                // Royal was not bought in the prepared record, so ownership is set here before the
                // skin is equipped.
                item.isBought = true;
                GameManager.EquipBlock(item);
                foreach (int i in Occupied)
                    record.gridStatus[i] = true;
                // The scene change reloads the record from storage, so the skin and the filled
                // squares would be lost without this save.
                GameManager.SaveGameData();
                game.LoadScene("GameV2");
                // A grid with 100 squares only shows that the board was built; square 90 being
                // occupied shows that the saved cells were put back as well.
                Assert.True(game.FramesUntil(() => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 } g && g.Squares[90].SquareOccupied, 600));
                game.Frames(150);
                Assert.True(game.Screenshot("board-" + skin + ".png").DistinctColours() > 50);
                // The old record is remembered so the wait can tell when a new one has been
                // loaded. A null check alone could pass at once on the old object, and the next
                // round would then edit a record about to be replaced.
                GameData loaded = GameManager.CurrentGameData!;
                game.LoadScene("HomeV2");
                Assert.True(game.FramesUntil(() => StoreBlockManager.instance != null && GameManager.CurrentGameData != null && GameManager.CurrentGameData != loaded, 600));
                game.Frames(20);
            }
        });
    }
}
