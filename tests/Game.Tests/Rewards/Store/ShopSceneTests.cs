/*
 * Plays through the skin store and the song list as a player would, from clicks at the home to
 * what the Classic game then shows and plays. StartHome writes a record made by Record, starts
 * listening for music and loads the home; Named and StoreRow find the things to click. Purchases
 * reach the game scene through the game record, so tests compare the save file as well as the
 * screen.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Rewards.Store;

/// <summary>The store and the songs as the Classic scenes offer them: the home's buttons, the dot, and what the board and the music become.</summary>
[Collection("Engine")]
public sealed class ShopSceneTests : FrameTestBase
{
    /// <summary>
    /// Names of the music started, oldest first, so the last entry is what plays now.
    /// </summary>
    private readonly List<string> music = new();

    /// <summary>
    /// The listener is added before the scene loads so that the home's own music is recorded too.
    /// Sound effects come through the same event and are dropped by the isMusic flag.
    /// </summary>
    private void StartHome(GameData saved)
    {
        Utils.gameMode = Mode.CLASSIC;
        WriteSaveFile(saved);
        GameEvents.PlaySound += (name, _, _, isMusic) =>
        {
            if (isMusic)
                music.Add(name);
        };
        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
    }

    /// <summary>
    /// The skins are generated into the record before it is saved, so the home starts with a filled
    /// store.
    /// </summary>
    private static GameData Record(long keys)
    {
        var data = new GameData { isTutorialDone = true, keys = keys };
        data.GenerateBlockConfig();
        return data;
    }

    private static CommonButton Named(string name) =>
        EngineObject.FindObjectsOfType<CommonButton>().Single(b => b.GameObject.Name == name);

    private static StoreBlockItem StoreRow(string id) => StoreBlockManager.instance!.rows.Single(r => r.blockItem!.id == id);

    [Fact]
    public void BuyingAndEquippingASkinAtHome_ChangesTheBoardsBlockPicturesInTheGame()
    {
        StartHome(Record(keys: 150));
        Host.Click(Named("StoreBlockButton").GameObject);
        Host.Advance(0.5);
        Assert.True(StoreBlockManager.instance!.IsOpen);

        // The first click buys for 100 of the 150 keys and does not equip. The second click
        // equips, once the unlock popup is out of the way.
        Host.Click(StoreRow("Candy").GameObject);
        Host.Advance(0.3);
        GeneralAnimation.instance!.CloseUnlockBlockPopup();
        Host.Click(StoreRow("Candy").GameObject);
        Host.Advance(0.3);
        Assert.Equal((50L, "Candy"), (ReadSaved()!.keys, ReadSaved()!.blockConfig!.blockEquipped!.id));

        Host.LoadScene("GameV2");
        // Waits up to five seconds for the board. The pattern is also false while no grid exists,
        // so a null grid keeps it waiting instead of throwing.
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 }, 5));
        Host.Advance(0.5);
        Grid grid = EngineObject.FindObjectOfType<Grid>()!;
        Sprite candy = Resources.Load<Sprite>("Blocks/Items_2/Candy")!;
        Sprite candyLine = Resources.Load<Sprite>("Blocks/Items_2/CandyH")!;
        Assert.All(grid.Squares, cell =>
        {
            Assert.Same(candy, cell.activeImage!.Sprite);
            Assert.Same(candyLine, cell.canCompleteLineImage!.Sprite);
        });
        // One shape square stands for the rest here, while the board's cells are checked one by
        // one.
        ShapeSquare square = EngineObject.FindObjectsOfType<ShapeSquare>().First();
        Assert.Same(candy, square.occupiedImage!.Sprite);
        Assert.Same(Resources.Load<Sprite>("Blocks/Items_2/CandyD"), square.disableImage!.Sprite);
    }

    [Fact]
    public void TheStoreDot_ShowsUntilTheFirstPress_AndComesBackWhenTheSceneIsLeftBeforeAnySave()
    {
        StartHome(Record(keys: 0));
        GameObject dot = EngineObject.FindObjectOfType<StoreBlockButtonHome>()!.dot!;
        Assert.True(dot.ActiveSelf);

        Host.Click(Named("StoreBlockButton").GameObject);
        Assert.False(dot.ActiveSelf);
        // The press hides the dot and leaves the file unchanged, so the fact that the store was
        // opened is lost unless something saves the record.
        Assert.False(ReadSaved()!.isOpenStoreBlock);

        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
        // Looked up again because the earlier dot belonged to the scene that was left.
        dot = EngineObject.FindObjectOfType<StoreBlockButtonHome>()!.dot!;
        Assert.True(dot.ActiveSelf);

        // Pressed again, and this time the record is saved before leaving.
        Host.Click(Named("StoreBlockButton").GameObject);
        GameManager.SaveGameData();
        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
        Assert.False(EngineObject.FindObjectOfType<StoreBlockButtonHome>()!.dot!.ActiveSelf);
    }

    [Fact]
    public void ASongSelectedAtHome_IsTheMusicOfTheClassicGame_AndTheGamesSettingsOpenTheSongs()
    {
        GameData saved = Record(keys: 100);
        StartHome(saved);
        Host.Click(Named("BackgroundSongButton").GameObject);
        Host.Frame();
        BackgroundSongManager songs = EngineObject.FindObjectOfType<BackgroundSongManager>()!;
        Assert.True(songs.IsOpen);
        BackgroundSongItem breeze = songs.rows.First(r => r.song!.id == "Breeze");
        // As with skins, the first press buys the song and the second selects it, with the unlock
        // popup closed in between.
        Host.Click(breeze.btnClaim!.GameObject);
        GeneralAnimation.instance!.CloseUnlockSongPopup();
        Host.Click(breeze.btnClaim.GameObject);
        Host.Click(songs.Transform.FindDeep("CloseButton")!.GameObject);
        Host.Frame();
        // Checked after the song list has closed: the chosen song is the last music started at
        // home.
        Assert.Equal("Breeze", music[^1]);

        Host.LoadScene("GameV2");
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<Grid>() is { Squares.Count: 100 }, 5));
        Host.Advance(0.5);
        // The name is asked for in two places, the shared helper and the sound manager, and both
        // must agree on the chosen song.
        Assert.Equal("Breeze", Utils.GetCurrentBGMusicName(false, false));
        Assert.Equal("Breeze", GameSoundManager.instance!.GetCurrentBGMusicName());

        Host.Click(Named("SettingsButton").GameObject);
        // Gives the settings time to open before their songs button is looked up.
        Host.Advance(1.5);
        Host.Click(Named("SongsButton").GameObject);
        Host.Frame();
        Assert.True(EngineObject.FindObjectOfType<BackgroundSongManager>()!.IsOpen);
    }
}
